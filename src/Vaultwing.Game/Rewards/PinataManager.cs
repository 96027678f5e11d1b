using System.Numerics;

namespace Vaultwing.Game.Rewards;

/// <summary>The hourly pinata on the ramp and its reward panel. Not built yet: each operation says so once.</summary>
public sealed class PinataManager : Manager<PinataManager>
{
    readonly NotBuiltYet notBuilt = new("pinata");

    public int matchPlayedReq = 3;
    public int collectReq = 1;
    public int pinataCollectedAmount;
    /// <summary>The pinata may appear in the next run (never while it is not built).</summary>
    public bool pinataAvailable;
    public bool pinataCollected;
    public bool pinataed;
    public bool pinataDoubled;

    public void Initialize() => notBuilt.Say(nameof(Initialize));

    public void UpdateMainMenuPinataUI() => notBuilt.Say(nameof(UpdateMainMenuPinataUI));

    public void SetPinataCollected(bool _state)
    {
        notBuilt.Say(nameof(SetPinataCollected));
        pinataCollected = _state;
    }

    public void FreeCollectedPinata() => notBuilt.Say(nameof(FreeCollectedPinata));

    public void SetNewPinataAvailableTime() => notBuilt.Say(nameof(SetNewPinataAvailableTime));

    public void ToggleEndGamePinataUI(bool _state) => notBuilt.Say(nameof(ToggleEndGamePinataUI));

    public void SpawnPinataAt(Vector3 _position) => notBuilt.Say(nameof(SpawnPinataAt));

    public void DespawnPinata() => notBuilt.Say(nameof(DespawnPinata));
}
