using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The best run riding beside the player: a translucent bike and rider drawn from the poses the run
/// kept for each ride step, blended between steps as the player's bike is. It has no body, collider
/// or sound, so it cannot touch the player's world. Above it, the run's time.
/// </summary>
public sealed class GhostRenderer : Renderer2D
{
    /// <summary>Ghost colour and how much of it shows.</summary>
    static readonly Color Body = new(190, 225, 255, 150), Line = new(30, 70, 130, 170), LabelColor = new(255, 255, 255, 230), LabelShade = new(20, 40, 80, 150);
    /// <summary>Label size in world units and its height above the chassis.</summary>
    const float LabelSize = 0.6f, LabelLift = 2.6f;

    public RunFile? run;
    public RunRecorder? clock;
    public BikeTune? tune;
    /// <summary>"BEST 1:06.13", made once.</summary>
    public string label = "";

    public GhostRenderer() { sortingOrder = BikeDrawOrder.Frame - 1; }

    /// <summary>The ghost of the scene, if one rides.</summary>
    public static GhostRenderer? Current { get => RunState.Current.ghostRenderer; private set => RunState.Current.ghostRenderer = value; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>The ghost's chassis where it is drawn now (tests and the report read it).</summary>
    public Vector2 ChassisNow => Pose(0, out _);

    /// <summary>Ride step whose pose is shown: the one the player's bike has reached.</summary>
    public int ShownStep => clock == null ? 0 : Math.Max(0, clock.Steps - 1);

    /// <summary>Steps the ghost still stands where its poses end before it goes.</summary>
    const int LingerSteps = 120;

    /// <summary>The ghost rides: a ride from the start line (a resume at a checkpoint starts elsewhere) until a while past its last pose.</summary>
    public bool Shown => run != null && clock != null && clock.FromStart && clock.Steps - 1 < run.PoseCount + LingerSteps;

    /// <summary>The ghost has passed the finish.</summary>
    public bool Finished => run != null && clock != null && clock.Steps - 1 >= run.FinishStep;

    Vector2 Pose(int part, out float degrees)
    {
        var r = run!;
        int n = r.PoseCount;
        int cur = Math.Min(ShownStep, n - 1);
        int prev = Math.Max(0, cur - 1);
        float a = clock != null && clock.Steps > 0 && ShownStep < n ? Physics2D.drawAlpha : 1f;
        var p = r.Poses;
        int i0 = prev * RunFile.PoseFloats + part * 3, i1 = cur * RunFile.PoseFloats + part * 3;
        if (a >= 1f) { degrees = p[i1 + 2]; return new Vector2(p[i1], p[i1 + 1]); }
        degrees = p[i0 + 2] + (p[i1 + 2] - p[i0 + 2]) * a;
        return new Vector2(p[i0] + (p[i1] - p[i0]) * a, p[i0 + 1] + (p[i1 + 1] - p[i0 + 1]) * a);
    }

    public override void Draw(IRenderer r, in CameraView view)
    {
        if (run == null || tune == null || run.PoseCount == 0 || !Shown) return;
        // frame units to world, as the bike itself is drawn
        float size = tune.Size;
        var c = Pose(0, out float bodyDeg);
        float reach = 4f * size;
        if (c.X + reach < view.Left || c.X - reach > view.Right || c.Y + reach < view.Bottom || c.Y - reach > view.Top) return;
        var f = Pose(1, out float frontDeg);
        var b = Pose(2, out float rearDeg);
        var hip = Pose(3, out float riderDeg);
        float rad = tune.WheelRadius * size;
        Wheel(r, f, rad, frontDeg, size);
        Wheel(r, b, rad, rearDeg, size);

        float a = bodyDeg * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
        var up = new Vector2(-right.Y, right.X);
        Vector2 W(Vector2 local) => c + right * local.X + up * local.Y;
        // frame: swingarm, fork, a body block and the seat
        r.Line(W(new Vector2(-0.3f, -0.15f)), b, 0.1f * size, Line);
        r.Line(W(new Vector2(0.8f, 0.62f)), f, 0.09f * size, Line);
        Span<Vector2> poly = stackalloc Vector2[5];
        poly[0] = W(new(-0.9f, 0.36f)); poly[1] = W(new(0.05f, 0.4f)); poly[2] = W(new(0.75f, 0.45f)); poly[3] = W(new(0.5f, -0.3f)); poly[4] = W(new(-0.3f, -0.35f));
        r.FillPolygon(poly, Body);

        // rider: torso, helmet, leg to the peg and arm to the grip
        float ra = riderDeg * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * size;
        var rup = new Vector2(-fwd.Y, fwd.X);
        poly[0] = hip + fwd * -0.2f + rup * -0.05f; poly[1] = hip + fwd * 0.22f; poly[2] = hip + fwd * 0.2f + rup * 0.9f; poly[3] = hip + fwd * 0.02f + rup * 1.0f; poly[4] = hip + fwd * -0.16f + rup * 0.92f;
        r.FillPolygon(poly, Body);
        r.FillCircle(hip + fwd * 0.05f + rup * 1.17f, 0.24f * size, Body);
        r.Line(hip, W(BikeBuilder.FootPeg), 0.16f * size, Line);
        r.Line(hip + fwd * BikeBuilder.Shoulder.X + rup * BikeBuilder.Shoulder.Y, W(BikeBuilder.Grip), 0.12f * size, Line);

        if (label.Length == 0) return;
        float k = r.Height / (2f * view.OrthoSize);
        float px = LabelSize * k;
        if (px < 8f) return;
        var m = r.MeasureText(label, px);
        var at = c + new Vector2(0f, LabelLift * size);
        var topLeft = new Vector2(at.X - m.X * 0.5f / k, at.Y + m.Y * 0.5f / k);
        r.FillRect(at, new Vector2(m.X / k + 0.3f, m.Y / k + 0.1f), 0f, LabelShade);
        r.DrawText(label, topLeft, px, LabelColor);
    }

    static void Wheel(IRenderer r, Vector2 c, float rad, float deg, float size)
    {
        r.FillCircle(c, rad, Body);
        float a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad * 0.8f;
        r.Line(c - d, c + d, 0.05f * size, Line);
        r.Line(c - new Vector2(-d.Y, d.X), c + new Vector2(-d.Y, d.X), 0.05f * size, Line);
    }
}
