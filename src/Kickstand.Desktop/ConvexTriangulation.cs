namespace Kickstand.Desktop;

/// <summary>
/// Triangles for a convex outline of n points that a tile rasteriser shades cheaply: one big triangle
/// through thirds of the outline, then each arc halved in turn. A fan from one point makes n thin
/// wedges meeting there, and every 4x4 block along a wedge edge is shaded once per wedge it touches.
/// </summary>
public static class ConvexTriangulation
{
    /// <summary>Writes 3 * (n - 2) outline indices into <paramref name="into"/>; returns how many.</summary>
    public static int Balanced(int n, Span<int> into)
    {
        if (n < 3) return 0;
        int a = n / 3, b = 2 * n / 3;
        into[0] = 0; into[1] = a; into[2] = b;
        int k = 3;
        k = Halve(0, a, n, into, k);
        k = Halve(a, b, n, into, k);
        return Halve(b, n, n, into, k);
    }

    // The arc from i to j (j == n is point 0) beyond the chord i-j.
    static int Halve(int i, int j, int n, Span<int> into, int k)
    {
        if (j - i < 2) return k;
        int m = (i + j) / 2;
        into[k] = i; into[k + 1] = m; into[k + 2] = j == n ? 0 : j;
        k = Halve(i, m, n, into, k + 3);
        return Halve(m, j, n, into, k);
    }
}
