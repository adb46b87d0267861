/*
 * Draws a menu pictogram from circles, rectangles, lines and triangles. DrawUI takes s, half the
 * shorter side of the rectangle, as its unit and places each shape as a fraction of s from the
 * centre, with y growing downward; the switch on glyph picks the shapes. Later shapes cover
 * earlier ones, so the order of calls inside a case is part of the picture. Holes are not cut out
 * but painted in the detail colour, so what lies behind the icon does not show through them.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Each value has its own case in MenuIcon.DrawUI. That switch has no default, so a value added
/// here draws nothing until it gets a case there.
/// </summary>
public enum MenuGlyph { Padlock, Gift, Gear, Trophy, Map, Cart, Power, Play, Person, Back, Video, Share }

/// <summary>A drawn pictogram of the menu screens, scaled with its rectangle.</summary>
public sealed class MenuIcon : Graphic
{
    public MenuGlyph glyph;
    /// <summary>Second colour for details.</summary>
    public Color detail = new(0, 0, 0, 110);

    public MenuIcon() { raycastTarget = false; }

    protected override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        var rc = a.Rect;
        float s = MathF.Min(rc.W, rc.H) * 0.5f;
        // Stops at a shorter side of 1 or less, which also covers empty and negative rectangles.
        if (s <= 0.5f) return;
        var c = rc.Center;
        var col = EffectiveColor;
        // Each use below sets the alpha to 255, so only the red, green and blue of detail count.
        var det = detail;
        // Room for two triangles. Glyphs with a single one pass t[..3], because the other three
        // entries hold no corner of theirs.
        Span<Vector2> t = stackalloc Vector2[6];
        switch (glyph)
        {
            case MenuGlyph.Padlock:
                r.FillCircle(c + new Vector2(0, -s * 0.3f), s * 0.5f, col);
                // Turns the disc into a ring 0.18s thick (0.5 less 0.32). The body drawn next
                // starts at -0.2s and covers its lower part, leaving the arch.
                r.FillCircle(c + new Vector2(0, -s * 0.3f), s * 0.32f, det.WithAlpha((byte)255));
                r.FillRoundedRect(new RectF(c.X - s * 0.72f, c.Y - s * 0.2f, s * 1.44f, s * 1.05f), s * 0.18f, col);
                r.FillCircle(c + new Vector2(0, s * 0.22f), s * 0.15f, det.WithAlpha((byte)255));
                r.FillRect(c + new Vector2(0, s * 0.42f), new Vector2(s * 0.12f, s * 0.3f), 0, det.WithAlpha((byte)255));
                break;
            case MenuGlyph.Gift:
                r.FillRoundedRect(new RectF(c.X - s * 0.8f, c.Y - s * 0.2f, s * 1.6f, s * 1.0f), s * 0.1f, col);
                r.FillRoundedRect(new RectF(c.X - s * 0.9f, c.Y - s * 0.5f, s * 1.8f, s * 0.38f), s * 0.1f, col);
                r.FillRect(c + new Vector2(0, s * 0.15f), new Vector2(s * 0.26f, s * 1.3f), 0, det.WithAlpha((byte)255));
                r.FillCircle(c + new Vector2(-s * 0.3f, -s * 0.62f), s * 0.24f, det.WithAlpha((byte)255));
                r.FillCircle(c + new Vector2(s * 0.3f, -s * 0.62f), s * 0.24f, det.WithAlpha((byte)255));
                break;
            case MenuGlyph.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.Tau / 8;
                    // Cos and Sin need radians but FillRect gets degrees: tooth 1 has ang = 0.785,
                    // sits at about (0.51s, 0.51s) and is turned by 45. Teeth reach 0.72s + 0.18s
                    // = 0.9s, so 0.2s shows beyond the disc drawn over their roots.
                    r.FillRect(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * s * 0.72f, new Vector2(s * 0.36f, s * 0.36f), ang * 180f / MathF.PI, col);
                }
                r.FillCircle(c, s * 0.7f, col);
                r.FillCircle(c, s * 0.3f, det.WithAlpha((byte)255));
                break;
            case MenuGlyph.Trophy:
                r.FillCircle(c + new Vector2(0, -s * 0.25f), s * 0.62f, col);
                // Squares off the upper half of the disc: its width is the disc's diameter and its
                // lower edge, -0.25s, is the disc's centre line.
                r.FillRect(c + new Vector2(0, -s * 0.55f), new Vector2(s * 1.24f, s * 0.6f), 0, col);
                r.FillRect(c + new Vector2(0, s * 0.45f), new Vector2(s * 0.24f, s * 0.5f), 0, col);
                r.FillRoundedRect(new RectF(c.X - s * 0.55f, c.Y + s * 0.65f, s * 1.1f, s * 0.28f), s * 0.08f, col);
                r.Line(c + new Vector2(-s * 0.62f, -s * 0.6f), c + new Vector2(-s * 0.95f, -s * 0.25f), s * 0.14f, col);
                r.Line(c + new Vector2(s * 0.62f, -s * 0.6f), c + new Vector2(s * 0.95f, -s * 0.25f), s * 0.14f, col);
                break;
            case MenuGlyph.Map:
                // Two triangles sharing the diagonal from t[0] to t[2] make one slanted panel;
                // t[3] and t[4] repeat those corners.
                t[0] = c + new Vector2(-s * 0.9f, -s * 0.7f); t[1] = c + new Vector2(-s * 0.3f, -s * 0.9f); t[2] = c + new Vector2(-s * 0.3f, s * 0.7f);
                t[3] = c + new Vector2(-s * 0.9f, -s * 0.7f); t[4] = c + new Vector2(-s * 0.3f, s * 0.7f); t[5] = c + new Vector2(-s * 0.9f, s * 0.9f);
                r.FillTriangles(t, col);
                t[0] = c + new Vector2(s * 0.3f, -s * 0.7f); t[1] = c + new Vector2(s * 0.9f, -s * 0.9f); t[2] = c + new Vector2(s * 0.9f, s * 0.7f);
                t[3] = c + new Vector2(s * 0.3f, -s * 0.7f); t[4] = c + new Vector2(s * 0.9f, s * 0.7f); t[5] = c + new Vector2(s * 0.3f, s * 0.9f);
                r.FillTriangles(t, col);
                r.FillRect(c, new Vector2(s * 0.56f, s * 1.6f), 0, col.Scale(0.8f));
                r.FillCircle(c + new Vector2(0, -s * 0.15f), s * 0.2f, det.WithAlpha((byte)255));
                break;
            case MenuGlyph.Cart:
                r.FillRoundedRect(new RectF(c.X - s * 0.75f, c.Y - s * 0.5f, s * 1.5f, s * 0.8f), s * 0.12f, col);
                r.Line(c + new Vector2(-s * 0.75f, -s * 0.5f), c + new Vector2(-s * 1.0f, -s * 0.8f), s * 0.14f, col);
                r.FillCircle(c + new Vector2(-s * 0.45f, s * 0.62f), s * 0.2f, col);
                r.FillCircle(c + new Vector2(s * 0.45f, s * 0.62f), s * 0.2f, col);
                break;
            case MenuGlyph.Power:
                r.FillCircle(c, s * 0.85f, col);
                r.FillCircle(c, s * 0.6f, det.WithAlpha((byte)255));
                // Wipes the ring away between -0.25s and 0.25s at the top. The bar must come after
                // it, and being 0.24s wide leaves a gap of 0.13s on either side.
                r.FillRect(c + new Vector2(0, -s * 0.65f), new Vector2(s * 0.5f, s * 0.7f), 0, det.WithAlpha((byte)255));
                r.FillRoundedRect(new RectF(c.X - s * 0.12f, c.Y - s * 0.95f, s * 0.24f, s * 0.95f), s * 0.1f, col);
                break;
            case MenuGlyph.Play:
                t[0] = c + new Vector2(-s * 0.55f, -s * 0.75f); t[1] = c + new Vector2(s * 0.8f, 0); t[2] = c + new Vector2(-s * 0.55f, s * 0.75f);
                r.FillTriangles(t[..3], col);
                break;
            case MenuGlyph.Person:
                r.FillCircle(c + new Vector2(0, -s * 0.35f), s * 0.38f, col);
                r.FillCircle(c + new Vector2(0, s * 0.75f), s * 0.75f, col);
                break;
            case MenuGlyph.Back:
                t[0] = c + new Vector2(-s * 0.8f, 0); t[1] = c + new Vector2(0, -s * 0.7f); t[2] = c + new Vector2(0, s * 0.7f);
                r.FillTriangles(t[..3], col);
                // The shaft starts at 0.3s - 0.4s = -0.1s, inside the head whose base is at 0, so
                // the two join without a seam.
                r.FillRect(c + new Vector2(s * 0.3f, 0), new Vector2(s * 0.8f, s * 0.45f), 0, col);
                break;
            case MenuGlyph.Video:
                r.FillRoundedRect(new RectF(c.X - s * 0.9f, c.Y - s * 0.6f, s * 1.8f, s * 1.2f), s * 0.25f, col);
                t[0] = c + new Vector2(-s * 0.25f, -s * 0.35f); t[1] = c + new Vector2(s * 0.4f, 0); t[2] = c + new Vector2(-s * 0.25f, s * 0.35f);
                r.FillTriangles(t[..3], det.WithAlpha((byte)255));
                break;
            case MenuGlyph.Share:
                r.FillCircle(c + new Vector2(-s * 0.55f, 0), s * 0.28f, col);
                r.FillCircle(c + new Vector2(s * 0.55f, -s * 0.55f), s * 0.28f, col);
                r.FillCircle(c + new Vector2(s * 0.55f, s * 0.55f), s * 0.28f, col);
                r.Line(c + new Vector2(-s * 0.55f, 0), c + new Vector2(s * 0.55f, -s * 0.55f), s * 0.14f, col);
                r.Line(c + new Vector2(-s * 0.55f, 0), c + new Vector2(s * 0.55f, s * 0.55f), s * 0.14f, col);
                break;
        }
    }
}
