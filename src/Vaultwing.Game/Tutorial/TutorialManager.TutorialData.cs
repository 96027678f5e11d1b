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

        internal void SetHints(bool _state)
        {
            foreach (SceneObject o in objectToBeActive) o?.SetActive(_state);
        }
    }
}
