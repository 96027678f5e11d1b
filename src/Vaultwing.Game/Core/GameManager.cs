using Vaultwing.Game.Ads;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The central game singleton: start-up, the player profile and wallet, the screen-level overlays,
/// and (in the other partial files) the run flow, the main menu and the reward fly-outs.
/// </summary>
public sealed partial class GameManager : Manager<GameManager>
{
    protected override void Start()
    {
        Application.targetFrameRate = 60;
        if (GetCamera(CameraSlot.Main) is not null) currentAspectRatio = (float)Screen.width / Screen.height;
        AspectRatioHandling();
        StartRoutine(SetupGameSequence());
    }

    protected override void Update()
    {
        UpdatePleaseWait();
    }

    protected internal override void OnApplicationPause(bool _pause)
    {
        // Only going to the background acts; the player resumes from the pause popup.
        if (_pause && ShouldPauseRiderOnBackground()) playerController?.Pause(true);
    }

    /// <summary>A run in progress, not behind an advert and not already paused.</summary>
    internal bool ShouldPauseRiderOnBackground()
    {
        return currentScene == SceneName.Game && gameStart && !AdsManager.instance.adsOnGoing && playerController is { paused: false };
    }
}
