using Kickstand.Engine;
namespace Kickstand.Game;

// The level panel: open levels and stars from the store, world colours by scroll, starting a level.
public sealed partial class MainMenu
{
    /// <summary>Levels of the main game; each world panel holds four.</summary>
    public const int LevelCount = 12, LevelsPerPanel = 4;
    /// <summary>Scroll values where the colour bands change.</summary>
    const float BeachBand = 0.75f, JungleBand = 0.25f;

    /// <summary>The panel's vertical scroll bar, 1 at the top.</summary>
    public Scrollbar? Levelsscroll;
    /// <summary>The three world panels (levels 1-4, 5-8, 9-12); four level buttons each, in level order.</summary>
    public GameObject? minipanel1, minipanel2, minipanel3;
    /// <summary>One per level, shown once the level is open.</summary>
    public GameObject[] LockBtnss = Array.Empty<GameObject>();
    /// <summary>Per level: its best-time label and its "Watch best run" button.</summary>
    public Text?[] bestTimeTexts = new Text?[LevelCount];
    public GameObject?[] watchButtons = new GameObject?[LevelCount];
    // records change only in the gameplay scene: shown once per menu
    bool recordsShown;
    /// <summary>The level selection's line of how far the game is done, and the badge of a finished game.</summary>
    public Text? levelsSummary;
    public GameObject? gameFinishedBadge;
    public Color BeachtopColor = Color.Hex(0xF6C453), jungleTopcolor = Color.Hex(0x4FB85A), ShadowTopColor = Color.Hex(0x6A5ACD);

    /// <summary>Open every level up to one past the highest completed and show its stars.</summary>
    public void Star_show_unlock()
    {
        ShowRecords();
        ShowGameProgress();
        // level 1 is always open, whatever a damaged store holds
        int highest = Math.Max(0, PreferenceStore.GetInt(PrefKeys.HighestLevel));
        for (int n = 1; n - 1 <= highest && n <= LevelCount; n++)
        {
            int p = (n - 1) / LevelsPerPanel, k = (n - 1) % LevelsPerPanel;
            var button = LevelButton(p, k);
            if (button == null) continue;
            var click = button.GetComponent<Button>();
            if (click != null)
            {
                click.interactable = true;
                // keys and the pad start on the newest open level: the one a player comes to ride
                var panel = LevelSelectionPanel1?.GetComponent<RectTransform>();
                if (panel != null) panel.firstSelected = click;
            }
            for (int j = 0; j < 3 && j < button.transform.childCount; j++) button.transform.GetChild(j).gameObject.SetActive(true);
            if ((uint)(n - 1) < (uint)LockBtnss.Length) LockBtnss[n - 1].SetActive(true);

            int s = PreferenceStore.GetInt(PrefKeys.Levels(n - 1));
            for (int j = 0; j < s && j < button.transform.childCount; j++)
            {
                var holder = button.transform.GetChild(j).gameObject;
                if (p > 0) holder.SetActive(true);
                if (holder.transform.childCount > 0) holder.transform.GetChild(0).gameObject.SetActive(true);
                if (p == 0 && PreferenceStore.GetInt(PrefKeys.HighestLevel) == n)
                {
                    var pulse = holder.GetComponent<StarHolderPulse>();
                    if (pulse != null) pulse.enabled = true;
                }
            }
        }
    }

    void ShowGameProgress()
    {
        if (levelsSummary != null) levelsSummary.text = GameProgress.Summary();
        gameFinishedBadge?.SetActive(GameProgress.GameFinished());
    }

    /// <summary>Each finished level's best time beside its stars, and a way to watch its kept run.</summary>
    void ShowRecords()
    {
        if (recordsShown) return;
        recordsShown = true;
        for (int n = 1; n <= LevelCount; n++)
        {
            string best = RunSetup.BestLabel(n);
            var label = bestTimeTexts[n - 1];
            if (label != null)
            {
                label.text = best;
                label.transform.Parent?.gameObject.SetActive(best.Length > 0);
            }
            watchButtons[n - 1]?.SetActive(best.Length > 0 && File.Exists(RunFile.RunPath(n)));
        }
    }

    /// <summary>"Watch best run" of a level; a run that cannot be used hides its button (the log says why).</summary>
    public void watchBestRun(int level)
    {
        PlayButtonSound();
        if (!RunWatch.Begin(level)) watchButtons[level - 1]?.SetActive(false);
    }

    /// <summary>Tint the world panels by the scroll position.</summary>
    public void levelselection_scroll()
    {
        if (Levelsscroll == null) return;
        float v = Levelsscroll.value;
        if (v >= BeachBand) { Tint(minipanel1, BeachtopColor); Tint(minipanel2, BeachtopColor); }
        else if (v >= JungleBand) { Tint(minipanel2, jungleTopcolor); Tint(minipanel3, jungleTopcolor); }
        else Tint(minipanel3, ShadowTopColor);
    }

    static void Tint(GameObject? panel, Color c)
    {
        var img = panel?.GetComponent<Image>();
        if (img != null) img.color = c;
    }

    /// <summary>Level button of a level number, or null past the panels.</summary>
    public GameObject? LevelButton(int panel, int position)
    {
        var mp = panel switch { 0 => minipanel1, 1 => minipanel2, 2 => minipanel3, _ => null };
        if (mp == null || position >= mp.transform.childCount) return null;
        return mp.transform.GetChild(position).gameObject;
    }

    /// <summary>Start level levelnum: the loading panel now, the gameplay scene 3 s later.</summary>
    public void levelSelection(int levelnum)
    {
        GamePlay.FailAd_Counter = 0;
        // a level started from the menu is a new run with all its attempts
        GamePlay.ResetRun();
        PlayButtonSound();
        currentlevel = levelnum;
        LoadingPanel?.SetActive(true);
        Invoke(nameof(load), LevelLoadDelay);
        Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopLeft); });
    }

    // Each frame the panel shows asks for a stars refresh half a second later. The refresh only ever
    // opens levels, so a run of such requests is one window: from the first shown frame + 0.5 s to the
    // last shown frame + 0.5 s. Kept as that window rather than one scheduled call per frame.
    double starWindowFrom = -1, starWindowTo = -1;

    void RequestStarRefresh()
    {
        double now = Time.timeAsDouble;
        if (starWindowFrom < 0)
        {
            // the panel opens right at once; the later refreshes only catch up with changes
            Star_show_unlock();
            starWindowFrom = now + StarRefreshDelay;
        }
        starWindowTo = now + StarRefreshDelay;
    }

    void RunStarRefresh()
    {
        if (starWindowFrom < 0) return;
        double now = Time.timeAsDouble + 1e-9;
        if (now < starWindowFrom) return;
        if (now <= starWindowTo + 1e-6) Star_show_unlock();
        else starWindowFrom = starWindowTo = -1;
    }
}
