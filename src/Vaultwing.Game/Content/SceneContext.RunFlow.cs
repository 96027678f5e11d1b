/*
 * Shares the parts of the result screen, revive panel and rate prompt, whose getters throw until
 * they are assigned.
 */
namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public ResultScreen.Parts result { get => field ?? throw NotBuilt(nameof(result)); set; }
    public RevivePanel.Parts revive { get => field ?? throw NotBuilt(nameof(revive)); set; }
    public RatePrompt.Parts ratePrompt { get => field ?? throw NotBuilt(nameof(ratePrompt)); set; }
}
