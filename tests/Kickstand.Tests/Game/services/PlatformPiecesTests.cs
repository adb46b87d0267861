using System.Numerics;
using System.Text.Json;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.PlatformServices;

public sealed class PlatformPiecesTests
{
    static UIVertex[] Quad(float x, float y, float w, float h) =>
    [
        new(new Vector2(x, y), Color.White), new(new Vector2(x + w, y), Color.White),
        new(new Vector2(x + w, y + h), Color.White), new(new Vector2(x, y + h), Color.White),
    ];

    [Fact]
    public void GradientsRunBottomToTopAlongTheirAxisAndSurviveZeroExtent()
    {
        Image? img = null;
        myGradient1? h = null;
        myGradient? v = null;
        using var host = TestScenes.Host(_ =>
        {
            var canvas = UIBuild.Canvas("c", 0);
            img = UIBuild.Image(canvas, "Panel", UIRect.Fill, Color.White);
            h = img.gameObject.AddComponent<myGradient1>();
            h.bottomColor = new Color(0, 0, 0, 255); h.topColor = new Color(200, 100, 50, 255);
            v = img.gameObject.AddComponent<myGradient>();
            v.enabled = false;
        });
        host.RunFrames(1);
        Assert.Equal(new IMeshModifier[] { h! }, img!.meshModifiers);

        var q = Quad(10, 20, 100, 40);
        h!.ModifyMesh(q);
        Assert.Equal(new Color(0, 0, 0, 255), q[0].color);          // left
        Assert.Equal(new Color(200, 100, 50, 255), q[1].color);     // right
        Assert.Equal(q[1].color, q[2].color);

        v!.enabled = true;
        var r = Quad(10, 20, 100, 40);
        v.ModifyMesh(r);
        Assert.Equal(Color.White, r[0].color);                      // top
        Assert.Equal(Color.Black, r[3].color);                      // bottom

        // all vertices on one x: the halfway colour, no NaN
        var flat = Quad(50, 0, 0, 40);
        h.ModifyMesh(flat);
        Assert.All(flat, p => Assert.Equal(new Color(100, 50, 25, 255), p.color));

        // a disabled gradient leaves the element as it was and is no longer applied
        h.enabled = false;
        var kept = Quad(0, 0, 10, 10);
        h.ModifyMesh(kept);
        Assert.All(kept, p => Assert.Equal(Color.White, p.color));
        Assert.Equal(new IMeshModifier[] { v }, img.meshModifiers);
    }

    [Fact]
    public void FrameRateLabelFlipsOnThreeTouchesOrF3ButNeverOnTwo()
    {
        FPS_Touch? t = null;
        using var host = TestScenes.Host(_ => t = FPS_Touch.Build(UIBuild.Canvas("c", 0)));
        host.RunFrames(1);
        var label = t!.fpsCounterText!.gameObject;
        Assert.False(label.activeSelf);

        host.Engine.Input.Push(InputChange.Pointer(0, true, 100, 100));
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.TouchDown, X: 300, Y: 100, Index: 1));
        host.RunFrames(5);
        Assert.False(label.activeSelf);

        host.Engine.Input.Push(new InputChange(0, InputChangeKind.TouchDown, X: 500, Y: 100, Index: 2));
        host.RunFrames(1);
        Assert.True(label.activeSelf);
        host.RunFrames(1);                       // still held: it blinks
        Assert.False(label.activeSelf);

        host.Engine.Input.Push(new InputChange(0, InputChangeKind.TouchUp, X: 500, Y: 100, Index: 2));
        host.RunFrames(2);
        bool before = label.activeSelf;
        host.Tap(Key.F3);
        Assert.NotEqual(before, label.activeSelf);
        host.RunFrames(3);
        Assert.NotEqual(before, label.activeSelf);
    }

    [Fact]
    public void DisplayFiguresComeFromTheMonitorThroughTheBridge()
    {
        Kickstand.Game.Services.Bridge = new PlatformBridge { Display = () => new DisplayInfo(1280, 720, 160f, 320f) };
        Text? label = null;
        using var host = TestScenes.Host(_ =>
        {
            label = UIBuild.Label(UIBuild.Canvas("c", 0), "test", "", UIRect.Fill);
            new GameObject("Device_Size").AddComponent<Device_Size>();
        });
        host.RunFrames(1);
        Assert.Equal(720f / 320f * 2.54f * 49.5f, Device_Size.ScreenHeightInInches);
        Assert.Equal(282.9f, Device_Size.ScreenHeightInInches, 0.05f);
        Assert.Equal(1280f / 160f * 2.54f * 27.2f, Device_Size.ScreenWidthInInches);
        Assert.StartsWith("Height: 282.8", label!.text);
        Assert.Contains("\nWidth: 552.7", label.text);
        Assert.Equal(96f, PlatformBridge.Dpi(1920, 0));
        Assert.Equal(96f, PlatformBridge.Dpi(1920, 508), 0.01f);
        Kickstand.Game.Services.ResetToRecording();
    }

    [Fact]
    public void ShareCopiesTheTextAndTheProcessPluginCallsAreMadeByName()
    {
        string? clip = null;
        Kickstand.Game.Services.Bridge = new PlatformBridge { Clipboard = s => clip = s };
        ScreenNotice.Reset();
        ShareNetwork? share = null;
        ServiceManager? sm = null;
        using var host = TestScenes.Host(_ =>
        {
            var go = new GameObject("Share");
            share = go.AddComponent<ShareNetwork>();
            share.link = "ride with me";
            sm = go.AddComponent<ServiceManager>();
        });
        host.RunFrames(1);
        share!.shareText();
        Assert.Equal("ride with me", clip);
        Assert.Equal("Share text copied to the clipboard", ScreenNotice.Last);

        sm!.startService("ignored");
        sm.stopService("ignored");
        var calls = Kickstand.Game.Services.Bridge.Calls.ToArray();
        Assert.Contains("com.quorvel.killprocess.Kill_Process.startService_ProcessKillAfter", calls);
        Assert.Contains("com.quorvel.killprocess.Kill_Process.stopService_ProcessKilling", calls);
        Assert.Throws<BridgeException>(() => Kickstand.Game.Services.Bridge.CallStatic("no.such.Class", "go"));
        Kickstand.Game.Services.ResetToRecording();
    }

    [Fact]
    public void RealFrameTimeRunsWhilePausedAndTimersDoNotPileUp()
    {
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "t", _ =>
        {
            new GameObject("TimeController").AddComponent<TimeController>();
            new GameObject("Timer").AddComponent<Kickstand.Game.Timer>();
        }), draw: false);
        host.Load(0);
        host.RunFrames(10);
        Time.timeScale = 0f;
        host.RunFrames(2);
        Assert.Equal(1f / 60f, TimeController.deltaTime, 1e-5f);
        var first = Kickstand.Game.Timer.ins;
        Time.timeScale = 1f;
        SceneManager.LoadScene(0);
        host.RunFrames(3);
        Assert.NotSame(first, Kickstand.Game.Timer.ins);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(10f / 60f, Kickstand.Game.Timer.ins!.startTime, 0.02f);
    }

    [Fact]
    public void AnalyticsAreJsonLinesOnDiskRotatedAtAMegabyteAndOffBySetting()
    {
        using var dir = new Prefs.TempDir();
        PreferenceStore.Store = new MemoryPreferenceStore();
        try
        {
            var a = new DiskAnalytics(dir.Path, () => new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc));
            a.LogEvent("level_start_19", "level_index", 3);
            var line = File.ReadAllLines(a.FilePath).Single();
            using (var doc = JsonDocument.Parse(line))
            {
                Assert.Equal("level_start_19", doc.RootElement.GetProperty("event").GetString());
                Assert.Equal(3, doc.RootElement.GetProperty("params").GetProperty("level_index").GetInt32());
                Assert.Equal("2026-12-25T09:00:00.000Z", doc.RootElement.GetProperty("utc").GetString());
            }

            // fill past 1 MB: the old file is set aside once, the new one starts small
            File.AppendAllText(a.FilePath, new string('x', (int)DiskAnalytics.RotateBytes));
            a.LogEvent("home_btn", "exit", 2);
            Assert.True(File.Exists(Path.Combine(dir.Path, DiskAnalytics.OldFileName)));
            Assert.Single(File.ReadAllLines(a.FilePath));

            PreferenceStore.SetInt("analyticsOff", 1);
            a.LogEvent("home_btn", "exit", 2);
            Assert.Single(File.ReadAllLines(a.FilePath));
        }
        finally { PreferenceStore.Store = null!; }
    }

    [Fact]
    public void AProblemReportIsAFileInTheDataDirectoryWithoutTheHomeFolder()
    {
        UserReporting.Reset();
        using var rig = new Kickstand.Tests.Menu.MenuRig();
        rig.Frames(1);
        Assert.NotNull(UserReporting.CurrentClient);            // configured by the scene, once
        var client = UserReporting.CurrentClient;
        rig.Click("Setting");
        rig.Click("ReportProblem");
        Assert.Same(client, UserReporting.CurrentClient);
        var files = Directory.GetFiles(Path.Combine(rig.Host.DataDir, "reports"));
        Assert.Single(files);
        string text = File.ReadAllText(files[0]);
        Assert.Contains("scene: 2", text);
        Assert.StartsWith("Report saved: reports", ScreenNotice.Last);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string withHome = UserReportingClient.Compose("crash", "", new IOException("cannot read " + Path.Combine(home, "x")));
        Assert.DoesNotContain(home + Path.DirectorySeparatorChar, withHome);
        Assert.Contains("cannot read ~", withHome);
        UserReporting.Reset();
    }
}
