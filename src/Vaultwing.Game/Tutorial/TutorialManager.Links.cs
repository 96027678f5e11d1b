using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

// Where the step engine meets the rest of the game: the profile, the screen shape, the tutorial
// canvas, the rider and the developer switches.
public sealed partial class TutorialManager
{
    // The developer panel's "remove tutorial" switch answers here once the panel is in the scene;
    // until then every step runs.
    static bool RemoveTutorial() => false;

    static int GamePlayedSoFar() => GameManager.instance?.gamePlayed ?? 0;

    static bool IsNotched() => GameManager.instance?.notched ?? false;

    static void SetTutorialCanvas(bool _state)
    {
        if (GameManager.instance?.GetCanvas(8) is { } c) c.enabled = _state;
    }

    void SetTutorialButtonPressable(bool _state)
    {
        if (tutorialButton is not null) tutorialButton.interactable = _state;
    }

    void SetTrickButtonLayoutEnabled(bool _state)
    {
        if (tutorialTrickButtonLayout is not null) tutorialTrickButtonLayout.enabled = _state;
    }

    // A high-risk step keeps the rider frozen until its lesson lets go.
    static void HoldRiderForStep()
    {
        PlayerController? rider = GameManager.instance?.playerController ?? PlayerController.instance;
        if (rider is null || rider.paused) return;
        rider.paused = true;
        rider.ToggleMovement(false, false);
    }
}
