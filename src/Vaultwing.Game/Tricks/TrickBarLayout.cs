using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// Lays the shown trick buttons out along the bottom in table order: one centred row for up to
/// five, two rows (the longer one below, nearer the thumbs) beyond that.
/// </summary>
public sealed class TrickBarLayout : Behaviour
{
    public RectTransform[] buttons = [];
    public float buttonWidth = 176f;
    public float rowHeight = 236f;
    public float maxRowWidth = 980f;
    public int maxPerRow = 5;

    readonly List<RectTransform> shown = new();

    protected override void LateUpdate()
    {
        shown.Clear();
        foreach (RectTransform b in buttons)
            if (b is not null && b.sceneObject.activeSelf) shown.Add(b);
        int n = shown.Count;
        if (n == 0) return;
        int rows = n <= maxPerRow ? 1 : 2;
        int lower = (n + rows - 1) / rows;
        int upper = n - lower;
        // The upper row takes the first tricks of the table, the lower row the rest.
        Place(0, upper, 1);
        Place(upper, lower, 0);
    }

    void Place(int first, int count, int row)
    {
        if (count <= 0) return;
        float gap = count == 1 ? 0f : MathF.Min(60f, (maxRowWidth - count * buttonWidth) / (count - 1));
        float width = count * buttonWidth + (count - 1) * gap;
        float x0 = -width * 0.5f + buttonWidth * 0.5f;
        for (int i = 0; i < count; i++)
        {
            RectTransform b = shown[first + i];
            var p = new Vector2(x0 + i * (buttonWidth + gap), row * rowHeight);
            if (b.anchoredPosition != p) b.anchoredPosition = p;
        }
    }
}
