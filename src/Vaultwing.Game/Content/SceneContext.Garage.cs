using Vaultwing.Game.Garage;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public BikeManager bikeManager = null!;
    public RiderManager riderManager = null!;
    public GaragePage.Parts bikePage = null!;
    public GaragePage.Parts riderPage = null!;
}
