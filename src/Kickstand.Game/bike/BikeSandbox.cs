using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A test track for the bikes (scene index 9): a long flat, a 20° climb, a plateau, a descent, a
/// kicker over a pit onto a landing slope, and a run-out. Arrows or WASD ride; R starts again.
/// </summary>
public static class BikeSandbox
{
    public const int SceneIndex = 9;
    /// <summary>Where the bikes stand: chassis centre above the flat.</summary>
    public static readonly Vector3 Start = new(0f, 1.6f, 0f);
    /// <summary>Slope of the climb in degrees and its run.</summary>
    public const float ClimbDegrees = 20f, ClimbRun = 37.5f;
    /// <summary>The climb starts here and ends at ClimbTop.</summary>
    public const float ClimbStartX = 100f;
    public static float ClimbTopX => ClimbStartX + ClimbRun;
    public static float ClimbTopY => ClimbRun * MathF.Tan(ClimbDegrees * MathF.PI / 180f);
    /// <summary>Kicker lip; the landing slope falls away from it to LandingEndX.</summary>
    public const float KickerLipX = 248f, LandingEndX = 300f;

    /// <summary>Kicker: a curved entry, then a straight face longer than a wheelbase, so the bike leaves it without a spin.</summary>
    const float KickerStartX = 236f, KickerCurve = 6f, KickerDegrees = 20f;

    /// <summary>The ground line, left to right.</summary>
    public static Vector2[] Track()
    {
        float top = ClimbTopY;
        var p = new List<Vector2>
        {
            new(-45f, 18f), new(-45f, 0f), new(ClimbStartX, 0f), new(ClimbTopX, top), new(167.5f, top), new(167.5f + ClimbRun, 0f),
        };
        float slope = MathF.Tan(KickerDegrees * MathF.PI / 180f), bend = slope / (2f * KickerCurve);
        for (int i = 0; i <= 6; i++)
        {
            float dx = KickerCurve * i / 6f;
            p.Add(new(KickerStartX + dx, bend * dx * dx));
        }
        float curveTop = bend * KickerCurve * KickerCurve;
        p.Add(new(KickerLipX, curveTop + slope * (KickerLipX - KickerStartX - KickerCurve)));
        p.Add(new(LandingEndX, 0f));
        p.Add(new(430f, 0f));
        p.Add(new(430f, 18f));
        return p.ToArray();
    }

    /// <summary>Which bike the sandbox rides when the start options name none.</summary>
    public static int BikeIndex => GameBoot.Options.Bike >= 0 ? GameBoot.Options.Bike : Math.Clamp(MainMenu.currentBike, 0, BikeTuning.Bikes.Length - 1);

    public static void Build(Scene scene)
    {
        // a level controller that never starts: it only carries the control flags and sounds
        var gpObj = new GameObject("GamePlay");
        gpObj.SetActive(false);
        var gp = gpObj.AddComponent<GamePlay>();
        var sounds = BikeBuilder.BuildEngineSounds(null);
        gp.bike_engine_sound = sounds.engine;
        gp.engine_idlesound = sounds.idle;

        var ground = new GameObject("Ground") { tag = "Ground" };
        var points = Track();
        ground.AddComponent<EdgeCollider2D>().points = points;
        ground.GetComponent<EdgeCollider2D>()!.friction = 1f;
        ground.AddComponent<SandboxGroundRenderer>().points = points;

        var bikes = BikeBuilder.BuildBikes(null!, Start);
        CameraBuilder.Build();

        var driver = new GameObject("SandboxDriver").AddComponent<BikeSandboxDriver>();
        driver.gamePlay = gp;
        driver.bikes = bikes;
        driver.bikeIndex = BikeIndex;
        gp.Bikes = bikes;
    }
}
