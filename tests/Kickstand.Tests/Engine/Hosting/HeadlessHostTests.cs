/*
 * Exercises the windowless host that the other engine tests run on: who owns its data directory,
 * how its fixed clock counts frames, and how focus and pause notices reach subscribers. Scenes
 * come from TestScenes.Host, which registers and loads them, and the tests then advance time
 * explicitly through RunFrames or RunUntil.
 */
using Kickstand.Engine;
namespace Kickstand.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void OwnDataDirectoryHoldsTheStoreAndIsRemovedOnDispose()
    {
        string dir;
        using (var host = TestScenes.Host(_ => new GameObject("x")))
        {
            dir = host.DataDir;
            Assert.Equal(dir, Application.persistentDataPath);
            PreferenceStore.SetInt("k", 3);
            // Checked while the host is still alive, so the setting must be on disk before
            // disposal.
            Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
        }
        Assert.False(Directory.Exists(dir));

        // a directory the caller gives is the caller's and stays
        var given = Path.Combine(Path.GetTempPath(), "kickstand-given-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (new HeadlessHost(dataDir: given)) { }
            Assert.True(Directory.Exists(given));
        }
        finally { Directory.Delete(given, true); }
    }

    /// <summary>
    /// Asks to quit on its fifth update, and its counter shows how many frames really reached the
    /// game.
    /// </summary>
    sealed class Quitter : Component
    {
        public int updates;
        protected override void Update() { if (++updates == 5) Application.Quit(); }
    }

    [Fact]
    public void FixedClockRunFramesAndRunUntil()
    {
        Quitter? q = null;
        using var host = TestScenes.Host(_ => q = new GameObject("q").AddComponent<Quitter>());
        long f0 = host.Frame;
        // The count starts at zero after loading, so three frames satisfy the condition and the
        // limit of 10 is not reached.
        Assert.True(host.RunUntil(() => q!.updates == 3, 10));
        Assert.Equal(f0 + 3, host.Frame); // checked before each frame
        Assert.Equal(3 / 60f, Time.time, 5);
        Assert.False(host.RunUntil(() => false, 1));
        // At most two of these 100 frames run, since the counter already stands at 3 or more and
        // quits at 5.
        host.RunFrames(100); // stops once the game asks to quit
        Assert.Equal(5, q!.updates);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void FocusAndMinimiseReachTheGameAsLifecycleEvents()
    {
        using var host = TestScenes.Host(_ => new GameObject("x"));
        var seen = new List<string>();
        host.Engine.ApplicationFocus += f => seen.Add($"focus {f}");
        host.Engine.ApplicationPause += p => seen.Add($"pause {p}");
        host.Engine.NotifyFocus(false);
        host.Engine.NotifyPause(true);
        host.Engine.NotifyPause(false);
        host.Engine.NotifyFocus(true);
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, seen);
    }
}
