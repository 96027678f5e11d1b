/*
 * Lays out a group's children in a line, along a main axis chosen by the subclass, with the cross
 * axis at right angles to it. Both passes start from Children, which collects the participating
 * rects in order. Preferred adds them up into the size the group itself would like, while Arrange
 * measures them, shares out spare room and writes their anchors, sizes and positions. Each works
 * in a list rented from the pass and hands it back at the end.
 */
using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public static RectOffset All(float v) => new(v, v, v, v);
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}

/// <summary>
/// Arranges the active children in a row or a column, in sibling order. The canvas lays groups out
/// at the end of every frame; disabling a group leaves its children where they are.
/// </summary>
public abstract class LayoutGroup : LayoutDriver
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// When set, the child's size on that axis comes from the pass's preferred size; when clear,
    /// its current rect size is kept and only its position is managed.
    /// </summary>
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool reverseArrangement;

    protected abstract bool horizontal { get; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>
    /// Clears the list first, so a reused one is fine. Reversal affects only this list, not the
    /// hierarchy.
    /// </summary>
    internal void Children(List<RectTransform> into)
    {
        into.Clear();
        foreach (Transform t in transform.Children)
        {
            if (t is not RectTransform rt || !t.sceneObject.activeSelf) continue;
            if (t.sceneObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            into.Add(rt);
        }
        if (reverseArrangement) into.Reverse();
    }

    /// <summary>
    /// Sums sizes along the main axis and takes the largest across it. A row of widths 50 and 100
    /// with spacing 10 and side padding of 5 each wants 50 + 100 + 10 + 10 = 170. With no children
    /// only the padding remains.
    /// </summary>
    internal Vector2 Preferred(LayoutRebuilder.Pass pass)
    {
        var kids = pass.Rent();
        Children(kids);
        float main = 0, cross = 0;
        foreach (RectTransform c in kids)
        {
            Vector2 p = pass.PreferredSize(c, childControlWidth, childControlHeight);
            main += horizontal ? p.X : p.Y;
            cross = MathF.Max(cross, horizontal ? p.Y : p.X);
        }
        if (kids.Count > 1) main += spacing * (kids.Count - 1);
        pass.Return(kids);
        return horizontal ? new Vector2(main + padding.horizontal, cross + padding.vertical) : new Vector2(cross + padding.horizontal, main + padding.vertical);
    }

    internal void Arrange(LayoutRebuilder.Pass pass)
    {
        var kids = pass.Rent();
        Children(kids);
        Vector2 size = rectTransform.rect.size;
        float innerMain = horizontal ? size.X - padding.horizontal : size.Y - padding.vertical;
        float innerCross = horizontal ? size.Y - padding.vertical : size.X - padding.horizontal;
        bool controlMain = horizontal ? childControlWidth : childControlHeight;
        bool controlCross = horizontal ? childControlHeight : childControlWidth;
        bool expandMain = horizontal ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = horizontal ? childForceExpandHeight : childForceExpandWidth;

        // Small groups keep their scratch arrays on the stack; beyond 64 children they go to the
        // heap to bound stack use.
        Span<float> mains = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        Span<float> crosses = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        Span<float> flex = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        float total = 0, flexSum = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            RectTransform c = kids[i];
            Vector2 own = c.rect.size;
            Vector2 pref = pass.PreferredSize(c, childControlWidth, childControlHeight);
            mains[i] = controlMain ? (horizontal ? pref.X : pref.Y) : (horizontal ? own.X : own.Y);
            crosses[i] = controlCross ? (expandCross ? innerCross : (horizontal ? pref.Y : pref.X)) : (horizontal ? own.Y : own.X);
            LayoutElement? le = c.sceneObject.GetComponent<LayoutElement>();
            float f = le is { enabled: true } ? (horizontal ? le.flexibleWidth : le.flexibleHeight) : -1;
            // A positive flexible value is the child's weight; otherwise force expand gives it a
            // weight of 1.
            flex[i] = f > 0 ? f : expandMain ? 1f : 0f;
            flexSum += flex[i];
            total += mains[i];
        }
        if (kids.Count > 1) total += spacing * (kids.Count - 1);
        float spare = innerMain - total;
        Span<float> slots = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        // With 300 of inner room, sizes 50 and 100, spacing 10 and equal weights, the spare 140
        // makes slots of 120 and 170. Without spare room slots equal the sizes, so children
        // overflow rather than shrink.
        for (int i = 0; i < kids.Count; i++)
            slots[i] = mains[i] + (spare > 0 && flexSum > 0 ? spare * flex[i] / flexSum : 0);
        float used = total + (spare > 0 && flexSum > 0 ? spare : 0);

        // Relies on TextAnchor values running row by row, three per row, so each index halves to
        // 0, 0.5 or 1.
        int v = (int)childAlignment / 3, h = (int)childAlignment % 3;
        float alignMain = horizontal ? h * 0.5f : v * 0.5f;
        float alignCross = horizontal ? v * 0.5f : h * 0.5f;
        // Alignment shifts the whole line only when nothing absorbed the spare room; an
        // overflowing line begins at the padding.
        float pos = (horizontal ? padding.left : padding.top) + MathF.Max(0, innerMain - used) * alignMain;
        for (int i = 0; i < kids.Count; i++)
        {
            RectTransform c = kids[i];
            float mainSize = controlMain ? slots[i] : mains[i];
            // An uncontrolled child keeps its size and is aligned inside its slot: size 50 in a
            // slot of 120, centred, moves by 35.
            float slotOffset = controlMain ? 0 : (slots[i] - mains[i]) * alignMain;
            float crossPos = (horizontal ? padding.top : padding.left) + (innerCross - crosses[i]) * alignCross;
            float w = horizontal ? mainSize : crosses[i];
            float hgt = horizontal ? crosses[i] : mainSize;
            float x = horizontal ? pos + slotOffset : crossPos;
            float y = horizontal ? crossPos : pos + slotOffset;
            // Pinning both anchors to the parent's top-left corner makes sizeDelta the actual
            // size. Since y was measured downwards, it is negated below, with the pivot added in.
            c.anchorMin = c.anchorMax = new Vector2(0, 1);
            c.sizeDelta = new Vector2(w, hgt);
            c.anchoredPosition = new Vector2(x + c.pivot.X * w, -(y + (1 - c.pivot.Y) * hgt));
            pos += slots[i] + spacing;
        }
        pass.Return(kids);
    }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool horizontal => true;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool horizontal => false;
}
