using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Draws one wheel at its body's pose: tyre with tread, rim, spokes or alloy arms, hub.</summary>
public sealed class WheelRenderer : Renderer2D
{
    /// <summary>Tyre rubber and its tread blocks.</summary>
    static readonly Color Tyre = Color.Hex(0x1C1D21), Tread = Color.Hex(0x34363C), Sidewall = Color.Hex(0x2A2C31);
    /// <summary>Inside of the rim, between the spokes.</summary>
    static readonly Color RimWell = Color.Hex(0x3A3D44);
    /// <summary>Hub and brake disc.</summary>
    static readonly Color Hub = Color.Hex(0x9AA1AB), Disc = Color.Hex(0x70767F);
    /// <summary>Tread blocks round the tyre and wire spokes per wheel.</summary>
    const int TreadBlocks = 18, WireSpokes = 12, AlloyArms = 5;

    public BikeTune? tune;

    public WheelRenderer() { sortingOrder = BikeDrawOrder.Wheels; smoothEdges = true; }

    public override void Draw(IRenderer r, in CameraView view)
    {
        var s = tune;
        if (s == null) return;
        var c = transform.position2;
        float k = s.Size, rad = s.WheelRadius * k;
        if (c.X + rad < view.Left || c.X - rad > view.Right || c.Y + rad < view.Bottom || c.Y - rad > view.Top) return;
        float turn = transform.rotation * MathF.PI / 180f;
        bool knobbly = s.Style is BikeStyle.Trail or BikeStyle.Scrambler or BikeStyle.Enduro;
        bool alloy = s.Style is BikeStyle.Sport or BikeStyle.Racer or BikeStyle.Supermoto;

        r.FillCircle(c, rad, Tyre);
        if (knobbly)
        {
            // tread blocks stand proud of the tyre and turn with it
            for (int i = 0; i < TreadBlocks; i++)
            {
                float a = turn + i * (MathF.Tau / TreadBlocks);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                r.FillRect(c + dir * (rad - 0.04f * k), new Vector2(0.09f, 0.07f) * k, a * 180f / MathF.PI, Tread);
            }
        }
        else
        {
            // slick: a sidewall ring with a marker that shows the spin
            r.FillCircle(c, rad * 0.9f, Sidewall);
            var m = new Vector2(MathF.Cos(turn + 0.4f), MathF.Sin(turn + 0.4f));
            r.Line(c + m * rad * 0.8f, c + m * rad * 0.88f, 0.05f * k, s.Accent);
        }
        float rimOuter = rad * 0.78f, rimInner = rad * 0.7f;
        r.FillCircle(c, rimOuter, s.Rim);
        r.FillCircle(c, rimInner, RimWell);
        if (alloy)
        {
            Span<Vector2> arm = stackalloc Vector2[4];
            for (int i = 0; i < AlloyArms; i++)
            {
                float a = turn + i * (MathF.Tau / AlloyArms);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X);
                arm[0] = c + side * (0.06f * k);
                arm[1] = c + dir * rimInner + side * (0.045f * k);
                arm[2] = c + dir * rimInner - side * (0.045f * k);
                arm[3] = c - side * (0.06f * k);
                r.FillPolygon(arm, s.Rim);
            }
            r.FillCircle(c, rad * 0.38f, Disc);
        }
        else
        {
            for (int i = 0; i < WireSpokes; i++)
            {
                // crossed lacing: each spoke leaves the hub a little off its own radius
                float a = turn + i * (MathF.Tau / WireSpokes);
                float b = a + ((i & 1) == 0 ? 0.35f : -0.35f);
                var hubPt = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * (0.07f * k);
                var rimPt = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rimInner;
                r.Line(hubPt, rimPt, 0.022f * k, s.Rim);
            }
        }
        r.FillCircle(c, 0.11f * k, Hub);
        r.FillCircle(c, 0.05f * k, s.Accent);
    }
}
