/*
 * Steps the game one frame at a time, as fast as the machine allows, until the frame limit, the
 * soak driver or the engine's quit request ends the loop. The script and recorder are attached
 * before the first scene loads, and the figures are written while the engine is still alive.
 */
using System.Diagnostics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Desktop;

/// <summary>
/// --headless: the game loop on the fixed frame clock with the null renderer and no sound, but
/// with the player's real data directory (unless --data-dir), for automation on machines without
/// a display. Never touches raylib.
/// </summary>
public sealed class HeadlessRunner
{
    readonly CommandLine cmd;
    readonly Action<string> log;

    public HeadlessRunner(CommandLine cmd, Action<string> log)
    {
        this.cmd = cmd;
        this.log = log;
    }

    public int Run(List<InputChange>? script)
    {
        if (cmd.Screenshot != null) log("Note: --screenshot needs a window; ignored with --headless.");
        string dataDir = DataDirectory.Resolve(cmd.DataDir);
        InputRecorder? recorder = null;
        var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = cmd.Level, LevelFile = cmd.LevelFile, Bike = cmd.Bike, Scene = cmd.Scene, Debug = cmd.Debug }, ServiceSet.Headless(dataDir)),
            dataDir: dataDir, renderer: new NullRenderer(),
            storeFactory: dir => new SqlitePreferenceStore(Path.Combine(dir, DataDirectory.PrefsFileName), log), log: log);
        try
        {
            var engine = host.Engine;
            Application.backupDataPath = DataDirectory.BackupDir(dataDir);
            if (script != null) engine.Input.LoadScript(script);
            if (cmd.RecordPath != null)
            {
                recorder = new InputRecorder(cmd.RecordPath, Program.RecordingHeader(cmd));
                recorder.Attach(engine.Input);
            }
            host.Load(GameBoot.FirstScene);
            var timer = new FrameTimer();
            var soak = cmd.SoakMinutes > 0 ? new SoakDriver(cmd.SoakMinutes, Console.WriteLine) : null;
            // A soak run ignores cmd.Frames: Tick alone decides, and it is called before each
            // frame.
            while ((soak != null ? soak.Tick(engine) : host.Frame < cmd.Frames) && !engine.QuitRequested)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrames(1);
                // The timer drops its first 60 frames, so a run of 100 measures 40 and one of 60
                // or fewer reports zeros.
                timer.Add(t0, Stopwatch.GetTimestamp());
                // Outside the timed span, so a disk write counts in the next frame's wall time but
                // not in its CPU time.
                recorder?.MaybeFlush();
            }
            if (cmd.Perf) Console.WriteLine(timer.Summary());
            recorder?.Flush();
            if (cmd.ReportPath != null) RunReport.Write(cmd.ReportPath, engine, timer.AddTo);
        }
        finally
        {
            // Goes first because it unsubscribes from the engine's input, which the host owns.
            recorder?.Dispose();
            host.Dispose();
        }
        return 0;
    }
}
