namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public ResultScreen.Parts result = null!;
    public RevivePanel.Parts revive = null!;
    public RatePrompt.Parts ratePrompt = null!;
}
