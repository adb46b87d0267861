namespace Kickstand.Desktop;

/// <summary>
/// The rows a frame's clear may leave alone: opaque rectangles across the whole width, drawn before
/// anything else, that join into one run of rows (a sky drawn as bands). Screen pixels, y down.
/// </summary>
public struct ClearCover
{
    public bool Any { get; private set; }
    public float Top { get; private set; }
    public float Bottom { get; private set; }

    /// <summary>True when the fill joins the cover; false when the clear has to be made before it.</summary>
    public bool Add(float x0, float y0, float x1, float y1, bool opaque, int width)
    {
        if (!opaque || x0 > 0 || x1 < width || y1 <= y0) return false;
        if (!Any) { Top = y0; Bottom = y1; Any = true; return true; }
        if (y0 > Bottom || y1 < Top) return false;
        Top = MathF.Min(Top, y0);
        Bottom = MathF.Max(Bottom, y1);
        return true;
    }

    /// <summary>Rows still to clear: those above <c>top</c> and those from <c>bottom</c> down.</summary>
    public readonly (int top, int bottom) Uncovered(int height)
    {
        if (!Any) return (height, height);
        // a row is filled when its centre lies in [Top, Bottom)
        int top = Math.Clamp((int)MathF.Ceiling(Top - 0.5f), 0, height);
        int bottom = Math.Clamp((int)MathF.Ceiling(Bottom - 0.5f), top, height);
        return (top, bottom);
    }
}
