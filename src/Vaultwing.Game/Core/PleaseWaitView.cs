/*
 * Animates the panel from one clock, t, which restarts whenever the panel is enabled; Apply
 * derives the whole pose from it.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>The please-wait panel's motion: the dim layer fades in, the card pops, the spinner turns.</summary>
public sealed class PleaseWaitView : Behaviour
{
    public Image? dim;
    public float dimAlpha = 0.62f;
    public RectTransform? card;
    public RectTransform? spinner;

    float t;

    protected override void OnEnable()
    {
        t = 0f;
        // Sets the opening pose at once instead of leaving the last showing's pose until the first
        // Update.
        Apply();
    }

    protected override void Update()
    {
        t += world.deltaTime;
        Apply();
    }

    void Apply()
    {
        if (dim is not null) dim.color = dim.color.WithAlpha(dimAlpha * ScreenMotion.OutCubic(t / 0.2f));
        if (card is not null)
        {
            // Scale runs from 0.7 to 1 in 0.32 seconds, passing 1 briefly before settling.
            float k = 0.7f + 0.3f * ScreenMotion.OutBack(t / 0.32f, 2.4f);
            card.localScale = new Vector3(k, k, 1);
        }
        if (spinner is not null) spinner.localRotation = Rotation.Euler(0, 0, -t * 300f);
    }
}
