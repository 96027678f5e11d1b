using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

// Where the step engine meets the rest of the game: the profile, the screen shape, the tutorial
// canvas, the rider and the developer switches.
public sealed partial class TutorialManager
{
    bool RemoveTutorial() => false;

    static int GamePlayedSoFar() => GameManager.instance?.gamePlayed ?? 0;

    static bool IsNotched() => GameManager.instance?.notched ?? false;

    void SetTutorialCanvas(bool _state) { }

    void SetTutorialButtonPressable(bool _state) { }

    void SetTrickButtonLayoutEnabled(bool _state) => tutorialTrickButtonLayout?.SetActive(_state);

    void HoldRiderForStep() { }

    void OnStepShown(TutorialData _step) { }
}
