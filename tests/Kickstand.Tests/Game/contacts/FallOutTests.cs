using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Prefs;
namespace Kickstand.Tests.Crash;

/// <summary>A bike that rides off the end of the ground into the void fails the attempt instead of falling until the clock runs out.</summary>
public sealed class FallOutTests : IDisposable
{
    const int Sec = 60;

    // A ledge that ends at x 14 over nothing; the finish lies past a stretch with no ground at all.
    const string Ledge = """
        { "version": 1, "level": 1, "start": [0, 1.8], "bottom": -20,
          "ground": [ { "tag": "Ground", "points": [[-5, 0], [14, 0]] }, { "tag": "Ground", "points": [[60, 0], [80, 0]] } ],
          "zones": [ { "tag": "Finish", "center": [75, 3], "size": [2, 6] } ] }
        """;

    readonly TempDir dir = new();

    public FallOutTests() => CrashRig.ResetStatics();

    public void Dispose()
    {
        dir.Dispose();
        CrashRig.ResetStatics();
    }

    [Fact]
    public void RidingOffTheLedgeFailsOnceShortlyAfterTheFallWhileAFallingPropNeverDoes()
    {
        var file = dir.File("ledge.json");
        File.WriteAllText(file, Ledge);
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = 1, Bike = 0, LevelFile = file }), draw: false);
        host.Load(GameBoot.GameplayScene);
        host.RunFrames(1);
        float floor = 0f - FallOutWatch.Margin;
        var gp = GamePlay.ins!;
        var body = Bike_Body_script.instance!.transform;
        var rider = Rider.instance!.transform;

        // a loose prop drops through the void first: it is no bike
        var prop = new GameObject("LooseCrate");
        prop.transform.position = new Vector3(30, -5, 0);
        prop.AddComponent<Rigidbody2D>();
        prop.AddComponent<CircleCollider2D>().radius = 0.5f;
        host.Click("HUD2back");
        Assert.True(host.RunUntil(() => prop.transform.position.Y < floor - 20f, 5 * Sec));
        host.RunFrames(2 * Sec);
        Assert.Equal("riding", GameplayReport.Outcome(gp));
        Assert.Equal(3, GamePlay.Player_Lives);

        // off the ledge with the throttle held through the fall
        int loads = SceneManager.LoadCount, failures = MainMenu.levelfailed_panel_counter;
        host.Press(Key.Up);
        Assert.True(host.RunUntil(() => body.position.Y < floor || rider.position.Y < floor, 15 * Sec),
            $"the bike stayed at {body.position}");
        Assert.Equal(loads, SceneManager.LoadCount);
        // the usual continue: one life less and the level again, within a couple of seconds
        Assert.True(host.RunUntil(() => SceneManager.LoadCount > loads, 2 * Sec), $"no failure; the bike is at {body.position}");
        host.RunFrames(3 * Sec);
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(2, GamePlay.Player_Lives);
        Assert.Equal(failures + 1, MainMenu.levelfailed_panel_counter);
    }
}
