namespace Kickstand.Engine;

/// <summary>
/// Whether a host should draw a picture now: always, unless the game asked for fewer pictures
/// (<see cref="Application.targetFrameRate"/>) and the last one is more recent than that allows.
/// Logic frames are not its business: they run every 1/60 s whatever it says.
/// </summary>
public sealed class DrawPacer
{
    double lastDraw = double.NegativeInfinity;

    /// <summary>True when a picture is due at <paramref name="nowSeconds"/>; the caller then draws it.</summary>
    public bool Due(double nowSeconds)
    {
        int rate = Application.targetFrameRate;
        // give or take half a logic frame, so a 20-per-second rate draws every third 60 Hz frame
        if (rate > 0 && nowSeconds - lastDraw < 1.0 / rate - Time.FrameLength * 0.5) return false;
        lastDraw = nowSeconds;
        return true;
    }
}
