using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

/// <summary>The notice before an interstitial: the card pops in and its bar fills over the notice's duration.</summary>
public sealed class InterstitialNotice : Behaviour
{
    public RectTransform? card;
    public ProgressBar? bar;
    /// <summary>Reads the notice's duration as it is when shown.</summary>
    public AdsManager? ads;
    float t;

    protected override void OnEnable()
    {
        t = 0;
        Apply();
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        float pop = Math.Clamp(t / 0.25f, 0, 1);
        if (card is not null) card.feedbackScale = 0.85f + 0.15f * (1 - (1 - pop) * (1 - pop));
        float duration = ads?.showUIDuration ?? 0;
        bar?.SetValue(duration <= 0 ? 1 : Math.Clamp(t / duration, 0, 1), true);
    }
}
