/*
 * Pins down the text format for scripted input: writing a list of changes, parsing it back, the
 * spellings accepted, and the errors given for bad lines. Most tests feed text to
 * InputScript.Parse and compare the resulting changes or the FormatException message, which starts
 * with the source name and a line number. Writing is held to the same format, so a change that
 * could not be read back has to be refused when written.
 */
using Kickstand.Engine;

namespace Kickstand.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void EveryKindOfChangeSurvivesWriteThenParse()
    {
        // Listed in frame order because Parse sorts by frame and the lists are compared element by
        // element. The awkward values matter: 0.3333333 and 1919.999 need enough digits to return
        // unchanged, and frame 123456789012 does not fit in 32 bits.
        var changes = new List<InputChange>
        {
            InputChange.Down(0, Key.Right),
            InputChange.Up(0, Key.Right),
            InputChange.Down(3, Key.LeftShift),
            InputChange.Down(3, Key.F11),
            InputChange.Up(4, Key.Three),
            InputChange.ClickOn(5, "Play Again"),
            new(6, InputChangeKind.PointerDown, X: 960.5f, Y: 0.1f),
            new(6, InputChangeKind.PointerMove, X: 1919.999f, Y: 1079f),
            new(7, InputChangeKind.PointerUp, X: -3f, Y: 12f),
            new(8, InputChangeKind.PadButtonDown, Index: (int)PadButton.DpadLeft),
            new(9, InputChangeKind.PadButtonUp, Index: (int)PadButton.A),
            new(10, InputChangeKind.PadAxis, Index: (int)PadAxis.RightTrigger, Value: 0.3333333f),
            new(10, InputChangeKind.PadAxis, Index: (int)PadAxis.LeftX, Value: -1f),
            new(11, InputChangeKind.TouchDown, Index: 2, X: 100, Y: 200),
            new(12, InputChangeKind.TouchMove, Index: 2, X: 110, Y: 210),
            new(13, InputChangeKind.TouchUp, Index: 2, X: 110, Y: 210),
            InputChange.Down(123456789012, Key.Escape),
        };

        string text = InputScript.Write(changes);

        Assert.Equal(changes, InputScript.Parse(text));
        Assert.Contains("3 key down LEFT_SHIFT\n", text);
        Assert.Contains("5 click Play Again\n", text);
    }

    [Fact]
    public void ReadsRaylibKeyNamesCommentsBlankLinesAndAnyCase()
    {
        const string text = """
            # a comment line

            0 key down UP        # trailing comment
               1   KEY   Down   left_shift
            2 key up backspace
            2 key down ONE
            2 key down esc
            3 pointer move 10 20
            3 pad down leftbumper
            3 axis LEFT_Y 0.5
            """;

        var got = InputScript.Parse(text);

        // Shows the leniency allowed: letter case and extra spaces do not matter, "esc" stands for
        // Escape, and pad names match with or without the underscore, as in "leftbumper" and
        // "LEFT_Y".
        Assert.Equal(
        [
            InputChange.Down(0, Key.Up),
            InputChange.Down(1, Key.LeftShift),
            InputChange.Up(2, Key.Backspace),
            InputChange.Down(2, Key.One),
            InputChange.Down(2, Key.Escape),
            new InputChange(3, InputChangeKind.PointerMove, X: 10, Y: 20),
            new InputChange(3, InputChangeKind.PadButtonDown, Index: (int)PadButton.LeftBumper),
            new InputChange(3, InputChangeKind.PadAxis, Index: (int)PadAxis.LeftY, Value: 0.5f),
        ], got);
    }

    [Fact]
    public void EveryEngineKeyHasAReadableName()
    {
        foreach (var k in Enum.GetValues<Key>())
        {
            // None has no spelling a script may use; the bad-line cases expect "NONE" to be
            // rejected as unknown.
            if (k == Key.None) continue;
            var line = $"0 key down {InputScript.RaylibSpelling(k)}";
            Assert.Equal(k, InputScript.Parse(line).Single().Key);
        }
    }

    [Fact]
    public void LinesAreOrderedByFrameAndStayInFileOrderWithinAFrame()
    {
        // Many lines in one frame: an unstable sort would swap the down and the up.
        var lines = new List<string> { "50 key down A" };
        // The frame is (i % 3) * 50, so lines cycle through 0, 50 and 100 and arrive out of order.
        // For example, i = 4 gives "50 key down W" and i = 5 gives "100 key up S".
        for (int i = 0; i < 40; i++) lines.Add($"{i % 3 * 50} key {(i % 2 == 0 ? "down" : "up")} {(i % 2 == 0 ? "W" : "S")}");
        lines.Add("50 key up A");

        var got = InputScript.Parse(string.Join('\n', lines));

        for (int i = 1; i < got.Count; i++) Assert.True(got[i - 1].Frame <= got[i].Frame);
        // The two A lines stand first and last in the text with 40 lines between them, both in
        // frame 50, so their order survives only if equal frames keep file order.
        var a = got.Where(c => c.Key == Key.A).ToList();
        Assert.Equal([InputChangeKind.KeyDown, InputChangeKind.KeyUp], a.Select(c => c.Kind));
    }

    /// <summary>
    /// Some rules here are easy to miss: numbers take a decimal point and not a comma, NaN is
    /// refused although it parses as a float, and the enum member Count is no button. Touch id 0 is
    /// refused too; InputTests shows the pointer being reported as touch 0.
    /// </summary>
    [Theory]
    [InlineData("key down UP", "frame \"key\"")]
    [InlineData("-1 key down UP", "frame \"-1\"")]
    [InlineData("12", "expected a frame number and a command")]
    [InlineData("1 jump", "unknown command \"jump\"")]
    [InlineData("1 key down", "too few words")]
    [InlineData("1 key press UP", "\"press\" is not down or up")]
    [InlineData("1 key down F12", "unknown key \"F12\"")]
    [InlineData("1 key down NONE", "unknown key \"NONE\"")]
    [InlineData("1 key down UP extra", "unexpected \"extra\"")]
    [InlineData("1 click", "click needs a button name")]
    [InlineData("1 pointer down 10", "too few words")]
    [InlineData("1 pointer drag 1 2", "pointer action \"drag\"")]
    [InlineData("1 pointer move 1,5 2", "X \"1,5\" is not a number")]
    [InlineData("1 pointer move 1 NaN", "Y \"NaN\" is not a number")]
    [InlineData("1 pad down Z", "unknown pad button \"Z\"")]
    [InlineData("1 pad down Count", "unknown pad button \"Count\"")]
    [InlineData("1 axis LeftX 2", "outside -1..1")]
    [InlineData("1 axis Wheel 0", "unknown pad axis \"Wheel\"")]
    [InlineData("1 touch down 0 1 2", "touch id \"0\"")]
    public void BadLineNamesFileLineAndProblem(string bad, string problem)
    {
        // The bad line comes third, after a comment and a valid command, so the expected ":3:"
        // shows that comment lines are counted.
        var text = "# header\n0 key down UP\n" + bad + "\n";

        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "run.txt"));

        Assert.StartsWith("run.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The three starts lead to different complaints: an unknown key, a button name that is too
    /// long, and a first word that is no frame number. Each must shorten its quotation.
    /// </summary>
    [Theory]
    [InlineData("1 key down ")]
    [InlineData("1 click ")]
    [InlineData("")]
    public void AHugeBadLineIsQuotedByAShortPrefix(string start)
    {
        // 1 << 20 is 1,048,576 characters, far beyond the 300 allowed for the whole message.
        string line = start + new string('Q', 1 << 20);
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 key down UP\n" + line + "\n", "run.txt"));
        Assert.StartsWith("run.txt:2: ", e.Message);
        Assert.True(e.Message.Length < 300, $"{e.Message.Length} characters");
    }

    [Fact]
    public void LoadNamesThePathInErrors()
    {
        string path = Path.Combine(Path.GetTempPath(), $"kickstand-script-{Guid.NewGuid():N}.txt");
        // Windows line endings are used so that a carriage return neither upsets the valid first
        // line nor shifts the line count.
        File.WriteAllText(path, "0 key down UP\r\n1 key sideways UP\r\n");
        try
        {
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.StartsWith(path + ":2: ", e.Message);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("")]
    [InlineData(" padded")]
    [InlineData("has # hash")]
    [InlineData("two\nlines")]
    public void ButtonNamesThatCannotBeReadBackAreRefused(string name)
    {
        // Each name would change on the way back: a "#" starts a comment, a line break ends the
        // command, leading spaces merge with the separator, and an empty name leaves click without
        // its argument.
        Assert.Throws<ArgumentException>(() => InputScript.Write([InputChange.ClickOn(0, name)]));
    }
}
