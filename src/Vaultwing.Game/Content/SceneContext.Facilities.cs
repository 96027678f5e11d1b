using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public GeneralPopupManager popupManager = null!;
    public InGameNotiManager notiManager = null!;
    public Canvas popupCanvas = null!;
    public Canvas bannerCanvas = null!;
}
