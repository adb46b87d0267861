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
        public Raylib_cs.Image Image;
        readonly Font font;
        readonly bool hasFont;

        public Canvas(int w, int h)
        {
            Image = GenImageColor(w, h, new Raylib_cs.Color(255, 255, 255, 255));
            string fontPath = Path.Combine(ContentDirectory.Path, "fonts", "DejaVuSans.ttf");
            if (File.Exists(fontPath)) { font = LoadFontEx(fontPath, 14, null!, 0); hasFont = font.GlyphCount > 0; }
        }

        static Raylib_cs.Color C(Color c) => new(c.R, c.G, c.B, c.A);

        public void Fill(ReadOnlySpan<Vector2> p, Color c)
        {
            for (int i = 2; i < p.Length; i++) ImageDrawTriangle(ref Image, p[0], p[i - 1], p[i], C(c));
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
