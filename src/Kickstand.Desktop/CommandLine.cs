/*
 * Turns the argument list into one filled options object, or throws a UsageException with a
 * message for the user. Parse walks the arguments once, left to right, and its local functions
 * share the current option name, any text after an equals sign and the loop index. Rules that span
 * several options are checked after the walk, so the order on the command line does not matter to
 * them. A field's initial value (0, -1, null or false) doubles as "not given", and those later
 * checks rely on it. The host then reads the fields directly and takes its smallest window size
 * from the constants here.
 */
using System.Globalization;
namespace Kickstand.Desktop;

/// <summary>The executable's options (see <see cref="Help"/>).</summary>
public sealed class CommandLine
{
    public bool ShowHelp;
    public bool Headless;
    public bool Perf;
    /// <summary>--debug: the practice ride shows the buttons that finish its track with 1, 2 or 3 stars.</summary>
    public bool Debug;
    /// <summary>Exit after this many logic frames (0 = run until closed).</summary>
    public int Frames;
    /// <summary>--soak: play round and round for this many minutes, printing memory (0 = no soak).</summary>
    public int SoakMinutes;
    /// <summary>
    /// Parse insists on a .png ending; the host creates a missing parent directory and captures the
    /// last frame before it is shown.
    /// </summary>
    public string? Screenshot;
    /// <summary>
    /// Parse has checked that the file exists, not that its lines make a valid script.
    /// </summary>
    public string? InputPath;
    public string? RecordPath;
    public string? DataDir;
    public string? ReportPath;
    /// <summary>
    /// 0 means not given, which a user cannot type because Parse demands at least 1. No upper limit
    /// is checked here.
    /// </summary>
    public int Level;
    /// <summary>A level file played in place of the shipped one of the level it declares.</summary>
    public string? LevelFile;
    /// <summary>
    /// -1 means not given, since 0 is a valid bike.
    /// </summary>
    public int Bike = -1;
    /// <summary>Start straight in this scene index (-1 = the normal start).</summary>
    public int Scene = -1;
    /// <summary>--render-level: draw this level's overview picture to <see cref="OutPath"/> and exit (0 = no).</summary>
    public int RenderLevel;
    /// <summary>
    /// Set exactly when RenderLevel is above 0, unless help was asked for and the combination
    /// checks were passed over.
    /// </summary>
    public string? OutPath;
    /// <summary>Window size at start (the window stays resizable).</summary>
    public int WindowWidth = 1280, WindowHeight = 720;

    /// <summary>Smallest window the layout is made for; the host enforces it on resize too.</summary>
    public const int MinWindowWidth = 480, MinWindowHeight = 270;
    /// <summary>Largest side accepted, well past any display.</summary>
    const int MaxWindowSide = 16384;

    /// <summary>
    /// Kept in step with the switch in Parse by hand, the default window size included. In this raw
    /// string the indentation of the closing quotes is stripped from the text, so a line of text
    /// moved left of them does not compile.
    /// </summary>
    public const string Help =
        """
        Kickstand - motorbike stunt game

        Usage: Kickstand [options]

          --help               show this text and exit
          --headless           run without a window: fixed 60 Hz clock, no drawing, no sound
                               (needs --frames; uses the real data directory unless --data-dir)
          --frames N           exit after N logic frames (a logic frame is 1/60 s of game time)
          --soak MINUTES       play round and round (menu, crashes, continues, completions) for
                               MINUTES and print the resident memory each minute and its slope
          --screenshot PATH    write the last drawn frame to PATH as PNG (needs a window)
          --input PATH         apply the input changes in the script file PATH
          --record PATH        write this session's input changes to PATH in the same format
                               (kept up to date every second)
          --report PATH        at exit write a JSON summary: scene, frames, timeScale, shown,
                               frame times (frameCpuMedianUs, frameCpuP99Us, ...) and game keys
                               (texts, camera, bikeState, audio, services, the run's values)
          --data-dir DIR       keep preferences in DIR instead of the per-user data directory
          --level N            start straight in the gameplay scene on level N (1 or more)
          --level-file PATH    start straight in the gameplay scene on the level file PATH
                               (the level it declares picks its time limit and stars)
          --bike B             with --level or --level-file: ride bike B (0 or more)
          --scene N            start straight in scene N (9 is the bike test track; --bike picks the bike)
          --render-level N     draw the whole of level N (or of --level-file's level) to --out
                               as a PNG and exit: ground, blocks, zones with their tags, objects
                               with their names, checkpoints, start, finish; with --input the
                               path the bike rides (needs no window)
          --out PATH           the picture --render-level writes
          --window WxH         open the window at W by H pixels (default 1280x720; still resizable)
          --debug              practice rides show three buttons that finish the track with
                               1, 2 or 3 stars
          --perf               at exit print the frame times: CPU work per frame (input, logic,
                               building the draw; not waiting for the display), refresh to
                               refresh, and bytes allocated per frame

        Input script lines (# starts a comment):
          FRAME key down|up KEY        KEY as raylib names it without KEY_: UP, LEFT_SHIFT, F11, ONE...
          FRAME click BUTTON           press the shown interface button named BUTTON
          FRAME pointer down|up|move X Y     X Y in reference pixels of a 1920x1080 screen
          FRAME pad down|up BUTTON     A, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp...
          FRAME axis AXIS VALUE        LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger
          FRAME touch down|up|move ID X Y

        Keys: arrows or WASD ride, Escape goes back, F11 toggles fullscreen.
        Exit codes: 0 done, 1 failed, 2 bad command line or input script.
        """;

    /// <exception cref="UsageException">an unknown option, a missing or bad value, or a bad combination</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign: "--frames=600" becomes "--frames" and "600", and
            // "--data-dir=a=b" keeps "a=b" as its value. An equals sign right after the dashes
            // leaves no name, so that argument stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            if (arg is "-h" or "-?") arg = "--help";
            // Runs after the split and the help alias, so "--level 1 --level=2" and "-h --help"
            // both count as repeats.
            if (!seen.Add(arg)) throw new UsageException($"{arg} is given twice");

            // An attached value wins over the next argument. A following word that starts with two
            // dashes is taken as a forgotten value, so a value that really starts that way has to
            // be attached with an equals sign. A single dash passes, which lets "-1" reach Number
            // and get its clearer message.
            string Value()
            {
                if (inline != null) return inline.Length > 0 ? inline : throw new UsageException($"{arg} needs a value");
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                // Moves the loop's own index so the value is not read again as an option. Call
                // Value once per option: a second call would take one more argument.
                return args[++i];
            }

            int Number(int min)
            {
                string v = Value();
                // NumberStyles.None admits digits alone, so a sign, a space or a separator fails,
                // as does a number too large for an int.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new UsageException($"{arg} needs a whole number of {min} or more, not \"{v}\"");
                return n;
            }

            // Without this, "--perf=no" would switch the option on.
            void Flag() { if (inline != null) throw new UsageException($"{arg} takes no value"); }

            // A blank path would silently mean "here" or be ignored; refuse it.
            string PathValue()
            {
                string v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{arg} needs a path, not a blank");
                return v;
            }

            switch (arg)
            {
                case "--help": Flag(); c.ShowHelp = true; break;
                case "--headless": Flag(); c.Headless = true; break;
                case "--perf": Flag(); c.Perf = true; break;
                case "--debug": Flag(); c.Debug = true; break;
                case "--frames": c.Frames = Number(1); break;
                case "--soak": c.SoakMinutes = Number(1); break;
                case "--screenshot": c.Screenshot = PathValue(); break;
                case "--input": c.InputPath = PathValue(); break;
                case "--record": c.RecordPath = PathValue(); break;
                case "--report": c.ReportPath = PathValue(); break;
                case "--data-dir": c.DataDir = PathValue(); break;
                case "--level": c.Level = Number(1); break;
                case "--level-file": c.LevelFile = PathValue(); break;
                // The minimum is 0 here and for scenes, whose unset value is -1; options that use
                // 0 for unset ask for at least 1.
                case "--bike": c.Bike = Number(0); break;
                case "--scene": c.Scene = Number(0); break;
                case "--render-level": c.RenderLevel = Number(1); break;
                case "--out": c.OutPath = PathValue(); break;
                case "--window":
                {
                    string v = Value();
                    var parts = v.Split('x', 'X');
                    // The tests run in order: the count comes first so that parts[1] exists, and
                    // both sizes are parsed before their range is compared. "1280x" fails on its
                    // empty second part, "1x2x3" on having three.
                    if (parts.Length != 2 ||
                        !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) ||
                        w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
                        throw new UsageException($"--window needs WIDTHxHEIGHT between {MinWindowWidth}x{MinWindowHeight} and {MaxWindowSide}x{MaxWindowSide}, not \"{v}\"");
                    c.WindowWidth = w; c.WindowHeight = h;
                    break;
                }
                // Names match exactly, case included, so "--Level" lands here.
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        // Help skips the combination checks, so "--headless --help" works, but a malformed option
        // has already thrown in the loop.
        if (c.ShowHelp) return c;
        if (c.SoakMinutes > 0 && (c.Level > 0 || c.LevelFile != null || c.Scene >= 0 || c.InputPath != null))
            throw new UsageException("--soak plays by itself; it takes no --level, --scene or --input");
        // A soak ends by its own minutes, so it stands in for a frame count.
        if (c.Headless && c.Frames == 0 && c.SoakMinutes == 0)
            throw new UsageException("--headless needs --frames N (there is no window to close)");
        if (c.LevelFile != null && c.Level > 0)
            throw new UsageException("--level-file takes its level from the file: give it without --level");
        // Checked here so that a mistyped path is reported before any window opens.
        if (c.LevelFile != null && !File.Exists(c.LevelFile))
            throw new UsageException($"--level-file: no such file {c.LevelFile}");
        if (c.InputPath != null && !File.Exists(c.InputPath))
            throw new UsageException($"--input: no such file {c.InputPath}");
        // Compares two booleans and throws when just one is true: "--render-level 3" alone gives
        // true against false.
        if (c.RenderLevel > 0 != (c.OutPath != null))
            throw new UsageException("--render-level N and --out FILE.png go together");
        if (c.OutPath != null && !c.OutPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException("--out needs a path ending in .png");
        // The host encodes PNG whatever the name says, so another ending would mislabel the file.
        if (c.Screenshot != null && !c.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException("--screenshot needs a path ending in .png");
        return c;
    }
}
