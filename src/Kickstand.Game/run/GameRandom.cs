namespace Kickstand.Game;

/// <summary>
/// The one source of gameplay chance (which break sound a plank plays, which cross-promotion tile
/// shows): seeded afresh at every gameplay scene from its level, so a replayed run draws the same
/// numbers as the ride it records. Its state lives in the run state; drawing allocates nothing.
/// </summary>
public static class GameRandom
{
    /// <summary>Seed of a fresh run, mixed with the level at each gameplay scene.</summary>
    public const uint Seed = 0x9E3779B9u;

    /// <summary>A new sequence for a gameplay scene of this level.</summary>
    public static void Begin(int level) => RunState.Current.randomState = Mix(Seed ^ (uint)level);

    /// <summary>A number from 0 to count - 1 (0 when count is 0 or less).</summary>
    public static int Next(int count)
    {
        if (count <= 0) return 0;
        ref uint s = ref RunState.Current.randomState;
        // xorshift32: never reaches 0 from a state that is not 0
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (int)(((ulong)s * (uint)count) >> 32);
    }

    static uint Mix(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return x == 0 ? 1u : x;
    }
}
