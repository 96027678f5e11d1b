using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vaultwing.Platform;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>
/// The root of an interface tree, drawn over the 3D scene. Enabled root canvases draw in rising
/// sortingOrder (ties keep creation order) and the topmost receives pointers first. A canvas nested
/// in another one draws as part of it; disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly ConditionalWeakTable<World, List<Canvas>> registry = new();
    static int sequence;

    public int sortingOrder;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    internal int order;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no other canvas is above this one in the hierarchy.</summary>
    public bool isRootCanvas => transform.parent is null || transform.parent.sceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Canvas units to screen pixels, from the scaler on this object (1 without one).</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return RootCanvas().scaleFactor;
            CanvasScaler? s = sceneObject.GetComponent<CanvasScaler>();
            return s is not null && s.enabled ? s.ComputeScaleFactor(world.screenWidth, world.screenHeight) : 1f;
        }
    }

    /// <summary>The canvas size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 canvasSize
    {
        get
        {
            float k = scaleFactor;
            return k <= 0 ? Vector2.Zero : new Vector2(world.screenWidth / k, world.screenHeight / k);
        }
    }

    public Canvas RootCanvas()
    {
        Canvas c = this;
        for (Transform? t = transform.parent; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is Canvas up) c = up;
        return c;
    }

    /// <summary>Canvas space (centre origin, y up) to screen pixels (top-left origin, y down).</summary>
    public Matrix3x2 CanvasToScreenMatrix()
    {
        float k = scaleFactor;
        return new Matrix3x2(k, 0, 0, -k, world.screenWidth * 0.5f, world.screenHeight * 0.5f);
    }

    public Vector2 CanvasToScreen(Vector2 p) => Vector2.Transform(p, CanvasToScreenMatrix());

    public Vector2 ScreenToCanvas(Vector2 p)
    {
        float k = scaleFactor;
        return k <= 0 ? Vector2.Zero : new Vector2((p.X - world.screenWidth * 0.5f) / k, (world.screenHeight * 0.5f - p.Y) / k);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform)
            throw new InvalidOperationException($"Canvas on '{sceneObject.name}' needs a rect object (new SceneObject(name, parent, rect: true)).");
        order = Interlocked.Increment(ref sequence);
    }

    protected override void OnEnable()
    {
        List<Canvas> list = registry.GetOrCreateValue(world);
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable()
    {
        if (registry.TryGetValue(world, out List<Canvas>? list)) list.Remove(this);
    }

    protected override void LateUpdate()
    {
        if (isRootCanvas) LayoutRebuilder.Rebuild(rectTransform);
    }

    /// <summary>The enabled root canvases of a world, in drawing order (lowest sortingOrder first).</summary>
    public static void GetRootCanvases(World world, List<Canvas> result)
    {
        result.Clear();
        if (!registry.TryGetValue(world, out List<Canvas>? list)) return;
        foreach (Canvas c in list)
            if (c.isActiveAndEnabled && c.isRootCanvas) result.Add(c);
        result.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.order.CompareTo(b.order));
    }
}
