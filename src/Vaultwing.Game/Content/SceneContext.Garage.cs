/*
 * Shares the bike and rider managers and their two pages, both of one GaragePage.Parts type; each
 * getter throws until its value has been assigned.
 */
using Vaultwing.Game.Garage;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public BikeManager bikeManager { get => field ?? throw NotBuilt(nameof(bikeManager)); set; }
    public RiderManager riderManager { get => field ?? throw NotBuilt(nameof(riderManager)); set; }
    public GaragePage.Parts bikePage { get => field ?? throw NotBuilt(nameof(bikePage)); set; }
    public GaragePage.Parts riderPage { get => field ?? throw NotBuilt(nameof(riderPage)); set; }
}
