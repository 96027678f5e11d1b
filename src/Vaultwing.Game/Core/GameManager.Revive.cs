using System.Collections;
using System.Globalization;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The revive panel: its countdown, the rewarded advert that pays for it and the reviving routine.
public sealed partial class GameManager
{
    public float reviveTime = 5f;
    public float reviveCountdown;
    public SceneObject? reviveUI;
    public Animator? reviveUIAnim;
    /// <summary>0: opening animation; 1: closing animation.</summary>
    public string[] reviveUIAnimName = [];
    public ProgressBar? reviveTimerBar;
    public Text? reviveTimerText;
    public Text? reviveHeader;
    public Text? reviveDescription;

    /// <summary>
    /// The end of a run offers the revive once per run: after the guided and tutorial endings, only
    /// when a rewarded advert is ready and the run came at least this close to the map's record.
    /// </summary>
    public float reviveOfferScoreShare = 0.5f;
    public bool reviveOfferEnabled = true;
    public bool reviveOffered;

    const float RevivePanelCloseTime = 0.5f;
    const float RevivingDelay = 0.75f;
    RoutineHandle? reviveCountdownCorou;

    bool ReviveOfferApplies()
    {
        if (!reviveOfferEnabled || reviveOffered || revived || reviveUI is null || !TutorialDone(TutorialStep.PrizeCrate)) return false;
        if (AdsManager.instance.rewardedADQueue.Count == 0) return false;
        float score = TrickManager.instance.totalTrickScore;
        int best = MapManager.instance.currentMap?.highScore ?? 0;
        return score > 0f && score >= best * reviveOfferScoreShare;
    }

    public void ToggleRevivePanel(bool _state)
    {
        if (!_state)
        {
            AudioManager.instance.StopSecondLoopSFXPlayer();
            if (reviveUIAnim is not null && reviveUIAnimName.Length > 1 && reviveUIAnim.sceneObject.activeInHierarchy)
                reviveUIAnim.Play(reviveUIAnimName[1]);
            StartRoutine(HideRevivePanelCorou());
            return;
        }

        AudioManager.instance.PlayRevivePopupSFX();
        float score = TrickManager.instance.totalTrickScore;
        int best = MapManager.instance.currentMap?.highScore ?? 0;
        if (score < best)
        {
            SetText(reviveHeader, "DON'T GIVE UP NOW!");
            SetText(reviveDescription, string.Format(CultureInfo.InvariantCulture, "{0} TO BEAT YOUR RECORD.", (int)(best - score)));
        }
        else
        {
            SetText(reviveHeader, "NEW RECORD!");
            SetText(reviveDescription, "CONTINUE TO INCREASE IT!");
        }
        if (reviveCountdownCorou is not null) StopRoutine(reviveCountdownCorou);
        reviveCountdownCorou = StartRoutine(ReviveCountdownCorou());
    }

    IEnumerator ReviveCountdownCorou()
    {
        canRevive = false;
        reviving = true;
        reviveCountdown = reviveTime;
        reviveUI?.SetActive(true);
        if (reviveUIAnim is not null && reviveUIAnimName.Length > 0) reviveUIAnim.Play(reviveUIAnimName[0]);
        reviveTimerBar?.SetValue(1f, true);
        while (reviving)
        {
            // Whole seconds, rounded as the "0" format rounds, with their text made once.
            SetText(reviveTimerText, NumberText.Of((int)MathF.Round(reviveCountdown, MidpointRounding.AwayFromZero)));
            reviveTimerBar?.SetValue(reviveTime > 0f ? reviveCountdown / reviveTime : 0f, true);
            reviveCountdown -= Time.deltaTime;
            if (reviveCountdown <= 0f)
            {
                reviving = false;
                reviveCountdown = 0f;
                ToggleRevivePanel(false);
                ShowGameResult();
                break;
            }
            yield return null;
        }
        reviveCountdownCorou = null;
    }

    IEnumerator HideRevivePanelCorou()
    {
        yield return new WaitForSeconds(RevivePanelCloseTime);
        // Reopened meanwhile: the new countdown keeps it up.
        if (!reviving) reviveUI?.SetActive(false);
    }

    public void OnDecideToRevive(bool _state)
    {
        if (!reviving) return;
        reviving = false;
        ToggleRevivePanel(false);
        if (!_state)
        {
            ShowGameResult();
            return;
        }

        revived = true;
        AdsManager ads = AdsManager.instance;
        reviveAdvertSettled = false;
        ads.OfferRewardedAd(
            () =>
            {
                if (reviveAdvertSettled) return;
                reviveAdvertSettled = true;
                ads.adsOnGoing = false;
                ToggleBlocker(false);
                StartRoutine(RevivingCorou());
            },
            () =>
            {
                if (reviveAdvertSettled) return;
                reviveAdvertSettled = true;
                ToggleBlocker(false);
                ads.adsOnGoing = false;
                ads.ShowNoAdsPopup();
                ShowGameResult();
            },
            "revive", "revive");
        // An advert closed before its end pays nothing and calls no failure action; the revive panel
        // is already gone, so the run ends as a declined revive does instead of waiting for ever.
        ads.WatchForEarlyClose(() => reviveAdvertSettled, () =>
        {
            reviveAdvertSettled = true;
            ads.adsOnGoing = false;
            ToggleBlocker(false);
            ShowGameResult();
        });
    }

    /// <summary>Set once the revive's advert has paid, failed or been closed early.</summary>
    bool reviveAdvertSettled;

    IEnumerator RevivingCorou()
    {
        yield return new WaitForSeconds(RevivingDelay);
        gameStart = true;
        // The next crash is a new one: it plays out for the same moment before its result.
        waitForResult = true;
        if (camFollow is { } cf)
        {
            cf.target = playerController?.bikeAttachPoint;
            cf.SetBaseCamOffset();
            cf.gameOverMode = false;
        }
        playerController?.RevivePlayer();
    }

    static void SetText(Text? _text, string _value)
    {
        if (_text is not null) _text.text = _value;
    }
}
