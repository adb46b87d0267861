using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Kickstand.Engine.Color;
namespace Kickstand.Desktop;

/// <summary>
/// --render-level: the level overview drawn into a CPU image and written as PNG. raylib's image
/// functions need no window, so this runs on a machine without a display.
/// </summary>
public static class OverviewImage
{
    // seconds a ride by --input may take before the picture is drawn with what it got
    const int MaxRideSeconds = 400;

    public static int Render(CommandLine cmd, List<InputChange>? script, Action<string> log)
    {
        LevelData? data;
        // a bad file is the designer's message, not a crash
        try { data = cmd.LevelFile != null ? LevelLoader.Load(cmd.LevelFile) : LevelLoader.LoadLevel(cmd.RenderLevel); }
        catch (LevelFormatException e) { log($"Kickstand: {e.Message}"); return 2; }
        if (data == null) { log($"Kickstand: --render-level: level {cmd.RenderLevel} has no level file in the table"); return 2; }
        List<Vector2>? path = null;
        if (script != null)
        {
            var ride = LevelRide.Run(data.Level, Math.Max(0, cmd.Bike), script, MaxRideSeconds, cmd.LevelFile);
            log($"ride: {ride}");
            path = ride.Path;
        }
        var overview = new LevelOverview(data);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var canvas = new Canvas(overview.Width, overview.Height);
        try
        {
            overview.Draw(canvas, path);
            string full = Path.GetFullPath(cmd.OutPath!);
            if (!ExportImage(canvas.Image, full)) { log($"--out: could not write {full}"); return 1; }
            log($"wrote {full} ({overview.Width}x{overview.Height}, {overview.PixelsPerUnit:0.#} px per unit)");
            return 0;
        }
        finally { canvas.Dispose(); }
    }

    sealed class Canvas : IOverviewCanvas, IDisposable
    {
        /// <summary>Glyphs baked at the labels' own size: shrunk from a larger bake, underscores vanish.</summary>
        const int LabelPixels = 12;

        public Raylib_cs.Image Image;
        readonly Font font;
        readonly bool hasFont;

        public Canvas(int w, int h)
        {
            Image = GenImageColor(w, h, new Raylib_cs.Color(255, 255, 255, 255));
            string fontPath = Path.Combine(ContentDirectory.Path, "fonts", "DejaVuSans.ttf");
            if (File.Exists(fontPath)) { font = LoadFontEx(fontPath, LabelPixels, null!, 0); hasFont = font.GlyphCount > 0; }
        }

        static Raylib_cs.Color C(Color c) => new(c.R, c.G, c.B, c.A);

        public void Fill(ReadOnlySpan<Vector2> p, Color c)
        {
            // row by row: the image's own triangles leave the pixels of a shared edge unfilled
            // (sky showing through the ground in thin dashed lines)
            float top = float.PositiveInfinity, bottom = float.NegativeInfinity;
            foreach (var q in p) { top = MathF.Min(top, q.Y); bottom = MathF.Max(bottom, q.Y); }
            int y0 = Math.Max(0, (int)MathF.Ceiling(top - 0.5f)), y1 = Math.Min(Image.Height - 1, (int)MathF.Floor(bottom - 0.5f));
            for (int y = y0; y <= y1; y++)
            {
                float sy = y + 0.5f, left = float.PositiveInfinity, right = float.NegativeInfinity;
                for (int i = 0; i < p.Length; i++)
                {
                    var a = p[i]; var b = p[(i + 1) % p.Length];
                    if ((a.Y <= sy) == (b.Y <= sy)) continue;
                    float x = a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                    left = MathF.Min(left, x); right = MathF.Max(right, x);
                }
                int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)), x1 = Math.Min(Image.Width - 1, (int)MathF.Floor(right - 0.5f));
                if (x1 >= x0) ImageDrawRectangle(ref Image, x0, y, x1 - x0 + 1, 1, C(c));
            }
        }

        public void Line(Vector2 a, Vector2 b, float width, Color c) =>
            ImageDrawLineEx(ref Image, a, b, Math.Max(1, (int)MathF.Round(width)), C(c));

        public void Text(string s, Vector2 topLeft, int size, Color c)
        {
            if (hasFont) ImageDrawTextEx(ref Image, font, s, topLeft, size, 1f, C(c));
            else ImageDrawText(ref Image, s, (int)topLeft.X, (int)topLeft.Y, size, C(c));
        }

        public void Dispose()
        {
            UnloadImage(Image);
            if (hasFont) UnloadFont(font);
        }
    }
}
