using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>One visible element of a canvas in drawing order, with everything a host needs to draw or hit-test it.</summary>
public struct UiNode
{
    public RectTransform rectTransform;
    /// <summary>The element's graphic, if it has an enabled one that is shown.</summary>
    public Graphic? graphic;
    /// <summary>Local space (pivot origin, y up) to screen pixels.</summary>
    public Matrix3x2 toScreen;
    public Rect rect;
    /// <summary>Product of the canvas groups' alphas above and on the element.</summary>
    public float alpha;
    /// <summary>Screen-pixel clip rectangle from the masks above (or the whole screen).</summary>
    public Rect clip;
    public bool clipped;
    /// <summary>False when a canvas group above lets pointers through.</summary>
    public bool blocksRaycasts;
    public bool interactable;
    public int depth;
}

/// <summary>
/// Walks a canvas into a flat list of elements in drawing order (parents before children, siblings
/// in order). Inactive objects, disabled nested canvases and the subtree outside a mask's bounds are
/// left out. Rebuilt on demand, reusing its storage.
/// </summary>
public sealed class UiDrawList
{
    public readonly List<UiNode> nodes = new();
    public Canvas? canvas { get; private set; }
    int screenW, screenH;

    public void Build(Canvas c)
    {
        nodes.Clear();
        canvas = c;
        screenW = c.world.screenWidth;
        screenH = c.world.screenHeight;
        var rt = c.rectTransform;
        var screen = new Rect(0, 0, screenW, screenH);
        Visit(rt, c.CanvasToScreenMatrix(), default, 1f, true, true, screen, false, 0, true);
    }

    void Visit(RectTransform rt, Matrix3x2 parentToScreen, Rect parentRect, float alpha, bool blocks, bool interactable, Rect clip, bool clipped, int depth, bool isRoot)
    {
        SceneObject o = rt.sceneObject;
        if (!o.activeSelf || o.destroyed) return;
        if (!isRoot && o.GetComponent<Canvas>() is Canvas nested && !nested.enabled) return;

        Rect r = rt.RectFor(parentRect.size);
        Matrix3x2 m = isRoot ? parentToScreen : rt.LocalMatrix(parentRect) * parentToScreen;

        Graphic? g = null;
        Mask? mask = null;
        RectMask? rectMask = null;
        foreach (Component comp in o.Components)
        {
            switch (comp)
            {
                case CanvasGroup cg when cg.enabled:
                    alpha = cg.ignoreParentGroups ? cg.alpha : alpha * cg.alpha;
                    blocks = cg.ignoreParentGroups ? cg.blocksRaycasts : blocks && cg.blocksRaycasts;
                    interactable = cg.ignoreParentGroups ? cg.interactable : interactable && cg.interactable;
                    break;
                case Graphic gr when gr.enabled && g is null:
                    g = gr;
                    break;
                case Mask mk when mk.enabled:
                    mask = mk;
                    break;
                case RectMask rm when rm.enabled:
                    rectMask = rm;
                    break;
            }
        }

        bool showGraphic = g is not null && (mask is null || mask.showMaskGraphic);
        nodes.Add(new UiNode
        {
            rectTransform = rt, graphic = showGraphic ? g : null, toScreen = m, rect = r, alpha = alpha,
            clip = clip, clipped = clipped, blocksRaycasts = blocks, interactable = interactable, depth = depth,
        });
        if (g is not null && !showGraphic && g.raycastTarget)
        {
            // A hidden mask graphic still catches pointers; keep it for hit tests only.
            nodes.Add(new UiNode
            {
                rectTransform = rt, graphic = g, toScreen = m, rect = r, alpha = 0f, clip = clip, clipped = clipped,
                blocksRaycasts = blocks, interactable = interactable, depth = depth,
            });
        }

        if (mask is not null || rectMask is not null)
        {
            Rect bounds = ScreenBounds(r, m);
            if (rectMask is not null) bounds = Pad(bounds, rectMask.padding);
            clip = Rect.Intersect(clip, bounds);
            clipped = true;
            if (clip.width <= 0 || clip.height <= 0) return;
        }

        foreach (Transform child in rt.Children)
            if (child is RectTransform crt)
                Visit(crt, m, r, alpha, blocks, interactable, clip, clipped, depth + 1, false);
    }

    static Rect Pad(Rect r, float p) => new(r.x + p, r.y + p, MathF.Max(0, r.width - 2 * p), MathF.Max(0, r.height - 2 * p));

    public static Rect ScreenBounds(Rect r, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        Vector2 b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        Vector2 c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UiNode n = nodes[i];
            Graphic? g = n.graphic;
            if (g is null || !g.raycastTarget || !n.blocksRaycasts || !g.isActiveAndEnabled) continue;
            if (n.clipped && !n.clip.Contains(screen)) continue;
            if (!Matrix3x2.Invert(n.toScreen, out Matrix3x2 inv)) continue;
            Vector2 local = Vector2.Transform(screen, inv);
            if (n.rect.Contains(local) && g.Raycast(local)) return g;
        }
        return null;
    }
}
