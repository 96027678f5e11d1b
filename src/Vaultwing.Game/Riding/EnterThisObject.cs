using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A map's goal zone: every contact with the rider reports the "enter this" challenge.</summary>
public sealed class EnterThisObject : Behaviour
{
    public Collider? enterThisCollider;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        MapManager mm = MapManager.instance;
        if (mm.currentMap is null) return;
        mm.UpdateMapChallenge(mm.currentMap.index, MapManager.MAPCHALLENGETYPE.ENTER_THIS, 1, "", true);
    }
}
