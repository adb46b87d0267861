using System.Globalization;
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Controller of the gameplay scene, reached as GamePlay.ins: scene start, countdown, HUD and the
/// back key here; buttons and control modes in GamePlay.Buttons.cs; completion and failure in
/// GamePlay.Completion.cs.
/// </summary>
public sealed partial class GamePlay : Component
{
    /// <summary>Warning tick starts below this many seconds left.</summary>
    public const float TickBelowSeconds = 5f;
    /// <summary>Delay between the time-out and the failure (s).</summary>
    public const float TimeOutFailDelay = 0.25f;
    /// <summary>How long "Time's up!" stays past the failure, should the failure panel come up under it.</summary>
    const float BannerLinger = 1f;
    /// <summary>Delay before leaving for the menu behind the loading panel (s).</summary>
    public const float LeaveDelay = 5f;
    /// <summary>Last level number with a layout; higher numbers go back to the menu.</summary>
    public const int LastPlayableLevel = 12;

    public static GamePlay? ins { get => RunState.Current.gamePlay; set => RunState.Current.gamePlay = value; }

    // ---- run-wide values (survive scene reloads; held in the run state) ----
    public static float timeSaved { get => RunState.Current.timeSaved; set => RunState.Current.timeSaved = value; }
    public static float startTime { get => RunState.Current.startTime; set => RunState.Current.startTime = value; }
    public static int Player_Lives { get => RunState.Current.Player_Lives; set => RunState.Current.Player_Lives = value; }
    public static int RewardedId { get => RunState.Current.RewardedId; set => RunState.Current.RewardedId = value; }
    public static bool GotAchancel { get => RunState.Current.GotAchancel; set => RunState.Current.GotAchancel = value; }
    public static bool isReward_timer { get => RunState.Current.isReward_timer; set => RunState.Current.isReward_timer = value; }
    public static bool isEnemyStart { get => RunState.Current.isEnemyStart; set => RunState.Current.isEnemyStart = value; }
    public static bool isDestroy { get => RunState.Current.isDestroy; set => RunState.Current.isDestroy = value; }
    public static bool shopbool { get => RunState.Current.shopbool; set => RunState.Current.shopbool = value; }
    public static int PauseAd_counter { get => RunState.Current.PauseAd_counter; set => RunState.Current.PauseAd_counter = value; }
    /// <summary>Failures since the last failure interstitial; the menu clears it when a level is chosen.</summary>
    public static int FailAd_Counter { get => RunState.Current.FailAd_Counter; set => RunState.Current.FailAd_Counter = value; }

    // ---- per-attempt state ----
    public float levelTime;
    public float t1;
    public float finaltime1;
    public bool timerstart;
    public bool timeroff;
    public int star;
    public bool isForward, isBrake, isLeft, isRight;
    public bool controlbool;
    public bool isSP_coins_2X;
    public bool isLevel5tutorialtrue;
    public bool isCameraZoomin, iscamerazoomin_20ortho, isCamerazoomout;
    public bool isBombDetect;
    public bool isgameRestart;
    /// <summary>This attempt began at the start line, not at a checkpoint after a continue.</summary>
    public bool freshStart;
    public string win_or_Lost = "";
    public int current_bannerint, current_iconint, current_staticadsint;
    public int panelindex = 2;

    // ---- panels and overlays ----
    public GameObject? levelFailedpanel, levelCompletpanel, Pausepanel, Loadingpanel, HUD, HUD2, DummyHudpanel;
    /// <summary>The word across the screen ("Checkpoint!", "Time's up!").</summary>
    public HudBanner? hudBanner;
    public GameObject? ControlSelectionPanel, tiltselectimg, buttonselectimg;
    public GameObject? Taptocontinue_Tutorial, taptoContinue_tutorialforbtn, timerRewardPanel, rateUspanel, promotionPanel;
    public GameObject? pause_restartbutton, level2_tutorial, level2tutorial_forTilt, Level5Tutorial, level5tutorial_fortilt;
    public GameObject? player_Life_Gobject, Bikes, backgrounds_2D, mini_panel_anim;
    /// <summary>The completion panel's supreme-rider mark (shown when level 10 earns it); its label says how to collect it.</summary>
    public GameObject? supremeRiderBadge;
    public Text? supremeRiderText;

    // ---- labels ----
    /// <summary>The completion panel's way to watch the best run, and its line with the best time.</summary>
    public GameObject? watchBestButton;
    public Text? bestTimeText;
    /// <summary>What the completion card shows when the last level is finished.</summary>
    public GameFinishedCard? gameFinishedCard;
    public Text? timerText, completretimertext, levelcomplete_index, LevelComplete_Rewardtxt, total_coins, currentLevelText;

    // ---- per-level arrays (index level - 1), seconds ----
    public float[] GP_Timer1Star = Array.Empty<float>();
    public float[] GP_timer2Star = Array.Empty<float>();
    public float[] GP_Timer3Star = Array.Empty<float>();

    // ---- sounds ----
    public AudioSource? ticktickSound, gameplayMusic, completeclaping, tanksound, star1sound, star2sound, star3sound;
    public AudioSource? bike_engine_sound, engine_idlesound, RocksFalling_Sound;
    public AudioSource? Glass_Break_Sound_1, Glass_Break_Sound_2, Glass_Break_Sound_3, wood1sound, wood2sound;
    public AudioSource? checkpoint_sound, explosionSound, Bomb_Explosion_Newsound, Fan_sound;

    // ---- cross-promotion ----
    public GameObject[] icons_crosspromotion = Array.Empty<GameObject>();
    public GameObject[] banner_crosspromotion = Array.Empty<GameObject>();
    public GameObject[] staticads_crosspromotion = Array.Empty<GameObject>();
    public Image? current_CPbanner_levelfail, current_CPbanner_levelpause, current_CPbanner_levelcomplete;
    public Image? current_CPbanner_rateus, current_CPbanner_timerreward, current_CPstatic_promotion;

    // ---- held for contacts, props and camera ----
    public GameObject? Maincam, glassParticle, bikeExplosion, bikeExplosion_big, Complete_partyParticles;
    public GameObject[] Complete_partyParticles_Point = Array.Empty<GameObject>();
    public GameObject? level1_steelPillar, Level1Complete_rocks, Level1_completehurdle;
    public GameObject? Level2CircleLifter, Level2_water, Level2_Steelpillar, Level2Complete_Water;
    public GameObject? Level3_circle, Level3Ground_down, Level3_ChairLift, Level3_gear, Level4_ShipMove;
    public GameObject? level5_DoorClose, level5_DoorOpen, Level5_ChairLift, level5circlelifter;
    public GameObject? level6_rockBlast_Wood, Level6_CircleLifter, Level6_Hammer, Level6_Smoke_Particle_Container1;
    public GameObject? level7_GlassBreak, Level8_CircleLifter, level9_ChairLift, Level9_TNT1, Level9_TNT2, level9_steelpillar;
    public GameObject? Level11_CircleLifter, Level12_ShipMove, level13_ChairLift, Level13_Hammer, Level14_water, Level14_Steelpillar;
    /// <summary>Rivals that stand at the top of a circle lifter, held, and set off as it starts up.</summary>
    public GameObject? Level8_Rival, Level11_Rival;

    // Label text caches: the countdown and level number change often and must not allocate per frame.
    int shownLevel = int.MinValue;

    protected override void Start()
    {
        // wait for the start tap
        Time.timeScale = 0f;
        ins = this;
        FollowMusicSetting(gameplayMusic);
        MainMenu.keycodeEscape = false;
        MainMenu.keycodeEscape_shop = false;
        int level = MainMenu.currentlevel;
        var bike = BikeAt(MainMenu.currentBike);
        if (GotAchancel)
        {
            // resume at the checkpoint with the time left there
            if (bike != null) PlaceBike(bike, Checkpoint.lastPoint);
            levelTime = timeSaved;
            startTime = timeSaved;
            GotAchancel = false;
            isDestroy = false;
        }
        else
        {
            // fresh start
            freshStart = true;
            var first = BikeAt(0);
            if (first != null) Checkpoint.lastPoint = first.transform.position;
            levelTime = TimeLimit(level);
            timeSaved = 0f;
            startTime = levelTime;
            Checkpoint.isCheckpointReached = false;
            isDestroy = false;
            Services.Analytics.LogEvent("level_start_19", "level_index", level);
            if (!RunWatch.Active && level >= 1 && level <= PrefKeys.LevelSlotCount) PersonalRecords.CountAttempt(level);
        }
        shopbool = false;
        bike?.SetActive(true);
        // start overlay
        bool tilt = PreferenceStore.GetInt(PrefKeys.IsTilt) == 1;
        if (PreferenceStore.GetInt(PrefKeys.Is1stLaunch) == 1)
        {
            ControlSelectionPanel?.SetActive(true);
            tiltselectimg?.SetActive(tilt);
            buttonselectimg?.SetActive(!tilt);
        }
        else DummyHudpanel?.SetActive(true);
        // control overlay
        if (tilt) ShowControlGroup(tilt: true);
        else if (PreferenceStore.GetInt(PrefKeys.IsButtons) == 1) ShowControlGroup(tilt: false);
        Physics.gravity = DebrisGravityFor(level);
        ShowBackgroundSet(BackgroundSetFor(level));
        var top = Child(HUD2, 1);
        Child(top, 0)?.SetActive(true);
        Child(top, 1)?.SetActive(false);
        // past the last level: back to the menu
        if (level > LastPlayableLevel)
        {
            Time.timeScale = 1f;
            Loadingpanel?.SetActive(true);
            isEnemyStart = false;
            BrakeBike();
            Invoke(nameof(load1), LeaveDelay);
        }
        Services.SafeAd(a => { a.LoadBanner(BannerSize.MediumRectangle, BannerPosition.TopRight); a.HideBanner(); });
    }

    protected override void Update()
    {
        Countdown();
        RefreshHud();
        if (Shown(promotionPanel)) Services.SafeAd(static a => a.HideBanner());
        ContinueCheck();
        if (!RunWatch.Active && !SponsorCard.Covering && (Input.BackPressed || Bindings.Pressed(GameAction.Pause) || PadBack())) BackKey();
    }

    // The pad's Back is Escape, as in the menu; its B (the brake while riding) only leaves the pause panel.
    bool PadBack() => Input.GetPadButtonDown(PadButton.Back) || (Input.GetPadButtonDown(PadButton.B) && Shown(Pausepanel));

    void Countdown()
    {
        if (!timerstart || timeroff) return;
        startTime -= Time.deltaTime;
        t1 = startTime;
        if (!Checkpoint.isCheckpointReached) timeSaved = t1;
        finaltime1 = TimeLimit(MainMenu.currentlevel) - t1;
        if (startTime > 0 && timerText != null) timerText.text = CountdownText.Format(startTime);
        bool panelUp = Shown(levelFailedpanel) || Shown(Pausepanel) || Shown(levelCompletpanel);
        if (!panelUp && startTime < TickBelowSeconds && ticktickSound != null && !ticktickSound.isPlaying) ticktickSound.Play();
        bool ticking = ticktickSound != null && ticktickSound.isPlaying;
        var body = Bike_Body_script.instance;
        if (startTime > 0 || Shown(levelCompletpanel) || Shown(Pausepanel) || !ticking || (body != null && body.islevelComplete))
        {
            CancelInvoke("levelFailed");
            return;
        }
        // time is up
        if (timerText != null) timerText.text = "0:00";
        timerstart = false;
        isEnemyStart = false;
        if (ticktickSound != null && ticktickSound.isPlaying) ticktickSound.Stop();
        HUD?.SetActive(false);
        hudBanner?.Show("Time's up!", TimeOutFailDelay + BannerLinger, HudStyle.Stop);
        Invoke("levelFailed", TimeOutFailDelay);
    }

    void RefreshHud()
    {
        if (Shown(HUD2) || Shown(levelCompletpanel))
        {
            // heard while riding and on the result, unless the settings' Sound is off
            AudioListener.pause = soundManager.isSound;
            if (currentLevelText != null && shownLevel != MainMenu.currentlevel)
            {
                shownLevel = MainMenu.currentlevel;
                currentLevelText.text = shownLevel.ToString(CultureInfo.InvariantCulture);
            }
            int lives = Player_Lives;
            var icons = player_Life_Gobject;
            Child(icons, 0)?.SetActive(lives is 3 or 2);
            Child(icons, 1)?.SetActive(lives == 3);
            if (lives is not (3 or 2 or 1)) Child(icons, 2)?.SetActive(false);
        }
        else AudioListener.pause = true;
    }

    void ContinueCheck()
    {
        if (!isReward_timer) return;
        if (TimeLimit(MainMenu.currentlevel) - t1 > 0) return;
        isReward_timer = false;
        if (Shown(levelFailedpanel) || !Checkpoint.isCheckpointReached) return;
        levelFailedpanel?.SetActive(true);
        ticktickSound?.Stop();
        HUD?.SetActive(false);
        HUD2?.SetActive(false);
        PutRandomBanner(current_CPbanner_levelfail);
        Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
    }

    // the first matching case runs
    void BackKey()
    {
        // Escape on the rating request is its "Not now": the completion panel with the level's coins
        // (leaving from under it would skip the payout)
        if (Shown(rateUspanel))
        {
            RateUshide();
            return;
        }
        // Escape on the extra-time offer declines it, as its "No thanks" does (it held the ride stopped)
        if (Shown(timerRewardPanel) && !Shown(Pausepanel) && !Shown(levelCompletpanel) && !Shown(levelFailedpanel))
        {
            buttonsArgs("reward_addtime_back");
            return;
        }
        if (!Shown(Pausepanel) && !Shown(levelCompletpanel) && !Shown(levelFailedpanel) && !Shown(timerRewardPanel)
            && !PastTheFinish() && !Shown(level2_tutorial) && !Shown(Level5Tutorial) && !Shown(level2tutorial_forTilt) && !Shown(ControlSelectionPanel))
        {
            Pausepanel?.SetActive(true);
            HUD2?.SetActive(false);
            pause_restartbutton?.SetActive(true);
            StopPauseSounds();
            PutRandomBanner(current_CPbanner_levelpause);
            Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
            Time.timeScale = 0f;
        }
        else if (Shown(Pausepanel) && !Shown(levelCompletpanel) && !Shown(levelFailedpanel) && !Shown(ControlSelectionPanel))
        {
            CancelPauseFreeze();
            Time.timeScale = 1f;
            PlayFromStart(gameplayMusic);
            HUD?.SetActive(true);
            HUD2?.SetActive(true);
            ShowCoins();
            Pausepanel?.SetActive(false);
            Services.SafeAd(static a => a.HideBanner());
        }
        else if (!Shown(Pausepanel) && (Shown(levelFailedpanel) || Shown(levelCompletpanel)))
        {
            EndAttempt();
            Time.timeScale = 1f;
            Loadingpanel?.SetActive(true);
            MainMenu.keycodeEscape = true;
            Invoke(nameof(load1), LeaveDelay);
            BrakeBike();
            ResetRun();
            Services.SafeAd(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopRight); });
        }
    }

    // ---- tables ----

    /// <summary>3D debris gravity of a level.</summary>
    public static Vector3 DebrisGravityFor(int level) => level switch
    {
        6 or 8 or 17 => new Vector3(0, -10, 0),
        9 => new Vector3(0, -9, 0),
        _ => new Vector3(0, -12, 0),
    };

    /// <summary>Background set of a level: 0 for 1-4, 2 for 9-12, 1 for any other number.</summary>
    public static int BackgroundSetFor(int level) => level is >= 1 and <= 4 ? 0 : level is >= 9 and <= 12 ? 2 : 1;

    // ---- helpers ----

    /// <summary>The level's time limit; a level outside the table counts as no time (the scene refuses it before).</summary>
    float TimeLimit(int level) => level >= 1 && level <= GP_Timer1Star.Length ? GP_Timer1Star[level - 1] : 0f;

    GameObject? BikeAt(int index) => Bikes != null && index >= 0 && index < Bikes.transform.childCount ? Bikes.transform.GetChild(index).gameObject : null;

    static void PlaceBike(GameObject bike, Vector3 at)
    {
        bike.transform.position = at;
    }

    void ShowBackgroundSet(int set)
    {
        if (backgrounds_2D == null) return;
        var t = backgrounds_2D.transform;
        for (int i = 0; i < t.childCount && i < 3; i++) t.GetChild(i).gameObject.SetActive(i == set);
    }

    public static GameObject? Child(GameObject? parent, int index) =>
        parent != null && index >= 0 && index < parent.transform.childCount ? parent.transform.GetChild(index).gameObject : null;

    /// <summary>A panel is shown when it is active in the scene.</summary>
    public static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    static void PlayFromStart(AudioSource? s) => s?.Play();

    /// <summary>The level music's volume with the settings' music slider where it starts.</summary>
    public const float LevelMusicVolume = 0.35f;

    // The settings' Music switch and slider are the player's music in a level too, not only in the
    // menu; the slider's starting place leaves the level music at its own volume.
    static void FollowMusicSetting(AudioSource? music)
    {
        if (music == null) return;
        music.mute = !soundManager.isMusic;
        music.volume = Math.Clamp(LevelMusicVolume * soundManager.musicVolume / soundManager.DefaultMusicVolume, 0f, 1f);
    }

    void StopPauseSounds()
    {
        ticktickSound?.Stop();
        Glass_Break_Sound_1?.Stop();
        Glass_Break_Sound_2?.Stop();
        Glass_Break_Sound_3?.Stop();
        wood1sound?.Stop();
        wood2sound?.Stop();
    }

    void ShowCoins()
    {
        if (total_coins != null) total_coins.text = PreferenceStore.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Failure counter 1, three lives, reward counter 1.</summary>
    public static void ResetRun()
    {
        MainMenu.levelfailed_panel_counter = 1;
        Player_Lives = 3;
        MainMenu.rewardShowCounter = 1;
    }
}
