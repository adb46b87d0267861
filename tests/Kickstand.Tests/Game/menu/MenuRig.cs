using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

/// <summary>
/// The real game (GameBoot) in a headless host, started on the menu scene. Statics are reset to a
/// fresh process first; pass a kept data directory to simulate a restart on the same store.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public readonly HeadlessHost Host;

    public MenuRig(string? dataDir = null, Action? beforeStart = null, int scene = GameBoot.MenuScene, IRenderer? renderer = null)
    {
        ResetStatics();
        Host = new HeadlessHost(e => GameBoot.Setup(e), dataDir: dataDir, renderer: renderer, draw: false);
        beforeStart?.Invoke();
        Host.Load(scene);
        Host.RunFrames(1);
    }

    public static MainMenu Menu => MainMenu.ins!;
    public static RecordingAdService Ads => (RecordingAdService)Services.Ads;

    /// <summary>Every run-wide value back to a fresh process.</summary>
    public static void ResetStatics()
    {
        RunState.Current.Reset();
        Services.ResetToRecording();
        AdManager.Now = () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        Time.timeScale = 1f;
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s * 60f));

    /// <summary>Click a shown, clickable button by name, and let the frame run.</summary>
    public void Click(string name)
    {
        Host.Click(name);
        Host.RunFrames(1);
    }

    public void Tap(Key k)
    {
        Host.Tap(k);
        Host.RunFrames(1);
        Host.Release(k);
    }

    public static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    public void Dispose() => Host.Dispose();
}

/// <summary>A data directory kept across several hosts (a restart on the same store).</summary>
public sealed class KeptDir : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kickstand-menu-" + Guid.NewGuid().ToString("N")[..12]);
    public KeptDir() => Directory.CreateDirectory(Path);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
