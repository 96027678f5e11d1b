using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Root canvases of the game's screens, each registered with the GameManager's aspect-ratio handling.</summary>
static class ScreenCanvas
{
    public static Canvas Add(GameManager gm, string name, int sortingOrder)
    {
        Canvas c = UiKit.Canvas(name, sortingOrder);
        gm.canvasScalers = [.. gm.canvasScalers, c.sceneObject.GetComponent<CanvasScaler>()!];
        return c;
    }

    /// <summary>A dialog on a canvas of its own: the dim that swallows touches behind it, with the group its motion fades.</summary>
    public static (Image dim, CanvasGroup group) Dialog(GameManager gm, string canvasName, int sortingOrder, string name)
    {
        Canvas canvas = Add(gm, canvasName, sortingOrder);
        Image dim = UiKit.DimLayer(canvas.rectTransform, name);
        return (dim, dim.rectTransform.Add<CanvasGroup>());
    }
}
