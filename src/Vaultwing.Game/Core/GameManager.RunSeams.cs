using System.Collections;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The run flow's hooks that already have something to call. The trick score still lives on the
// ride's stand-in scorer (RideTrickSeam) until TrickManager takes it over, and the drop-in runs
// here until PlayerController.ActualStartGame exists; both switch to the real calls then.
public sealed partial class GameManager
{
    /// <summary>Seconds from the drop-in to the air ramps and the first coins.</summary>
    public const float DropInAirRampDelay = 1.15f;

    partial void HookReadTotalTrickScore(ref float _score)
    {
        if (playerController is { } pc) _score = RideLinks.TotalTrickScore(pc);
    }

    partial void HookFlushTotalTrickScore(bool _updateUI)
    {
        if (playerController is { } pc) pc.trickSeam.totalTrickScore = 0f;
    }

    partial void HookFlushTrickScore()
    {
        if (playerController is { } pc) RideLinks.FlushTrickScore(pc);
    }

    partial void HookActualStartGame()
    {
        ToggleInstantStartButton(false);
        if (TutorialDone(3)) AddGamePlayed();
        if (playerController is { } pc) StartRoutine(DropInCorou(pc));
    }

    IEnumerator DropInCorou(PlayerController _pc)
    {
        _pc.attachedCharacter?.TriggerCharacterAnim("null", 0f, false);
        _pc.attachedBike?.TriggerBikeAnim("null", 0f, false);
        _pc.attachedBike?.PlayBikeAnim(2);
        _pc.attachedCharacter?.PlayCharacterAnim(2);
        yield return new WaitForSeconds(DropInAirRampDelay);
        // A run already over (left or crashed) keeps its coins off.
        if (!gameStart || _pc.crashed) yield break;
        if (MapManager.instance is { currentMap: { } map } mm)
        {
            mm.ToggleMapAirRamp(map.index, true);
            mm.spawnCoin = true;
        }
    }
}
