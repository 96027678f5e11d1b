using System.Collections;
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

// The pre-game pose before the first tap and the drop-in that starts the run's motion.
public sealed partial class PlayerController
{
    /// <summary>Seconds from the drop-in to the air ramps and the first coins.</summary>
    public const float DropInDelay = 1.15f;

    // The drop-in still waiting to switch on the air ramps and coins; a reset drops it so a run left
    // within the delay does not light up the ramps and coin spawning behind the main menu.
    RoutineHandle? dropInCorou;

    /// <summary>The rider waits at the start in the pre-game pose.</summary>
    public void DoStartupTrick()
    {
        startupCorou = StartRoutine(StartupTrickCorou());
    }

    IEnumerator StartupTrickCorou()
    {
        attachedCharacter?.TriggerCharacterAnim("PreGame", 1f, false);
        attachedBike?.TriggerBikeAnim("PreGame", 1f, false);
        yield return new WaitForSeconds(0.1f);
    }

    public void StopStartupTrickCorou()
    {
        if (startupCorou is null) return;
        StopRoutine(startupCorou);
        startupCorou = null;
    }

    /// <summary>The rider is about to drop in: raised first thing, before the run is counted (a recorder starts here).</summary>
    public event Action? onDropIn;

    /// <summary>The drop-in: the run is counted and the rider rolls in; air ramps, coins and the pinata follow.</summary>
    public void ActualStartGame()
    {
        onDropIn?.Invoke();
        GameManager.instance.ToggleInstantStartButton(false);
        if (Done(TutorialStep.GuidedRun)) GameManager.instance.AddGamePlayed();
        StopStartupTrickCorou();
        StopDropIn();
        dropInCorou = StartRoutine(DropInCorou());
    }

    void StopDropIn()
    {
        if (dropInCorou is null) return;
        StopRoutine(dropInCorou);
        dropInCorou = null;
    }

    IEnumerator DropInCorou()
    {
        attachedCharacter?.TriggerCharacterAnim("null", 0f, false);
        attachedBike?.TriggerBikeAnim("null", 0f, false);
        attachedBike?.PlayBikeAnim(2);
        attachedCharacter?.PlayCharacterAnim(2);
        yield return new WaitForSeconds(DropInDelay);
        dropInCorou = null;

        MapManager mm = MapManager.instance;
        MapObject? map = mm.currentMap;
        if (map is not null) mm.ToggleMapAirRamp(map.index, true);
        mm.spawnCoin = true;
        PlacePinata(map);
    }

    /// <summary>The hourly pinata hangs over the far lip at the height of the second height marker, at a random path depth.</summary>
    void PlacePinata(MapObject? _map)
    {
        PinataManager pinata = PinataManager.instance;
        bool due = GameManager.instance.gamePlayed >= pinata.matchPlayedReq && pinata.pinataAvailable;
        if (!due || _map is null || _map.airRamp.Length < 2 || _map.airRamp[1] is null
            || _map.heightCycle.Length < 2 || _map.heightCycle[1] is null || pathCycle.Count == 0)
        {
            pinata.DespawnPinata();
            return;
        }
        float x = _map.airRamp[1].transform.position.X;
        float y = _map.heightCycle[1].position.Y;
        float z = pathCycle[GameRandom.Range(0, pathCycle.Count)].position.Z;
        pinata.SpawnPinataAt(new Vector3(x, y, z));
    }
}
