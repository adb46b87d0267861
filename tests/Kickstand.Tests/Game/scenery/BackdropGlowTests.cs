using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// A backdrop glow is five nested translucent bands, drawn as the stretches between their edges,
/// each blended once: at every height it must be exactly as opaque as the bands stacked there
/// (no seam blended twice, no stretch left out), and nothing of it below the floor or where the
/// layers in front cover all.
/// </summary>
public sealed class BackdropGlowTests
{
    sealed class GlowSet : BackgroundSet
    {
        protected override void Layers() { }
        protected override void Prepare(in CameraView v) { }
        protected override void PaintLayer(int layer, IRenderer r, in CameraView v, in BackdropSpan s) { }
        public void Draw(IRenderer r, in CameraView v, in BackdropSpan s, float y, float reach, Color c, float floor, float[]? covered) => Glow(r, v, s, y, reach, c, floor, covered);
        /// <summary>Covered to one height over the left half of the view, another over the right.</summary>
        public static float[] Halves(float left, float right)
        {
            var a = NoCover();
            for (int k = 0; k < a.Length; k++) a[k] = k < a.Length / 2 ? left : right;
            return a;
        }
    }

    sealed class TriangleRenderer : NullRenderer
    {
        public readonly List<(Vector2 a, Vector2 b, Vector2 c, Color color)> Tris = new();
        public override void FillTriangleStrip(ReadOnlySpan<Vector2> p, Color color)
        {
            for (int i = 2; i < p.Length; i++) Tris.Add((p[i - 2], p[i - 1], p[i], color));
        }
        public override void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color)
        {
            var h = size * 0.5f;
            Tris.Add((center - h, center + new Vector2(h.X, -h.Y), center + h, color));
            Tris.Add((center - h, center + h, center + new Vector2(-h.X, h.Y), color));
        }
        static float Cross(Vector2 a, Vector2 b, Vector2 q) => (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
        public static bool Inside((Vector2 a, Vector2 b, Vector2 c, Color color) t, Vector2 q)
        {
            float d1 = Cross(t.a, t.b, q), d2 = Cross(t.b, t.c, q), d3 = Cross(t.c, t.a, q);
            return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
        }
    }

    [Theory]
    [InlineData(4f, 200, float.NegativeInfinity, false)]
    [InlineData(6f, 150, float.NegativeInfinity, false)]
    [InlineData(6f, 150, -1.3f, false)] // the floor cuts the lower bands
    [InlineData(4f, 200, 1.9f, false)] // the floor cuts above the line
    [InlineData(6f, 150, -2.5f, true)] // the layers in front cover to another height in each half of the view
    public void EachHeightIsAsOpaqueAsTheStackedBands(float reach, byte alpha, float floor, bool halves)
    {
        const float y = 0f;
        var view = new CameraView(new Vector2(0f, 0f), 13.5f, 16f / 9f);
        var span = new BackdropSpan(Vector2.Zero, BackgroundSet.ViewFrom(view), BackgroundSet.ViewTo(view), -300f, 300f, -300f, 300f);
        var r = new TriangleRenderer();
        var covered = halves ? GlowSet.Halves(-0.7f, 2.2f) : null;
        new GlowSet().Draw(r, view, span, y, reach, Color.Hex(0xE07A8A, alpha), floor, covered);
        float one = (alpha / 5) / 255f;
        foreach (float x in new[] { -20.3f, -9.1f, 7.7f, 19.9f })
        for (float h = -reach; h <= reach * 1.2f; h += 0.0137f)
        {
            float cut = MathF.Max(floor, covered == null ? float.NegativeInfinity : x < 0 ? -0.7f : 2.2f);
            int stacked = 0;
            for (int k = 1; k <= 5; k++)
                if (h < y + reach * k / 5f && h > MathF.Max(y - reach * k / 10f, cut)) stacked++;
            float expect = 1f - MathF.Pow(1f - one, stacked);
            float clear = 1f;
            int over = 0;
            foreach (var t in r.Tris)
                if (TriangleRenderer.Inside(t, new Vector2(x, h))) { clear *= 1f - t.color.A / 255f; over++; }
            Assert.True(over <= 1, $"({x}, {h}): blended {over} times");
            Assert.True(MathF.Abs(1f - clear - expect) <= 1f / 255f, $"({x}, {h}): opacity {1f - clear}, the {stacked} stacked bands give {expect}");
        }
    }
}
