using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

/// <summary>
/// A step's hint: a card with the step's text and a hand pointing at the tutorial button. The card
/// sits on the roomier side of the button; without a button it floats mid-screen.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    public RectTransform? pointAt;
    public SceneObject? pointAtOwner;
    public RectTransform? card;
    public RectTransform? hand;
    public float gap = 40f;

    float bob;

    protected override void OnEnable()
    {
        bob = 0f;
        Layout();
    }

    protected override void LateUpdate()
    {
        bob += Time.deltaTime;
        Layout();
    }

    void Layout()
    {
        if (transform is not RectTransform self || card is null) return;
        Rect area = self.rect;
        bool target = pointAt is not null && (pointAtOwner?.activeInHierarchy ?? true) && pointAt.sizeDelta.X > 1f && pointAt.sizeDelta.Y > 1f;
        if (hand is not null) hand.sceneObject.SetActive(target);
        card.anchorMin = card.anchorMax = card.pivot = new Vector2(0.5f, 0.5f);
        if (!target)
        {
            card.anchoredPosition = new Vector2(0, 180);
            return;
        }

        Span<Vector2> c = stackalloc Vector2[4];
        pointAt!.GetWorldCorners(c);
        Matrix3x2.Invert(self.localToCanvas, out Matrix3x2 inv);
        Vector2 a = Vector2.Transform(c[0], inv), b = Vector2.Transform(c[2], inv);
        Rect r = Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));

        // Above the button when it sits in the lower part of the screen, below it otherwise.
        bool above = r.center.Y < area.center.Y + area.height * 0.15f;
        Vector2 cardSize = card.sizeDelta;
        float handSize = hand?.sizeDelta.Y ?? 0f;
        float lift = 10f * MathF.Sin(bob * 6f);
        float x = Math.Clamp(r.center.X, area.xMin + cardSize.X * 0.5f + 20f, area.xMax - cardSize.X * 0.5f - 20f);
        float handY = above ? r.yMax + gap + handSize * 0.5f + lift : r.yMin - gap - handSize * 0.5f - lift;
        float cardY = above ? handY + handSize * 0.5f + 24f + cardSize.Y * 0.5f : handY - handSize * 0.5f - 24f - cardSize.Y * 0.5f;
        cardY = Math.Clamp(cardY, area.yMin + cardSize.Y * 0.5f + 20f, area.yMax - cardSize.Y * 0.5f - 20f);
        card.anchoredPosition = new Vector2(x, cardY) - area.center;

        if (hand is not null)
        {
            hand.anchorMin = hand.anchorMax = hand.pivot = new Vector2(0.5f, 0.5f);
            hand.anchoredPosition = new Vector2(r.center.X, handY) - area.center;
            // The hand is drawn pointing up; turned over it points down onto the button.
            hand.localRotation = above ? Rotation.Euler(0, 0, 180) : Quaternion.Identity;
        }
    }
}
