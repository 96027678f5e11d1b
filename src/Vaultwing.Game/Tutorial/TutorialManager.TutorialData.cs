using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>One numbered tutorial step, as laid out in the scene.</summary>
    public sealed class TutorialData
    {
        public string devDescription = "";
        public int id;
        public int nextTutorialId = -1;
        public int done;
        public bool enableBlackBG = true;
        public bool highRisk;
        public RectTransform? tutButtonPlacement;
        public string inGameDesc = "";
        public SceneObject[] objectToBeActive = [];
        public SceneObject[] specialObject = [];

        /// <summary>The control the step points at: the placement follows it each time the step is shown.</summary>
        public RectTransform? placementTarget;
        /// <summary>The control under the tutorial button, pressed for the player once the step ends.</summary>
        public Button? pressThrough;

        internal void SetHints(bool _state)
        {
            foreach (SceneObject o in objectToBeActive) o?.SetActive(_state);
        }
    }
}
