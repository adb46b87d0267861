using System.Numerics;
using System.Text.Json;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
using Xunit.Abstractions;

namespace Kickstand.Tests.Bikes;

/// <summary>
/// Every bike, ridden flat out into a braked carrier station (a lift or ferry that holds the bike),
/// stops on the carrier's floor and rides it to the far end. The run starts from a continue point a
/// short run-up before the station, so the bike arrives near its top speed.
/// </summary>
public class CarrierStopTests(ITestOutputHelper output)
{
    /// <summary>Level, the carrier's name and floor length, and the continue point the run-up starts from.</summary>
    static readonly (int Level, string Carrier, float Length, float X, float Y)[] Stations =
    [
        (3, "Level3_ChairLift", 30f, 648f, 1.8f),
        (4, "Level4_ShipMove", 40f, 856f, 1.8f),
        (5, "Level5_ChairLift", 24f, 476f, 1.8f),
        (9, "level9_ChairLift", 26f, 242f, -1.0f),
        (12, "Level12_ShipMove", 40f, 660f, 1.8f),
    ];

    /// <summary>Zone tags whose entry holds the bike on the forced brake until a carrier lets it go.</summary>
    static readonly string[] BrakeTags = ["Level3_BrakeHere", "Level4_BrakeHere", "Level5_ChairLiftdoorClose", "Level9_ChairLift", "Level12_BrakeHere", "Level13_ChairLift"];

    [Fact]
    public void EveryBuiltLevelWithABrakedStationIsRiddenHere()
    {
        foreach (var e in LevelTable.Default.Entries)
        {
            if (e.File == null) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelPaths.LevelsDir, e.File)));
            if (!doc.RootElement.TryGetProperty("zones", out var zones)) continue;
            foreach (var z in zones.EnumerateArray())
                if (Array.IndexOf(BrakeTags, z.GetProperty("tag").GetString()) >= 0)
                    Assert.True(Array.Exists(Stations, s => s.Level == e.Level), $"level {e.Level} brakes the bike at {z.GetProperty("tag").GetString()} but has no row in the stations ridden here");
        }
    }

    public static TheoryData<int, int> Cases()
    {
        var d = new TheoryData<int, int>();
        for (int s = 0; s < Stations.Length; s++)
            for (int b = 0; b < BikeTuning.Bikes.Length; b++) d.Add(s, b);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryBikeStopsOnTheCarrierAndRidesItToTheEnd(int station, int bike)
    {
        var (level, carrierName, length, x, y) = Stations[station];
        using var rig = new GameplayRig(level, bike, prefs: () =>
        {
            GamePlay.GotAchancel = true;
            GamePlay.timeSaved = 200f;
            Checkpoint.lastPoint = new Vector3(x, y, 0f);
        });
        rig.StartRiding();
        var h = rig.Host;
        var ctl = Bike_Controller.instance!;
        var chassis = ctl.rb!;
        int lives = GamePlay.Player_Lives;
        // the throttle stays held through the brake, as an eager player holds it
        h.Press(Key.Up);
        Assert.True(h.RunUntil(() => ctl.isforcefullyBrake, 60 * 12), $"bike {bike} never reached level {level}'s station: at ({chassis.position.X:F1}, {chassis.position.Y:F1}), lives {GamePlay.Player_Lives}");
        float arriveX = chassis.position.X, arriveSpeed = chassis.velocity.Length();
        var carrier = GameObject.Find(carrierName)!;
        var carrierBody = carrier.GetComponentInChildren<Rigidbody2D>()!;
        float stopX = float.NaN;
        bool released = h.RunUntil(() =>
        {
            if (float.IsNaN(stopX) && (chassis.velocity - carrierBody.velocity).Length() < 0.3f) stopX = chassis.position.X;
            return !ctl.isforcefullyBrake || GamePlay.isDestroy;
        }, 60 * 30);
        output.WriteLine($"level {level} bike {bike}: arrive {arriveSpeed:F1} u/s at x {arriveX:F1}, stop after {stopX - arriveX:F1} u, released {released}, lives {GamePlay.Player_Lives}/{lives}, destroyed {GamePlay.isDestroy}, chassis ({chassis.position.X:F1}, {chassis.position.Y:F1}) carrier x {carrierBody.position.X:F1}");
        Assert.True(released && !GamePlay.isDestroy && GamePlay.Player_Lives == lives, $"bike {bike} on level {level}: crashed or never carried off");
        // the same room for every bike, however fast it came in (the chassis sits a little behind the zone's edge)
        Assert.InRange(stopX - arriveX, 0f, ForcedStop.StopDistance + 1f);
        // let go at the far end with the bike still standing on the floor
        Assert.InRange(chassis.position.X - carrierBody.position.X, -length / 2, length / 2);
        Assert.True(chassis.position.Y > carrierBody.position.Y, $"bike {bike} on level {level}: below the carrier's floor");
    }
}
