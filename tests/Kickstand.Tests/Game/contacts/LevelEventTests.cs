/*
 * Runs level set pieces in a headless scene and checks what they switch on, release and restore. A
 * test fills the static fields of CrashRig first, then calls Host, which loads the scene and runs
 * the Extra callback that builds the props and fills the test's locals. Frames are then stepped by
 * hand while the body slides right into its zone, and the state is read between steps. The last
 * test sets no zone and calls the body's methods directly. The rig, Time.timeScale and the scene
 * are shared static state, so they are reset around every test.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;

/// <summary>The set pieces the bike body's zones start, on the sliding body of the crash rig.</summary>
public sealed class LevelEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so every row starts with no
    /// zones, no Extra, speed 5 and time scale 1.
    /// </summary>
    public LevelEventTests() => CrashRig.ResetStatics();
    /// <summary>
    /// Resets again so that zones, a changed speed or a slowed clock don't leak into other tests
    /// that use the rig.
    /// </summary>
    public void Dispose() => CrashRig.ResetStatics();

    /// <summary>
    /// Frames per second of game time at scale 1. RunFrames counts frames, so at scale 0.5 the same
    /// count covers half the game time.
    /// </summary>
    const int Sec = 60;

    /// <summary>
    /// Makes a one-state animator. It starts disabled by default, so a later check that it is
    /// enabled proves that the set piece switched it on.
    /// </summary>
    static Animator Animated(string name, string state = "Play", bool enabled = false)
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.AddState(state, AnimationClip.Create(state, 1f).Position("", (0f, 0f, 0f), (1f, 0f, 1f)));
        a.enabled = enabled;
        return a;
    }

    /// <summary>
    /// Timeline at speed 5: the sensor reaches 0.6 ahead of the body and the zone 0.25 back from x
    /// = 2, so they meet at x = 1.15, after 0.23 s or about 14 frames. The water and pillar timers
    /// run on game time, so a tutorial that sets the scale to 0 delays them until it is closed.
    /// </summary>
    [Theory]
    [InlineData(true, true)]   // fresh install, tilt mode: the tilt tutorial
    [InlineData(false, true)]  // fresh install, buttons: the button tutorial
    [InlineData(true, false)]  // tutorials seen before: none, the timers run at once
    public void TheBoatStopsDrainsTheWaterAndRaisesThePillarWithItsTutorialsOncePerInstall(bool tilt, bool fresh)
    {
        Animator water = null!, pillar = null!;
        CrashRig.Zones = new() { ("Boat", 2f) };
        CrashRig.Extra = gp =>
        {
            water = Animated("Level2_water", "Full", enabled: true);
            water.AddState("Down", AnimationClip.Create("Down", 1f).Position("", (0f, 0f, 0f), (1f, 0f, -2f)));
            water.AddTrigger("Water_Down");
            water.AddTransition("Full", "Down").WhenTrigger("Water_Down");
            // The order of these two children matters: Blocker must be child 1, which is the one
            // checked below.
            new GameObject("Surface", water.transform);
            new GameObject("Blocker", water.transform);
            gp.Level2_water = water.gameObject;
            pillar = Animated("Level2_Steelpillar");
            gp.Level2_Steelpillar = pillar.gameObject;
        };
        using var host = CrashRig.Host();
        // The preferences must be in place before the body reaches the zone, so they are written
        // before any frame is run.
        PreferenceStore.SetInt("isTilt", tilt ? 1 : 0);
        if (!fresh) { PreferenceStore.SetInt("isLevel2Tutorial", 1); PreferenceStore.SetInt("isLevel2Tutorial_2", 1); }
        host.RunFrames(1);
        var gp = CrashRig.Gp;
        var shown = tilt ? gp.level2tutorial_forTilt! : gp.level2_tutorial!;
        var other = tilt ? gp.level2_tutorial! : gp.level2tutorial_forTilt!;
        host.RunFrames(Sec / 2); // the body enters the zone after about 0.25 s
        Assert.Equal(1, PreferenceStore.GetInt("isLevel2Tutorial"));
        Assert.False(other.activeSelf);
        if (fresh)
        {
            Assert.True(shown.activeSelf);
            Assert.True(shown.GetComponent<Animator>()!.IsInState("Brake"));
            Assert.Equal(0f, Time.timeScale);
            // the timers wait while the tutorial holds the game
            host.RunFrames(10 * Sec);
            Assert.True(water.IsInState("Full"));
            Assert.False(pillar.enabled);
            gp.close_tutorial();
        }
        else Assert.False(shown.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // In the fresh rows these 35 frames count from the closing of the tutorial. In the seen
        // row the timers have run since entry, so about 52 frames have passed. The water must have
        // turned by then in both cases, and the pillar must still wait.
        host.RunFrames(Sec / 2 + 5);
        Assert.True(water.IsInState("Down"));
        Assert.False(pillar.enabled);
        host.RunFrames(4 * Sec);
        Assert.True(pillar.enabled);
        Assert.False(water.transform.GetChild(1).gameObject.activeSelf);
        // the race tip ("the way is open") waits while the pillar rises to the rim
        Assert.False(shown.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        host.RunFrames(Sec + 2);
        // The key ends up as 1 in every row, but in the seen row it was set beforehand, and there
        // the panel stays hidden and the clock keeps running.
        Assert.Equal(1, PreferenceStore.GetInt("isLevel2Tutorial_2"));
        Assert.Equal(fresh, shown.activeSelf);
        Assert.Equal(fresh ? 0f : 1f, Time.timeScale);
        if (fresh)
        {
            host.RunFrames(1);
            Assert.True(shown.transform.Find("Card/RaceTip")!.gameObject.activeSelf);
            Assert.False(shown.transform.Find("Card/BrakeTip")!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheGlassRunReleasesEveryShardWithAParticleAndASoundEach()
    {
        GameObject run = null!;
        CrashRig.Zones = new() { ("Level7_Glass_Break", 2f) };
        CrashRig.Extra = gp =>
        {
            // Extra runs after the rig has assigned its own sounds, so this source replaces the
            // rig's.
            gp.Glass_Break_Sound_2 = new GameObject("Glass_Break_Sound_2").AddComponent<AudioSource>();
            gp.Glass_Break_Sound_2.clip = SoundBank.Get(SoundId.Glass2);
            run = new GameObject("level7_GlassBreak");
            for (int p = 0; p < 2; p++)
            {
                // The panes' tops lie at y = -0.8 and the body's sensor ends at -0.4, so the body
                // passes over without touching them. The zone breaks the glass, not contact.
                var pane = new GameObject("pane" + p, run.transform).At(6f + 3f * p, -1f);
                pane.AddComponent<BoxCollider2D>().size = new Vector2(2.5f, 0.4f);
                for (int k = 0; k < 4; k++)
                {
                    var shard = new GameObject($"pane{p}_shard{k}", pane.transform).At(-0.9f + 0.6f * k, 0f);
                    shard.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                    shard.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.3f, -0.2f), new Vector2(0.3f, -0.2f), new Vector2(0, 0.2f) };
                    shard.SetActive(false);
                }
            }
            gp.level7_GlassBreak = run;
        };
        using var host = CrashRig.Host();
        var panes = Enumerable.Range(0, 2).Select(i => run.transform.GetChild(i).gameObject).ToList();
        // The second pane going inactive marks the end of the run, so all shards can be counted
        // after it.
        Assert.True(host.RunUntil(() => !panes[1].activeSelf, 2 * Sec));
        // Released shards are found among the root objects because they leave their panes: 2 panes
        // of 4 shards give 8, and the panes end with no children.
        var shards = SceneManager.GetActiveScene().RootObjects.Where(g => g.name.Contains("_shard")).ToList();
        Assert.Equal(8, shards.Count);
        Assert.All(panes, p => Assert.Equal(0, p.transform.childCount));
        Assert.All(shards, s =>
        {
            Assert.True(s.activeSelf);
            Assert.Equal(RigidbodyType2D.Dynamic, s.GetComponent<Rigidbody2D>()!.bodyType);
            Assert.False(s.GetComponent<PolygonCollider2D>()!.enabled);
        });
        Assert.Equal(8, SceneManager.GetActiveScene().RootObjects.Count(g => g.name == "glassParticle" && g.activeSelf));
        Assert.True(CrashRig.Gp.Glass_Break_Sound_2!.isPlaying);
        // From rest under gravity 10, half a second gives a fall of about 1.25 units, so a drop of
        // more than 1 shows that nothing held the shard.
        float y = shards[0].transform.position.Y;
        host.RunFrames(30);
        Assert.True(shards[0].transform.position.Y < y - 1f, "shards fall through everything");
    }

    [Fact]
    public void TheBombRunSlowsTheGameForHalfASecondOfGameTimeWhileTheChargesPush()
    {
        ExplosionForce tnt1 = null!, tnt2 = null!;
        Rigidbody2D loose = null!;
        var charges = new List<Renderer2D>();
        CrashRig.Zones = new() { ("Boomb_Detect", 2f) };
        CrashRig.Extra = gp =>
        {
            gp.Bomb_Explosion_Newsound = new GameObject("Bomb_Explosion_Newsound").AddComponent<AudioSource>();
            gp.Bomb_Explosion_Newsound.clip = SoundBank.Get(SoundId.BigExplosion);
            // Builds one charge group: a rendered parent with two rendered children and a force
            // that stays off until the zone enables it.
            ExplosionForce Tnt(string name, float x)
            {
                var go = new GameObject(name).At(x, 6f);
                go.AddComponent<RockRenderer>();
                for (int i = 0; i < 2; i++) charges.Add(new GameObject("charge" + i, go.transform).At(i * 0.8f, 0f).AddComponent<RockRenderer>());
                var f = go.AddComponent<ExplosionForce>();
                f.enabled = false;
                return f;
            }
            tnt1 = Tnt("Level9_TNT1", 8f); tnt2 = Tnt("Level9_TNT2", 12f);
            gp.Level9_TNT1 = tnt1.gameObject; gp.Level9_TNT2 = tnt2.gameObject;
            // With no gravity, and placed far above the body's path, the crate can only gain speed
            // from the charges.
            loose = new GameObject("crate").At(9f, 6.5f).AddComponent<Rigidbody2D>();
            loose.gravityScale = 0f;
            loose.gameObject.AddComponent<BoxCollider2D>();
        };
        using var host = CrashRig.Host();
        Assert.True(host.RunUntil(() => GamePlay.ins?.isBombDetect == true, Sec));
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(tnt1.enabled && tnt2.enabled);
        Assert.All(charges, c => Assert.False(c.enabled));
        Assert.False(tnt1.GetComponent<RockRenderer>()!.enabled);
        Assert.Equal(4, SceneManager.GetActiveScene().RootObjects.Count(g => g.name == "bikeExplosion_big" && g.activeSelf));
        int frames = 0;
        // The cap of 180 frames ends the loop if the clock never recovers, and the range check
        // then fails instead of the test hanging.
        while (Time.timeScale < 1f && frames < 3 * Sec) { host.RunFrames(1); frames++; }
        // half a second of game time is a whole second of real frames
        Assert.InRange(frames, Sec - 1, Sec + 1);
        Assert.False(CrashRig.Gp.isBombDetect);
        Assert.False(tnt1.enabled || tnt2.enabled);
        Assert.True(loose.velocity.Length() > 0.5f, "the charges threw the loose crate");
    }

    [Theory]
    [InlineData("Level4_BrakeHere", true)]
    [InlineData("Level12_BrakeHere", false)] // the last ferry's zone only brakes on entry
    public void StayingInTheLevel4BrakeZoneHoldsTheDriveAtZeroEveryStep(string zone, bool held)
    {
        CrashRig.Zones = new() { (zone, 4f) };
        // At speed 1 the sensor overlaps the zone from x = 3.15 to 4.85, about 102 frames, so the
        // 20 sampled frames all fall inside. At the default speed the whole crossing would take
        // only about 20.
        CrashRig.Speed = 1f;
        using var host = CrashRig.Host();
        Assert.True(host.RunUntil(() => Bike_Controller.instance?.isforcefullyBrake == true, 5 * Sec));
        var bike = Bike_Controller.instance!;
        // Clears the flag set on entry, so the samples show what staying in the zone does by
        // itself.
        bike.isforcefullyBrake = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Sets a drive again before each frame, so a zero read afterwards must have been
            // written during that frame.
            bike.accelration = 50f;
            host.RunFrames(1);
            seen.Add(bike.accelration);
        }
        if (held) Assert.All(seen, a => Assert.Equal(0f, a));
        else Assert.All(seen, a => Assert.True(a > 0f));
    }

    [Fact]
    public void TheCagedLiftClosesItsDoorRidesForEightSecondsThenOpensAndLetsTheBikeGo()
    {
        Animator doorClose = null!, doorOpen = null!;
        Chair_Lifter_Move lift = null!;
        Rigidbody2D cage = null!;
        GameObject brake = null!;
        CrashRig.Zones = new() { ("Level5_ChairLiftdoorClose", 2f) };
        CrashRig.Extra = gp =>
        {
            doorClose = Animated("level5_DoorClose"); gp.level5_DoorClose = doorClose.gameObject;
            doorOpen = Animated("level5_DoorOpen"); gp.level5_DoorOpen = doorOpen.gameObject;
            var root = new GameObject("Level5_ChairLift").At(0f, -3f);
            cage = new GameObject("Cage", root.transform).AddComponent<Rigidbody2D>();
            // The cage starts kinematic, so finding it dynamic later shows that the ride has
            // begun.
            cage.bodyType = RigidbodyType2D.Kinematic;
            cage.gravityScale = 0f;
            cage.gameObject.AddComponent<BoxCollider2D>();
            lift = root.AddComponent<Chair_Lifter_Move>();
            lift.rb = cage;
            lift.enabled = false;
            brake = new GameObject("brake");
            lift.brakeHere = brake;
            gp.Level5_ChairLift = root;
        };
        using var host = CrashRig.Host();
        Assert.True(host.RunUntil(() => Bike_Controller.instance?.isforcefullyBrake == true, 2 * Sec));
        var bike = Bike_Controller.instance!;
        Assert.True(doorClose.enabled);
        // 92 frames, or 1.5 s and a margin of two frames, cover the door closing. The 8 s below
        // are added to this, so the release is checked about 9.5 s after the brake.
        host.RunFrames(Sec * 3 / 2 + 2);
        Assert.True(lift.enabled);
        Assert.Equal(50000f, lift.speed);
        Assert.Equal(RigidbodyType2D.Dynamic, cage.bodyType);
        Assert.True(bike.isforcefullyBrake);
        Assert.False(doorOpen.enabled);
        host.RunFrames(8 * Sec);
        Assert.False(bike.isforcefullyBrake);
        Assert.True(bike.isGrounded && bike.isgrounded_fr);
        Assert.True(doorOpen.enabled);
        Assert.True(lift.isReached);
        Assert.Equal(0f, lift.speed);
        Assert.False(brake.activeSelf);
    }

    [Fact]
    public void OperationsThatAnimationsCallByName()
    {
        Animator pillar = null!;
        GameObject water = null!, bomb = null!;
        CrashRig.Extra = gp =>
        {
            pillar = Animated("Level14_Steelpillar"); gp.Level14_Steelpillar = pillar.gameObject;
            water = new GameObject("Level14_water");
            new GameObject("Surface", water.transform);
            new GameObject("Blocker", water.transform);
            gp.Level14_water = water;
            bomb = new GameObject("bomb_circle");
            bomb.AddComponent<Rigidbody2D>().gravityScale = 0f;
            // The bomb is handed over through GameManager.instance, not through the level
            // controller, so the instance is set by hand here.
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.bomb_circle = bomb;
            GameManager.instance = gm;
        };
        using var host = CrashRig.Host();
        host.RunFrames(2);
        var body = Bike_Body_script.instance!;
        body.steelPillar_up_level14();
        Assert.True(pillar.enabled);
        Assert.False(water.transform.GetChild(1).gameObject.activeSelf);
        // Slows the clock first so that the return to 1 is a visible effect of the call.
        Time.timeScale = 0.5f;
        body.Time_Nomal();
        Assert.Equal(1f, Time.timeScale);
        body.bomb_off();
        Assert.False(bomb.activeSelf);
        Assert.False(bomb.GetComponent<Rigidbody2D>()!.simulated);
        // Keeps a reference from before the call, so the object can still be asked whether it was
        // destroyed once a frame has run.
        var party = CrashRig.Gp.Complete_partyParticles!;
        body.Particle_Off();
        host.RunFrames(1);
        Assert.True(party.IsDestroyed);
    }
}
