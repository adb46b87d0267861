using System.Collections;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The menu's game-services account: sign-in with the player's name and picture in the top bar,
/// and the milestones stored by play reported as achievements (each reached one first 1 s after
/// the menu opens, then every 3 s while it stays open).
/// </summary>
public sealed class Multiplayer_Plugin_manager : Component
{
    // Achievement ids of the product (the local service keeps them as they are).
    public const string WelcomeId = "ach_welcome", MultiplayerId = "ach_multiplayer_unlocked", BronzeId = "ach_bronze_medal",
        SilverId = "ach_silver_medal", GoldId = "ach_gold_medal", SupremeId = "ach_supreme_rider";
    public const string LeaderboardId = "lb_best_times";
    // First report after the menu opens, then the repeat, seconds of scaled time.
    const float FirstReport = 1f, ReportEvery = 3f;
    // Poll of the profile picture until the service has it, seconds.
    const float PicturePoll = 0.025f;

    /// <summary>Milestone flag and the operation it schedules, in checking order.</summary>
    static readonly (string Key, string Operation)[] Schedule =
    [
        (PrefKeys.IsGameSignIn, nameof(Welcome_to_game)),
        (PrefKeys.IsMultiplayerModeOn, nameof(Unlocked_Multiplayer)),
        (PrefKeys.IsBrown1st, nameof(Brown_trophy_play)),
        (PrefKeys.IsSilver1st, nameof(Silver_trophy_play)),
        (PrefKeys.IsGold1st, nameof(Gold_trophy_play)),
        (PrefKeys.SupremeRider, nameof(Supreme_rider)),
    ];

    public string achivement = WelcomeId;
    public string leaderboard = LeaderboardId;
    /// <summary>Child 0 shows while signed out, child 1 while signed in.</summary>
    public GameObject? signInButtonText;
    /// <summary>Carries the status label.</summary>
    public GameObject? authStatus;

    readonly bool[] scheduled = new bool[Schedule.Length];

    static GameServices G => Services.Games;

    protected override void Start()
    {
        // a returning player who signed in before sees it at once
        if (G.IsSignedIn && PreferenceStore.GetInt(PrefKeys.IsGameSignIn) == 1)
        {
            ShowSignedIn(true);
            Status("Signed in as: " + G.localUserName);
            StartCoroutine(UpdateImg());
        }
        else ShowSignedIn(false);
    }

    protected override void Update()
    {
        if (SceneManager.CurrentIndex == GameBoot.MenuScene) achivementCalling();
    }

    /// <summary>Starts the report of each reached milestone not yet scheduled in this visit.</summary>
    public void achivementCalling()
    {
        for (int i = 0; i < Schedule.Length; i++)
        {
            if (scheduled[i] || PreferenceStore.GetInt(Schedule[i].Key) != 1) continue;
            scheduled[i] = true;
            InvokeRepeating(Schedule[i].Operation, FirstReport, ReportEvery);
        }
    }

    public void SignIn() => G.Authenticate(SignInCallback);

    public void SignInCallback(bool success)
    {
        if (success)
        {
            ShowSignedIn(true);
            string name = G.localUserName;
            Status("Signed in as: " + name);
            var top = MainMenu.ins?.PlayernameTopBar;
            if (top != null) top.text = name;
            PreferenceStore.SetString(PrefKeys.Name, top?.text ?? name);
            PreferenceStore.SetInt(PrefKeys.IsGameSignIn, 1);
            StartCoroutine(UpdateImg());
        }
        else
        {
            ShowSignedIn(false);
            Status("Sign-in failed");
        }
    }

    /// <summary>Fills the profile picture once the service has it, looking again every 0.025 s.</summary>
    public IEnumerator UpdateImg()
    {
        while (true)
        {
            var img = MainMenu.ins?.MainMenuprofileimg;
            if (img == null || img.texture.IsValid) yield break;
            img.texture = G.localUserImage;
            img.color = Color.White;
            yield return new WaitForSeconds(PicturePoll);
        }
    }

    public void ShowAchievements() => G.ShowAchievementsUI();

    public void Welcome_to_game() => G.ReportAchievement(WelcomeId);
    public void Unlocked_Multiplayer() => G.ReportAchievement(MultiplayerId);
    public void Brown_trophy_play() => G.ReportAchievement(BronzeId);
    public void Silver_trophy_play() => G.ReportAchievement(SilverId);
    public void Gold_trophy_play() => G.ReportAchievement(GoldId);
    public void Supreme_rider() => G.ReportAchievement(SupremeId);

    void ShowSignedIn(bool signedIn)
    {
        if (signInButtonText == null || signInButtonText.transform.childCount < 2) return;
        signInButtonText.transform.GetChild(0).gameObject.SetActive(!signedIn);
        signInButtonText.transform.GetChild(1).gameObject.SetActive(signedIn);
    }

    void Status(string text)
    {
        var label = authStatus?.GetComponent<Text>();
        if (label != null) label.text = text;
    }
}
