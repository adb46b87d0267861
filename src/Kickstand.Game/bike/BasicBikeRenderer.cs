/*
 * Redraws the bike from the current chassis and wheel transforms, using the size and wheel radius
 * its builder assigns. Draw turns chassis-frame offsets into world points, then paints forks,
 * wheels, frame and fittings in that order, so later shapes cover earlier ones.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Draws the basic bike: a frame box with a tank and seat, forks to the axles, two plain wheels.</summary>
public sealed class BasicBikeRenderer : Renderer2D
{
    static readonly Color Frame = Color.Hex(0x2F8F5B), Tank = Color.Hex(0x45C27E), Seat = Color.Hex(0x22252B),
        Fork = Color.Hex(0x9AA1AB), Tyre = Color.Hex(0x1C1D21), Rim = Color.Hex(0xC9CED6);

    /// <summary>
    /// Either may be null; that wheel and its fork are then left out.
    /// </summary>
    public Transform? rear, front;
    public Vector2 size = new(2.2f, 0.45f);
    public float wheelRadius = 0.5f;

    public BasicBikeRenderer() { sortingOrder = BikeDrawOrder.Wheels; smoothEdges = true; }

    public override void Draw(IRenderer r, in CameraView view)
    {
        var c = transform.position2;
        float deg = transform.rotation, a = deg * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var up = new Vector2(-ax.Y, ax.X);
        // the details were drawn for a 2.2-long frame
        float k = size.X / 2.2f;
        // Scales the offsets below; size is already full scale. A 3.4-long chassis gives k of
        // about 1.55.
        ax *= k; up *= k;
        // Ending at the wheel's own position makes suspension travel visible.
        if (rear != null) r.Line(c - ax * 0.6f, rear.position2, 0.14f * k, Fork);
        if (front != null) r.Line(c + ax * 0.8f + up * 0.3f, front.position2, 0.14f * k, Fork);
        Wheel(r, rear);
        Wheel(r, front);
        r.FillRect(c, size, deg, Frame);
        r.FillRect(c + ax * 0.35f + up * 0.32f, new Vector2(0.8f, 0.3f) * k, deg, Tank);
        r.FillRect(c - ax * 0.5f + up * 0.28f, new Vector2(0.8f, 0.16f) * k, deg, Seat);
        r.Line(c + ax * 0.8f + up * 0.3f, c + ax * 0.65f + up * 0.75f, 0.1f * k, Fork);
    }

    void Wheel(IRenderer r, Transform? w)
    {
        if (w == null) return;
        var p = w.position2;
        float a = w.rotation * MathF.PI / 180f;
        r.FillCircle(p, wheelRadius, Tyre);
        r.FillCircle(p, wheelRadius * 0.62f, Rim);
        // Leaves a rim band from 0.5 to 0.62 of the radius.
        r.FillCircle(p, wheelRadius * 0.5f, Tyre);
        for (int i = 0; i < 3; i++)
        {
            // Three full diameters 60° apart make six spokes, turning with the wheel.
            float s = a + i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(s), MathF.Sin(s)) * wheelRadius * 0.55f;
            r.Line(p - d, p + d, 0.06f, Rim);
        }
        r.FillCircle(p, wheelRadius * 0.14f, Rim);
    }
}
