using System.Diagnostics;
using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Writes the pictures drawn per second of wall time into its label, twice a second.</summary>
public sealed class FPSCounter : Component
{
    // Seconds of wall time each shown figure averages over.
    const double Window = 0.5;

    public Text? label;
    long since = Stopwatch.GetTimestamp(), drawsAt = Time.drawCount;

    protected override void OnEnable()
    {
        since = Stopwatch.GetTimestamp();
        drawsAt = Time.drawCount;
    }

    protected override void Update()
    {
        double wall = Stopwatch.GetElapsedTime(since).TotalSeconds;
        if (wall < Window || label == null) return;
        double fps = (Time.drawCount - drawsAt) / wall;
        label.text = fps.ToString("F0", CultureInfo.InvariantCulture) + " FPS";
        since = Stopwatch.GetTimestamp();
        drawsAt = Time.drawCount;
    }
}
