/*
 * Starts the built game as a child process with --headless and judges it by exit code, error text
 * and the JSON report it writes. Each test puts its scripts, levels, reports and data directory in
 * a temporary folder of its own, deleted afterwards. Together they cover refused input, a level
 * loaded from a file, the unattended start-up and a recording that replays the same input.
 */
using System.Text.Json;
using Kickstand.Engine;

namespace Kickstand.Tests.Hosting;

/// <summary>The executable's automation options end to end, without a window.</summary>
public sealed class HeadlessExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so the random suffix keeps parallel or repeated runs
    /// apart.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "kickstand-exe-" + Guid.NewGuid().ToString("N")[..12]);

    public HeadlessExecutableTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Cleanup is best effort: a file still held or protected must not fail a test that has
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns a path in the test's folder and writes the file only when text is given; without
    /// text it names something the game is to create. It hides System.IO.File in this class, hence
    /// the full names elsewhere.
    /// </summary>
    string File(string name, string? text = null)
    {
        string path = Path.Combine(dir, name);
        if (text != null) System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void BadInputLineIsRefusedWithItsLineNumberBeforeAnythingRuns()
    {
        string script = File("bad.input", "# keys\n10 key down UP\n20 key sideways UP\n");
        string report = File("report.json");

        var run = GameProcess.Run(window: false, "--headless", "--frames", "30", "--input", script, "--report", report,
            "--data-dir", File("data"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:3:", run.StdErr);
        Assert.Contains("sideways", run.StdErr);
        // No report shows that the whole script is checked before the game runs, not when frame 20
        // comes up.
        Assert.False(System.IO.File.Exists(report));
    }

    // A short flat track declaring level 2, its finish just ahead of the start.
    const string ShortLevel = """
        { "version": 1, "level": 2, "name": "short", "start": [0, 1.2], "bottom": -10,
          "ground": [ { "tag": "Ground", "points": [[-20, 0], [80, 0]] } ],
          "zones": [ { "tag": "Finish", "center": [12, 2], "size": [1, 6] } ] }
        """;

    [Fact]
    public void ALevelFileFromAnywhereIsRiddenAsTheLevelItDeclares()
    {
        string level = File("short.json", ShortLevel), report = File("report.json");
        // Closes the HUD2back screen, then holds UP; the finish zone starts at x = 11.5, well
        // within reach of 600 frames from x = 0.
        string script = File("ride.input", "5 click HUD2back\n10 key down UP\n");
        var run = GameProcess.Run(window: false, "--headless", "--level-file", level, "--bike", "0", "--input", script,
            "--frames", "600", "--report", report, "--data-dir", File("data"));
        // Passing the child's output as the message makes a failed run explain itself.
        Assert.True(run.ExitCode == 0, run.Log);
        var root = JsonDocument.Parse(System.IO.File.ReadAllText(report)).RootElement;
        // The level number comes from the file alone, as no --level is given. Index 1 in the timer
        // table below is therefore level 2, and time left plus time used must add up to its limit.
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.Equal("complete", root.GetProperty("outcome").GetString());
        // the table's row for level 2 gives the clock
        Assert.Equal(Kickstand.Game.LevelTable.Default.GP_Timer1Star[1], root.GetProperty("finaltime1").GetSingle() + root.GetProperty("startTime").GetSingle(), 2);
    }

    /// <summary>
    /// The first file repeats a point, a distance of 0 and so under 0.01; the second is well formed
    /// but declares level 13. Both must be refused with the file's path in front of the reason.
    /// </summary>
    [Theory]
    [InlineData("ground[0].points[1]: closer than 0.01 to the previous point",
        """{ "version": 1, "level": 1, "start": [0, 1], "bottom": -5, "ground": [ { "tag": "Ground", "points": [[0, 0], [0, 0]] } ] }""")]
    [InlineData("level: level 13 is not a playable level",
        """{ "version": 1, "level": 13, "start": [0, 1], "bottom": -5, "ground": [ { "tag": "Ground", "points": [[0, 0], [9, 0]] } ], "zones": [ { "tag": "Finish", "center": [5, 1], "size": [1, 2] } ] }""")]
    public void ABadLevelFileIsRefusedAsAShippedOneWouldBe(string why, string text)
    {
        string level = File("bad.json", text);
        var run = GameProcess.Run(window: false, "--headless", "--level-file", level, "--frames", "10", "--data-dir", File("data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{level}: {why}", run.StdErr);
    }

    [Fact]
    public void StartUpScenesHandOverToTheMenuByThemselves()
    {
        string report = File("report.json");

        // No input script is given, so 900 frames must be enough for the start-up scenes to reach
        // scene 2 unaided.
        var run = GameProcess.Run(window: false, "--headless", "--frames", "900", "--report", report, "--data-dir", File("data"));
        Assert.True(run.ExitCode == 0, run.Log);

        var root = JsonDocument.Parse(System.IO.File.ReadAllText(report)).RootElement;
        Assert.Equal(2, root.GetProperty("scene").GetInt32());
    }

    [Fact]
    public void RecordingOfAPlayedRunReplaysTheSameChangesAndReportHasItsKeys()
    {
        // The click on the splash skips to the second start-up scene, Space skips that to the menu.
        string script = File("play.input", "5 key down RIGHT\n9 key up RIGHT\n12 pointer down 960 540\n13 pointer up 960 540\n"
            + "14 click NoSuchButton\n20 key down SPACE\n21 key up SPACE\n");
        string recording = File("rec.input"), report = File("report.json");

        var run = GameProcess.Run(window: false, "--headless", "--frames", "60", "--input", script,
            "--record", recording, "--report", report, "--data-dir", File("data"));
        Assert.True(run.ExitCode == 0, run.Log);

        // Compares the parsed scripts, not the text, so layout may differ while the input changes
        // and their frames may not.
        Assert.Equal(InputScript.Load(script), InputScript.Load(recording));

        var root = JsonDocument.Parse(System.IO.File.ReadAllText(report)).RootElement;
        Assert.Equal(2, root.GetProperty("scene").GetInt32());
        Assert.Equal(60, root.GetProperty("frames").GetInt64());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("shown").ValueKind);
        // The preferences database appearing in the given folder proves that the option redirected
        // the game's storage.
        Assert.True(System.IO.File.Exists(Path.Combine(dir, "data", "prefs.db")), "--data-dir was not used");
    }
}
