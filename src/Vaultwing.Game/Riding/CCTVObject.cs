using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A challenge camera on the map: the rider smashes it once per reset.</summary>
public sealed class CCTVObject : Behaviour
{
    public Collider? cctvCollider;
    public Rigidbody? cctvRb;
    public int cctvId;
    public RoutineHandle? corou;
    LooseProp.LayerSwap? layerSwap;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        AudioManager.instance.PlayCCTVSmashSFX();
        var p = transform.position;
        MapManager mm = MapManager.instance;
        mm.SpawnCCTVParticleAt(p.X, p.Y, p.Z);
        if (mm.currentMap is not null)
            mm.UpdateMapChallenge(mm.currentMap.index, MapManager.MAPCHALLENGETYPE.GET_CAMERA, 1, IdText(), true);
        ToggleCCTVPhysics(true);
    }

    string? idText;
    int idTextFor;

    /// <summary>The id as the camera challenge records it, made once per id rather than at every smash.</summary>
    string IdText()
    {
        if (idText is null || idTextFor != cctvId) (idText, idTextFor) = (cctvId.ToString(System.Globalization.CultureInfo.InvariantCulture), cctvId);
        return idText;
    }

    /// <summary>Knocks the camera loose (true) or puts it back at rest (false).</summary>
    public void ToggleCCTVPhysics(bool _state) => LooseProp.Toggle(this, cctvCollider, cctvRb, ref corou, ref layerSwap, _state);

    public void DelayedLayerSwap() => corou = StartRoutine(LooseProp.LayerSwapCorou(sceneObject));

    public void ClearDelayedLayerSwapCorou()
    {
        StopRoutine(corou);
        corou = null;
    }
}
