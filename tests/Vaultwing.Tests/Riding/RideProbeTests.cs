/*
 * Rides forty simulated seconds at three frame lengths with every flight scoring, and writes a
 * trace to the test output instead of asserting. A traced frame has the carrier above 24 or the
 * height index past its maximum; a summary line follows.
 */
using Vaultwing.Game;
using Vaultwing.Platform;
using Xunit.Abstractions;

namespace Vaultwing.Tests.Riding;

[Collection("World")]
public class RideProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 45)]
    [InlineData(0.033)]
    public void Probe(double frame)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("tutorial", "");
        using var f = new RideFixture(store);
        f.Start(true);
        float maxY = 0; int lines = 0;
        for (int i = 0; i < (int)(40 / frame); i++)
        {
            f.game.Step(frame);
            maxY = MathF.Max(maxY, f.Carrier.Y);
            // The counter sits behind the &&, so only frames that match use up the forty-line
            // allowance.
            if ((f.Carrier.Y > 24 || f.Pc.currentHeightIndex > f.Pc.maxHeightIndex) && lines++ < 40)
                output.WriteLine($"{f.game.Elapsed:F2} pos={f.Carrier.X:F2},{f.Carrier.Y:F2},{f.Carrier.Z:F2} v={f.Pc.speed:F2} log={f.Pc.loggedSpeed:F2} g={f.Pc.onGround} apex={f.Pc.apexReached} cp={f.Pc.changePath} dc={f.Pc.directionChangingCounter} hi={f.Pc.currentHeightIndex}/{f.Pc.maxHeightIndex} air={f.Pc.airTime:F2} hf={f.Pc.HeightFactor()}");
        }
        output.WriteLine($"max y {maxY:F2} hi={f.Pc.currentHeightIndex} jumps={f.Pc.jumpCount}");
    }
}
