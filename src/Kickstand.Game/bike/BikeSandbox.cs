using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A test track for the bikes (scene index 9): a long flat, a 20° climb, a plateau, a descent, a
/// kicker onto a landing slope, a run-out, then the flip ramp: a steep kicker over a deep 35° landing
/// slope, well over a second in the air. Arrows or WASD ride; R starts again.
/// </summary>
public static class BikeSandbox
{
    public const int SceneIndex = 9;
    /// <summary>Where the bikes stand: chassis centre above the flat.</summary>
    public static readonly Vector3 Start = new(0f, 1.6f, 0f);
    /// <summary>Slope of the climb in degrees and its run.</summary>
    public const float ClimbDegrees = 20f, ClimbRun = 37.5f;
    /// <summary>The climb starts here and ends at ClimbTop; a plateau, then a descent as long as the climb.</summary>
    public const float ClimbStartX = 140f, PlateauRun = 30f;
    public static float ClimbTopX => ClimbStartX + ClimbRun;
    public static float ClimbTopY => ClimbRun * MathF.Tan(ClimbDegrees * MathF.PI / 180f);
    /// <summary>Kicker: a curved entry, then a straight face longer than a wheelbase, so the bike leaves it without a spin.</summary>
    public const float KickerStartX = ClimbStartX + 2f * ClimbRun + PlateauRun + 31f, KickerLipX = KickerStartX + 12f;
    const float KickerCurve = 6f, KickerDegrees = 20f;
    /// <summary>The kicker's landing slope falls away from the lip to here.</summary>
    public const float LandingEndX = KickerLipX + 52f;
    /// <summary>Flip ramp: a steep face, its lip, and a 35° landing slope down to FlipBottomY.</summary>
    public const float FlipStartX = LandingEndX + 35f, FlipLipX = FlipStartX + 9f, FlipBottomY = -17f;
    const float FlipCurve = 6f, FlipDegrees = 30f, FlipLandingDegrees = 35f, RunOut = 100f;

    /// <summary>The ground line, left to right.</summary>
    public static Vector2[] Track()
    {
        float top = ClimbTopY, plateauEnd = ClimbTopX + PlateauRun;
        var p = new List<Vector2>
        {
            new(-45f, 18f), new(-45f, 0f), new(ClimbStartX, 0f), new(ClimbTopX, top), new(plateauEnd, top), new(plateauEnd + ClimbRun, 0f),
        };
        Kicker(p, KickerStartX, KickerCurve, KickerDegrees, KickerLipX, 0f);
        p.Add(new(LandingEndX, 0f));
        Kicker(p, FlipStartX, FlipCurve, FlipDegrees, FlipLipX, 0f);
        float lipY = p[^1].Y, fall = MathF.Tan(FlipLandingDegrees * MathF.PI / 180f);
        float bottomX = FlipLipX + (lipY - FlipBottomY) / fall;
        p.Add(new(FlipLipX + 0.5f, lipY - 0.5f * fall));
        // the slope rounds off into the run-out
        p.Add(new(bottomX - 4f, FlipBottomY + 4f * fall));
        p.Add(new(bottomX - 1f, FlipBottomY + 0.5f));
        p.Add(new(bottomX + 3f, FlipBottomY));
        p.Add(new(bottomX + RunOut, FlipBottomY));
        p.Add(new(bottomX + RunOut, 18f));
        return p.ToArray();
    }

    /// <summary>A curved entry from flat ground at y0 into a straight face up to the lip.</summary>
    static void Kicker(List<Vector2> p, float startX, float curve, float degrees, float lipX, float y0)
    {
        float slope = MathF.Tan(degrees * MathF.PI / 180f), bend = slope / (2f * curve);
        for (int i = 0; i <= 6; i++)
        {
            float dx = curve * i / 6f;
            p.Add(new(startX + dx, y0 + bend * dx * dx));
        }
        p.Add(new(lipX, y0 + bend * curve * curve + slope * (lipX - startX - curve)));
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
