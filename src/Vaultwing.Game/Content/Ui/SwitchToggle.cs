/*
 * Eases a switch's knob and track colour towards its toggle's state, which Update polls each
 * frame.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The look of an on/off switch: the knob slides and the track changes colour with the toggle.</summary>
public sealed class SwitchToggle : Behaviour
{
    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;
    public Color onColor = Theme.green;
    public Color offColor = Theme.navyLine;
    public float travel = 40f;

    /// <summary>
    /// Progress from 0 (off) to 1 (on); -1 means no toggle has been read yet.
    /// </summary>
    float pos = -1f;

    protected override void Awake()
    {
        if (toggle is not null) pos = toggle.isOn ? 1f : 0f;
        Apply();
    }

    protected override void Update()
    {
        if (toggle is null) return;
        float goal = toggle.isOn ? 1f : 0f;
        if (pos == goal) return;
        // An unset position jumps straight to the goal; otherwise a full slide takes 1/7 second.
        pos = Mathf.MoveTowards(pos < 0 ? goal : pos, goal, world.deltaTime * 7f);
        Apply();
    }

    void Apply()
    {
        float p = Mathf.Clamp01(pos);
        // Smoothstep: slow at both ends, 0.25 becomes about 0.16.
        float e = p * p * (3 - 2 * p);
        if (knob is not null) knob.anchoredPosition = new Vector2(-travel + 2 * travel * e, 0);
        if (track is not null) track.color = Color.Lerp(offColor, onColor, e);
    }
}
