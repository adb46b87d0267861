using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// What a frame of a ride must show of the level's backdrop: every layer of the shown set sits where
/// the camera of this frame puts it, and its tiles together span the whole view (and the widest
/// view a player can have: the widest zoom in an ultra-wide window, the tallest in a portrait one), so no layer ever shows a gap.
/// </summary>
public static class BackdropCoverage
{
    /// <summary>Widest view checked besides the real one: the far zoom-out in a 21:9 window.</summary>
    static readonly (float ortho, float aspect) Widest = (CameraFollow2D.Zoom20Size, 21f / 9f);
    /// <summary>Tallest view checked too: the far zoom-out in a 9:21 portrait window (the view grows taller to keep its least width).</summary>
    static readonly (float ortho, float aspect) Tallest = (CameraFollow2D.Zoom20Size * CameraBuilder.MinAspect / (9f / 21f), 9f / 21f);

    /// <summary>Null when the frame is sound, else what is wrong, naming the set, the layer and the view.</summary>
    public static string? Check(GameObject backgrounds)
    {
        var cam = Camera.main;
        if (cam == null) return "no camera";
        var c = cam.transform.position;
        var seen = cam.View;
        var wide = new CameraView(seen.Center, MathF.Max(seen.OrthoSize, Widest.ortho), MathF.Max(seen.Aspect, Widest.aspect));
        var tall = new CameraView(seen.Center, MathF.Max(seen.OrthoSize, Tallest.ortho), Tallest.aspect);
        int shown = 0;
        for (int s = 0; s < backgrounds.transform.childCount; s++)
        {
            var set = backgrounds.transform.GetChild(s).gameObject;
            if (!set.ActiveInHierarchy) continue;
            shown++;
            var bg = set.GetComponent<BackGround>();
            if (bg == null || !bg.haveBackGround) return $"{set.name}: no tiles built";
            if (bg.starPositionBackGroundLayer.Count != bg.paramBackGround.Count) return $"{set.name}: start places not taken";
            for (int i = 0; i < bg.paramBackGround.Count; i++)
            {
                var l = bg.paramBackGround[i];
                var start = bg.starPositionBackGroundLayer[i];
                var at = bg.parallaxBackgroundLayer[i].transform.position;
                var want = new Vector2(start.X + c.X * l.parallaxSpeedX, start.Y + c.Y * l.parallaxSpeedY);
                if (Vector2.Distance(new Vector2(at.X, at.Y), want) > 1e-3f)
                    return $"{set.name} layer {i} at ({at.X:F3}, {at.Y:F3}), the camera of this frame puts it at ({want.X:F3}, {want.Y:F3})";
                foreach (var v in new[] { seen, wide, tall })
                    if (Gap(bg, i, v) is { } gap) return $"{set.name} layer {i}: {gap} in the view {v.Left:F1}..{v.Right:F1} x {v.Bottom:F1}..{v.Top:F1}";
            }
        }
        return shown == 1 ? null : $"{shown} sets shown";
    }

    /// <summary>Rounding allowed where two tiles meet, world units.</summary>
    const float Seam = 1e-3f;

    /// <summary>The first stretch of the view no tile of the layer covers (each tile a rectangle of its size about its place).</summary>
    static string? Gap(BackGround bg, int layer, in CameraView v)
    {
        const int perLayer = 3;
        Span<(float from, float to)> spans = stackalloc (float, float)[perLayer];
        int n = 0;
        for (int j = layer * perLayer; j < (layer + 1) * perLayer; j++)
        {
            var p = bg.allCreateSprite[j].transform.position;
            var b = bg.bounds[j];
            if (p.Y - b.Y / 2 > v.Bottom || p.Y + b.Y / 2 < v.Top) continue;
            spans[n++] = (p.X - b.X / 2, p.X + b.X / 2);
        }
        spans[..n].Sort((a, b) => a.from.CompareTo(b.from));
        float reached = v.Left;
        for (int k = 0; k < n; k++)
        {
            // neighbours meet within rounding (their painting shares one edge sum, see BackdropTile)
            if (spans[k].from > reached + Seam) break;
            reached = MathF.Max(reached, spans[k].to);
        }
        return reached >= v.Right ? null : $"nothing from x = {reached:F1}";
    }
}
