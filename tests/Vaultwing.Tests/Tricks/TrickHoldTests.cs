using Vaultwing.Game.Content;

namespace Vaultwing.Tests.Tricks;

/// <summary>
/// No trick makes a run endless when it is simply held: pressed before a take-off and kept down
/// through every flight and landing, it ends the run in a crash. A pose's bike drifts round its up
/// axis at the speed table's first step (about 25 degrees a second); a held trick passes the height
/// cycle, so each flight launches faster and lasts longer, until one lasts long enough (about 2 s)
/// for the drift to carry the bike past the turn test's tolerance and it lands side-on. The flip
/// loops fast enough that a full hold lands upside down within a few flights.
/// </summary>
[Collection("World")]
public class TrickHoldTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Holding_one_trick_through_every_flight_ends_the_run_in_a_crash(int trick)
    {
        using var f = new TrickFixture();
        f.Own(trick);
        f.StartRun();
        Assert.True(f.RunUntil(() => f.Pc.onGround && f.Pc.directionChangingCounter > 0, 12), "no first crossing");
        f.Press(trick);

        var landed = new List<float>();
        bool air = false;
        float airTime = 0f;
        bool ended = f.RunUntil(() =>
        {
            if (!f.Pc.onGround) airTime = f.Pc.airTime;
            else if (air && !f.Pc.crashed) landed.Add(airTime);
            air = !f.Pc.onGround;
            return f.Pc.crashed || landed.Count > 30;
        }, 240);

        Assert.True(ended && f.Pc.crashed, $"still riding after {landed.Count} held flights");
        Assert.True(f.Pc.tricking, "the trick was held to the end");
        if (TrickTable.Entries[trick - 1].kind != TrickTable.Flip)
        {
            // A pose held on a first, short flight lands; the flights grew until one was too long.
            Assert.True(landed.Count >= 3, $"crashed after {landed.Count} flights");
            Assert.True(landed[0] < 1.7f && landed[^1] > landed[0] + 0.2f, string.Join(", ", landed));
        }
    }
}
