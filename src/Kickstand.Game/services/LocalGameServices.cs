using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Game services kept on this machine: the name the player gives at sign-in, a picture drawn
/// from that name, achievements with their unlock time and the best time per level, all in the
/// preference store. Sign-in asks for the name through <see cref="NamePrompt"/> (a dialog of
/// the menu); without a prompt it fails.
/// </summary>
public sealed class LocalGameServices : GameServices
{
    // Store keys of the account: the player's name, an unlock time per achievement, a best time per level.
    const string UserKey = "gs_user", AchievementPrefix = "gs_achievement_", BestPrefix = "gs_best_";
    // Side of the generated profile picture, pixels.
    const int PictureSize = 64;

    /// <summary>The six achievements of the game, in the order the panel lists them.</summary>
    public static readonly (string Id, string Title, string Description)[] Catalogue =
    [
        (Multiplayer_Plugin_manager.WelcomeId, "Welcome", "Signed in for the first time"),
        (Multiplayer_Plugin_manager.MultiplayerId, "Rival rider", "Unlocked racing against a rival"),
        (Multiplayer_Plugin_manager.BronzeId, "Bronze medal", "Won the first bronze trophy"),
        (Multiplayer_Plugin_manager.SilverId, "Silver medal", "Won the first silver trophy"),
        (Multiplayer_Plugin_manager.GoldId, "Gold medal", "Won the first gold trophy"),
        (Multiplayer_Plugin_manager.SupremeId, "Supreme rider", "Finished the Foundry, level 10"),
    ];

    /// <summary>Asks the player for a name; calls back with it, or null when cancelled.</summary>
    public Action<Action<string?>>? NamePrompt;
    /// <summary>Opens the achievements screen of the scene.</summary>
    public Action? ShowPanel;
    /// <summary>Makes the picture's texture (the engine's renderer; tests pass their own).</summary>
    public Func<int, int, byte[], TextureHandle>? MakeTexture;

    TextureHandle picture;
    string pictureOf = "";
    List<AchievementInfo>? list;
    int listVersion = -1, version;

    public bool IsSignedIn => PreferenceStore.IsOpen && PreferenceStore.HasKey(UserKey);
    public string localUserName => PreferenceStore.IsOpen ? PreferenceStore.GetString(UserKey) : "";

    public TextureHandle localUserImage
    {
        get
        {
            if (!IsSignedIn) return default;
            string name = localUserName;
            if (!picture.IsValid || pictureOf != name)
            {
                var make = MakeTexture ?? ((w, h, px) => GameEngine.Current.Renderer.CreateTexture(w, h, px));
                picture = make(PictureSize, PictureSize, ProfilePicture.Pixels(name, PictureSize));
                pictureOf = name;
            }
            return picture;
        }
    }

    public void Authenticate(Action<bool> done)
    {
        ServiceLog.Add(Log, "Authenticate");
        if (NamePrompt == null) { done(false); return; }
        NamePrompt(name =>
        {
            if (name == null) { done(false); return; }
            PreferenceStore.SetString(UserKey, name.Trim());
            version++;
            done(true);
        });
    }

    public void ReportAchievement(string id)
    {
        ServiceLog.Add(Log, "ReportAchievement", ("id", id));
        // a service account only collects achievements once signed in; unlocked ones stay as they are
        if (!IsSignedIn || !Known(id) || PreferenceStore.HasKey(AchievementPrefix + id)) return;
        PreferenceStore.SetString(AchievementPrefix + id, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        version++;
        foreach (var a in Catalogue) if (a.Id == id) ScreenNotice.Show("Achievement unlocked: " + a.Title);
    }

    static bool Known(string id)
    {
        foreach (var a in Catalogue) if (a.Id == id) return true;
        return false;
    }

    public IReadOnlyList<AchievementInfo> Achievements
    {
        get
        {
            if (list != null && listVersion == version) return list;
            list = new List<AchievementInfo>(Catalogue.Length);
            foreach (var (id, title, description) in Catalogue)
            {
                DateTime? when = null;
                if (PreferenceStore.IsOpen && DateTime.TryParse(PreferenceStore.GetString(AchievementPrefix + id), CultureInfo.InvariantCulture,
                        DateTimeStyles.RoundtripKind, out var t)) when = t;
                list.Add(new AchievementInfo(id, title, description, when));
            }
            listVersion = version;
            return list;
        }
    }

    public void ShowAchievementsUI()
    {
        ServiceLog.Add(Log, "ShowAchievementsUI");
        ShowPanel?.Invoke();
    }

    // name of these calls in the automation report
    const string Log = "games";

    public void ReportTime(string leaderboardId, int level, float seconds)
    {
        ServiceLog.Add(Log, "ReportTime", ("leaderboard", leaderboardId), ("level", level), ("seconds", seconds));
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        string key = BestPrefix + leaderboardId + "_" + level.ToString(CultureInfo.InvariantCulture);
        float old = PreferenceStore.GetFloat(key, float.MaxValue);
        if (seconds < old) PreferenceStore.SetFloat(key, seconds);
    }

    public float? BestTime(string leaderboardId, int level)
    {
        float t = PreferenceStore.GetFloat(BestPrefix + leaderboardId + "_" + level.ToString(CultureInfo.InvariantCulture), -1f);
        return t > 0f ? t : null;
    }
}
