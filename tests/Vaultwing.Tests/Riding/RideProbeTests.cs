using Vaultwing.Tests.Riding;
using Xunit.Abstractions;

namespace Vaultwing.Tests.Riding;

[Collection("World")]
public class RideProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var f = new RideFixture();
        f.Start(true);
        for (int i = 0; i < 60 * 40; i++)
        {
            f.game.RunFrames(1);
            if (i % 10 == 0)
                output.WriteLine($"{i / 60.0:F2} pos={f.Carrier.X:F2},{f.Carrier.Y:F2},{f.Carrier.Z:F2} up={f.Pc.bikeAttachPoint!.up.X:F2},{f.Pc.bikeAttachPoint!.up.Y:F2} v={f.Pc.speed:F2} log={f.Pc.loggedSpeed:F2} g={f.Pc.onGround} dc={f.Pc.directionChangingCounter} jumps={f.Pc.jumpCount} hi={f.Pc.currentHeightIndex} tire={f.Pc.tireLevel} coins={f.Pc.currentCoinCount} cam={f.Cam.transform.position.X:F1},{f.Cam.transform.position.Y:F1},{f.Cam.transform.position.Z:F1}");
        }
    }
}
