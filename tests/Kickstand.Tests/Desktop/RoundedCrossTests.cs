using Kickstand.Desktop;
using Kickstand.Engine;
namespace Kickstand.Tests.Hosting;

public sealed class RoundedCrossTests
{
    // The soft-shape shader's opacity for a rounded rectangle's corner, point q relative to the
    // corner's centre (outwards positive), as its fragment stage works it out.
    static float ShaderAlpha(float qx, float qy, float radius, int k)
    {
        float cx = MathF.Max(qx, 0f), cy = MathF.Max(qy, 0f), len = MathF.Sqrt(cx * cx + cy * cy);
        float step = MathF.PI / 2f / k, f = MathF.Atan2(cy, cx) / step;
        float d = (f - MathF.Floor(f) - 0.5f) * step;
        float apothem = len * MathF.Cos(d) / MathF.Cos(0.5f * step);
        return Math.Clamp(len > 0 ? radius + 0.5f - apothem : radius + 0.5f, 0f, 1f);
    }

    // A soft rounded rectangle is its four corner squares (the shader) and the flat quads between
    // them. Over a fine grid of the shape's box every point must be drawn once (a seam drawn twice
    // would blend twice, a hole would show), and each flat quad must give the opacity the shader
    // would give there.
    [Theory]
    [InlineData(20.5f, 30.25f, 253.3f, 80f, 40f)]    // a pill: no bands beside the column
    [InlineData(0f, 0f, 200f, 100f, 20f)]            // corners smaller than the height: bands
    [InlineData(10.7f, 3.1f, 80f, 80f, 40f)]         // a disc: corners only
    [InlineData(5f, 5f, 60f, 130f, 30f)]             // standing: a pill on its end
    public void FlatPartsCoverTheShapeOnceWithTheShadersOpacity(float x, float y, float w, float h, float radius)
    {
        var rect = new RectF(x, y, w, h);
        // off the corners the shader's opacity does not depend on the corner's segments
        const int k = 14;
        Span<RaylibRenderer.FadeQuad> quads = stackalloc RaylibRenderer.FadeQuad[RaylibRenderer.RoundedCrossQuads];
        int n = RaylibRenderer.SplitRoundedCross(rect, radius, quads);
        float cx = x + w / 2, cy = y + h / 2, ax = w / 2 - radius, ay = h / 2 - radius;
        const float step = 0.37f;
        for (float px = x - 0.49f; px < x + w + 0.49f; px += step)
        for (float py = y - 0.49f; py < y + h + 0.49f; py += step)
        {
            // folded to the nearest corner's centre
            float qx = MathF.Abs(px - cx) - ax, qy = MathF.Abs(py - cy) - ay;
            bool shaderDrawn = qx > 0 && qy > 0;
            int hits = 0;
            float alpha = 0;
            foreach (var q in quads[..n])
            {
                if (px < q.X0 || px >= q.X1 || py < q.Y0 || py >= q.Y1) continue;
                hits++;
                float t = q.AlongY ? (py - q.Y0) / (q.Y1 - q.Y0) : (px - q.X0) / (q.X1 - q.X0);
                alpha = q.Alpha0 + (q.Alpha1 - q.Alpha0) * t;
            }
            Assert.True(hits == (shaderDrawn ? 0 : 1), $"point ({px}, {py}) drawn {hits} times by the flat quads, by the shader {shaderDrawn}");
            if (shaderDrawn) continue;
            float expected = ShaderAlpha(qx, qy, radius, k);
            Assert.True(MathF.Abs(alpha - expected) < 1e-3f, $"({px}, {py}): {alpha} where the shader gives {expected}");
        }
    }
}
