using System.Globalization;
using System.Reflection;
using System.Text;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>One change of the controls in a recorded run: at a ride step, a drive flag or the tilt reading.</summary>
public readonly record struct RunChange(int Step, int Control, float Value)
{
    /// <summary>Controls 0-3 are throttle, brake, lean back, lean forward (Value 1 held, 0 let go); 4 is the tilt reading.</summary>
    public const int Tilt = 4;
}

/// <summary>
/// A finished run: what the controls did at each ride step (a ride step is a physics step from the
/// start tap on) and where the bike was after each one. The controls are kept as an input file
/// (the --input format, playable from a <c>--level N --bike B</c> start: the tap at frame 5, then step
/// s at frame 5 + s, the drive flags as the arrow keys, the tilt reading as "axis LeftX") whose
/// header names the level, the bike and hashes of the level file and the physics settings; the poses
/// go beside it in a small binary file that names the input file's hash. Both are written whole or
/// not at all.
/// </summary>
public sealed class RunFile
{
    /// <summary>Frame of the start tap in the input file; ride step s is frame Lead + s.</summary>
    public const int Lead = 5;
    /// <summary>Floats per pose: chassis, front wheel, rear wheel, rider (x, y, degrees each).</summary>
    public const int PoseFloats = 12;
    // Bumped when the meaning of a recording changes.
    const int FormatVersion = 1;
    const string Magic = "# Kickstand best run";
    static readonly byte[] PoseMagic = "KSPOSE1\n"u8.ToArray();
    // Biggest file read: about an hour of riding.
    const int MaxBytes = 64 << 20;
    static readonly Key[] controlKeys = { Key.Up, Key.Down, Key.Left, Key.Right };

    public int Level, Bike;
    public bool Tilt;
    public string LevelHash = "", PhysicsHash = "";
    /// <summary>The run's <c>finaltime1</c> as the completion panel showed it.</summary>
    public float Time;
    /// <summary>Ride step at which the bike entered the finish.</summary>
    public int FinishStep;
    /// <summary>Ride steps at which each checkpoint was passed, in order.</summary>
    public List<int> Checkpoints = new();
    public List<RunChange> Changes = new();
    /// <summary>PoseFloats per ride step, the state after that step.</summary>
    public float[] Poses = Array.Empty<float>();
    public int PoseCount => Poses.Length / PoseFloats;

    // ------------------------------------------------------------------ places and identity

    public static string Directory => Path.Combine(Application.persistentDataPath, "runs");
    public static string RunPath(int level) => Path.Combine(Directory, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".run");
    public static string PosePath(int level) => Path.ChangeExtension(RunPath(level), ".poses");

    /// <summary>First 16 hex digits of the SHA-256 of the level's file, or "" when it has none.</summary>
    public static string LevelHashOf(int level)
    {
        try
        {
            var path = LevelTable.Default.FilePath(level);
            return path == null || !File.Exists(path) ? "" : Short(Sha256.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException) { return ""; }
    }

    [ProcessWide("hashes of the built-in bike physics, made once")]
    static readonly Dictionary<int, string> physicsHashes = new();

    /// <summary>Hash of everything that moves a bike: the controller's, builder's and contact script's constants, the bike's numbers, the step.</summary>
    public static string PhysicsHashOf(int bike)
    {
        if (physicsHashes.TryGetValue(bike, out var h)) return h;
        var sb = new StringBuilder();
        sb.Append("v").Append(FormatVersion).Append(' ').Append(Engine.Time.PhysicsStep.ToString("R", CultureInfo.InvariantCulture));
        // constants only: a value that changes while the game runs must not change the hash
        foreach (var t in new[] { typeof(Bike_Controller), typeof(BikeBuilder), typeof(BikeTuning), typeof(Bike_Body_script) })
        {
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            Array.Sort(fields, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            foreach (var f in fields)
                if (f.IsLiteral || f.IsInitOnly) AppendValue(sb, t.Name + "." + f.Name, f.IsLiteral ? f.GetRawConstantValue() : f.GetValue(null));
        }
        if ((uint)bike < (uint)BikeTuning.Bikes.Length)
        {
            var tune = BikeTuning.Bikes[bike];
            foreach (var f in typeof(BikeTune).GetFields(BindingFlags.Instance | BindingFlags.Public))
                AppendValue(sb, f.Name, f.GetValue(tune));
        }
        h = Short(Sha256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
        physicsHashes[bike] = h;
        return h;
    }

    // numbers and vectors count; looks (colours, names) do not
    static void AppendValue(StringBuilder sb, string name, object? v)
    {
        string? text = v switch
        {
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            int i => i.ToString(CultureInfo.InvariantCulture),
            System.Numerics.Vector2 p => p.X.ToString("R", CultureInfo.InvariantCulture) + "," + p.Y.ToString("R", CultureInfo.InvariantCulture),
            System.Numerics.Vector2[] ps => string.Join(";", Array.ConvertAll(ps, p => p.X.ToString("R", CultureInfo.InvariantCulture) + "," + p.Y.ToString("R", CultureInfo.InvariantCulture))),
            JointAngleLimits2D l => l.min.ToString("R", CultureInfo.InvariantCulture) + "," + l.max.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        };
        if (text != null) sb.Append('|').Append(name).Append('=').Append(text);
    }

    static string Short(byte[] hash) => Convert.ToHexString(hash, 0, 8).ToLowerInvariant();

    // ------------------------------------------------------------------ writing

    /// <summary>The input file's text.</summary>
    public string RunText()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(Magic).Append('\n');
        sb.Append("# version ").Append(FormatVersion.ToString(inv)).Append('\n');
        sb.Append("# level ").Append(Level.ToString(inv)).Append('\n');
        sb.Append("# bike ").Append(Bike.ToString(inv)).Append('\n');
        sb.Append("# control ").Append(Tilt ? "tilt" : "buttons").Append('\n');
        sb.Append("# level-hash ").Append(LevelHash).Append('\n');
        sb.Append("# physics-hash ").Append(PhysicsHash).Append('\n');
        sb.Append("# time ").Append(Time.ToString("R", inv)).Append('\n');
        sb.Append("# finish ").Append(FinishStep.ToString(inv)).Append('\n');
        sb.Append("# checkpoints");
        foreach (var c in Checkpoints) sb.Append(' ').Append(c.ToString(inv));
        sb.Append('\n');
        sb.Append("# replay: --level ").Append(Level.ToString(inv)).Append(" --bike ").Append(Bike.ToString(inv))
            .Append(" --input FILE (the arrow keys are the drive flags; axis LeftX is the tilt reading)\n");
        var lines = new List<InputChange> { InputChange.ClickOn(Lead, "HUD2back") };
        foreach (var c in Changes)
        {
            long frame = Lead + c.Step;
            lines.Add(c.Control == RunChange.Tilt
                ? new InputChange(frame, InputChangeKind.PadAxis, Index: (int)PadAxis.LeftX, Value: c.Value)
                : c.Value != 0 ? InputChange.Down(frame, controlKeys[c.Control]) : InputChange.Up(frame, controlKeys[c.Control]));
        }
        sb.Append(InputScript.Write(lines));
        sb.Append("# end ").Append(Changes.Count.ToString(inv)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Write both files (poses first: the input file is the one that makes a run count).</summary>
    public void Save()
    {
        string text = RunText();
        var id = Sha256.HashData(Encoding.UTF8.GetBytes(text));
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(PoseMagic);
            w.Write(id);
            w.Write(PoseCount);
            foreach (var f in Poses) w.Write(f);
        }
        System.IO.Directory.CreateDirectory(Directory);
        AtomicFile.Write(PosePath(Level), ms.ToArray(), Say);
        AtomicFile.WriteText(RunPath(Level), text, Say);
    }

    // ------------------------------------------------------------------ reading

    /// <summary>
    /// The kept run of a level if it can be used with the level file and physics of today; else null,
    /// with one line in the log saying why (nothing is said when there is no run yet).
    /// </summary>
    public static RunFile? LoadUsable(int level, bool withPoses = true)
    {
        string path = RunPath(level);
        if (!File.Exists(path)) return null;
        try
        {
            var run = Read(path, level);
            string why = run.Level != level ? $"it is a run of level {run.Level}"
                : run.LevelHash != LevelHashOf(level) ? "it was ridden on another version of the level"
                : (uint)run.Bike >= (uint)BikeTuning.Bikes.Length ? $"bike {run.Bike} does not exist"
                : run.PhysicsHash != PhysicsHashOf(run.Bike) ? "it was ridden with other bike physics"
                : "";
            if (why.Length > 0) { SayOnce(path, $"Best run of level {level} not used: {why}."); return null; }
            if (withPoses) run.ReadPoses(PosePath(level), BoundedFile.ReadAllBytes(path, MaxBytes));
            return run;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            SayOnce(path, $"Best run of level {level} not used: {e.Message}");
            return null;
        }
    }

    [ProcessWide("refusals already said: each file's is one line, not one per attempt")]
    static readonly HashSet<string> said = new();

    // the file as it stands now: a rewritten or mended one is judged (and said) afresh
    static void SayOnce(string path, string line)
    {
        // (a missing file reads as the earliest time, without throwing)
        string stamp = File.GetLastWriteTimeUtc(path).Ticks.ToString(CultureInfo.InvariantCulture) + ":"
            + File.GetLastWriteTimeUtc(Path.ChangeExtension(path, ".poses")).Ticks.ToString(CultureInfo.InvariantCulture);
        if (said.Add(path + "|" + stamp + "|" + line)) Say(line);
    }

    // one line, whatever bytes a damaged file put into the message
    static void Say(string line)
    {
        var sb = new StringBuilder(line.Length);
        foreach (char ch in line) sb.Append(char.IsControl(ch) ? ' ' : ch);
        GameEngine.CurrentOrNull?.Log(sb.ToString());
    }

    static RunFile Read(string path, int level)
    {
        string text = BoundedFile.ReadAllText(path, MaxBytes);
        if (!text.StartsWith(Magic + "\n", StringComparison.Ordinal)) throw new FormatException($"{path} is not a Kickstand run");
        var changes = InputScript.Parse(text, path);
        var run = new RunFile();
        var inv = CultureInfo.InvariantCulture;
        var seen = new HashSet<string>();
        int endCount = -1;
        using (var reader = new StringReader(text))
        {
            string? first = reader.ReadLine();
            if (first != Magic) throw new FormatException($"{path} is not a Kickstand run");
            for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
            {
                if (!line.StartsWith("# ", StringComparison.Ordinal)) continue;
                var parts = line[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 0) continue;
                string key = parts[0];
                string one = parts.Length > 1 ? parts[1] : "";
                switch (key)
                {
                    case "version": if (Int(one, path, key) != FormatVersion) throw new FormatException($"{path}: made by another version of the game"); break;
                    case "level": run.Level = Int(one, path, key); break;
                    case "bike": run.Bike = Int(one, path, key); break;
                    case "control": run.Tilt = one == "tilt"; break;
                    case "level-hash": run.LevelHash = one; break;
                    case "physics-hash": run.PhysicsHash = one; break;
                    case "time":
                        if (!float.TryParse(one, NumberStyles.Float, inv, out run.Time) || !(run.Time > 0) || !float.IsFinite(run.Time))
                            throw new FormatException($"{path}: time \"{one}\" is not a time");
                        break;
                    case "finish": run.FinishStep = Int(one, path, key); break;
                    case "checkpoints": for (int i = 1; i < parts.Length; i++) run.Checkpoints.Add(Int(parts[i], path, key)); break;
                    case "end": endCount = Int(one, path, key); break;
                    default: continue;
                }
                seen.Add(key);
            }
        }
        foreach (var need in new[] { "version", "level", "bike", "control", "level-hash", "physics-hash", "time", "finish", "end" })
            if (!seen.Contains(need)) throw new FormatException($"{path}: the \"{need}\" line is missing (the file is cut short or damaged)");
        if (run.Level != level) return run;
        foreach (var c in changes)
        {
            int step = checked((int)(c.Frame - Lead));
            if (c.Kind == InputChangeKind.Click) continue;
            if (step < 0) throw new FormatException($"{path}: a change before the start tap");
            int control = c.Kind == InputChangeKind.PadAxis ? RunChange.Tilt : Array.IndexOf(controlKeys, c.Key);
            if (control < 0 || c.Kind is not (InputChangeKind.KeyDown or InputChangeKind.KeyUp or InputChangeKind.PadAxis))
                throw new FormatException($"{path}: a change a run does not make ({c.Kind} {c.Key})");
            run.Changes.Add(new RunChange(step, control, c.Kind switch
            {
                InputChangeKind.PadAxis => c.Value,
                InputChangeKind.KeyDown => 1f,
                _ => 0f,
            }));
        }
        if (run.Changes.Count != endCount) throw new FormatException($"{path}: the file is cut short or damaged ({run.Changes.Count} changes, the end line says {endCount})");
        return run;
    }

    static int Int(string s, string path, string what) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{path}: {what} \"{s}\" is not a whole number");

    void ReadPoses(string path, byte[] runBytes)
    {
        if (!File.Exists(path)) throw new FormatException($"{path} is missing");
        var bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
        const int head = 8 + 32 + 4;
        if (bytes.Length < head || !bytes.AsSpan(0, PoseMagic.Length).SequenceEqual(PoseMagic)) throw new FormatException($"{path} is not a pose file");
        if (!bytes.AsSpan(8, 32).SequenceEqual(Sha256.HashData(runBytes))) throw new FormatException($"{path} belongs to another run");
        int count = BitConverter.ToInt32(bytes, 40);
        if (count <= FinishStep || (long)count * PoseFloats * 4 != bytes.Length - head)
            throw new FormatException($"{path} is cut short or damaged (the run needs {FinishStep + 1} poses)");
        var poses = new float[count * PoseFloats];
        Buffer.BlockCopy(bytes, head, poses, 0, poses.Length * 4);
        foreach (var f in poses)
            if (!float.IsFinite(f)) throw new FormatException($"{path}: a pose is not a number");
        Poses = poses;
    }
}
