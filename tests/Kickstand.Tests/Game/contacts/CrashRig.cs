using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;

/// <summary>Drives a body at a steady velocity every physics step (a stand-in for riding).</summary>
public sealed class Mover : Component
{
    public Vector2 velocity;
    /// <summary>Only the horizontal speed is driven; gravity keeps the vertical.</summary>
    public bool keepY;
    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb != null) rb.velocity = keepY ? new Vector2(velocity.X, rb.velocity.Y) : velocity;
    }
}

/// <summary>Taps the start overlay on the first frame, as a player does.</summary>
public sealed class StartTapper : Component
{
    bool done;
    protected override void Update()
    {
        if (done || GamePlay.ins == null) return;
        done = true;
        GamePlay.ins.buttonsArgs("HUD2back");
    }
}

/// <summary>
/// A small gameplay scene for the finish, crash and continue rules: the level controller with its
/// panels and sounds, two bikes of which bike 1 is a body sliding right along y = 0 through
/// trigger zones, and the zones of <see cref="Zones"/>. Rebuilt the same way on every reload.
/// </summary>
public static class CrashRig
{
    /// <summary>Zones along the body's path: tag and centre x (checkpoints use the tag "Checkpoint").</summary>
    public static List<(string tag, float x)> Zones = new();
    /// <summary>Speed of the body to the right, units per second.</summary>
    public static float Speed = 5f;
    /// <summary>Star bounds used for every level (the one-star bound is the time limit).</summary>
    public static float OneStar = 90f, TwoStar = 60f, ThreeStar = 45f;
    public static bool WithRider;
    /// <summary>Builds more of the scene (set-piece objects) once the controller exists.</summary>
    public static Action<GamePlay>? Extra;

    public static GamePlay Gp => GamePlay.ins!;
    public static Bike_Body_script Body => Bike_Body_script.instance!;

    /// <summary>Every run-wide value back to a fresh process.</summary>
    public static void ResetStatics(int level = 1)
    {
        RunState.Current.Reset();
        Services.ResetToRecording();
        MainMenu.currentlevel = level;
        Zones = new(); Speed = 5f; OneStar = 90f; TwoStar = 60f; ThreeStar = 45f; WithRider = false; Extra = null;
        Time.timeScale = 1f;
    }

    public static RecordingAnalytics Analytics => (RecordingAnalytics)Services.Current.Analytics;

    public static HeadlessHost Host()
    {
        var host = new HeadlessHost(_ => SceneManager.Register(0, "crash", Build), draw: false);
        host.Load(0);
        return host;
    }

    static AudioSource Sound(Transform parent, string name, SoundId id)
    {
        var s = new GameObject(name, parent).AddComponent<AudioSource>();
        s.clip = SoundBank.Get(id);
        s.loop = SoundBank.IsLoop(id);
        return s;
    }

    public static void Build(Scene scene)
    {
        Physics2D.gravity = new Vector2(0, -10);
        var root = new GameObject("GamePlay");
        var gp = root.AddComponent<GamePlay>();
        root.AddComponent<StartTapper>();
        gp.GP_Timer1Star = Fill(OneStar); gp.GP_timer2Star = Fill(TwoStar); gp.GP_Timer3Star = Fill(ThreeStar);

        var sounds = new GameObject("Sounds", root.transform).transform;
        gp.explosionSound = Sound(sounds, "explosionSound", SoundId.Explosion);
        gp.ticktickSound = Sound(sounds, "ticktickSound", SoundId.Tick);
        gp.completeclaping = Sound(sounds, "completeclaping", SoundId.Clapping);
        gp.star1sound = Sound(sounds, "star1sound", SoundId.Star1);
        gp.star2sound = Sound(sounds, "star2sound", SoundId.Star2);
        gp.star3sound = Sound(sounds, "star3sound", SoundId.Star3);
        gp.Glass_Break_Sound_1 = Sound(sounds, "Glass_Break_Sound_1", SoundId.Glass1);
        gp.Glass_Break_Sound_2 = Sound(sounds, "Glass_Break_Sound_2", SoundId.Glass2);
        gp.Glass_Break_Sound_3 = Sound(sounds, "Glass_Break_Sound_3", SoundId.Glass3);
        gp.wood1sound = Sound(sounds, "wood1sound", SoundId.Wood1);
        gp.wood2sound = Sound(sounds, "wood2sound", SoundId.Wood2);
        gp.checkpoint_sound = Sound(sounds, "checkpoint_sound", SoundId.Checkpoint);
        gp.gameplayMusic = Sound(sounds, "gameplayMusic", SoundId.GameplayMusic);
        gp.RocksFalling_Sound = Sound(sounds, "RocksFalling_Sound", SoundId.Rocks);

        var hud = UIBuild.Canvas("HudCanvas", 10);
        var panels = UIBuild.Canvas("PanelCanvas", 20, navigable: true);
        HudBuilder.Build(gp, hud, 0);
        PanelBuilder.Build(gp, hud, panels, 0);
        var fx = EffectTemplates.Build(root.transform, gp);
        var party = new GameObject("PartyPoint").At(100, 3);
        gp.Complete_partyParticles_Point = Enumerable.Repeat(party, 12).ToArray();

        var bikes = new GameObject("Bikes");
        gp.Bikes = bikes;
        new GameObject("Bike0", bikes.transform).At(0, 0).SetActive(false);
        var bike = new GameObject("Bike1", bikes.transform).At(0, 0);
        bike.SetActive(false);
        var bc = bike.AddComponent<Bike_Controller>();
        var body = new GameObject("Body", bike.transform) { tag = "Player" };
        var rb = body.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        body.AddComponent<BoxCollider2D>().size = new Vector2(1f, 0.5f);
        var sensor = body.AddComponent<BoxCollider2D>();
        sensor.isTrigger = true; sensor.size = new Vector2(1.2f, 0.8f);
        body.AddComponent<Mover>().velocity = new Vector2(Speed, 0);
        var bbs = body.AddComponent<Bike_Body_script>();
        bbs.bike_body_burn = fx.BurningBody;
        bc.bike_body = body;
        var riderRoot = new GameObject("Rider", body.transform);
        new GameObject("Wheels", body.transform);
        if (WithRider)
        {
            var torso = new GameObject("RiderBody", riderRoot.transform) { tag = "Player" };
            torso.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.2f, 0), new Vector2(0.2f, 0), new Vector2(0, 0.8f) };
            torso.AddComponent<Rider>();
            bc.biker_body = torso;
        }

        foreach (var (tag, x) in Zones)
        {
            var z = new GameObject(tag == "Checkpoint" ? "Checkpoint" : "Zone_" + tag).At(x, 0);
            z.tag = tag;
            var box = z.AddComponent<BoxCollider2D>();
            box.isTrigger = true; box.size = new Vector2(0.5f, 4f);
            if (tag == "Checkpoint") { z.tag = KnownTags.Checkpoint; z.AddComponent<Checkpoint>(); }
        }
        Extra?.Invoke(gp);
    }

    static float[] Fill(float v) => Enumerable.Repeat(v, 12).ToArray();

    /// <summary>A spawned copy in play: an active top-level object of that name (templates live under their holder, copies made at load wait inactive).</summary>
    public static GameObject? Spawned(string name)
    {
        foreach (var g in SceneManager.GetActiveScene().RootObjects) if (g.name == name && !g.IsDestroyed && g.activeSelf) return g;
        return null;
    }

    /// <summary>The body's world x.</summary>
    public static float BodyX(HeadlessHost _) => Bike_Body_script.instance?.transform.position.X ?? float.NaN;
}
