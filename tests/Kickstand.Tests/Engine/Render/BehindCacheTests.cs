using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests;

public sealed class BehindCacheTests
{
    /// <summary>Writes every draw as a line: the lines of a frame stand for what its screen shows.</summary>
    sealed class Screen : NullRenderer, IPictureKeeper
    {
        public readonly List<string> Shown = new();
        List<string>? kept;
        public int Keeps, ShownKept, Drawn;
        public bool Refuse;

        public override void BeginFrame(Color clear) { Shown.Clear(); Drawn = 0; Shown.Add($"clear {clear}"); }
        public override void BeginWorld(in CameraView view) => Shown.Add($"world {view}");
        public override void EndWorld() => Shown.Add("end world");
        // smoothing is no draw of its own: it shows in the shapes drawn with it
        bool smooth;
        void Add(string line) { Shown.Add(line); Drawn++; }
        public override void FillTriangles(ReadOnlySpan<Vector2> p, Color c) => Add($"tris {string.Join(' ', p.ToArray())} {c} {smooth}");
        public override void FillCircle(Vector2 centre, float r, Color c) => Add($"circle {centre} {r} {c} {smooth}");
        public override void FillRoundedRect(RectF rect, float radius, Color c) => Add($"rounded {rect} {radius} {c} {smooth}");
        public override void DrawText(string text, Vector2 at, float size, Color c) => Add($"text {text} {at} {size} {c}");
        public override void DrawTextLayered(string text, Vector2 at, float size, Color c, Color outline, float o, Color shadow, Vector2 so) =>
            Add($"layered {text} {at} {size} {c} {outline} {o} {shadow} {so}");
        public override void SmoothShapes(bool on) => smooth = on;
        public override void PushClip(RectF r) => Shown.Add($"clip {r}");
        public override void PopClip() => Shown.Add("unclip");
        // what the frame's clear may leave: a promise lost on the way costs a clear, one moved would show stale pixels
        public override void Covered(RectF r) => Shown.Add($"covered {r}");

        public bool Keep()
        {
            if (Refuse) return false;
            Keeps++;
            kept = new List<string>(Shown);
            return true;
        }

        public bool ShowKept()
        {
            if (kept == null) return false;
            // the kept picture replaces the clear: nothing of this frame may have been drawn yet
            Assert.Single(Shown);
            ShownKept++;
            Shown.Clear();
            Shown.AddRange(kept);
            return true;
        }

        public void Forget() => kept = null;
    }

    /// <summary>One frame's scene: what may change behind the panel, and the panel's pulse in front.</summary>
    public sealed record Scene(float BikeX = 3f, byte Red = 200, string Timer = "12.34", string Best = "11.02", int Width = 1280, Color Clear = default,
        bool Mark = true, bool Clip = false, bool Smooth = true, float Pulse = 0f);

    static void Draw(IRenderer r, Scene s)
    {
        r.BeginFrame(s.Clear);
        r.BeginWorld(new CameraView(new Vector2(s.BikeX, 0), 10f, 16f / 9f));
        r.Covered(new RectF(0, 0, r.Width, r.Height * 0.5f));
        r.FillTriangles([new(0, 0), new(s.BikeX, 1), new(2, 0)], new Color(s.Red, 90, 40));
        r.FillCircle(new Vector2(s.BikeX, 2), 0.5f, Color.Black);
        r.EndWorld();
        r.SmoothShapes(s.Smooth);
        r.FillCircle(new Vector2(40, 40), 20f, Color.White);
        if (s.Clip) r.PushClip(new RectF(0, 0, 640, 720));
        r.DrawText(s.Timer, new Vector2(600, 20), 40f, Color.White);
        r.DrawTextLayered(s.Best, new Vector2(600, 70), 40f, Color.White, new Color(0, 0, 0, 200), 1.5f, new Color(0, 0, 0, 140), new Vector2(1.25f, 2f));
        if (s.Clip) r.PopClip();
        r.FillRoundedRect(new RectF(0, 0, r.Width, r.Height), 0f, new Color(8, 12, 24, 150));
        if (s.Mark) r.KeepBehind();
        r.FillRoundedRect(new RectF(200, 100, 880, 520), 24f, new Color(24, 32, 54, 240));
        r.DrawText("Resume", new Vector2(400, 200), 40f, new Color(255, 255, 255, (byte)(155 + 100 * s.Pulse)));
        r.EndFrame();
    }

    // Each frame through the cache must show exactly what the same draws show without it.
    static Screen Play(IReadOnlyList<Scene> frames, Action<Screen>? before = null)
    {
        var screen = new Screen();
        var cache = new BehindCache(screen, screen);
        var plain = new Screen();
        before?.Invoke(screen);
        for (int f = 0; f < frames.Count; f++)
        {
            screen.Width = plain.Width = frames[f].Width;
            Draw(plain, frames[f]);
            Draw(cache, frames[f]);
            Assert.True(plain.Shown.SequenceEqual(screen.Shown), $"frame {f}: shown\n  {string.Join("\n  ", screen.Shown)}\nin place of\n  {string.Join("\n  ", plain.Shown)}");
        }
        return screen;
    }

    static Scene[] Still(int n, Scene? s = null) => Enumerable.Range(0, n).Select(i => (s ?? new Scene()) with { Pulse = i % 7 / 7f }).ToArray();

    [Fact]
    public void A_still_scene_behind_a_pulsing_panel_is_copied_once_and_only_the_pulse_drawn()
    {
        var screen = Play(Still(30, new Scene()));
        // the first frames are drawn as they come; then one copy serves every frame
        Assert.Equal(1, screen.Keeps);
        Assert.InRange(screen.ShownKept, 25, 28);
        // the copy holds the scene, the dim and the card: only the pulsing text is drawn over it
        Assert.Equal(1, screen.Drawn);
    }

    public static TheoryData<string, Scene> Changes => new()
    {
        { "a point moved", new Scene(BikeX: 3.0001f) },
        { "a colour", new Scene(Red: 201) },
        { "a text", new Scene(Timer: "12.35") },
        { "an outlined text", new Scene(Best: "11.03") },
        { "the window size", new Scene(Width: 1000) },
        { "the clear colour", new Scene(Clear: new Color(1, 2, 3)) },
        { "a clip", new Scene(Clip: true) },
        { "edge smoothing", new Scene(Smooth: false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_behind_the_panel_is_drawn_and_the_new_picture_kept(string change, Scene changed)
    {
        var frames = Still(6).Concat(Still(1, changed)).Concat(Still(40, changed)).ToArray();
        var screen = Play(frames);
        // the change costs a new copy or two and a few frames drawn as they come, then the copy serves again
        Assert.True(screen.Keeps is >= 2 and <= 4, $"{change}: kept {screen.Keeps} times");
        Assert.InRange(screen.ShownKept, 3 + 40 - 6, 3 + 40);
        Assert.Equal(1, screen.Drawn);
    }

    [Fact]
    public void A_scene_moving_behind_the_panel_is_never_copied_and_every_frame_shows_it()
    {
        var frames = Enumerable.Range(0, 120).Select(i => new Scene(BikeX: i * 0.1f, Pulse: i % 5 / 5f)).ToArray();
        var screen = Play(frames);
        // nothing behind the panel stands still, so nothing is copied
        Assert.Equal(0, screen.ShownKept);
        Assert.Equal(0, screen.Keeps);
    }

    [Fact]
    public void Frames_without_a_panel_pass_through_and_forget_the_copy()
    {
        var frames = Still(5).Concat(Still(3, new Scene(Mark: false))).Concat(Still(5)).ToArray();
        var screen = Play(frames);
        // one copy for each time the panel shows; the frame after it went still shows it (it held
        // the same draws), the next one forgets it
        Assert.Equal(2, screen.Keeps);
        Assert.Equal(5, screen.ShownKept);
    }

    [Fact]
    public void A_backend_that_cannot_keep_the_picture_gets_every_draw()
    {
        var screen = Play(Still(10), s => s.Refuse = true);
        Assert.Equal(0, screen.ShownKept);
    }

    [Fact]
    public void EveryRendererCallIsTheCachesOwn()
    {
        // A call the cache leaves to the interface's default body never reaches the backend's own
        // form (a one-pass text fell back to copies that way): each one must be passed on here.
        var map = typeof(BehindCache).GetInterfaceMap(typeof(IRenderer));
        var missing = new List<string>();
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.TargetMethods[i].DeclaringType != typeof(BehindCache)) missing.Add(map.InterfaceMethods[i].Name);
        Assert.True(missing.Count == 0, "not passed on by the cache: " + string.Join(", ", missing));
    }
}
