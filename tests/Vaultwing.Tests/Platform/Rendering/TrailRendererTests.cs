/*
 * Drives a TrailRenderer through simulated frames and checks which points it keeps as its object
 * moves, stands still or stops emitting. Make builds the trail in the fixture's world, and Move
 * shifts the object and then runs one frame per step, so each step is seen separately. Expected
 * counts must allow for the live head, which positionCount includes as its last entry.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform.Rendering;

[Collection("World")]
public sealed class TrailRendererTests : IDisposable
{
    readonly EngineFixture f = new();

    public void Dispose() => f.Dispose();

    TrailRenderer Make()
    {
        TrailRenderer t = null!;
        f.world.Build(() =>
        {
            t = new SceneObject("Wheel").AddComponent<TrailRenderer>();
            t.time = 0.5f;
            t.minVertexDistance = 0.1f;
        });
        return t;
    }

    void Move(TrailRenderer t, int frames, Vector3 step)
    {
        for (int i = 0; i < frames; i++)
        {
            t.transform.position += step;
            f.Frames(1);
        }
    }

    [Fact]
    public void DropsPointsOnlyAsTheObjectMovesAndTheyAgeAway()
    {
        TrailRenderer t = Make();
        f.Frames(10);
        Assert.Equal(1, t.stored());             // standing still leaves a single point
        Move(t, 10, new Vector3(0.2f, 0, 0));
        // Ten steps of 0.2 each exceed the 0.1 minimum, so ten points join the starting one, and
        // the head is subtracted.
        Assert.Equal(11, t.positionCount - 1);
        Assert.Equal(t.transform.position, t.GetPosition(t.positionCount - 1, out float head));
        Assert.Equal(0f, head);
        t.GetPosition(0, out float oldest);
        Assert.True(oldest > 0.6f && oldest <= 1f);
        f.Frames(40);                            // standing still for longer than its life
        Assert.True(t.positionCount <= 2);
    }

    [Fact]
    public void EmittingOffLetsTheRibbonShrinkAway()
    {
        TrailRenderer t = Make();
        Move(t, 12, new Vector3(0, 0, 0.3f));
        int full = t.positionCount;
        t.emitting = false;
        Move(t, 12, new Vector3(0, 0, 0.3f));
        Assert.True(t.positionCount < full);
        f.Frames(40);
        Assert.Equal(0, t.positionCount);
    }

    [Fact]
    public void LongRunsKeepTheNewestPointsWithinItsCapacity()
    {
        TrailRenderer t = Make();
        // A life of 100 keeps points from ageing out, so only capacity limits the 400 steps.
        t.time = 100f;
        Move(t, 400, new Vector3(1, 0, 0));
        Assert.InRange(t.positionCount, 200, 257);
        // Count minus one is the head, so minus two is the newest kept point.
        Assert.Equal(t.transform.position, t.GetPosition(t.positionCount - 2));
    }
}

static class TrailTestExtensions
{
    // Points the trail keeps, not counting the live head.
    public static int stored(this TrailRenderer t) => Math.Max(0, t.positionCount - (t.positionCount > 1 ? 1 : 0));
}
