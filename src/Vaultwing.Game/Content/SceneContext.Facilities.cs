/*
 * Shares the popup and in-game notice managers with their two canvases; each getter throws the
 * NotBuilt error, naming the piece, until a value is assigned.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public GeneralPopupManager popupManager { get => field ?? throw NotBuilt(nameof(popupManager)); set; }
    public InGameNotiManager notiManager { get => field ?? throw NotBuilt(nameof(notiManager)); set; }
    public Canvas popupCanvas { get => field ?? throw NotBuilt(nameof(popupCanvas)); set; }
    public Canvas bannerCanvas { get => field ?? throw NotBuilt(nameof(bannerCanvas)); set; }
}
