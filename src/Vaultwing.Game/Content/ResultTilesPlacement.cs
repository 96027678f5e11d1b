using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The menu's row of optional tiles (prize, daily, pinata) while the result shows: centred in the
/// band between the settings button and the result card, made smaller to fit it, so the tiles never
/// cover the card's challenge rows or its buttons. Without the result the row stands where the menu
/// puts it.
/// </summary>
public sealed class ResultTilesPlacement : Behaviour
{
    public SceneObject? result;
    public RectTransform? card;
    /// <summary>The lowest piece of the top bar: the band starts below it.</summary>
    public RectTransform? above;
    /// <summary>The row's place on the menu.</summary>
    public Vector2 menuPosition;

    const float Margin = 10f;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform row) return;
        if (result is not { activeInHierarchy: true } || card is null || above is null)
        {
            row.anchoredPosition = menuPosition;
            row.localScale = Vector3.One;
            return;
        }
        // The card pops in by its own scale about its middle: the band is measured from its resting size.
        Rect c = card.screenRect;
        float cardTop = card.screenPosition.Y - c.height * 0.5f / MathF.Max(card.feedbackScale, 1e-3f);
        float bandTop = above.screenRect.yMax;
        float rowHeight = row.screenRect.height / MathF.Max(row.localScale.Y, 1e-3f);
        float scale = Math.Clamp((cardTop - bandTop - 2f * Margin) / MathF.Max(rowHeight, 1f), 0.3f, 1f);
        row.localScale = new Vector3(scale, scale, 1f);
        row.screenPosition = new Vector2(card.screenPosition.X, (bandTop + cardTop) * 0.5f);
    }
}
