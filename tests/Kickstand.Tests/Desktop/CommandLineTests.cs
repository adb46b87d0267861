/*
 * Checks how CommandLine.Parse turns arguments into settings and how it rejects bad ones. Valid
 * options are read in one combined call, while each faulty line must throw a UsageException whose
 * message opens with the expected text.
 */
using Kickstand.Desktop;

namespace Kickstand.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // A real file is needed because Parse refuses an --input path that does not exist.
        string script = Path.GetTempFileName();
        try
        {
            // Mixes both spellings, "--name value" and "--screenshot=a.png", and gives --bike 0,
            // the lowest value it accepts.
            var c = CommandLine.Parse(["--headless", "--frames", "90", "--screenshot=a.png", "--input", script,
                "--record", "r.txt", "--data-dir", "d", "--report", "r.json", "--level", "4", "--bike", "0", "--perf", "--scene", "9", "--window", "1024x768"]);

            Assert.True(c.Headless && c.Perf && !c.ShowHelp);
            Assert.Equal((90, "a.png", script, "r.txt", "d", "r.json", 4, 0, 9),
                (c.Frames, c.Screenshot, c.InputPath, c.RecordPath, c.DataDir, c.ReportPath, c.Level, c.Bike, c.Scene));
            Assert.Equal((1024, 768), (c.WindowWidth, c.WindowHeight));
        }
        finally { File.Delete(script); }
    }

    /// <summary>
    /// The first string is the expected message start, the rest are the arguments. In "--frames
    /// --perf" the next option is not swallowed as the value, and --level-file with --level reports
    /// the clash although the file is missing too, so that check comes first.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("unexpected argument \"level\"", "level")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--perf")]
    [InlineData("--frames needs a whole number of 1 or more, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number of 1 or more, not \"1e3\"", "--frames", "1e3")]
    [InlineData("--level needs a whole number of 1 or more, not \"-2\"", "--level", "-2")]
    [InlineData("--bike needs a whole number of 0 or more, not \"x\"", "--bike", "x")]
    [InlineData("--perf takes no value", "--perf=1")]
    [InlineData("--window needs WIDTHxHEIGHT between 480x270 and 16384x16384, not \"1024\"", "--window", "1024")]
    [InlineData("--window needs WIDTHxHEIGHT between 480x270 and 16384x16384, not \"100x100\"", "--window", "100x100")]
    [InlineData("--frames is given twice", "--frames", "1", "--frames", "2")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--input: no such file", "--input", "/no/such/kickstand/script.txt")]
    [InlineData("--level-file: no such file", "--level-file", "/no/such/kickstand/level.json")]
    [InlineData("--level-file takes its level from the file", "--level-file", "/no/such/level.json", "--level", "2")]
    [InlineData("--screenshot needs a path ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--render-level N and --out FILE.png go together", "--render-level", "2")]
    [InlineData("--out needs a path ending in .png", "--render-level", "2", "--out", "level.jpg")]
    public void BadCommandLinesSayWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        // Only the beginning is compared, so a message may go on with further detail.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void HelpWinsOverMissingCombinations()
    {
        // --headless alone is an error for lack of --frames, yet asking for help must still
        // succeed.
        Assert.True(CommandLine.Parse(["--headless", "--help"]).ShowHelp);
    }
}
