namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    /// <summary>The run's read-outs on the in-game layer.</summary>
    public InGameHud.Parts hud = null!;
    public PreGame.Parts preGame = null!;
    public ResultScreen.Parts result = null!;
    public RevivePanel.Parts revive = null!;
    public RatePrompt.Parts ratePrompt = null!;
}
