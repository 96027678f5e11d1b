using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public DailyChallengeManager dailyChallengeManager = null!;
    public PinataManager pinataManager = null!;
    public DailyPage.Parts dailyPage = null!;
    public PinataPanels.Parts pinataPanels = null!;
    /// <summary>The main menu's pinata tile text shown while a pinata is waiting.</summary>
    public Text pinataReadyText = null!;
}
