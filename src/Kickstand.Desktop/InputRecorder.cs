using System.Diagnostics;
using Kickstand.Engine;
namespace Kickstand.Desktop;

/// <summary>
/// Writes every input change the game applies to a script file as it goes, flushed about once a
/// second, so a session that is killed still leaves a replayable recording behind.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    // How often buffered changes go to disk.
    const double FlushSeconds = 1.0;

    readonly StreamWriter writer;
    readonly List<InputChange> buffer = new();
    readonly Action<InputChange> onApplied;
    InputState? source;
    long lastFlush = Stopwatch.GetTimestamp();

    public InputRecorder(string path, string header)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A file of our own, never written through a link planted at the path.
        writer = new StreamWriter(AtomicFile.Create(full)) { NewLine = "\n" };
        foreach (var line in header.Split('\n')) writer.WriteLine("# " + line);
        writer.Flush();
        onApplied = buffer.Add;
    }

    public void Attach(InputState input)
    {
        source = input;
        input.Applied += onApplied;
    }

    /// <summary>Call once per frame; writes to disk when a second has passed.</summary>
    public void MaybeFlush()
    {
        if (Stopwatch.GetElapsedTime(lastFlush).TotalSeconds < FlushSeconds) return;
        Flush();
    }

    public void Flush()
    {
        lastFlush = Stopwatch.GetTimestamp();
        if (buffer.Count == 0) return;
        for (int i = 0; i < buffer.Count; i++) InputScript.WriteLine(writer, buffer[i]);
        buffer.Clear();
        writer.Flush();
    }

    public void Dispose()
    {
        if (source != null) source.Applied -= onApplied;
        source = null;
        Flush();
        writer.Dispose();
    }
}
