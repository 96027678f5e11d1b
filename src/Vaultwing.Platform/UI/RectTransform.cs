using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// A transform for interface elements: anchors, pivot, anchored position and size, in canvas units
/// with y up. The element's rectangle follows its parent's: each anchor is a fraction of the parent
/// rectangle, sizeDelta is the size beyond the anchors' span, anchoredPosition moves the pivot from
/// the anchors' reference point. localScale (x, y) and the z rotation of localRotation apply around
/// the pivot; localPosition is not used by the layout.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>An extra uniform scale for show/hide motion, so it never fights code or animation that sets localScale.</summary>
    public float feedbackScale = 1f;

    /// <summary>The press spring of a selectable on this element (kept apart from feedbackScale so both can run).</summary>
    public float pressScale = 1f;

    /// <summary>An extra offset in canvas units for slide animations, kept apart from anchoredPosition.</summary>
    public Vector2 feedbackOffset;

    /// <summary>The rectangle of this element around its own pivot, in its own units.</summary>
    public Rect rect => RectFor(ParentSize());

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 size => rect.size;

    /// <summary>The canvas this element is drawn on (the nearest one up the hierarchy).</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    internal Vector2 ParentSize()
    {
        if (parent is RectTransform p) return p.rect.size;
        Canvas? c = sceneObject.GetComponent<Canvas>();
        return c is not null ? c.canvasSize : Vector2.Zero;
    }

    /// <summary>True for the top element of a canvas: its size is the canvas size.</summary>
    internal bool IsCanvasRoot => parent is not RectTransform && sceneObject.GetComponent<Canvas>() is not null;

    internal Rect RectFor(Vector2 parentSize)
    {
        Vector2 s;
        if (IsCanvasRoot)
        {
            Canvas c = sceneObject.GetComponent<Canvas>()!;
            s = c.canvasSize;
            return new Rect(-s * 0.5f, s);
        }
        s = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot * s, s);
    }

    /// <summary>Where the pivot sits in the parent's space (the parent's pivot is its origin).</summary>
    internal Vector2 PivotInParent(Rect parentRect)
    {
        if (IsCanvasRoot) return Vector2.Zero;
        Vector2 anchorRef = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.min + parentRect.size * anchorRef + anchoredPosition + feedbackOffset;
    }

    /// <summary>Local-to-parent matrix (row vectors): scale and z rotation about the pivot, then the move.</summary>
    internal Matrix3x2 LocalMatrix(Rect parentRect)
    {
        Vector2 t = PivotInParent(parentRect);
        Vector3 s = localScale;
        Vector3 xAxis = Vector3.Transform(Vector3.UnitX, localRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        float k = feedbackScale * pressScale;
        Matrix3x2 m = Matrix3x2.CreateScale(s.X * k, s.Y * k);
        if (MathF.Abs(angle) > 1e-6f) m *= Matrix3x2.CreateRotation(angle);
        m.M31 += t.X;
        m.M32 += t.Y;
        return m;
    }

    /// <summary>Local-to-canvas matrix: canvas space has its origin at the canvas centre, y up.</summary>
    public Matrix3x2 localToCanvas
    {
        get
        {
            if (parent is not RectTransform p) return IsCanvasRoot ? Matrix3x2.Identity : LocalMatrix(default);
            return LocalMatrix(p.rect) * p.localToCanvas;
        }
    }

    /// <summary>Local-to-screen matrix in pixels (origin top-left, y down), through the canvas scale.</summary>
    public Matrix3x2 localToScreen
    {
        get
        {
            Canvas? c = canvas;
            return c is null ? localToCanvas : localToCanvas * c.CanvasToScreenMatrix();
        }
    }

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 canvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, localToCanvas);
        set
        {
            Matrix3x2 parentToCanvas = parent is RectTransform p ? p.localToCanvas : Matrix3x2.Identity;
            MoveToParentPoint(parentToCanvas, value);
        }
    }

    /// <summary>The pivot in screen pixels (top-left origin).</summary>
    public Vector2 screenPosition
    {
        get => Vector2.Transform(Vector2.Zero, localToScreen);
        set
        {
            Matrix3x2 parentToScreen = parent is RectTransform p ? p.localToScreen : (canvas?.CanvasToScreenMatrix() ?? Matrix3x2.Identity);
            MoveToParentPoint(parentToScreen, value);
        }
    }

    void MoveToParentPoint(Matrix3x2 parentToTarget, Vector2 targetPoint)
    {
        if (!Matrix3x2.Invert(parentToTarget, out Matrix3x2 inv)) return;
        Vector2 local = Vector2.Transform(targetPoint, inv);
        Rect pr = parent is RectTransform p ? p.rect : default;
        Vector2 current = PivotInParent(pr);
        anchoredPosition += local - current;
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners) => GetCorners(corners, localToCanvas);

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => GetCorners(corners, localToScreen);

    void GetCorners(Span<Vector2> corners, Matrix3x2 m)
    {
        Rect r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The bounds of the element on screen, in pixels (top-left origin).</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Converts a screen pixel to this element's local space (pivot origin, y up); false when the transform is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(localToScreen, out Matrix3x2 inv)) { local = Vector2.Transform(screen, inv); return true; }
        local = default;
        return false;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out Vector2 l) && rect.Contains(l);

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        Vector2 ps = ParentSize();
        if (axis == Axis.Horizontal) sizeDelta.X = value - ps.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = value - ps.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors at one point of the parent (fractions), moved by position, with a size; the pivot is the anchor unless given.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }
}

public enum Axis { Horizontal, Vertical }
