/*
 * Walks the tree from the given root, parents before children, resizing fitted elements and
 * letting layout groups arrange their children. Rebuild takes the thread's Pass, clears its stored
 * sizes with Begin, then calls Apply. Apply asks PreferredSize for a size, and a group receives
 * the same Pass, so measurements are shared across one rebuild.
 */
using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// Runs layout groups and size fitters over a tree: sizes from the content up, then positions from
/// the top down. Canvases call it every frame; code that needs sizes at once calls it directly.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// One Pass per thread, so rebuilds on different threads share no state. Rebuild creates it on
    /// first use because a ThreadStatic initializer would run on one thread only.
    /// </summary>
    [ThreadStatic] static Pass? shared;

    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        Pass p = shared ??= new Pass();
        p.Begin();
        p.Apply(root);
    }

    internal sealed class Pass
    {
        readonly Dictionary<RectTransform, Vector2> preferred = new();
        readonly Stack<List<RectTransform>> pool = new();

        public void Begin() => preferred.Clear();

        public List<RectTransform> Rent() => pool.Count > 0 ? pool.Pop() : new List<RectTransform>();
        /// <summary>
        /// Clearing first means Rent hands out empty lists. The caller must drop its reference, as
        /// a later Rent can return the same list.
        /// </summary>
        public void Return(List<RectTransform> l) { l.Clear(); pool.Push(l); }

        /// <summary>The size an element would like: explicit layout sizes, else its group's or text's content, else its own size.</summary>
        public Vector2 PreferredSize(RectTransform rt, bool wantWidth = true, bool wantHeight = true)
        {
            // The first answer stands until the next Begin, even if the element is resized in
            // between.
            if (preferred.TryGetValue(rt, out Vector2 cached)) return cached;
            Vector2 own = rt.rect.size;
            Vector2 result = own;
            SceneObject o = rt.sceneObject;
            LayoutGroup? g = o.GetComponent<LayoutGroup>();
            Text? text = o.GetComponent<Text>();
            if (g is { enabled: true }) result = g.Preferred(this);
            else if (text is { enabled: true })
            {
                float w = text.preferredWidth;
                bool fitsWidth = o.GetComponent<ContentSizeFitter>() is { enabled: true, horizontalFit: not FitMode.Unconstrained };
                // Height depends on the wrapping width. With a preferred width of 300 in a box 200
                // wide, height is measured at 200, but at 300 when a fitter will widen the box.
                float lineW = fitsWidth || own.X <= 0 ? w : MathF.Min(w, own.X);
                result = new Vector2(w, text.PreferredHeightFor(MathF.Max(lineW, 1f)));
            }
            if (o.GetComponent<LayoutElement>() is { enabled: true } le)
            {
                if (le.preferredWidth >= 0) result.X = le.preferredWidth;
                if (le.preferredHeight >= 0) result.Y = le.preferredHeight;
                // Negative means unset. Minimums come last and win: preferred 40 with minimum 60
                // gives 60.
                if (le.minWidth >= 0) result.X = MathF.Max(result.X, le.minWidth);
                if (le.minHeight >= 0) result.Y = MathF.Max(result.Y, le.minHeight);
            }
            preferred[rt] = result;
            return result;
        }

        public void Apply(RectTransform rt)
        {
            SceneObject o = rt.sceneObject;
            if (!o.activeSelf) return;
            if (o.layoutDrivers > 0)
            {
                ContentSizeFitter? fit = o.GetComponent<ContentSizeFitter>();
                // Fitting precedes Arrange so the group works within the final size.
                if (fit is { enabled: true })
                {
                    Vector2 p = PreferredSize(rt);
                    if (fit.horizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(Axis.Horizontal, p.X);
                    if (fit.verticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(Axis.Vertical, p.Y);
                }
                LayoutGroup? g = o.GetComponent<LayoutGroup>();
                if (g is { enabled: true }) g.Arrange(this);
            }
            foreach (Transform c in rt.Children)
                if (c is RectTransform crt) Apply(crt);
        }
    }
}
