using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static partial void BuildTutorial(SceneContext s)
    {
        var managerObj = new SceneObject("TutorialManager");
        TutorialManager tm = s.tutorialManager = managerObj.AddComponent<TutorialManager>();
        foreach (TutorialStepContent c in TutorialSteps.All)
        {
            tm.allTutorial.Add(new TutorialManager.TutorialData
            {
                id = c.id,
                devDescription = c.devDescription,
                inGameDesc = c.inGameDesc,
                enableBlackBG = c.enableBlackBG,
                highRisk = c.highRisk,
                done = c.presetDone,
            });
        }
    }
}
