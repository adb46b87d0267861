using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Controller of the gameplay scene, reached as GamePlay.ins.</summary>
public sealed class GamePlay : Component
{
    public static GamePlay? ins;

    // ---- run-wide values (survive scene reloads) ----
    public static float timeSaved;
    public static float startTime;
    public static int Player_Lives = 3;
    public static int RewardedId;
    public static bool GotAchancel;
    public static bool isReward_timer;
    public static bool isEnemyStart;
    public static bool isDestroy;
    public static bool shopbool;
    public static int PauseAd_counter;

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
    public string win_or_Lost = "";
    public int current_bannerint, current_iconint, current_staticadsint;
    public int panelindex = 2;

    // ---- panels and overlays ----
    public GameObject? levelFailedpanel, levelCompletpanel, Pausepanel, Loadingpanel, HUD, HUD2, DummyHudpanel;
    public GameObject? ControlSelectionPanel, tiltselectimg, buttonselectimg;
    public GameObject? Taptocontinue_Tutorial, taptoContinue_tutorialforbtn, timerRewardPanel, rateUspanel, promotionPanel;
    public GameObject? pause_restartbutton, level2_tutorial, level2tutorial_forTilt, Level5Tutorial, level5tutorial_fortilt;
    public GameObject? player_Life_Gobject, Bikes, backgrounds_2D, mini_panel_anim;

    // ---- labels ----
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
    public string[] icon_string = Array.Empty<string>();
    public string[] banner_string = Array.Empty<string>();
    public string[] staticads_string = Array.Empty<string>();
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
}
