using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keeps the result card and the menu's tiles apart while the result is up. The card is as tall as
/// what it shows (its challenge rows, the first-map hint); the row of tiles (prize, daily, pinata)
/// moves from its menu place to just under the card and goes home when the result closes. Card and
/// row are centred between the bars; where the screen is too short for both, the card shrinks as a
/// whole rather than run into the tiles. The row's room is kept whether or not a tile shows, so the
/// card does not jump when the rules show one and a lesson pointing at a tile finds it in place.
/// </summary>
public sealed class ResultLayout : Behaviour
{
    public RectTransform? card;
    public MapChallengeUI[] rows = [];
    public SceneObject? hint;
    public RectTransform? topBar;
    public RectTransform? bottomBar;
    /// <summary>The menu's row of optional tiles.</summary>
    public RectTransform? tiles;

    const float TopGap = 16f, BottomGap = 20f;
    // Room around the tiles for their call-to-action bob and tilt.
    const float TileGapAbove = 20f, TileGapBelow = 40f;

    Vector2 tilesHome;
    bool tilesMoved, measured;
    float tilesAbove, tilesBelow;

    protected override void LateUpdate()
    {
        if (card is null || topBar is null || bottomBar is null) return;
        var root = (RectTransform)transform;
        int shown = 0;
        foreach (MapChallengeUI? r in rows)
            if (r is not null && r.sceneObject.activeSelf) shown++;
        float height = ResultScreen.CardHeight(shown, hint is { activeSelf: true });
        card.sizeDelta = new Vector2(card.sizeDelta.X, height);

        float bandTop = TopEdge(root, topBar) - MainMenu.TopBarReach - TopGap;
        float bandBottom = TopEdge(root, bottomBar);
        RectTransform? row = tiles;
        float block = BottomGap;
        if (row is not null)
        {
            if (!measured) Measure(row);
            block = TileGapAbove + tilesAbove + row.rect.height + tilesBelow + TileGapBelow;
        }
        float room = bandTop - bandBottom - block;
        float scale = Math.Clamp(room / height, 0.25f, 1f);
        float top = bandTop - MathF.Max(0f, (room - height * scale) * 0.5f);
        card.localScale = new Vector3(scale, scale, 1f);
        card.anchoredPosition = new Vector2(0f, top - height * scale * 0.5f);
        if (row is null) return;

        if (!tilesMoved)
        {
            tilesHome = row.anchoredPosition;
            tilesMoved = true;
        }
        float rowCentre = top - height * scale - TileGapAbove - tilesAbove - row.rect.height * 0.5f;
        Vector2 at = Vector2.Transform(new Vector2(0f, rowCentre), root.localToScreen);
        row.screenPosition = new Vector2(row.screenPosition.X, at.Y);
    }

    protected override void OnDisable()
    {
        if (tiles is not null && tilesMoved) tiles.anchoredPosition = tilesHome;
        tilesMoved = false;
    }

    /// <summary>The upper edge of a rectangle in the panel's units.</summary>
    static float TopEdge(RectTransform root, RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        return root.ScreenToLocal(c[1], out Vector2 local) ? local.Y : 0f;
    }

    /// <summary>
    /// How far the tiles' pieces reach over and under the row at rest: the alert badges poke above
    /// the faces, the status lines hang under them. Every piece counts, shown or not, so the row's
    /// place does not change with what the tiles say.
    /// </summary>
    void Measure(RectTransform row)
    {
        Rect own = row.rect;
        float top = own.yMax, bottom = own.yMin;
        Reach(row, 0f, 1f, ref top, ref bottom);
        tilesAbove = top - own.yMax;
        tilesBelow = own.yMin - bottom;
        measured = true;
    }

    static void Reach(RectTransform parent, float originY, float scaleY, ref float top, ref float bottom)
    {
        Rect pr = parent.rect;
        foreach (Transform t in parent.Children)
        {
            if (t is not RectTransform c) continue;
            float anchorY = c.anchorMin.Y + (c.anchorMax.Y - c.anchorMin.Y) * c.pivot.Y;
            float pivotY = originY + scaleY * (pr.yMin + pr.height * anchorY + c.anchoredPosition.Y);
            float k = scaleY * c.localScale.Y;
            Rect r = c.rect;
            if (c.sceneObject.GetComponent<Graphic>() is not null)
            {
                top = MathF.Max(top, pivotY + k * r.yMax);
                bottom = MathF.Min(bottom, pivotY + k * r.yMin);
            }
            Reach(c, pivotY, k, ref top, ref bottom);
        }
    }
}
