using System.Globalization;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Our full-screen advert: draws the simulated SDK's advert on screen (a made-up game or Vaultwing
/// itself), a countdown ring, the close button once the SDK allows it and, on rewarded adverts,
/// "Reward in N". Closing a rewarded advert before its end asks first, since it forfeits the reward.
/// A view only: what plays and what pays is the SDK's.
/// </summary>
public sealed class SimulatedAdScreen : Behaviour
{
    public SimulatedAdsSdk? sdk;

    // Set by the scene build.
    public SceneObject? root;
    public Image? sky;
    public Image? art;
    public Image? ground;
    public Text? title;
    public Text? tagline;
    public Button? action;
    public Image? actionFace;
    public Text? actionText;
    public Text? badge;
    public Image? ringTrack;
    public Image? ring;
    public Text? ringText;
    public Button? closeButton;
    public SceneObject? rewardStrip;
    public Text? rewardText;
    public SceneObject? confirm;
    public Button? confirmResume;
    public Button? confirmClose;

    SimulatedAd? shown;
    float clock;

    protected override void Start()
    {
        closeButton?.onClick.AddListener(OnCloseButton);
        confirmResume?.onClick.AddListener(() => confirm?.SetActive(false));
        confirmClose?.onClick.AddListener(() =>
        {
            confirm?.SetActive(false);
            sdk?.CloseShowing();
        });
        root?.SetActive(false);
    }

    /// <summary>The close button: a rewarded advert not yet finished asks before giving up its reward.</summary>
    public void OnCloseButton()
    {
        if (sdk?.showing is not SimulatedAd ad || !ad.canClose) return;
        if (ad.kind == SimulatedAdKind.Rewarded && !ad.completed && confirm is not null) confirm.SetActive(true);
        else sdk.CloseShowing();
    }

    protected override void LateUpdate()
    {
        SimulatedAd? ad = sdk?.showing;
        if (ad != shown) Present(ad);
        if (ad is null) return;
        clock += Time.deltaTime;

        float fraction = ad.length <= 0 ? 0 : (float)(ad.remaining / ad.length);
        bool closable = ad.canClose;
        if (ring is not null) ring.fillAmount = fraction;
        ringTrack?.sceneObject.SetActive(!closable || !ad.completed);
        ring?.sceneObject.SetActive(!closable || !ad.completed);
        int seconds = (int)Math.Ceiling(ad.remaining);
        if (ringText is not null)
        {
            ringText.sceneObject.SetActive(!closable);
            ringText.text = NumberText.Of(seconds);
        }
        closeButton?.sceneObject.SetActive(closable);
        if (rewardText is not null)
        {
            if (ad.completed) rewardText.text = "Reward earned!";
            else rewardText.SetText(rewardIn, seconds);
        }
        if (action is not null) ((RectTransform)action.transform).feedbackScale = 1f + 0.04f * MathF.Sin(clock * 5f);
        if (art is not null) art.rectTransform.feedbackOffset = new Vector2(0, 12f * MathF.Sin(clock * 1.6f));
        if (confirm is not null && confirm.activeSelf && ad.completed) confirm.SetActive(false);
    }

    // The countdown's line, written in place each second.
    static readonly TextFormat rewardIn = new("Reward in {0}");

    void Present(SimulatedAd? ad)
    {
        shown = ad;
        clock = 0;
        confirm?.SetActive(false);
        root?.SetActive(ad is not null);
        if (ad is null) return;
        AdvertArt.Creative c = AdvertArt.For(ad.creative);
        if (sky is not null)
        {
            sky.color = c.skyTop;
            sky.gradientBottom = c.skyBottom;
        }
        if (art is not null) art.sprite = c.art();
        if (ground is not null)
        {
            ground.sceneObject.SetActive(c.ground is not null);
            ground.color = c.ground ?? Color.clear;
        }
        if (title is not null) title.text = c.title;
        if (tagline is not null) tagline.text = c.tagline;
        if (actionText is not null)
        {
            actionText.text = c.action;
            actionText.color = c.actionInk;
        }
        if (actionFace is not null) actionFace.color = c.actionFace;
        if (badge is not null) badge.text = ad.isTest ? "Test ad" : "Ad";
        rewardStrip?.SetActive(ad.kind == SimulatedAdKind.Rewarded);
    }
}
