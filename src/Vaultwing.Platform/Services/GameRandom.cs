namespace Vaultwing.Platform;

/// <summary>
/// The shared random generator. The rules reseed it often (every landing sound reseeds it from the
/// clock's millisecond), so the state is reseeded in place rather than by making a new generator.
/// </summary>
public static class GameRandom
{
    // xoshiro128** state, filled from the seed by SplitMix64.
    static uint s0, s1, s2, s3;

    static GameRandom() => InitState(1);

    /// <summary>The generator's whole state, to be put back as it was (a replay starts from it; a second world borrows the generator).</summary>
    public readonly record struct State(uint s0, uint s1, uint s2, uint s3);

    public static State GetState() => new(s0, s1, s2, s3);

    public static void SetState(State state)
    {
        (s0, s1, s2, s3) = (state.s0, state.s1, state.s2, state.s3);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    public static void InitState(int seed)
    {
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    static uint NextUInt()
    {
        uint result = uint.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = uint.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number in [min, max); max ≤ min gives min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + value * (max - min);

    /// <summary>A number in [0, 1].</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A fresh generator seeded from the clock, for the rules that ask for one.</summary>
    public static Random CreateTimeSeeded(IClock clock) => new((int)(clock.UtcNow.Ticks & 0x7FFFFFFF));
}
