using System.Numerics;
using System.Text.Json;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Game.bike;

/// <summary>The computer-driven rival: its drive, its straightening, its spin, and that the player's run never feels it.</summary>
public sealed class RivalTests : IDisposable
{
    const float Speed = 2f, Cap = 100f;
    const float Step = 1f / 60f;

    public RivalTests() { RunState.Current.Reset(); Services.ResetToRecording(); }
    public void Dispose() => RunState.Current.Reset();

    static HeadlessHost RivalOnTrack(out Bike_Controller_enemy rival, float y = 1.8f)
    {
        Bike_Controller_enemy r = null!;
        var host = TestScenes.Host(_ =>
        {
            Physics2D.gravity = new Vector2(0f, -20f);
            var track = new GameObject("Track") { tag = "Ground" }.At(150f, -0.5f);
            track.AddComponent<BoxCollider2D>().size = new Vector2(400f, 1f);
            var bike = BikeBuilder.BuildRival(new GameObject("Rivals").transform, new Vector3(0f, y, 0f), Speed, Cap);
            bike.SetActive(true);
            r = bike.GetComponent<Bike_Controller_enemy>()!;
        });
        rival = r;
        return host;
    }

    [Fact]
    public void DriveLevelClimbsToItsCapAndNoFurtherAndItsLastSettingOutlivesTheFlag()
    {
        using var host = RivalOnTrack(out var rival);
        Assert.Same(rival, Bike_Controller_enemy.instance);

        // idle from the scene start: the wheel motors are never switched on
        host.RunFrames(60);
        Assert.False(rival.R_Tyre!.useMotor || rival.F_Tyre!.useMotor);
        Assert.Equal(0f, rival.accelration);

        GamePlay.isEnemyStart = true;
        host.RunFrames(30);
        Assert.Equal(30 * 88f * Step, rival.accelration, 2);
        Assert.True(rival.R_Tyre.useMotor && rival.F_Tyre!.useMotor);
        // both wheels get the same setting: drive level times speed, forward, with torque to spare
        Assert.Equal(-(rival.accelration * Speed), rival.F_Tyre.motor.motorSpeed, 3);
        Assert.Equal(rival.F_Tyre.motor, rival.R_Tyre.motor);
        Assert.Equal(10000f, rival.R_Tyre.motor.maxMotorTorque);

        // past cap / 88 seconds it steps over the cap by one step's rise and back, and no further
        host.RunFrames((int)(Cap / 88f * 60f));
        var seen = new float[6];
        for (int i = 0; i < seen.Length; i++) { host.RunFrames(1); seen[i] = rival.accelration; }
        for (int i = 0; i < seen.Length; i++) Assert.True(seen[i] <= Cap + 88f * Step + 1e-3f, $"drive level {seen[i]} over the cap");
        for (int i = 1; i < seen.Length; i++) Assert.NotEqual(seen[i - 1] > Cap, seen[i] > Cap);
        Assert.Contains(Cap, seen);

        // a lowered cap takes effect at once
        rival.maxspeed = 50f;
        host.RunFrames(1);
        Assert.Equal(50f, rival.accelration);
        rival.maxspeed = Cap;
        host.RunFrames(120);

        // the flag cleared while driving: the last motor setting stays and the rival rolls on
        GamePlay.isEnemyStart = false;
        var last = rival.R_Tyre.motor;
        float drive = rival.accelration, x = rival.rb!.position.X;
        host.RunFrames(60);
        Assert.Equal(last, rival.R_Tyre.motor);
        Assert.True(rival.R_Tyre.useMotor && rival.F_Tyre.useMotor);
        Assert.Equal(drive, rival.accelration);
        Assert.True(rival.rb.position.X > x + 1.5f, $"rolled from {x} to {rival.rb.position.X}");
    }

    [Theory]
    [InlineData(30f, 30f - 30f * 0.25f * Step)]
    [InlineData(-30f, -30f + 30f * 0.25f * Step)]
    // shortest way round: 350 eases up toward 360, 190 toward 360 as well, -190 down toward -360
    [InlineData(350f, 350f + 10f * 0.25f * Step)]
    [InlineData(190f, 190f + 170f * 0.25f * Step)]
    [InlineData(-190f, -190f - 170f * 0.25f * Step)]
    [InlineData(720f, 720f)]
    public void StraighteningEasesAShareOfTheWayBackToUpright(float from, float to)
    {
        using var host = RivalOnTrack(out var rival, y: 30f);
        rival.rb!.rotation = from;
        rival.VerticalDirectionAccelerometer();
        Assert.Equal(to, rival.rb.rotation, 3);
    }

    [Fact]
    public void SpinActsInTheStepAndIsGoneByTheFrameEndUnlessThePlayerBoosts()
    {
        using var host = RivalOnTrack(out var rival, y: 30f);
        host.RunFrames(1);
        float before = rival.rb!.rotation;
        rival.rb.angularVelocity = 600f;
        host.RunFrames(1);
        Assert.True(rival.rb.rotation - before > 0.3f, $"the spin turned the chassis in the frame's step ({before} to {rival.rb.rotation})");
        Assert.Equal(0f, rival.rb.angularVelocity);

        Bike_Body_script.isBoost = true;
        rival.rb.angularVelocity = 600f;
        host.RunFrames(1);
        Assert.True(rival.rb.angularVelocity > 10f, $"the player's boost lets the rival keep its spin ({rival.rb.angularVelocity})");
    }

    /// <summary>
    /// The rival sandbox's rival falls short of the gap the player jumps (and the player flies through
    /// it). The player's run ends the same: outcome, stars, lives, checkpoints and set pieces. The finish
    /// time is held to a frame's worth only: a moving body anywhere in the world reorders how the
    /// physics finds the player's contacts, which moves the player's pose at rounding level.
    /// </summary>
    [Fact]
    public void ARivalFallingOffTheTrackLeavesThePlayersRunUntouched()
    {
        string file = Path.Combine(LevelPaths.LevelsDir, "sandbox_rival.json");
        string replay = Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, "replays", "sandbox_rival.input");
        var script = InputScript.Load(replay);

        float rivalLow = float.PositiveInfinity, passedAt = float.NaN;
        string? withReport = null;
        var with = LevelRide.Run(8, 0, script, 60, file, perFrame: _ =>
        {
            if (Bike_Controller_enemy.instance?.rb is { } rb)
            {
                rivalLow = MathF.Min(rivalLow, rb.position.Y);
                // the player's bike goes over the falling rival
                if (float.IsNaN(passedAt) && Bike_Controller.instance?.rb is { } me && me.position.X > rb.position.X && rb.position.Y < -1f) passedAt = me.position.X;
            }
            withReport = Report();
        });
        Assert.True(rivalLow < -30f, $"the rival fell off the track (lowest y {rivalLow})");
        Assert.InRange(passedAt, 60f, 85f);

        var without = Path.Combine(Path.GetTempPath(), $"kickstand-norival-{Guid.NewGuid():N}.json");
        string? withoutReport = null;
        try
        {
            File.WriteAllText(without, WithoutObjects(File.ReadAllText(file)));
            var alone = LevelRide.Run(8, 0, script, 60, without, perFrame: _ => withoutReport = Report());
            Assert.Equal("complete", alone.Outcome);
            Assert.Equal(alone.Outcome, with.Outcome);
            Assert.Equal(alone.Stars, with.Stars);
            Assert.Equal(alone.LivesLeft, with.LivesLeft);
            Assert.Equal(-1, with.FirstCrashFrame);
            Assert.InRange(with.Elapsed, alone.Elapsed - 0.1f, alone.Elapsed + 0.1f);
            Assert.Equal(withoutReport, withReport);
        }
        finally { File.Delete(without); }
    }

    /// <summary>The run's keys of the report, without the player's pose and clock (see above).</summary>
    static string Report()
    {
        var d = new Dictionary<string, object?>();
        GameplayReport.Add(d);
        d.Remove("finaltime1"); d.Remove("startTime"); d.Remove("bikePosition"); d.Remove("bestTime");
        var pieces = SetPieceReport.Of(LevelManager.instance);
        pieces?.Remove("Rival");
        d["setPieces"] = pieces;
        return JsonSerializer.Serialize(d);
    }

    /// <summary>
    /// Level 8's rival waits at the top of the falls until the player's lifter starts up; a continue from
    /// the checkpoint past the lifter never rides it again, so there the rival races from the start tap.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheRivalAtTheTopOfTheFallsWaitsForTheLifterUnlessTheRunContinuesPastIt(bool continuePastLifter, bool drives)
    {
        using var rig = new Kickstand.Tests.Gameplay.GameplayRig(level: 8);
        if (continuePastLifter)
        {
            // a crash after the first checkpoint, on the cliff top, then the continue
            rig.StartRiding();
            Checkpoint.isCheckpointReached = true;
            Checkpoint.lastPoint = new Vector3(372f, 17.8f, 0f);
            GamePlay.GotAchancel = true;
            SceneManager.ReloadCurrent();
            rig.Host.RunFrames(2);
        }
        var rival = GamePlay.ins!.Level8_Rival!.GetComponentInChildren<Bike_Controller_enemy>(includeInactive: true)!;
        float x = rival.rb!.position.X;
        rig.StartRiding();
        rig.Host.RunFrames(120);
        Assert.True(GamePlay.isEnemyStart && Time.timeScale == 1f, "the run plays");
        Assert.True(drives == rival.enabled, $"rival driving: {rival.enabled}");
        Assert.True(drives == rival.rb.position.X > x + 5f, $"rival from {x} to {rival.rb.position.X}");
    }

    static string WithoutObjects(string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        node.Remove("objects");
        return node.ToJsonString();
    }
}
