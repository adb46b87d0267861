using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Base of the three world backdrops, drawn in code around the camera. Each layer moves at a
/// fraction of the camera's motion (parallax) and is a periodic function of its own scrolled
/// coordinate, so it tiles without end. Layer geometry goes into arrays made once; a frame
/// allocates nothing.
/// </summary>
public abstract class BackgroundSet : Renderer2D
{
    /// <summary>Samples across the view for one ridge layer.</summary>
    protected const int RidgeSamples = 72;
    /// <summary>Bands of the sky gradient (the renderer fills flat colours).</summary>
    protected const int SkyBands = 40;
    /// <summary>Where the sky gradient ends below the view centre, in view half-heights (the track hides what is lower).</summary>
    protected const float SkyLow = 0.45f;
    /// <summary>How far above a covering layer's lowest point the layers behind it stop (world units; keeps edges as they were).</summary>
    protected const float CoverMargin = 0.5f;

    protected readonly Vector2[] ridge = new Vector2[2 * RidgeSamples];
    protected readonly Vector2[] scratch = new Vector2[64];

    protected BackgroundSet() { sortingLayer = SceneryOrder.BackgroundLayer; }

    /// <summary>
    /// Scrolled coordinate of world x for a layer moving at fraction p of the camera: features fixed
    /// in this coordinate drift across the screen at p times the foreground's speed.
    /// </summary>
    protected static float Scroll(float x, in CameraView v, float p) => x - v.Center.X * (1f - p);

    /// <summary>Inverse of <see cref="Scroll"/>.</summary>
    protected static float Unscroll(float u, in CameraView v, float p) => u + v.Center.X * (1f - p);

    /// <summary>Height of a layer's base line: an offset from the view centre that sinks by py of the camera's height.</summary>
    protected static float BaseY(in CameraView v, float offset, float py) => v.Center.Y * (1f - py) + offset;

    /// <summary>
    /// Vertical gradient from the top of the view down to <paramref name="low"/>; below it the bottom
    /// colour. Nothing is drawn below <paramref name="floor"/>, where an opaque layer drawn later covers all.
    /// </summary>
    protected static void Sky(IRenderer r, in CameraView v, Color top, Color mid, Color bottom, float low, float floor = float.NegativeInfinity)
    {
        low = MathF.Min(low, v.Top - 1f);
        if (low > v.Bottom && low + 0.05f > floor) Band(r, v, low + 0.05f, MathF.Max(v.Bottom - 1f, floor), bottom);
        float h = (v.Top - low) / SkyBands;
        for (int i = 0; i < SkyBands; i++)
        {
            if (low + (i + 1) * h < floor) continue;
            float f = i / (float)(SkyBands - 1);
            var c = f < 0.5f ? Color.Lerp(bottom, mid, f * 2f) : Color.Lerp(mid, top, (f - 0.5f) * 2f);
            r.FillRect(new Vector2(v.Center.X, low + (i + 0.5f) * h), new Vector2(v.HalfWidth * 2f + 2f, h + 0.05f), 0, c);
        }
    }

    /// <summary>Sky gradient over the upper part of the view, where it shows above the track.</summary>
    protected static void Sky(IRenderer r, in CameraView v, Color top, Color mid, Color bottom, float floor = float.NegativeInfinity) =>
        Sky(r, v, top, mid, bottom, v.Center.Y - v.OrthoSize * SkyLow, floor);

    /// <summary>A soft glow: stacked bands fading out above and below a line (none of it below <paramref name="floor"/>).</summary>
    protected static void Glow(IRenderer r, in CameraView v, float y, float reach, Color c, float floor = float.NegativeInfinity)
    {
        const int steps = 5;
        for (int i = steps; i >= 1; i--)
        {
            float k = i / (float)steps;
            Band(r, v, y + reach * k, MathF.Max(y - reach * k * 0.5f, floor), c.WithAlpha((byte)(c.A / steps)));
        }
    }

    /// <summary>
    /// Fill from a ridge line down to the bottom of the view, or only down to <paramref name="floor"/>
    /// where an opaque layer drawn later covers everything below. The height function takes the
    /// scrolled coordinate.
    /// </summary>
    protected void Ridge(IRenderer r, in CameraView v, float p, float baseY, Func<float, float> height, Color c, float floor = float.NegativeInfinity)
    {
        float x0 = v.Left - 1f, span = v.HalfWidth * 2f + 2f, bottom = MathF.Max(v.Bottom - 1f, floor);
        for (int i = 0; i < RidgeSamples; i++)
        {
            float x = x0 + span * i / (RidgeSamples - 1);
            float y = baseY + height(Scroll(x, v, p));
            ridge[2 * i] = new Vector2(x, y);
            ridge[2 * i + 1] = new Vector2(x, MathF.Min(bottom, y - 0.01f));
        }
        r.FillTriangleStrip(ridge, c);
    }

    /// <summary>
    /// What a layer drawn later surely covers: the lowest point of its ridge line across the view
    /// (the line is drawn straight between the same samples), less a margin.
    /// </summary>
    protected static float Covered(in CameraView v, float p, float baseY, Func<float, float> height)
    {
        float x0 = v.Left - 1f, span = v.HalfWidth * 2f + 2f, low = float.PositiveInfinity;
        for (int i = 0; i < RidgeSamples; i++)
            low = MathF.Min(low, baseY + height(Scroll(x0 + span * i / (RidgeSamples - 1), v, p)));
        return low - CoverMargin;
    }

    /// <summary>Visible repeats of a feature spaced <paramref name="spacing"/> apart in a layer's scrolled coordinate.</summary>
    protected static void Repeats(in CameraView v, float p, float spacing, float margin, out int first, out int last)
    {
        first = (int)MathF.Floor((Scroll(v.Left - margin, v, p)) / spacing);
        last = (int)MathF.Ceiling((Scroll(v.Right + margin, v, p)) / spacing);
    }

    /// <summary>Flat-topped fill from a line at y down past the view's bottom (sea, mist banks).</summary>
    protected static void Band(IRenderer r, in CameraView v, float top, float bottom, Color c)
    {
        if (top < bottom) return;
        r.FillRect(new Vector2(v.Center.X, (top + bottom) * 0.5f), new Vector2(v.HalfWidth * 2f + 2f, top - bottom), 0, c);
    }

    /// <summary>Time that keeps running while the level waits or pauses (drifting clouds, twinkling stars).</summary>
    protected static float Clock => Time.realtimeSinceStartup;

    /// <summary>A stable pseudo-random value in [0, 1) for an integer (tile index) and a salt.</summary>
    protected static float Hash(int i, int salt)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
