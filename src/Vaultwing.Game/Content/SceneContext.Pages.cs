namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public MapPage.Parts mapPage = null!;
    public TrickPage.Parts trickPage = null!;
}
