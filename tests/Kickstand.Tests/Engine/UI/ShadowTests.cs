using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests;

public sealed class ShadowTests
{
    /// <summary>Keeps every black triangle drawn (the shadow's), strips and fans taken apart.</summary>
    sealed class ShadowCatcher : NullRenderer
    {
        public readonly List<(Vector2 a, Vector2 b, Vector2 c, byte alpha)> Tris = new();
        public override void BeginFrame(Color clear) => Tris.Clear();
        public override void FillTriangleStrip(ReadOnlySpan<Vector2> p, Color c)
        {
            // a triangle of no area draws nothing (a strip repeats a point to fan from it)
            if (IsShadow(c)) for (int i = 2; i < p.Length; i++) if (p[i - 2] != p[i] && p[i - 2] != p[i - 1] && p[i - 1] != p[i]) Tris.Add((p[i - 2], p[i - 1], p[i], c.A));
        }
        public override void FillPolygon(ReadOnlySpan<Vector2> p, Color c)
        {
            if (IsShadow(c)) for (int i = 2; i < p.Length; i++) Tris.Add((p[0], p[i - 1], p[i], c.A));
        }
        static bool IsShadow(Color c) => c.R == 0 && c.G == 0 && c.B == 0;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    // Signed distance from a rounded rectangle's outline (negative inside).
    static float Distance(Vector2 p, RectF r, float radius)
    {
        var half = new Vector2(r.W, r.H) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - r.Center) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A see-through panel shows its whole shadow; under a (nearly) opaque one the shadow leaves out
    // what the panel surely covers, and only that.
    [Theory]
    [InlineData(0f, 235)]
    [InlineData(32f, 235)]
    [InlineData(0f, 250)]
    [InlineData(32f, 250)]
    [InlineData(6f, 255)]
    [InlineData(6f, 235)]
    public void EachPointOfTheShadowIsAsDarkAsTheLayersOverIt(float radius, byte panelAlpha)
    {
        Image? panel = null;
        var catcher = new ShadowCatcher { Width = 1280, Height = 720 };
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "t", _ =>
        {
            var c = UIBuild.Canvas();
            panel = UIBuild.Panel(c, "Window", UIRect.Center(600, 300), UIBuild.PanelColor.WithAlpha(panelAlpha), radius: radius, shadow: true).GetComponent<Image>();
            panel!.shadowSoftness = 24f;
            panel.shadowOffset = new Vector2(0, 14);
        }), renderer: catcher);
        host.Load(0);
        host.RunFrames(1);

        var rect = panel!.GetComponent<RectTransform>()!.screenRect;
        float s = rect.W / 600f;
        var shadowBox = new RectF(rect.X, rect.Y + 14 * s, rect.W, rect.H);
        float rad = MathF.Min(radius * s, MathF.Min(rect.W, rect.H) * 0.5f);
        int layers = Image.ShadowLayers;
        int alpha = panel.shadowColor.A * panel.color.A / 255 / layers;
        Assert.NotEmpty(catcher.Tris);

        int checkedPoints = 0, holes = 0;
        for (float y = shadowBox.Y - 30 * s; y < shadowBox.Bottom + 30 * s; y += 2.7f)
            for (float x = shadowBox.X - 30 * s; x < shadowBox.Right + 30 * s; x += 2.7f)
            {
                var p = new Vector2(x, y);
                int over = 0;
                bool nearEdge = false;
                for (int i = 1; i <= layers; i++)
                {
                    float grow = 24f * s * i / layers;
                    float d = Distance(p, shadowBox.Inflate(grow), rad + grow);
                    if (MathF.Abs(d) < 1f) nearEdge = true;
                    if (d < 0) over++;
                }
                if (nearEdge) continue;
                int hits = 0;
                byte got = 0;
                foreach (var t in catcher.Tris)
                    if (Inside(p, t.a, t.b, t.c)) { hits++; got = t.alpha; }
                // left out only well inside an opaque panel, never at its soft edge or beyond it
                bool leftOut = over > 0 && hits == 0;
                if (leftOut) Assert.True(panelAlpha >= 240 && Distance(p, rect, rad) < -1.5f, $"{p}: shadow left out, {Distance(p, rect, rad):F1} px from the panel's outline");
                if (leftOut) { holes++; continue; }
                // drawn once (no seam blended twice), as dark as the layers over it stacked
                Assert.True(hits == (over > 0 ? 1 : 0), $"{p}: under {over} layers, drawn {hits} times");
                if (over > 0) Assert.Equal(Image.Stacked(alpha, over), got);
                checkedPoints++;
            }
        Assert.True(checkedPoints > 1000);
        // under an opaque panel most of its area is left out (what the shadow was for the most part)
        if (panelAlpha >= 240) Assert.True(holes * 2.7f * 2.7f > 0.5f * rect.W * rect.H, $"{holes} points left out");
        else Assert.Equal(0, holes);
    }
}
