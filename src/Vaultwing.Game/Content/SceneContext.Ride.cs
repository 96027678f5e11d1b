using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public PlayerController playerController = null!;
    public CameraFollow camFollow = null!;
    /// <summary>The ride copies of the bike and rider under the carrier (the garage attaches its own copies here).</summary>
    public BikeObject rideBike = null!;
    public CharacterObject rideCharacter = null!;
    public Transform carrier = null!;
}
