/*
 * Draws the HUD's pictograms from plain circles, lines, rectangles and triangles, with no image
 * behind them. DrawUI takes the centre of its rectangle and half the shorter side as its unit, and
 * places each shape as a fraction of that unit, so a glyph keeps its proportions at different
 * sizes. Negative y offsets point up the screen. Shapes are painted in order, so later ones cover
 * earlier ones, and several glyphs depend on that to cut a detail out of a larger shape.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

public enum HudGlyph { Heart, Coin, Clock, Pause, Up, Down, LeanBack, LeanForward, Tilt, Star, Flag }

/// <summary>A small drawn pictogram on the HUD and panels, scaled with its rectangle.</summary>
public sealed class HudIcon : UIBehaviour
{
    public HudGlyph glyph;
    public Color color = Color.White;
    /// <summary>Darker second colour for details.</summary>
    public Color detail = new(0, 0, 0, 90);

    protected override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        var rc = a.Rect;
        // Half the shorter side: a 90 by 110 rectangle gives 45, so the glyph fits the width and
        // stays centred in the height.
        float s = MathF.Min(rc.W, rc.H) * 0.5f;
        // Also skips empty or collapsed rectangles, which have nothing visible to draw.
        if (s <= 0.5f) return;
        var c = rc.Center;
        // Shared scratch points for the single-triangle glyphs; they pass only the three they
        // filled, as t[..3].
        Span<Vector2> t = stackalloc Vector2[6];
        switch (glyph)
        {
            case HudGlyph.Heart:
                r.FillCircle(c + new Vector2(-s * 0.45f, -s * 0.2f), s * 0.5f, color);
                r.FillCircle(c + new Vector2(s * 0.45f, -s * 0.2f), s * 0.5f, color);
                // The triangle's top corners, at 0.93, lie just inside the lobes' outer edges
                // (0.45 + 0.5 = 0.95), so the outline runs on without a step.
                t[0] = c + new Vector2(-s * 0.93f, -s * 0.02f); t[1] = c + new Vector2(s * 0.93f, -s * 0.02f); t[2] = c + new Vector2(0, s * 0.9f);
                r.FillTriangles(t[..3], color);
                r.FillCircle(c + new Vector2(-s * 0.45f, -s * 0.35f), s * 0.16f, new Color(255, 255, 255, 110));
                break;
            case HudGlyph.Coin:
                // The detail colour is made opaque here because its default alpha of 90 would let
                // the background show through.
                r.FillCircle(c, s, detail.WithAlpha((byte)255));
                r.FillCircle(c, s * 0.86f, color);
                r.FillRoundedRect(new RectF(c.X - s * 0.14f, c.Y - s * 0.5f, s * 0.28f, s), s * 0.1f, detail.WithAlpha((byte)200));
                break;
            case HudGlyph.Clock:
                r.FillCircle(c, s, color);
                // Covers all but the outer 0.22 of the disc, leaving a ring; the hands must come
                // after it or they would be hidden.
                r.FillCircle(c, s * 0.78f, detail.WithAlpha((byte)255));
                r.Line(c, c + new Vector2(0, -s * 0.55f), s * 0.16f, color);
                r.Line(c, c + new Vector2(s * 0.4f, 0), s * 0.16f, color);
                break;
            case HudGlyph.Pause:
                r.FillRoundedRect(new RectF(c.X - s * 0.55f, c.Y - s * 0.65f, s * 0.38f, s * 1.3f), s * 0.1f, color);
                r.FillRoundedRect(new RectF(c.X + s * 0.17f, c.Y - s * 0.65f, s * 0.38f, s * 1.3f), s * 0.1f, color);
                break;
            case HudGlyph.Up:
            case HudGlyph.Down:
            {
                // The sign mirrors one arrow vertically: with -1 the tip lies at -0.8, above the
                // centre, and the shaft below it.
                float d = glyph == HudGlyph.Up ? -1f : 1f;
                t[0] = c + new Vector2(0, d * s * 0.8f); t[1] = c + new Vector2(-s * 0.75f, -d * s * 0.1f); t[2] = c + new Vector2(s * 0.75f, -d * s * 0.1f);
                r.FillTriangles(t[..3], color);
                // The shaft covers 0.05 to 0.75 behind the centre and the head ends at 0.1, so
                // they overlap slightly and leave no gap.
                r.FillRect(c + new Vector2(0, -d * s * 0.4f), new Vector2(s * 0.5f, s * 0.7f), 0f, color);
                break;
            }
            case HudGlyph.LeanBack:
            case HudGlyph.LeanForward:
            {
                // a curved arrow: an arc of dots ending in a head, turning the way the rider leans
                float dir = glyph == HudGlyph.LeanForward ? 1f : -1f;
                for (int i = 0; i <= 8; i++)
                {
                    // Sweeps from 1.15π to 0.45π in nine dots: from low on the side away from the
                    // lean, over the top, to just past the middle.
                    float ang = MathF.PI * (1.15f - 0.7f * i / 8f);
                    var p = c + new Vector2(dir * MathF.Cos(ang) * s * 0.7f, -MathF.Sin(ang) * s * 0.7f + s * 0.25f);
                    r.FillCircle(p, s * 0.16f, color);
                }
                // 0.45π is the angle of the last dot (1.15 - 0.7), so the head sits on the arc's
                // end; change the two together.
                var tip = c + new Vector2(dir * MathF.Cos(MathF.PI * 0.45f) * s * 0.7f, -MathF.Sin(MathF.PI * 0.45f) * s * 0.7f + s * 0.25f);
                t[0] = tip + new Vector2(dir * s * 0.55f, s * 0.05f); t[1] = tip + new Vector2(-dir * s * 0.05f, -s * 0.4f); t[2] = tip + new Vector2(-dir * s * 0.05f, s * 0.45f);
                r.FillTriangles(t[..3], color);
                break;
            }
            case HudGlyph.Tilt:
            {
                r.FillRect(c, new Vector2(s * 0.9f, s * 1.6f), -20f, color);
                // Has the same centre and angle as the outer rectangle, so a border of the main
                // colour remains around it.
                r.FillRect(c, new Vector2(s * 0.7f, s * 1.25f), -20f, detail.WithAlpha((byte)255));
                break;
            }
            case HudGlyph.Star:
            {
                // Five points of two triangles each, three corners per triangle, make 30.
                Span<Vector2> pts = stackalloc Vector2[30];
                int n = 0;
                for (int i = 0; i < 5; i++)
                {
                    // The first point faces straight up; the inner corners lie 36 degrees to
                    // either side, so neighbouring points, 72 degrees apart, meet at the same
                    // corner.
                    float a0 = -MathF.PI / 2 + i * MathF.Tau / 5, a1 = a0 + MathF.PI / 5, am = a0 - MathF.PI / 5;
                    var outer = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s;
                    var inR = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s * 0.45f;
                    var inL = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * s * 0.45f;
                    pts[n++] = outer; pts[n++] = inR; pts[n++] = inL;
                    // The second triangle joins the point's base to the centre, filling the star's
                    // middle.
                    pts[n++] = c; pts[n++] = inL; pts[n++] = inR;
                }
                r.FillTriangles(pts[..n], color);
                break;
            }
            case HudGlyph.Flag:
                r.FillRect(c + new Vector2(-s * 0.55f, 0), new Vector2(s * 0.14f, s * 1.8f), 0f, color);
                // Cells are spaced by exactly their own size, so the three by two chequer has no
                // gaps; an even i + j takes the main colour.
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 2; j++)
                        r.FillRect(c + new Vector2(-s * 0.3f + i * s * 0.35f, -s * 0.6f + j * s * 0.35f), new Vector2(s * 0.35f, s * 0.35f), 0f, (i + j) % 2 == 0 ? color : detail.WithAlpha((byte)255));
                break;
        }
    }
}
