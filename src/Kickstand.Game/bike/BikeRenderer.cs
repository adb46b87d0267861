using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Draws the bike's frame on the chassis pose: swingarm and shock to the rear axle, fork to the
/// front axle (so the suspension is seen working), engine, tank, seat, fenders and the style's
/// bodywork. Everything is built on the stack; a frame allocates nothing.
/// </summary>
public sealed class BikeRenderer : Renderer2D
{
    /// <summary>Engine casing, its fins, the exhaust and the chrome of fork and bars.</summary>
    static readonly Color Engine = Color.Hex(0x4A4F57), EngineFin = Color.Hex(0x646A73), Exhaust = Color.Hex(0x8C929B),
        Chrome = Color.Hex(0xC9CFD8), DarkMetal = Color.Hex(0x2B2E34), Lamp = Color.Hex(0xFFF4C2), Screen = Color.Hex(0x9ED3F0, 170);
    /// <summary>Swingarm pivot and steering head in the chassis frame.</summary>
    static readonly Vector2 Pivot = new(-0.3f, -0.15f), HeadTop = new(0.8f, 0.62f), HeadLow = new(0.72f, 0.42f);

    public BikeTune? tune;
    public Transform? front, rear;
    public WheelJoint2D? frontJoint, rearJoint;

    public BikeRenderer() { sortingOrder = BikeDrawOrder.Frame; smoothEdges = true; }

    Vector2 pos;
    float cs, sn, k = 1f;

    // frame units to world: scaled by the bike's size, turned with the chassis
    Vector2 W(float x, float y) => new(pos.X + k * (cs * x - sn * y), pos.Y + k * (sn * x + cs * y));
    Vector2 W(Vector2 p) => W(p.X, p.Y);

    public override void Draw(IRenderer r, in CameraView view)
    {
        var s = tune;
        if (s == null) return;
        pos = transform.position2;
        k = s.Size;
        float reach = 3f * k;
        if (pos.X + reach < view.Left || pos.X - reach > view.Right || pos.Y + reach < view.Bottom || pos.Y - reach > view.Top) return;
        float a = transform.rotation * MathF.PI / 180f;
        cs = MathF.Cos(a); sn = MathF.Sin(a);
        bool dirt = s.Style is BikeStyle.Trail or BikeStyle.Scrambler or BikeStyle.Enduro;
        bool faired = s.Style is BikeStyle.Sport or BikeStyle.Racer;
        Span<Vector2> p = stackalloc Vector2[8];

        // swingarm and shock: follow the rear axle, so the suspension shows
        var pivot = W(Pivot);
        if (rear != null && rear.gameObject.ActiveInHierarchy && rearJoint != null && rearJoint.enabled)
        {
            var axle = rear.position2;
            r.Line(pivot, axle, 0.13f * k, DarkMetal);
            r.Line(pivot, axle, 0.06f * k, s.Frame.Scale(0.8f));
            var mount = Vector2.Lerp(pivot, axle, 0.45f);
            var top = W(-0.38f, 0.24f);
            r.Line(top, mount, 0.1f * k, DarkMetal);
            r.Line(Vector2.Lerp(top, mount, 0.15f), Vector2.Lerp(top, mount, 0.7f), 0.14f * k, s.Accent);
        }

        if (s.Pennant)
        {
            // a whip off the tail with its flag, streaming back
            var foot = W(-1.2f, 0.5f);
            var tip = W(-1.55f, 2.6f);
            r.Line(foot, tip, 0.05f * k, DarkMetal);
            p[0] = tip; p[1] = W(-2.35f, 2.35f); p[2] = W(-1.5f, 2.0f);
            r.FillPolygon(p[..3], s.Frame);
            r.Line(tip, W(-2.35f, 2.35f), 0.05f * k, s.Rim);
        }

        // exhaust
        if (s.Style == BikeStyle.Scrambler)
        {
            r.Line(W(0.25f, -0.2f), W(0.05f, 0.12f), 0.1f * k, Exhaust);
            r.Line(W(0.05f, 0.12f), W(-0.95f, 0.2f), 0.1f * k, Exhaust);
            r.Line(W(-0.55f, 0.2f), W(-1.0f, 0.22f), 0.16f * k, Chrome);
        }
        else
        {
            r.Line(W(0.3f, -0.3f), W(-0.2f, -0.38f), 0.09f * k, Exhaust);
            r.Line(W(-0.2f, -0.38f), W(-0.75f, 0.05f), 0.09f * k, Exhaust);
            Quad(r, p, W(-0.6f, 0.02f), W(-0.75f, 0.18f), W(-1.2f, 0.3f), W(-1.12f, 0.1f), faired ? DarkMetal : Chrome);
        }

        // frame tubes
        r.Line(W(HeadLow), pivot, 0.1f * k, s.Frame.Scale(0.75f));
        r.Line(W(HeadTop), W(-0.35f, 0.28f), 0.09f * k, s.Frame.Scale(0.75f));

        // engine block with fins
        p[0] = W(-0.3f, 0.1f); p[1] = W(0.42f, 0.14f); p[2] = W(0.5f, -0.28f); p[3] = W(0.18f, -0.45f); p[4] = W(-0.3f, -0.35f);
        r.FillPolygon(p[..5], Engine);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.05f - i * 0.1f;
            r.Line(W(0.0f, y), W(0.42f, y + 0.02f), 0.03f * k, EngineFin);
        }
        r.FillCircle(W(-0.12f, -0.18f), 0.13f * k, EngineFin);
        r.FillCircle(W(-0.12f, -0.18f), 0.07f * k, DarkMetal);

        // fork and bars: the lower leg slides on the stanchion toward the front axle
        var head = W(HeadTop);
        if (front != null && front.gameObject.ActiveInHierarchy && frontJoint != null && frontJoint.enabled)
        {
            var axle = front.position2;
            r.Line(head, axle, 0.1f * k, Chrome);
            r.Line(Vector2.Lerp(head, axle, 0.55f), axle, 0.16f * k, faired || s.Style == BikeStyle.Supermoto ? s.Accent.Scale(0.6f) : DarkMetal);
            if (s.Style == BikeStyle.Trail || s.Style == BikeStyle.Supermoto)
            {
                // low fender rides with the wheel
                var d = axle - head;
                var along = d / MathF.Max(d.Length(), 1e-4f);
                var side = new Vector2(-along.Y, along.X);
                float rr = (s.WheelRadius + 0.07f) * k, wide = 0.35f * k, mid = 0.3f * k, narrow = 0.4f * k;
                Quad(r, p, axle - along * rr + side * wide, axle - along * (rr + 0.08f * k) + side * mid,
                    axle - along * (rr + 0.1f * k) - side * mid, axle - along * rr - side * narrow, s.Frame);
            }
        }
        r.Line(head, W(BikeBuilder.Grip), 0.08f * k, DarkMetal);
        r.FillCircle(W(BikeBuilder.Grip), 0.06f * k, DarkMetal);

        // rear fender / tail
        if (dirt)
            Quad(r, p, W(-0.9f, 0.36f), W(-1.65f, 0.62f), W(-1.7f, 0.52f), W(-0.95f, 0.22f), s.Frame);
        else
            Quad(r, p, W(-0.7f, 0.42f), W(-1.35f, 0.62f), W(-1.4f, 0.45f), W(-0.8f, 0.18f), s.Frame);

        // side panel with the number plate
        Quad(r, p, W(-0.85f, 0.3f), W(-0.1f, 0.3f), W(-0.28f, -0.04f), W(-0.7f, 0.02f), s.Frame);
        r.FillCircle(W(-0.48f, 0.14f), 0.11f * k, s.Accent);

        // tank with its stripe
        p[0] = W(-0.05f, 0.28f); p[1] = W(0.02f, 0.52f); p[2] = W(0.5f, 0.58f); p[3] = W(0.75f, 0.42f); p[4] = W(0.6f, 0.16f);
        r.FillPolygon(p[..5], s.Frame);
        r.Line(W(0.05f, 0.42f), W(0.62f, 0.44f), 0.07f * k, s.Accent);

        // seat
        float seatTop = faired ? 0.4f : 0.36f;
        Quad(r, p, W(-1.0f, seatTop + 0.04f), W(0.05f, seatTop), W(0.02f, 0.24f), W(-0.95f, 0.26f), s.Seat);

        if (faired)
        {
            // fairing and screen
            p[0] = W(0.35f, -0.1f); p[1] = W(0.5f, 0.45f); p[2] = W(0.85f, 0.72f); p[3] = W(1.15f, 0.55f); p[4] = W(1.05f, 0.05f); p[5] = W(0.6f, -0.28f);
            r.FillPolygon(p[..6], s.Frame);
            r.Line(W(0.5f, 0.1f), W(1.05f, 0.3f), 0.08f * k, s.Accent);
            Quad(r, p, W(0.82f, 0.7f), W(0.72f, 0.92f), W(0.9f, 0.9f), W(1.12f, 0.58f), Screen);
            r.FillCircle(W(1.08f, 0.38f), 0.07f * k, Lamp);
            if (s.Style == BikeStyle.Racer)
                Quad(r, p, W(-0.75f, 0.42f), W(-0.55f, 0.62f), W(-1.25f, 0.62f), W(-1.4f, 0.46f), s.Frame);
        }
        else if (s.Style == BikeStyle.Enduro)
        {
            // high front fender and number plate
            Quad(r, p, W(0.9f, 0.32f), W(1.55f, 0.3f), W(1.6f, 0.22f), W(0.95f, 0.2f), s.Frame);
            Quad(r, p, W(0.78f, 0.48f), W(0.98f, 0.72f), W(1.08f, 0.6f), W(0.9f, 0.36f), s.Accent);
        }
        else
        {
            // round headlamp
            r.FillCircle(W(0.92f, 0.55f), 0.14f * k, DarkMetal);
            r.FillCircle(W(0.94f, 0.55f), 0.1f * k, Lamp);
        }
    }

    static void Quad(IRenderer r, Span<Vector2> p, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col)
    {
        p[0] = a; p[1] = b; p[2] = c; p[3] = d;
        r.FillPolygon(p[..4], col);
    }
}
