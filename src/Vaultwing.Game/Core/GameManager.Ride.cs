/*
 * Implements the start-up hooks that launch the map routine, put the rider and camera at the
 * current map's starting point and return both to their menu state, plus the hook that reads the
 * rider's pause flag. Each does nothing for an object that is missing.
 */
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;

namespace Vaultwing.Game;

// The start-up calls into the maps, the rider and the follow camera.
public sealed partial class GameManager
{
    public PlayerController? playerController;
    public CameraFollow? camFollow;

    partial void HookStartMapInitializeCorou()
    {
        if (MapManager.instance is { } mm) mm.StartRoutine(mm.InitializeCorou());
    }

    partial void HookPlaceRiderAtMapStart()
    {
        var start = MapManager.instance?.currentMap?.mapPlayerStartingPoint;
        // Without a current map, rider and camera keep their earlier values.
        if (start is null) return;
        if (playerController is not null) playerController.startingPos = start;
        if (camFollow is not null) camFollow.target = start;
    }

    partial void HookResetCameraFollow() => camFollow?.ResetValues();

    partial void HookResetPlayerControllerToMainMenu()
    {
        if (playerController is null) return;
        playerController.ResetPlayerController();
        playerController.MainMenuPose(true);
    }

    partial void HookReadRiderPaused(ref bool _paused)
    {
        if (playerController is not null) _paused = playerController.paused;
    }
}
