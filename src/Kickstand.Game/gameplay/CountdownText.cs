using System.Globalization;
namespace Kickstand.Game;

/// <summary>
/// The countdown as "37.25". The label changes every frame, so the strings for every hundredth
/// up to the longest limit are made once per process instead of once per frame.
/// </summary>
public static class CountdownText
{
    /// <summary>Longest countdown with a cached label (s); longer values are formatted on the spot.</summary>
    public const float CachedSeconds = 600f;

    [ProcessWide("texts of the countdown, built once")] static string?[]? table;

    public static string Format(float seconds)
    {
        if (!(seconds >= 0f) || seconds > CachedSeconds) return seconds.ToString("F2", CultureInfo.InvariantCulture);
        table ??= new string?[(int)(CachedSeconds * 100f) + 1];
        int k = (int)MathF.Round(seconds * 100f);
        return table[k] ??= (k / 100.0).ToString("F2", CultureInfo.InvariantCulture);
    }

    /// <summary>Make every cached label now (scene load), so riding never allocates one.</summary>
    public static void WarmUp(float upTo)
    {
        int n = (int)(MathF.Min(upTo, CachedSeconds) * 100f);
        for (int k = 0; k <= n; k++) Format(k / 100f);
    }
}
