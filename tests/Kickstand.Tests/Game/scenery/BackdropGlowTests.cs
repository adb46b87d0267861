using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// A backdrop glow is five nested translucent bands, drawn as the stretches between their edges,
/// each blended once: at every height it must be exactly as opaque as the bands stacked there
/// (no seam blended twice, no stretch left out), and nothing of it below the floor.
/// </summary>
public sealed class BackdropGlowTests
{
    sealed class GlowSet : BackgroundSet
    {
        protected override void Layers() { }
        protected override void Prepare(in CameraView v) { }
        protected override void PaintLayer(int layer, IRenderer r, in CameraView v, in BackdropSpan s) { }
        public static void Draw(IRenderer r, in CameraView v, in BackdropSpan s, float y, float reach, Color c, float floor) => Glow(r, v, s, y, reach, c, floor);
    }

    sealed class BandRenderer : NullRenderer
    {
        public readonly List<(float bottom, float top, Color c)> Bands = new();
        public override void FillRect(Vector2 center, Vector2 size, float rotationDeg, Color color) =>
            Bands.Add((center.Y - size.Y * 0.5f, center.Y + size.Y * 0.5f, color));
    }

    [Theory]
    [InlineData(4f, 200, float.NegativeInfinity)]
    [InlineData(6f, 150, float.NegativeInfinity)]
    [InlineData(6f, 150, -1.3f)] // the floor cuts the lower bands
    [InlineData(4f, 200, 1.9f)] // the floor cuts above the line
    public void EachHeightIsAsOpaqueAsTheStackedBands(float reach, byte alpha, float floor)
    {
        const float y = 0f;
        var view = new CameraView(new Vector2(0f, 0f), 13.5f, 16f / 9f);
        var span = new BackdropSpan(Vector2.Zero, -30f, 30f, -30f, 30f, -300f, 300f);
        var r = new BandRenderer();
        GlowSet.Draw(r, view, span, y, reach, Color.Hex(0xE07A8A, alpha), floor);
        float one = (alpha / 5) / 255f;
        for (float h = -reach; h <= reach * 1.2f; h += 0.0137f)
        {
            int stacked = 0;
            for (int k = 1; k <= 5; k++)
                if (h < y + reach * k / 5f && h > MathF.Max(y - reach * k / 10f, floor)) stacked++;
            float expect = 1f - MathF.Pow(1f - one, stacked);
            float clear = 1f;
            int over = 0;
            foreach (var (bottom, top, c) in r.Bands)
                if (h > bottom && h < top) { clear *= 1f - c.A / 255f; over++; }
            Assert.True(over <= 1, $"height {h}: blended {over} times");
            Assert.True(MathF.Abs(1f - clear - expect) <= 1f / 255f, $"height {h}: opacity {1f - clear}, the {stacked} stacked bands give {expect}");
        }
    }
}
