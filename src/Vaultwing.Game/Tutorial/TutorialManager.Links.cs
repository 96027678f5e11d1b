using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

// Where the step engine meets the rest of the game: the profile, the screen shape, the tutorial
// canvas, the rider and the developer switches.
public sealed partial class TutorialManager
{
    bool RemoveTutorial() => false;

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

    void HoldRiderForStep() { }

    void OnStepShown(TutorialData _step) { }
}
