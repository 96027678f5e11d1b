using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

/// <summary>
/// A step's hint: a card with the step's text and a hand pointing at the tutorial button. The card
/// sits on the roomier side of the button; without a button it floats mid-screen. Either way it
/// keeps clear of what the player is meant to watch: the run's read-outs, the lesson's own trick
/// buttons and, for a lesson in the air, the rider. Where its first place covers any of them it
/// takes the nearest free one up or down the screen.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    public RectTransform? pointAt;
    public SceneObject? pointAtOwner;
    public RectTransform? card;
    /// <summary>The card's text: the card grows to hold it however the lines wrap.</summary>
    public Text? label;
    /// <summary>Room around the text inside the card (both sides together).</summary>
    public Vector2 labelPadding = new(60f, 100f);
    public RectTransform? hand;
    public float gap = 40f;
    /// <summary>Widgets the card and the hand may not cover while they are shown (read-outs, buttons to press).</summary>
    public RectTransform?[] keepClear = [];
    /// <summary>What the lesson asks the player to watch in the scene (the rider), seen through <see cref="watchCamera"/>.</summary>
    public Transform? watchTarget;
    public Camera? watchCamera;
    /// <summary>Half the size of the watched thing around its point, in world units.</summary>
    public float watchRadius = 1.6f;

    const float Step = 30f;
    const float Margin = 20f;
    float bob;
    readonly List<Rect> clear = new();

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
        if (hand is not null) hand.anchorMin = hand.anchorMax = hand.pivot = new Vector2(0.5f, 0.5f);
        FitCardToText();
        Vector2 cardSize = card.sizeDelta;
        float handSize = target ? hand?.sizeDelta.Y ?? 0f : 0f;
        float lift = 10f * MathF.Sin(bob * 6f);
        if (!Matrix3x2.Invert(self.localToCanvas, out Matrix3x2 inv)) return;
        GatherKeepClear(self, inv);

        Rect button = default;
        bool above = false;
        float x = area.center.X, preferred = area.center.Y + 180f;
        if (target)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            pointAt!.GetWorldCorners(c);
            Vector2 a = Vector2.Transform(c[0], inv), b = Vector2.Transform(c[2], inv);
            button = Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            // Above the button when it sits in the lower part of the screen, below it otherwise.
            above = button.center.Y < area.center.Y + area.height * 0.15f;
            x = Math.Clamp(button.center.X, area.xMin + cardSize.X * 0.5f + Margin, area.xMax - cardSize.X * 0.5f - Margin);
            float handY = above ? button.yMax + gap + handSize * 0.5f : button.yMin - gap - handSize * 0.5f;
            preferred = above ? handY + handSize * 0.5f + 24f + cardSize.Y * 0.5f : handY - handSize * 0.5f - 24f - cardSize.Y * 0.5f;
            // A button small enough to be a control is kept clear too; a tap-anywhere one is not.
            if (button.width * button.height < area.width * area.height * 0.4f) clear.Add(button);
        }
        float lo = area.yMin + cardSize.Y * 0.5f + Margin, hi = area.yMax - cardSize.Y * 0.5f - Margin - handSize;
        preferred = Math.Clamp(preferred, lo, hi);
        float cardY = FreePlace(x, preferred, lo, hi, cardSize, target, button, above, handSize);
        card.anchoredPosition = new Vector2(x, cardY) - area.center;

        if (hand is null || !target) return;
        (float hy, bool down) = HandPlace(cardY, cardSize, handSize, button, above);
        hand.anchoredPosition = new Vector2(down && CardOverButton(cardY, cardSize, button) ? x : button.center.X, hy + (down ? lift : -lift)) - area.center;
        // The hand is drawn pointing up; turned over it points down onto the button.
        hand.localRotation = down ? Rotation.Euler(0, 0, 180) : Quaternion.Identity;
    }

    void FitCardToText()
    {
        if (label is null || card is null) return;
        float height = label.PreferredHeightFor(card.sizeDelta.X - labelPadding.X) + labelPadding.Y;
        if (MathF.Abs(card.sizeDelta.Y - height) > 0.5f) card.sizeDelta = new Vector2(card.sizeDelta.X, height);
    }

    /// <summary>The card's height nearest <paramref name="_preferred"/> where the card and its hand cover nothing kept clear.</summary>
    float FreePlace(float _x, float _preferred, float _lo, float _hi, Vector2 _size, bool _target, Rect _button, bool _above, float _handSize)
    {
        if (clear.Count == 0 || _hi < _lo) return _preferred;
        float best = _preferred, bestCover = float.MaxValue;
        for (int i = 0; ; i++)
        {
            // Outwards from the first place, alternately up and down.
            float d = (i + 1) / 2 * Step;
            float y = i % 2 == 0 ? _preferred + d : _preferred - d;
            if (_preferred + d > _hi && _preferred - d < _lo) break;
            if (y < _lo || y > _hi) continue;
            float cover = Covered(Rect.MinMax(new Vector2(_x, y) - _size * 0.5f, new Vector2(_x, y) + _size * 0.5f));
            if (_target && hand is not null)
            {
                (float hy, _) = HandPlace(y, _size, _handSize, _button, _above);
                float hx = CardOverButton(y, _size, _button) ? _x : _button.center.X;
                Vector2 hs = hand.sizeDelta;
                // The hand has to reach into whatever holds the button, so that is not counted against it.
                cover += Covered(Rect.MinMax(new Vector2(hx, hy) - hs * 0.5f, new Vector2(hx, hy) + hs * 0.5f), _button);
            }
            if (cover <= 0f) return y;
            if (cover < bestCover)
            {
                bestCover = cover;
                best = y;
            }
        }
        return best;
    }

    /// <summary>
    /// The hand's height and whether it points down: by the button's edge on the card's side while
    /// the card sits beside the button, else just under the card, pointing down into the button.
    /// </summary>
    static (float y, bool down) HandPlace(float _cardY, Vector2 _cardSize, float _handSize, Rect _button, bool _above)
    {
        if (CardOverButton(_cardY, _cardSize, _button)) return (_cardY - _cardSize.Y * 0.5f - 24f - _handSize * 0.5f, true);
        bool cardAbove = _cardY > _button.center.Y;
        float edge = cardAbove ? _button.yMax : _button.yMin;
        return (cardAbove ? edge + 40f + _handSize * 0.5f : edge - 40f - _handSize * 0.5f, cardAbove);
    }

    /// <summary>Whether <paramref name="_outer"/> holds <paramref name="_inner"/> and more (a card around its button, not the button itself).</summary>
    static bool Holds(Rect _outer, Rect _inner) =>
        _outer.xMin <= _inner.xMin && _outer.yMin <= _inner.yMin && _outer.xMax >= _inner.xMax && _outer.yMax >= _inner.yMax
        && _outer.width * _outer.height > _inner.width * _inner.height * 1.5f;

    static bool CardOverButton(float _cardY, Vector2 _cardSize, Rect _button) =>
        _cardY - _cardSize.Y * 0.5f < _button.yMax && _cardY + _cardSize.Y * 0.5f > _button.yMin;

    float Covered(Rect r, Rect? _exceptHolding = null)
    {
        float sum = 0f;
        foreach (Rect k in clear)
        {
            if (_exceptHolding is { } b && Holds(k, b)) continue;
            float w = MathF.Min(r.xMax, k.xMax) - MathF.Max(r.xMin, k.xMin);
            float h = MathF.Min(r.yMax, k.yMax) - MathF.Max(r.yMin, k.yMin);
            if (w > 0f && h > 0f) sum += w * h;
        }
        return sum;
    }

    /// <summary>What may not be covered, in this hint's own space (the canvas's y-up units).</summary>
    void GatherKeepClear(RectTransform self, Matrix3x2 inv)
    {
        clear.Clear();
        Span<Vector2> c = stackalloc Vector2[4];
        Matrix3x2 screenToSelf = Matrix3x2.Invert(self.localToScreen, out Matrix3x2 s) ? s : Matrix3x2.Identity;
        foreach (RectTransform? k in keepClear)
        {
            if (k is null || !k.sceneObject.activeInHierarchy || k.canvas is not { isActiveAndEnabled: true }) continue;
            k.GetScreenCorners(c);
            clear.Add(Bounds(c, screenToSelf));
        }
        if (watchTarget is null || watchCamera is null || !watchTarget.sceneObject.activeInHierarchy) return;
        int w = world.screenWidth, h = world.screenHeight;
        Vector3 p = watchTarget.position;
        Span<Vector2> seen = stackalloc Vector2[4];
        int n = 0;
        foreach (Vector3 offset in new[] { new Vector3(-1, -1, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 1), new Vector3(0, -1, -1) })
        {
            Vector3 q = watchCamera.WorldToScreenPoint(p + offset * watchRadius, w, h);
            if (q.Z <= 0f) return;
            seen[n++] = new Vector2(q.X, q.Y);
        }
        clear.Add(Bounds(seen, screenToSelf));
    }

    static Rect Bounds(ReadOnlySpan<Vector2> _points, Matrix3x2 _to)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in _points)
        {
            Vector2 q = Vector2.Transform(p, _to);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return Rect.MinMax(min, max);
    }
}
