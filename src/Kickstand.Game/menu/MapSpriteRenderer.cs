using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Draws a <see cref="MapSprite"/> in the world at its object, with an optional number on it.</summary>
public sealed class MapSpriteRenderer : Renderer2D
{
    // Points of the star outline (five tips, five inner corners).
    const int StarPoints = 10;
    // Inner radius of a star as a fraction of its outer radius.
    const float StarInner = 0.45f;

    public MapSprite? sprite;
    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size = new(1.4f, 1.4f);
    /// <summary>Drawn on an open pin (the level number).</summary>
    public string label = "";
    public Color labelColor = Color.White;


    /// <summary>World rectangle of the picture: the taps test against it.</summary>
    public Bounds2D bounds
    {
        get
        {
            var p = transform.position2;
            var s = transform.lossyScale;
            var half = new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)) * 0.5f;
            return new Bounds2D(p - half, p + half);
        }
    }

    public override void Draw(IRenderer r, in CameraView view)
    {
        var sp = sprite;
        if (sp == null) return;
        var b = bounds;
        var c = b.center;
        float w = b.size.X, h = b.size.Y;
        if (c.X + w < view.Left || c.X - w > view.Right || c.Y + h < view.Bottom || c.Y - h > view.Top) return;
        switch (sp.shape)
        {
            case MapSpriteShape.OpenPin:
            case MapSpriteShape.LockedPin:
                DrawPin(r, view, sp, c, MathF.Min(w, h) * 0.5f);
                break;
            case MapSpriteShape.Stars:
                for (int i = 0; i < 3; i++)
                {
                    var at = new Vector2(c.X + (i - 1) * w / 3f, c.Y + (i == 1 ? h * 0.12f : 0f));
                    float rad = MathF.Min(w / 6.2f, h * 0.5f);
                    Star(r, at, rad + 0.06f, sp.edge);
                    Star(r, at, rad, i < sp.stars ? sp.fill : new Color(255, 255, 255, 110));
                }
                break;
        }
    }

    void DrawPin(IRenderer r, in CameraView view, MapSprite sp, Vector2 c, float rad)
    {
        // soft shadow, rim, face
        r.FillCircle(c + new Vector2(0.08f, -0.12f) * rad * 2f, rad * 1.02f, new Color(0, 0, 0, 70));
        r.FillCircle(c, rad, sp.edge);
        r.FillCircle(c, rad * 0.84f, sp.fill);
        r.FillCircle(c + new Vector2(-0.25f, 0.3f) * rad, rad * 0.28f, new Color(255, 255, 255, 70));
        if (sp.shape == MapSpriteShape.LockedPin)
        {
            // padlock: shackle and body
            r.FillCircle(c + new Vector2(0, 0.12f * rad), rad * 0.3f, sp.edge);
            r.FillCircle(c + new Vector2(0, 0.12f * rad), rad * 0.18f, sp.fill);
            r.FillRect(c + new Vector2(0, -0.18f * rad), new Vector2(rad * 0.75f, rad * 0.55f), 0, sp.edge);
            return;
        }
        if (label.Length == 0) return;
        float k = r.Height / (2f * view.OrthoSize);
        float px = rad * 1.05f * k;
        if (px < 6f) return;
        var m = r.MeasureText(label, px);
        var topLeft = new Vector2(c.X - m.X * 0.5f / k, c.Y + m.Y * 0.5f / k);
        r.DrawText(label, topLeft + new Vector2(0.03f, -0.04f) * rad, px, new Color(0, 0, 0, 90));
        r.DrawText(label, topLeft, px, labelColor);
    }

    void Star(IRenderer r, Vector2 c, float rad, Color col)
    {
        // a fan around the centre
        Span<Vector2> tri = stackalloc Vector2[StarPoints * 3];
        for (int i = 0; i < StarPoints; i++)
        {
            tri[i * 3] = c;
            tri[i * 3 + 1] = StarPoint(c, rad, i);
            tri[i * 3 + 2] = StarPoint(c, rad, i + 1);
        }
        r.FillTriangles(tri, col);
    }

    static Vector2 StarPoint(Vector2 c, float rad, int i)
    {
        float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
        float rr = i % 2 == 0 ? rad : rad * StarInner;
        return new Vector2(c.X + MathF.Cos(a) * rr, c.Y + MathF.Sin(a) * rr);
    }
}
