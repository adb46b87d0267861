using Kickstand.Desktop;
using Kickstand.Engine;
namespace Kickstand.Tests.Hosting;

public sealed class RoundedCrossTests
{
    // A soft rounded rectangle is its four corner squares (the shader) and the flat quads between
    // them. Over a fine grid of the shape's box every point must be drawn once (a seam drawn twice
    // would blend twice, a hole would show), and each flat quad's ramp must give the opacity the
    // shader gives there: its distance to the straight side, faded across the pixel at the outline.
    [Theory]
    [InlineData(20.5f, 30.25f, 253.3f, 80f, 40f)]    // a pill: no bands beside the column
    [InlineData(0f, 0f, 200f, 100f, 20f)]            // corners smaller than the height: bands
    [InlineData(10.7f, 3.1f, 80f, 80f, 40f)]         // a disc: corners only
    [InlineData(5f, 5f, 60f, 130f, 30f)]             // standing: a pill on its end
    public void CornersAndCrossCoverTheShapeOnceWithTheShadersFade(float x, float y, float w, float h, float radius)
    {
        var rect = new RectF(x, y, w, h);
        Span<RaylibRenderer.FadeQuad> quads = stackalloc RaylibRenderer.FadeQuad[RaylibRenderer.RoundedCrossQuads];
        int n = RaylibRenderer.SplitRoundedCross(rect, radius, quads);
        float cx = x + w / 2, cy = y + h / 2, ax = w / 2 - radius, ay = h / 2 - radius;
        const float step = 0.37f;
        for (float px = x - 0.49f; px < x + w + 0.49f; px += step)
        for (float py = y - 0.49f; py < y + h + 0.49f; py += step)
        {
            float dx = MathF.Abs(px - cx), dy = MathF.Abs(py - cy);
            bool corner = dx > ax && dy > ay;
            int hits = 0;
            float alpha = 0;
            foreach (var q in quads[..n])
            {
                if (px < q.X0 || px >= q.X1 || py < q.Y0 || py >= q.Y1) continue;
                hits++;
                float t = q.AlongY ? (py - q.Y0) / (q.Y1 - q.Y0) : (px - q.X0) / (q.X1 - q.X0);
                alpha = q.Alpha0 + (q.Alpha1 - q.Alpha0) * t;
            }
            // the corner squares draw what the cross leaves (inside them it draws nothing)
            Assert.True(hits == (corner ? 0 : 1), $"point ({px}, {py}) drawn {hits} times by the flat quads, corner {corner}");
            if (corner) continue;
            // off the corners the nearest side is straight: a ramp from half a pixel in to half out
            float expected = Math.Clamp(dx <= ax ? h / 2 + 0.5f - dy : w / 2 + 0.5f - dx, 0f, 1f);
            Assert.True(MathF.Abs(alpha - expected) < 1e-3f, $"({px}, {py}): {alpha} where the shader gives {expected}");
        }
    }
}
