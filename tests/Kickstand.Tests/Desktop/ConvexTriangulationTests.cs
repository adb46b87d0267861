using System.Numerics;
using Kickstand.Desktop;
namespace Kickstand.Tests.Hosting;

public sealed class ConvexTriangulationTests
{
    // Outline sizes met in drawing (small polygons, circles of 20-96 sides, rounded rectangles 4(k+1)).
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(16)]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(97)]
    public void TrianglesTileTheOutlineExactly(int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n)) * 50f;
        var idx = new int[3 * n];
        int count = ConvexTriangulation.Balanced(n, idx);
        Assert.Equal(3 * (n - 2), count);

        // every outline edge belongs to exactly one triangle, and the areas add up to the outline's:
        // together no hole and no point covered twice
        var edges = new int[n];
        double area = 0;
        for (int t = 0; t < count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, n - 1));
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                if ((p + 1) % n == q || (q + 1) % n == p) edges[(p + 1) % n == q ? p : q]++;
            area += Math.Abs(Cross(pts[b] - pts[a], pts[c] - pts[a])) / 2;
        }
        Assert.All(edges, e => Assert.Equal(1, e));
        double outline = 0;
        for (int i = 0; i < n; i++) outline += Cross(pts[i], pts[(i + 1) % n]) / 2;
        Assert.Equal(outline, area, outline * 1e-5);
    }

    static double Cross(Vector2 u, Vector2 v) => (double)u.X * v.Y - (double)u.Y * v.X;
}
