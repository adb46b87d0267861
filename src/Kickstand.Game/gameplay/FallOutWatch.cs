using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// On the level controller: the player's bike (chassis or rider) that has fallen well below all the
/// level's ground fails the attempt as a crash does, instead of falling until the countdown runs out.
/// </summary>
public sealed class FallOutWatch : Component
{
    /// <summary>How far below the lowest ground the chassis or rider must fall (units): well over a bike's length.</summary>
    public const float Margin = 10f;
    /// <summary>The attempt fails this long after the fall past the line (s).</summary>
    public const float FailDelay = 1f;

    /// <summary>World y below which the player's bike has left the level.</summary>
    public float floorY = float.NegativeInfinity;
    bool fallen;

    /// <summary>The fail line of a level: the margin below its lowest ground, block or riding piece (with its travel).</summary>
    public static float FloorOf(LevelData d)
    {
        float low = float.PositiveInfinity;
        foreach (var g in d.Ground) foreach (var p in g.Points) low = MathF.Min(low, p.Y);
        foreach (var b in d.Blocks) foreach (var p in b.Points) low = MathF.Min(low, p.Y);
        foreach (var o in d.Objects)
        {
            if (o.Kind is not (ObjectKind.Pillar or ObjectKind.Lift or ObjectKind.Ship or ObjectKind.PushUp or ObjectKind.Car or ObjectKind.Platform)) continue;
            float y = o.Kind is ObjectKind.Lift or ObjectKind.Ship ? MathF.Min(o.Position.Y, o.To.Y) : o.Position.Y;
            // a piece that sinks or waits below carries the bike that far down
            low = MathF.Min(low, y - MathF.Abs(o.Size.Y) - MathF.Abs(o.Height));
        }
        return float.IsPositiveInfinity(low) ? float.NegativeInfinity : low - Margin;
    }

    protected override void Update()
    {
        if (fallen) return;
        var rig = BikeRig.Player;
        if (rig == null) return;
        if (!Below(rig.body) && !Below(rig.rider)) return;
        // once per attempt; the level controller turns a second report of the attempt away too
        fallen = true;
        Invoke(nameof(Failed), FailDelay);
    }

    bool Below(Component? part) => part != null && !part.IsDestroyed && part.transform.position.Y < floorY;

    public void Failed() => GamePlay.ins?.levelFailed();
}
