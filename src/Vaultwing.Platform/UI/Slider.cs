using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// A horizontal slider from 0 to 1 in steps: a press or drag on it sets the value under the pointer,
/// and left and right step it while it has the keyboard focus. The fill's right anchor and the
/// handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IMoveHandler
{
    /// <summary>The area the value runs across (the slider's own rect when null).</summary>
    public RectTransform? trackRect;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    /// <summary>Values snap to multiples of this (0: none); left and right move by one step.</summary>
    public float step = 0.05f;
    public readonly UiEvent<float> onValueChanged = new();

    float _value;

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Snap(float.IsFinite(v) ? Mathf.Clamp01(v) : 0f);
        bool changed = v != _value;
        _value = v;
        Apply();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    // Whole steps counted and divided, so a step of 0.05 lands on 0.9 itself, not 0.90000004.
    float Snap(float v)
    {
        if (step <= 0) return v;
        float perUnit = 1f / step;
        if (MathF.Abs(perUnit - MathF.Round(perUnit)) < 1e-3f)
        {
            perUnit = MathF.Round(perUnit);
            return Mathf.Clamp01(MathF.Round(v * perUnit) / perUnit);
        }
        return Mathf.Clamp01(MathF.Round(v / step) * step);
    }

    protected override void Awake()
    {
        base.Awake();
        Apply();
    }

    protected override void OnPressed(PointerEventData e) => SetFromPointer(e.position);

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        RectTransform area = trackRect ?? rectTransform;
        if (!area.ScreenToLocal(screen, out Vector2 local)) return;
        Rect r = area.rect;
        if (r.width <= 0) return;
        value = (local.X - r.xMin) / r.width;
    }

    public bool OnMove(MoveDirection _direction)
    {
        if (_direction is MoveDirection.Up or MoveDirection.Down || !IsInteractable()) return false;
        float s = step > 0 ? step : 0.1f;
        value = _value + (_direction == MoveDirection.Right ? s : -s);
        return true;
    }

    void Apply()
    {
        if (fillRect is not null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(_value, fillRect.anchorMax.Y);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(_value, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(_value, handleRect.anchorMax.Y);
        }
    }
}
