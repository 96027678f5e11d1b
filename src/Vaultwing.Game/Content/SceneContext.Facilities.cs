using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public GeneralPopupManager popupManager = null!;
    public InGameNotiManager notiManager = null!;
    /// <summary>Canvas slot 1: the layer the reward icons fly on.</summary>
    public Canvas flyOutCanvas = null!;
    public Canvas popupCanvas = null!;
    public Canvas bannerCanvas = null!;
}
