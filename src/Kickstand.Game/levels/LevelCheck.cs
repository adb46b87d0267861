using System.Numerics;
namespace Kickstand.Game;

/// <summary>
/// Checks of a level file beyond what the loader refuses: every tag it uses has a handler in the
/// tag table, and every zone and checkpoint stands on the track (over ground, within reach of its
/// surface). Each problem reads "file: place: what", naming the piece.
/// </summary>
public static class LevelCheck
{
    /// <summary>How far a zone or checkpoint box may be from the nearest track surface below or above it.</summary>
    public const float MaxTrackGap = 20f;

    public static List<string> Problems(LevelData d)
    {
        var found = new List<string>();
        for (int i = 0; i < d.Ground.Length; i++) Tag(d, found, $"ground[{i}]", d.Ground[i].Name, d.Ground[i].Tag);
        for (int i = 0; i < d.Blocks.Length; i++) Tag(d, found, $"blocks[{i}]", d.Blocks[i].Name, d.Blocks[i].Tag);
        for (int i = 0; i < d.Objects.Length; i++) if (d.Objects[i].Tag != null) Tag(d, found, $"objects[{i}]", d.Objects[i].Name, d.Objects[i].Tag!);
        for (int i = 0; i < d.Zones.Length; i++)
        {
            var z = d.Zones[i];
            Tag(d, found, $"zones[{i}]", z.Name ?? z.Tag, z.Tag);
            OnTrack(d, found, $"zones[{i}]", $"zone '{z.Name ?? z.Tag}'", z.Center, z.Size);
        }
        for (int i = 0; i < d.Checkpoints.Length; i++)
            OnTrack(d, found, $"checkpoints[{i}]", $"checkpoint 'Checkpoint{i + 1}'", d.Checkpoints[i].Position, d.Checkpoints[i].Size);
        return found;
    }

    static void Tag(LevelData d, List<string> found, string place, string? name, string tag)
    {
        var row = TagTable.Of(tag);
        if (row == null || (row.Handlers.Length == 0 && tag != KnownTags.Untagged))
            found.Add($"{d.Source}: {place}: '{name ?? tag}' has the tag '{tag}', which nothing handles");
    }

    static void OnTrack(LevelData d, List<string> found, string place, string what, Vector2 centre, Vector2 size)
    {
        float bottom = centre.Y - size.Y * 0.5f, top = centre.Y + size.Y * 0.5f;
        float best = float.PositiveInfinity;
        bool over = false;
        foreach (float x in (ReadOnlySpan<float>)[centre.X, centre.X - size.X * 0.5f, centre.X + size.X * 0.5f])
            foreach (float y in SurfacesAt(d, x))
            {
                over = true;
                float gap = y < bottom ? bottom - y : y > top ? y - top : 0f;
                best = MathF.Min(best, gap);
            }
        if (!over) found.Add($"{d.Source}: {place}: {what} at x {centre.X} is off the track (no ground or block under it)");
        else if (best > MaxTrackGap) found.Add($"{d.Source}: {place}: {what} is {best:0.#} units from the nearest track surface (at most {MaxTrackGap})");
    }

    // Heights of every ground line, the top of every block and of every set piece a bike rides on (a
    // lift's floor, a ship's deck, ...) that spans x.
    static IEnumerable<float> SurfacesAt(LevelData d, float x)
    {
        foreach (var g in d.Ground)
            for (int k = 1; k < g.Points.Length; k++)
            {
                var a = g.Points[k - 1]; var b = g.Points[k];
                if (x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
                yield return a.X == b.X ? MathF.Max(a.Y, b.Y) : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            }
        foreach (var bl in d.Blocks)
        {
            float lo = float.MaxValue, hi = float.MinValue, topY = float.MinValue;
            foreach (var p in bl.Points) { lo = MathF.Min(lo, p.X); hi = MathF.Max(hi, p.X); topY = MathF.Max(topY, p.Y); }
            if (x >= lo && x <= hi) yield return topY;
        }
        foreach (var o in d.Objects)
            if (o.Kind is ObjectKind.Lift or ObjectKind.Ship or ObjectKind.PushUp or ObjectKind.Car or ObjectKind.Planks or ObjectKind.Glass
                or ObjectKind.Platform or ObjectKind.Pillar && MathF.Abs(x - o.Position.X) <= o.Size.X * 0.5f)
                yield return o.Position.Y + o.Size.Y * 0.5f;
    }
}
