namespace Vaultwing.Platform;

/// <summary>The shared random generator. The rules reseed it, so it is one generator for the whole game.</summary>
public static class GameRandom
{
    static Random rng = new(1);

    public static void InitState(int seed) => rng = new Random(seed);

    /// <summary>A whole number in [min, max); max ≤ min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>A number in [0, 1].</summary>
    public static float value => (float)rng.NextDouble();

    /// <summary>A fresh generator seeded from the clock, for the rules that ask for one.</summary>
    public static Random CreateTimeSeeded(IClock clock) => new((int)(clock.UtcNow.Ticks & 0x7FFFFFFF));
}
