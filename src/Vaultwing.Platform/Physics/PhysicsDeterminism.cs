using System.Runtime.CompilerServices;

namespace Vaultwing.Platform;

/// <summary>
/// Makes the physics repeat itself from one start of the program to the next. Jitter2 keeps its
/// candidate contact pairs in a hash set hashed with <see cref="HashCode"/>, whose seed the runtime
/// draws afresh for every process: the order in which contacts are solved, and with it the last
/// bits of every result, then differs between two starts given the same input. A replay recorded
/// in one start and played in another would drift. The host fixes the seed first thing, before
/// anything has hashed with it; nothing of the game relies on the seed being secret.
/// </summary>
public static class PhysicsDeterminism
{
    public const uint Seed = 0x9E3779B9u;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint HashSeed(HashCode _);

    /// <summary>True when the seed is now <see cref="Seed"/>; false (the runtime has no such seed) leaves it as it was.</summary>
    public static bool FixHashSeed()
    {
        try
        {
            HashSeed(default) = Seed;
            return HashCode.Combine(1, 2) == HashCode.Combine(1, 2);
        }
        catch (Exception ex) when (ex is MissingFieldException or FieldAccessException or MemberAccessException)
        {
            return false;
        }
    }
}
