using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

/// <summary>
/// The look of an on/off row: the knob slides along its track, the track takes the "on" colour and
/// the icon shows its on or off picture. It follows the toggle's state, however that was set.
/// </summary>
public sealed class ToggleSwitchView : Behaviour
{
    public Toggle? toggle;
    public RectTransform? knob;
    public Image? track;
    public Image? iconOn;
    public Image? iconOff;
    /// <summary>The icon's round badge: bright while on, greyed while off.</summary>
    public Image? badge;
    public Color badgeOnColor = new(1f, 0.79f, 0.16f);
    public Color badgeOffColor = new(0.55f, 0.6f, 0.72f);
    public Text? stateText;
    public float knobOffX = -52f;
    public float knobOnX = 52f;
    public Color trackOffColor = new(0.33f, 0.37f, 0.5f);
    public Color trackOnColor = new(0.29f, 0.89f, 0.63f);
    /// <summary>Seconds for the knob to cross the track.</summary>
    public float slideTime = 0.16f;

    float position;

    protected override void OnEnable()
    {
        position = Target;
        Apply();
    }

    protected override void Update()
    {
        position = Mathf.MoveTowards(position, Target, Time.deltaTime / MathF.Max(slideTime, 1e-3f));
        Apply();
    }

    float Target => toggle is not null && toggle.isOn ? 1f : 0f;

    void Apply()
    {
        float s = Mathf.SmoothStep(0f, 1f, position);
        if (knob is not null) knob.anchoredPosition = new Vector2(Mathf.LerpUnclamped(knobOffX, knobOnX, s), knob.anchoredPosition.Y);
        if (track is not null) track.color = Color.Lerp(trackOffColor, trackOnColor, s);
        if (badge is not null) badge.color = Color.Lerp(badgeOffColor, badgeOnColor, s);
        bool on = Target > 0.5f;
        if (iconOn is not null) iconOn.enabled = on;
        if (iconOff is not null) iconOff.enabled = !on;
        if (stateText is not null)
        {
            // The word sits in the half of the track the knob has left.
            stateText.text = on ? "ON" : "OFF";
            RectTransform rt = stateText.rectTransform;
            rt.anchoredPosition = new Vector2((on ? knobOffX : knobOnX) * 0.62f, rt.anchoredPosition.Y);
        }
    }
}
