/*
 * Checks that GameRandom repeats its sequence from a seed, keeps to its ranges and does not
 * allocate.
 */
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

[Collection("World")]
public class GameRandomTests
{
    [Fact]
    public void Reseeding_repeats_the_sequence_and_draws_stay_in_range_without_allocating()
    {
        GameRandom.InitState(42);
        // The integer upper bound is exclusive: Range(0, 7) gives 0 to 6, seven values in all.
        int[] first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 7)).ToArray();
        GameRandom.InitState(42);
        int[] again = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 7)).ToArray();
        Assert.Equal(first, again);
        Assert.All(first, v => Assert.InRange(v, 0, 6));
        Assert.Equal(7, first.Concat(Enumerable.Range(0, 500).Select(_ => GameRandom.Range(0, 7))).Distinct().Count());

        // An empty range returns its lower bound, and -5 to -4 leaves only -5.
        Assert.Equal(3, GameRandom.Range(3, 3));
        Assert.Equal(-5, GameRandom.Range(-5, -4));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.value, 0f, 1f);
            Assert.InRange(GameRandom.Range(2.5f, 3.5f), 2.5f, 3.5f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Reseeding is measured as well, so it must not create a new generator object.
        for (int i = 0; i < 1000; i++) { GameRandom.InitState(i); GameRandom.Range(0, 3); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
