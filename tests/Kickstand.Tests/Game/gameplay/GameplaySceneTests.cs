/*
 * Crashes, continues and finishes level 1 with the real bike, and checks the effects, lives, saved
 * time and rewards that follow. xUnit makes a new instance for each test, so the constructor and
 * Dispose give each one its own rig and reset the crash statics around it. A crash is forced by
 * moving the bike's bodies 2.4 units down into the track; the continue then shows as one more
 * scene load. Objects taken before that load belong to the old scene, so later checks go through
 * the static instances again.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
namespace Kickstand.Tests.Crash;

/// <summary>The crash and continue rules in the real gameplay scene on level 1, with the real bike.</summary>
public sealed class GameplaySceneTests : IDisposable
{
    const int Sec = 60;
    readonly GameplayRig rig;

    public GameplaySceneTests()
    {
        // Comes before the rig because the rig's constructor already loads the scene and runs a
        // frame.
        CrashRig.ResetStatics();
        rig = new GameplayRig(level: 1, bike: 0);
    }

    public void Dispose()
    {
        rig.Dispose();
        CrashRig.ResetStatics();
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the new scene's bike and not the wreck.
    /// </summary>
    static GameObject BikeRoot => Bike_Controller.instance!.gameObject;

    // Moves every body of the bike by the same offset, so its joints stay whole.
    static void Shift(Vector2 by)
    {
        var bodies = new List<Rigidbody2D>();
        BikeRoot.GetComponentsInChildren(bodies);
        // Velocity is cleared so that the bike starts from rest where it is put. A test that needs
        // the crash at speed has to move the bodies itself.
        foreach (var b in bodies) { b.position += by; b.velocity = Vector2.Zero; }
    }

    [Fact]
    public void TheBlastAndTheFireRideOnWithTheWreckAsItSlides()
    {
        rig.StartRiding();
        rig.Host.Press(Key.Up);
        rig.Host.RunFrames(150);
        rig.Host.Release(Key.Up);
        // at speed, into the track: the crash comes while the wreck still has its speed
        var bodies = new List<Rigidbody2D>();
        BikeRoot.GetComponentsInChildren(bodies);
        // Only the position changes, so the speed from 2.5 s of throttle is kept; Shift would
        // clear it and the wreck would hardly slide.
        foreach (var b in bodies) b.position += new Vector2(0, -2.4f);
        Assert.True(rig.Host.RunUntil(() => CrashRig.Spawned("bikeExplosion") != null, 10));
        var blast = CrashRig.Spawned("bikeExplosion")!;
        var fire = blast.transform.Find("Fireball")!.gameObject.GetComponent<ParticleBurst>()!;
        var piece = blast.GetComponent<FollowWreck>()!.target!;
        var start = blast.transform.position;
        rig.Host.RunFrames(20);
        var now = blast.transform.position;
        // More than 2 units in 20 frames means over 6 units a second, too far for a blast left
        // standing where it began.
        Assert.True(now.X - start.X > 2f, $"the blast stayed at x {start.X:F1} (now {now.X:F1})");
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), piece.position2) < 0.01f, "the blast sits on the wreck");
        Assert.True(fire.Alive > 0, "the fireball still burns");
        // the fire that follows rides on the same piece
        rig.Host.RunFrames(10);
        var burn = CrashRig.Spawned("bike_body_burn");
        Assert.NotNull(burn);
        var burning = burn!.GetComponent<FollowWreck>()!.target!;
        rig.Host.RunFrames(10);
        var at = burn.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), burning.position2) < 0.01f, "the fire sits on the wreck");
    }

    [Fact]
    public void TheBikeSunkIntoTheTrackBlowsUpAndTheLevelContinuesWithALifeLess()
    {
        rig.StartRiding();
        rig.Host.RunFrames(30);
        // Counted before the crash, so the continue can be recognised as exactly one load more.
        int loads = SceneManager.LoadCount;
        var body = Bike_Body_script.instance!;
        Assert.NotNull(body.bike_body_burn);
        Assert.NotNull(rig.Gp.bikeExplosion);
        Shift(new Vector2(0, -2.4f));
        // sunk into the track, the rider's head meets it first: the rider's crash, which keeps the body's from repeating it
        Assert.True(rig.Host.RunUntil(() => Rider.instance!.isHeadFail, 10));
        Assert.False(body.enabled);
        Assert.NotNull(CrashRig.Spawned("bikeExplosion"));
        Assert.True(rig.Gp.explosionSound!.isPlaying);
        rig.Host.RunFrames(10);
        Assert.NotNull(CrashRig.Spawned("bike_body_burn"));
        // The continue comes by itself after the crash; the limit is about 132 frames, counted
        // from ten frames after the effects are checked.
        Assert.True(rig.Host.RunUntil(() => SceneManager.LoadCount == loads + 1, (int)(2.2f * Sec)));
        rig.Host.RunFrames(2);
        Assert.Equal(2, GamePlay.Player_Lives);
        Assert.True(Bike_Body_script.instance!.gameObject.ActiveInHierarchy);
        Assert.False(Rider.instance!.isHeadFail);
    }

    [Fact]
    public void PassingLevel1sCheckpointResumesThereAfterACrash()
    {
        var data = LevelLoader.LoadLevel(1)!;
        Assert.NotEmpty(data.Checkpoints);
        var cp = data.Checkpoints[0].Position;
        rig.StartRiding();
        rig.Host.RunFrames(10);
        var start = BikeRoot.transform.position;
        // the checkpoint stands on the ground where a continue puts the bike's root, which may be lower than the start
        Shift(new Vector2(cp.X - Bike_Body_script.instance!.transform.position.X, cp.Y - BikeRoot.transform.position.Y));
        Assert.True(rig.Host.RunUntil(() => Checkpoint.isCheckpointReached, 30));
        Assert.Equal(cp.X, Checkpoint.lastPoint.X, 1);
        rig.Host.RunFrames(5);
        // With the checkpoint reached the saved time no longer follows the clock, so this is the
        // value the continue must bring back.
        float saved = GamePlay.timeSaved;
        int loads = SceneManager.LoadCount;
        Shift(new Vector2(0, -2.4f));
        Assert.True(rig.Host.RunUntil(() => SceneManager.LoadCount == loads + 1, (int)(2.5f * Sec)));
        rig.Host.RunFrames(2);
        Assert.Equal(cp.X, BikeRoot.transform.position.X, 1);
        Assert.Equal(saved, rig.Gp.levelTime);
        // Guards against a checkpoint so near the start that resuming there would look the same as
        // starting over.
        Assert.NotEqual(start.X, BikeRoot.transform.position.X);
    }

    [Fact]
    public void FullThrottleThroughLevel1FinishesWithStarsCoinsAndProgress()
    {
        rig.StartRiding();
        rig.Host.Press(Key.Up);
        // 115 s is longer than the level's 110 s countdown, so the wait does not end before the
        // ride is decided either way.
        Assert.True(rig.Host.RunUntil(() => rig.Gp.levelCompletpanel!.ActiveSelf, 115 * Sec), $"stopped at {Bike_Body_script.instance?.transform.position}");
        Assert.InRange(rig.Gp.star, 1, 3);
        Assert.Equal(rig.Gp.star * MainMenu.Current_reward, PreferenceStore.GetInt("Coins"));
        Assert.Equal(1, PreferenceStore.GetInt("levels"));
        // The stars are stored under a key counted from zero, so level 1 uses levels0, while
        // levels holds the progress.
        Assert.Equal(rig.Gp.star, PreferenceStore.GetInt("levels0"));
        Assert.Equal(1, rig.Analytics.Count("level_complete_19"));
        Assert.NotNull(CrashRig.Spawned("Complete_partyParticles"));
        // All three lives left shows that the ride got through without a crash and a continue on
        // the way.
        Assert.Equal(3, GamePlay.Player_Lives);
    }
}
