/*
 * Times SetInt and GetInt on a store in a temporary directory, writing 20 keys first so the timed
 * loops hit existing ones. Assert.Fail always ends it, carrying the average microseconds per call
 * in its message.
 */
using Kickstand.Engine;
namespace Kickstand.Tests.Prefs;
public sealed class TmpCost
{
    [Fact]
    public void Cost()
    {
        using var d = new TempDir();
        using var s = new SqlitePreferenceStore(d.File("prefs.db"), _ => { });
        for (int i = 0; i < 20; i++) s.SetInt("k" + (i % 20), i);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 300; i++) s.SetInt("k" + (i % 20), i);
        double set = sw.Elapsed.TotalMicroseconds / 300;
        sw.Restart();
        int x = 0; for (int i = 0; i < 3000; i++) x += s.GetInt("k" + (i % 20));
        double get = sw.Elapsed.TotalMicroseconds / 3000;
        Assert.Fail($"set_us={set:F1} get_us={get:F2}");
    }
}
