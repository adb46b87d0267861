using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Everything that outlives a scene reload, for the life of the process: the run-wide values of
/// the level controller, the menu, the checkpoints, the ad hooks, the simple level flow and the
/// audio switches, plus the scene access points each scene rewrites at its start. The names the
/// game uses (<c>GamePlay.Player_Lives</c>, <c>MainMenu.currentlevel</c>, ...) are static properties
/// of their owners that forward here, so a fresh run is one <see cref="Reset"/>.
/// </summary>
public sealed class RunState
{
    /// <summary>The one run of this process.</summary>
    public static readonly RunState Current = new();

    // ---- level controller ----
    public GamePlay? gamePlay;
    public float timeSaved;
    public float startTime;
    public int Player_Lives = 3;
    public int RewardedId;
    public bool GotAchancel;
    public bool isReward_timer;
    public bool isEnemyStart;
    public bool isDestroy;
    public bool shopbool;
    public int PauseAd_counter;
    public int FailAd_Counter;
    /// <summary>The command line's --level and --bike were applied to the first gameplay scene.</summary>
    public bool startOptionsApplied;

    // ---- menu ----
    public MainMenu? mainMenu;
    public int currentlevel = 1;
    public int currentBike = 1;
    public int Current_reward = 1000;
    public int levelfailed_panel_counter = 1;
    public int rewardShowCounter = 1;
    public int Mode_Num = 1;
    public bool keycodeEscape;
    public bool keycodeEscape_shop;
    public float soundvolume;
    public int currenBike_2 = 1;
    public int bikeIndex;
    public MainMenu_Script? mainMenuScript;
    public int simpleMenuLevel = 1;

    // ---- checkpoints ----
    public Vector3 lastPoint;
    public bool isCheckpointReached;

    /// <summary>State of the run's one source of chance (<see cref="GameRandom"/>).</summary>
    public uint randomState = GameRandom.Seed;

    // ---- bikes ----
    /// <summary>The rig of the bike the player rides; other bikes in the scene never take its place.</summary>
    public BikeRig? playerRig;
    public bool isBoost;
    /// <summary>The computer-driven rival of the scene, if its level has one.</summary>
    public Bike_Controller_enemy? rival;

    // ---- ad hooks ----
    public AdManager? adManager;
    public float gameTime;
    public bool is_rewarded_panel_displayed;
    // the gift countdown in double precision, the float it mirrors, and the label last written
    public double giftSeconds;
    public float giftMirror = float.NaN;
    public long shownSeconds = long.MinValue;
    public Text? shownLabel;
    // real seconds at which each reward kind (3, 5, 6, 8) was last granted: the fill limit
    public double grantedAt3 = double.NegativeInfinity, grantedAt5 = double.NegativeInfinity,
        grantedAt6 = double.NegativeInfinity, grantedAt8 = double.NegativeInfinity;
    // the banner to bring back with the focus, and the time scale the focus took away
    public bool isOnLastExitBannerAvailable;
    public BannerSize lastBannerType;
    public BannerPosition lastBannerPosition;
    public float scaleBeforeFocusLoss = 1f;
    public bool focusLost;

    // ---- simple level flow ----
    public GameManager? gameManager;
    public bool gmForward, gmBrake, gmDestory, gmNext;
    public LevelManager? levelManager;
    public bikeController? basicBike;

    // ---- props ----
    public Chair_Lifter_Move? chairLift;
    public PushUp_script? pushUp;
    public WoodBox? woodBox;
    public Barrier? barrier;

    // ---- platform services and timing ----
    public ServiceManager? serviceManager;
    public Database? database;
    public Player? savedPlayer;
    public Timer? timer;
    public float tcDeltaTime, tcLastFrameTime;
    public string noticePending = "", noticeLast = "";
    public int noticePosted;

    // ---- kept runs: the ghost, the split, watching a run ----
    public GhostRenderer? ghostRenderer;
    public SplitLabel? splitLabel;
    public bool watchActive;
    public RunFile? watchRun;
    public IPreferenceStore? watchRealStore;
    public AnalyticsService? watchRealAnalytics;
    public AdService? watchRealAds;
    public int watchRealLevel, watchRealBike;

    // ---- camera ----
    public CameraFollow2D? cameraFollow;
    public Camera_Shake? cameraShake;

    // ---- audio switches ----
    public soundManager? soundManager;
    public bool isMusic = true;
    public bool isSound;
    public float musicVolume = soundManager.DefaultMusicVolume;

    /// <summary>Back to the values of a fresh process.</summary>
    public void Reset()
    {
        gamePlay = null;
        timeSaved = 0f; startTime = 0f; Player_Lives = 3; RewardedId = 0;
        GotAchancel = false; isReward_timer = false; isEnemyStart = false; isDestroy = false; shopbool = false;
        PauseAd_counter = 0; FailAd_Counter = 0; startOptionsApplied = false;

        mainMenu = null;
        currentlevel = 1; currentBike = 1; Current_reward = 1000; levelfailed_panel_counter = 1; rewardShowCounter = 1;
        Mode_Num = 1; keycodeEscape = false; keycodeEscape_shop = false; soundvolume = 0f; currenBike_2 = 1; bikeIndex = 0;
        mainMenuScript = null; simpleMenuLevel = 1;

        lastPoint = Vector3.Zero; isCheckpointReached = false;

        randomState = GameRandom.Seed;
        playerRig = null; isBoost = false; rival = null;

        adManager = null; gameTime = 0f; is_rewarded_panel_displayed = false;
        giftSeconds = 0.0; giftMirror = float.NaN; shownSeconds = long.MinValue; shownLabel = null;
        grantedAt3 = grantedAt5 = grantedAt6 = grantedAt8 = double.NegativeInfinity; isOnLastExitBannerAvailable = false; lastBannerType = default; lastBannerPosition = default;
        scaleBeforeFocusLoss = 1f; focusLost = false;

        gameManager = null; gmForward = false; gmBrake = false; gmDestory = false; gmNext = false; levelManager = null; basicBike = null;

        chairLift = null; pushUp = null; woodBox = null; barrier = null;

        serviceManager = null; database = null; savedPlayer = null; timer = null; tcDeltaTime = 0f; tcLastFrameTime = 0f;
        noticePending = ""; noticeLast = ""; noticePosted = 0;

        ghostRenderer = null; splitLabel = null; watchActive = false; watchRun = null; watchRealStore = null;
        watchRealAnalytics = null; watchRealAds = null; watchRealLevel = 0; watchRealBike = 0;

        cameraFollow = null; cameraShake = null;

        soundManager = null; isMusic = true; isSound = false; musicVolume = soundManager.DefaultMusicVolume;
    }
}
