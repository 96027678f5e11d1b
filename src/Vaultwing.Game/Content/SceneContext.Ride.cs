using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public PlayerController playerController { get => field ?? throw NotBuilt(nameof(playerController)); set; }
    public CameraFollow camFollow { get => field ?? throw NotBuilt(nameof(camFollow)); set; }
    /// <summary>The ride copies of the bike and rider under the carrier (the garage attaches its own copies here).</summary>
    public BikeObject rideBike { get => field ?? throw NotBuilt(nameof(rideBike)); set; }
    public CharacterObject rideCharacter { get => field ?? throw NotBuilt(nameof(rideCharacter)); set; }
    public Transform carrier { get => field ?? throw NotBuilt(nameof(carrier)); set; }
}
