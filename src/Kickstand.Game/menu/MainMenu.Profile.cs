using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

// The profile numbers, the top bar and the statistics page.
public sealed partial class MainMenu
{
    /// <summary>Name shown while nobody has signed in.</summary>
    public const string GuestName = "Guest_21654Vl";
    /// <summary>Seconds between reads of the stored player name.</summary>
    const float NameCheckInterval = 1f;
    /// <summary>Bars glide to their value at this factor per second.</summary>
    const float BarGlide = 2f;

    public float totalgame, wingame, forfillpercentage, forfillpercentage_multiplayer;
    /// <summary>Completion percentage with two decimals; "text" until the first computation.</summary>
    public string percentage = "text";

    public Text? PlayernameTopBar, currentlevel_text, winpercenttext, winmultiplayergame_text, totalcoins;
    public Image? winpercentageslider, winmutiplayergame_slider;
    /// <summary>The signed-in player's picture (no texture until sign-in).</summary>
    public Image? MainMenuprofileimg;
    public Text? soloCompletestats, solocompletePercentage, multiplayercompletestats, multiplayercompletepercentage;
    /// <summary>Best stars over the twelve levels, out of 36 (filled when the page opens).</summary>
    public Text? starsCollectedText;

    void ShowStarsCollected()
    {
        if (starsCollectedText == null) return;
        starsCollectedText.text = IntText(GameProgress.StarsWon()) + "/" + IntText(LevelCount * GameProgress.StarsPerLevel);
    }

    // Texts rebuilt only when their number changes, so the per-frame refresh allocates nothing.
    int shownLevel = int.MinValue, shownStatsLevel = int.MinValue;
    string shownPercent = "";
    string levelText = "", statsText = "", percentText = "", recordText = "", multiPercentText = "";
    float recordOf = float.NaN, multiOf = float.NaN;
    float nameCheckIn;
    readonly NumberText coinsText = new();

    public void calculatepercentage()
    {
        totalgame = PreferenceStore.GetInt(PrefKeys.TotalPlayedGame);
        wingame = PreferenceStore.GetInt(PrefKeys.NoWinGame);
        if (wingame > 0) forfillpercentage_multiplayer = wingame / totalgame;
        float p = PreferenceStore.GetInt(PrefKeys.HighestLevel) / (float)LevelCount * 100f;
        percentage = p.ToString("F2", CultureInfo.InvariantCulture);
        forfillpercentage = p / 100f;
    }

    public void raw_Dataipload() => calculatepercentage();

    void TopBarRefresh()
    {
        // a stored name is a new string on every read: look at most a few times a second
        if ((nameCheckIn -= Time.unscaledDeltaTime) <= 0f || PlayernameTopBar?.text.Length == 0)
        {
            nameCheckIn = NameCheckInterval;
            var name = PreferenceStore.GetString(PrefKeys.Name);
            if (PlayernameTopBar != null) PlayernameTopBar.text = string.IsNullOrEmpty(name) ? GuestName : name;
        }
        int level = PreferenceStore.GetInt(PrefKeys.HighestLevel);
        if (level != shownLevel) { shownLevel = level; levelText = "Level:" + IntText(level); }
        if (currentlevel_text != null) currentlevel_text.text = levelText;
        if (winpercenttext != null) winpercenttext.text = PercentText();
        Glide(winpercentageslider, forfillpercentage);
        if (wingame >= 1 && winmultiplayergame_text != null) winmultiplayergame_text.text = Record();
        if (totalcoins != null) totalcoins.text = coinsText.For(PreferenceStore.GetInt(PrefKeys.Coins));
        Glide(winmutiplayergame_slider, forfillpercentage_multiplayer);
    }

    /// <summary>The records table of the statistics page, one row per level.</summary>
    public Text?[,] recordRows = new Text?[0, 3];
    bool recordRowsShown;

    void ShowRecordRows()
    {
        if (recordRowsShown) return;
        recordRowsShown = true;
        for (int i = 0; i < recordRows.GetLength(0); i++)
        {
            int n = i + 1;
            string best = RunSetup.BestLabel(n);
            if (recordRows[i, 0] is Text b) b.text = best.Length > 0 ? best : "—";
            if (recordRows[i, 1] is Text t) t.text = IntText(PersonalRecords.Attempts(n));
            if (recordRows[i, 2] is Text f) f.text = IntText(PersonalRecords.Finishes(n));
        }
    }

    void StatisticsRefresh()
    {
        ShowRecordRows();
        int level = PreferenceStore.GetInt(PrefKeys.HighestLevel);
        if (level != shownStatsLevel) { shownStatsLevel = level; statsText = IntText(level) + "/12"; }
        if (soloCompletestats != null) soloCompletestats.text = statsText;
        if (solocompletePercentage != null) solocompletePercentage.text = PercentText();
        if (wingame >= 1 && multiplayercompletestats != null) multiplayercompletestats.text = Record();
        if (multiplayercompletepercentage != null)
        {
            if (forfillpercentage_multiplayer != multiOf)
            {
                multiOf = forfillpercentage_multiplayer;
                multiPercentText = (forfillpercentage_multiplayer * 100f).ToString("F2", CultureInfo.InvariantCulture) + "%";
            }
            multiplayercompletepercentage.text = multiPercentText;
        }
    }

    string PercentText()
    {
        if (!ReferenceEquals(shownPercent, percentage)) { shownPercent = percentage; percentText = percentage + "%"; }
        return percentText;
    }

    // "won/played" in the shortest float text.
    string Record()
    {
        float key = wingame * 100000f + totalgame;
        if (key != recordOf)
        {
            recordOf = key;
            recordText = wingame.ToString(CultureInfo.InvariantCulture) + "/" + totalgame.ToString(CultureInfo.InvariantCulture);
        }
        return recordText;
    }

    static void Glide(Image? bar, float target)
    {
        if (bar == null) return;
        float t = MathF.Min(1f, BarGlide * Time.deltaTime);
        bar.fillAmount += (target - bar.fillAmount) * t;
    }
}
