/*
 * Runs the rider page from opening to closing. Both ways in meet in OpenAt, which raises the
 * page's flags, clamps the spotlight index and has UpdateSpotlightItemInfo fill the panel. After
 * that the strip reports page changes to OnSwiping, while UpdatePage eases the stand, places the
 * camera and ticks the countdowns. The spotlight index ties strip, stand and panel together, and
 * canSwipe gates the work of an open page, so closing clears it first. SetupPageCamera has to
 * choose the framing before PlacePageCamera can apply the configured values.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

// The rider page: the strip of slots, the stand with the spotlight rider, and the panel with both tracks.
public sealed partial class RiderManager
{
    /// <summary>
    /// One position shared by scrollRider, selectableItemArray and scrollSlot, so these arrays must
    /// keep the same order.
    /// </summary>
    public int spotlightItemIndex;
    public CharacterObject? spotlightRider;
    /// <summary>
    /// Stands for "the page is live": swipes, slot taps, UpdatePage and the delayed panel refresh
    /// do nothing while it is false.
    /// </summary>
    public bool canSwipe;
    public bool isDragging;
    public bool canSpin;
    public bool showStyleUpgradeTime;
    public bool showEarningUpgradeTime;
    /// <summary>
    /// End time of the running step as ShowOwned returned it; empty means there is nothing to count
    /// down. ShowCountdowns empties it once the time is up.
    /// </summary>
    public string styleExpireTimeString = "";
    public string earningExpireTimeString = "";
    public Transform[] selectableItemArray = [];
    public Vector3 spotlightScale = Vector3.One;

    public SceneObject? riderPageUI;
    public SceneObject? riderPageDisplay;
    public Transform? riderPageDisplayPoint;
    public Transform? standbyRiderSpawnPoint;
    /// <summary>The layer the stand is drawn on (only the page camera sees it); −1 keeps the built layers.</summary>
    public int stageLayer = -1;
    public Camera? pageCamera;
    public Transform? camPos;
    public float defaultFOVRef = 30f, slimFOVRef = 30f, fatFOVRef = 30f;
    public Vector3 camOffset, slimCamOffset, fatCamOffset, camRot;
    public ScrollSnap? scrollSnap;
    /// <summary>Each slot of the strip (scaled up in the spotlight), its icon, its alert and its tick.</summary>
    public RectTransform?[] scrollSlot = [];
    public Image?[] scrollRiderImage = [];
    public SceneObject?[] scrollUpgradeAlert = [];
    public SceneObject?[] scrollSelectedTick = [];
    public Vector3 defaultPos = Vector3.Zero;
    public Vector3 defaultScale = Vector3.One;
    /// <summary>The stand's resting yaw; its y must not be 0.</summary>
    public Vector3 defaultRotation = new(0f, 120f, 0f);
    /// <summary>
    /// Easing rate per second. UpdatePage multiplies it by the frame time and caps the result at 1,
    /// so at 50 a frame of 0.02 s or longer reaches the target scale in one go.
    /// </summary>
    public int scaleSpeed = 50;
    public Vector3 defaultUIScale = Vector3.One;
    public Vector3 spotlightUIScale = new(1.2f, 1.2f, 1f);
    public Vector2 adPriceIconSize = new(64, 64);
    public Vector2 gemPriceIconSize = new(64, 64);

    public Text? riderNameText;
    /// <summary>The spotlight rider's rarity in words ("COMMON", "RARE" …), by rarity class.</summary>
    public Text? riderRarityText;
    public string[] rarityNames = [];
    public Button? selectButton;
    public Text? selectButtonHeader;
    public SceneObject? selectedObj;
    public Button? unlockWithGemButton;
    public Text? unlockWithGemText;
    public Button? getInPrizeButton;
    public Button? getInPrizeButtonMid;
    public UpgradeTrackUI styleUI = new();
    public UpgradeTrackUI earningUI = new();
    public SceneObject? riderPageUpgradingParticle;
    public SceneObject? riderPageUpgradeCompleteParticle;

    public void OpenRiderPage()
    {
        // The ticks are refreshed by this method after OpenAt, which updates the alerts and the
        // panel but leaves the ticks alone.
        AdsManager.instance.RequestRewardBasedVideo();
        OpenAt(RiddenPosition());
        UpdateScrollSlotSelectedTick();
    }

    /// <summary>Opens the page on position <paramref name="_index"/> (the prize crate's use-now).</summary>
    public void GoToRiderOnOpen(int _index)
    {
        GameManager gm = GameManager.instance;
        // The blocker goes up before the page is switched on and is only asked to drop 0.5 s
        // later, so it spans the whole opening.
        gm.ToggleBlocker(true);
        OpenAt(_index);
        gm.ToggleDelayedBlocker(false, 0.5f);
    }

    void OpenAt(int _index)
    {
        GameManager gm = GameManager.instance;
        gm.currentScene = SceneName.RiderPage;
        // Set before the panel is filled, because UpdateSpotlightItemInfo ends in ShowCountdowns,
        // which skips a track whose show flag is false.
        canSwipe = canSpin = showStyleUpgradeTime = showEarningUpgradeTime = true;
        riderPageDisplay?.SetActive(true);
        riderPageUI?.SetActive(true);
        gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
        if (gm.GetCanvas(CanvasSlot.RiderPage) is { } canvas) canvas.enabled = true;
        if (pageCamera is not null) pageCamera.enabled = true;
        PlacePageCamera();
        // With five riders, 9 becomes 4 and −1 becomes 0. The empty strip is handled apart because
        // Math.Clamp throws when its upper bound, here −1, is below the lower one. The index is
        // also set before the strip moves, so a report of that same page is ignored by OnSwiping
        // and plays no scroll sound.
        spotlightItemIndex = scrollRider.Length == 0 ? 0 : Math.Clamp(_index, 0, scrollRider.Length - 1);
        if (scrollSnap is not null)
        {
            scrollSnap.StartingScreen = spotlightItemIndex;
            scrollSnap.GoToScreen(spotlightItemIndex, true);
        }
        UpdateRiderPageRiders();
        UpdateSlotAlertUI();
        UpdateSpotlightItemInfo();
    }

    int RiddenPosition()
    {
        // The id can serve as a position because it equals the rider's place in the catalogue.
        // With no controller or no rider attached the page opens on the first slot.
        CharacterObject? ridden = PlayerController.instance?.attachedCharacter;
        return ridden is null ? 0 : ridden.characterId;
    }

    public void OnCloseRiderPageButton() => StartRoutine(CloseRiderPageCorou());

    IEnumerator CloseRiderPageCorou()
    {
        // Next opening sets the index afresh. Clearing canSwipe just below also makes a
        // RefreshNextFrameCorou that is still waiting end without touching the panel.
        spotlightItemIndex = 0;
        // The stand rests while the page is closed: no turning and no gestures until it opens again.
        canSwipe = isDragging = canSpin = showStyleUpgradeTime = showEarningUpgradeTime = false;
        riderPageUI?.SetActive(false);
        riderPageDisplay?.SetActive(false);
        if (pageCamera is not null) pageCamera.enabled = false;
        UpdateRiderPageRiders();
        PlayerController.instance?.ResetPlayerController();
        GameManager gm = GameManager.instance;
        if (gm.GetCanvas(CanvasSlot.RiderPage) is { } canvas) canvas.enabled = false;
        gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
        yield return new WaitForSeconds(0.5f);
    }

    public void OnTouchToSwipe() => isDragging = true;
    public void OnEndSwipe() => isDragging = false;

    /// <summary>The strip reached another page (by a drag, an arrow, a key or a slot tap): the spotlight follows.</summary>
    public void OnSwiping()
    {
        // Comparing with the current index lets this be called repeatedly during a drag: the panel
        // is refilled and the sound played once per page change, not once per call.
        if (!canSwipe || scrollSnap is null || scrollSnap.currentPage == spotlightItemIndex) return;
        spotlightItemIndex = scrollSnap.currentPage;
        UpdateSpotlightItemInfo();
        AudioManager.instance.PlayScrollSFX();
    }

    /// <summary>A slot of the strip was tapped: the strip moves there.</summary>
    public void OnSlotButton(int _index)
    {
        // A tap during a drag is dropped so that it can't pull the strip elsewhere. The spotlight
        // is not changed here; it follows through OnSwiping when the strip's page changes.
        if (canSwipe && !isDragging) scrollSnap?.GoToScreen(_index);
    }

    public void OnGetInPrizeButton() => PrizeManager.instance.OpenPrizePage();

    public bool GetCanSwipe() => canSwipe;
    public void SetCanSwipe(bool _state) => canSwipe = _state;

    public Transform? GetSelectableItemArray(int _index) => _index >= 0 && _index < selectableItemArray.Length ? selectableItemArray[_index] : null;

    public void ResetSelecableItemArrayPos()
    {
        foreach (Transform t in selectableItemArray)
        {
            // Parented first, since the scale, position and rotation written next are relative to
            // the display point.
            t.SetParent(riderPageDisplayPoint, false);
            t.localScale = defaultScale;
            t.localPosition = defaultPos;
            t.localRotation = Rotation.Euler(defaultRotation);
        }
    }

    public void UpdateSlotAlertUI()
    {
        // Stops at the shorter array, so slots and riders may differ in number. Free steps are
        // shared by both tracks, so a single one is enough to light the alert.
        for (int i = 0; i < scrollUpgradeAlert.Length && i < scrollRider.Length; i++)
            scrollUpgradeAlert[i]?.SetActive(scrollRider[i].freeUpgrade > 0);
    }

    public void UpdateScrollSlotSelectedTick()
    {
        // A rider exists as a ride copy and a showroom copy, so the match is made on characterId;
        // comparing references could miss the same rider in its other copy.
        CharacterObject? ridden = PlayerController.instance?.attachedCharacter;
        for (int i = 0; i < scrollSelectedTick.Length && i < scrollRider.Length; i++)
            scrollSelectedTick[i]?.SetActive(ridden is not null && ridden.characterId == scrollRider[i].characterId);
    }

    public void StyleUpgradeTickDisplay(int _upgradeAmount) => styleUI.TickDisplay(_upgradeAmount);
    public void EarningUpgradeTickDisplay(int _upgradeAmount) => earningUI.TickDisplay(_upgradeAmount);

    /// <summary>The whole panel for the spotlight rider.</summary>
    public void UpdateSpotlightItemInfo()
    {
        // With no rider at this position the panel and spotlightRider keep what they had.
        if (GetScrollRider(spotlightItemIndex) is not { } b) return;
        spotlightRider = b;
        for (int i = 0; i < scrollRider.Length; i++) scrollRider[i].sceneObject.SetActive(i == spotlightItemIndex);
        if (riderNameText is not null) riderNameText.text = b.characterName;
        // A rarity without a name in the table shows as empty text instead of throwing.
        if (riderRarityText is not null) riderRarityText.text = b.rarity >= 0 && b.rarity < rarityNames.Length ? rarityNames[b.rarity] : "";
        int n = GetMaxUpgradeCount();
        GameManager gm = GameManager.instance;

        // Only the value 1 counts as owned. This branch returns early, so it must itself undo
        // whatever the previous rider left on the panel.
        if (b.owned != 1)
        {
            styleUI.ShowNotOwned(b.styleUpgradeCount, n, upgradeCost);
            earningUI.ShowNotOwned(b.earningUpgradeCount, n, upgradeCost);
            // Emptied so that ShowCountdowns does not go on running the previous rider's times
            // over this one's panel.
            styleExpireTimeString = earningExpireTimeString = "";
            if (selectButton is not null)
            {
                selectButton.interactable = false;
                selectButton.sceneObject.SetActive(false);
            }
            selectedObj?.SetActive(false);
            riderPageUpgradingParticle?.SetActive(false);
            selectButtonHeader?.sceneObject.SetActive(false);
            if (unlockWithGemText is not null) unlockWithGemText.text = b.gemUnlockCost.ToString(CultureInfo.InvariantCulture);
            // Every rider is sold for gems; the prize crate is pointed at once its lesson has been met.
            unlockWithGemButton?.sceneObject.SetActive(true);
            getInPrizeButton?.sceneObject.SetActive(TutorialManager.instance.CheckTutorialDoneState(TutorialStep.PrizeCrate));
            getInPrizeButtonMid?.sceneObject.SetActive(false);
            return;
        }

        // Both tracks are given the same freeUpgrade, since they draw on one stock. The returned
        // end times feed the countdowns.
        styleExpireTimeString = styleUI.ShowOwned(b.styleUpgradeCount, n, b.upgradingStyle, b.upgradeStyleTimeString, b.freeUpgrade,
            upgradeCost, gm.extendedAdsIcon, gm.gemIcon, adPriceIconSize, gemPriceIconSize);
        earningExpireTimeString = earningUI.ShowOwned(b.earningUpgradeCount, n, b.upgradingEarning, b.upgradeEarningTimeString, b.freeUpgrade,
            upgradeCost, gm.extendedAdsIcon, gm.gemIcon, adPriceIconSize, gemPriceIconSize);
        // Called at once so the remaining time is written together with the panel rather than at
        // the next UpdatePage.
        ShowCountdowns();
        // A flag still at 1 on a full track does not count: with a maximum of 5, a count of 5
        // shows no particle, a count of 4 does.
        bool running = (b.upgradingStyle == 1 && b.styleUpgradeCount < n) || (b.upgradingEarning == 1 && b.earningUpgradeCount < n);
        riderPageUpgradingParticle?.SetActive(running);
        unlockWithGemButton?.sceneObject.SetActive(false);
        getInPrizeButton?.sceneObject.SetActive(false);
        getInPrizeButtonMid?.sceneObject.SetActive(false);
        selectButton?.sceneObject.SetActive(true);
        selectButtonHeader?.sceneObject.SetActive(true);
        bool ridden = PlayerController.instance?.attachedCharacter is { } r && r.characterId == b.characterId;
        if (selectButton is not null) selectButton.interactable = !ridden;
        if (selectButtonHeader is not null) selectButtonHeader.text = ridden ? "SELECTED" : "SELECT";
        selectedObj?.SetActive(ridden);
    }

    /// <summary>The page's per-frame work: the stand's scaling and turning, and the countdowns.</summary>
    void UpdatePage()
    {
        // The pattern also fails for a missing page object, so null and hidden are treated alike.
        if (!canSwipe || riderPageUI is not { activeSelf: true }) return;
        PlacePageCamera();
        float dt = Time.deltaTime;
        float t = Mathf.Clamp01(dt * scaleSpeed);
        // Rewritten every frame, so a value assigned elsewhere does not last. The riders on the
        // stand all ease to the default scale, and only the strip's slot grows in the spotlight.
        spotlightScale = defaultScale;
        for (int i = 0; i < selectableItemArray.Length; i++)
        {
            Transform item = selectableItemArray[i];
            bool spot = i == spotlightItemIndex;
            item.localScale = Vector3.Lerp(item.localScale, spot ? spotlightScale : defaultScale, t);
            // The spotlight rider stands still and faces the camera; its pauses gate the idle gesture.
            {
                float yaw = item.localEulerAngles.Y;
                // The difference is taken the short way round the circle: 350 and 10 degrees are
                // 20 apart, not 340.
                float gap = MathF.Abs(Mathf.DeltaAngle(yaw, defaultRotation.Y));
                if (gap > 0.1f)
                {
                    // The turn is quick when far off and gentle near the end. For the spotlight
                    // rider 90 degrees away, a 0.02 s frame gives (9 + 2) × 0.02 = 0.22, about 20
                    // degrees. The constant 2 or 1 keeps the last degrees from crawling, and
                    // within 0.1 degrees the rotation is left alone.
                    float f = Mathf.Clamp01((gap * 0.1f + (spot ? 2f : 1f)) * dt);
                    item.localRotation = Rotation.Euler(0f, Mathf.LerpAngle(yaw, defaultRotation.Y, f), 0f);
                }
            }
            if (i < scrollSlot.Length && scrollSlot[i] is { } slot)
                slot.localScale = Vector3.Lerp(slot.localScale, spot ? spotlightUIScale : defaultUIScale, t);
        }
        ShowCountdowns();
    }

    void ShowCountdowns()
    {
        // Both tracks are measured against one reading of the clock. A finished track has its
        // string emptied so it does not ask again next frame, and two that finish together share a
        // single refresh.
        DateTime now = world.clock.UtcNow;
        bool refresh = false;
        if (showStyleUpgradeTime && styleExpireTimeString.Length > 0 && !styleUI.ShowCountdown(styleExpireTimeString, now))
        {
            styleExpireTimeString = "";
            refresh = true;
        }
        if (showEarningUpgradeTime && earningExpireTimeString.Length > 0 && !earningUI.ShowCountdown(earningExpireTimeString, now))
        {
            earningExpireTimeString = "";
            refresh = true;
        }
        // The step itself completes in the per-frame completion; the panel shows it once it has.
        if (refresh) StartRoutine(RefreshNextFrameCorou());
    }

    IEnumerator RefreshNextFrameCorou()
    {
        // The wait also prevents recursion: UpdateSpotlightItemInfo calls ShowCountdowns, which
        // starts this routine again if the end time has passed but the step is not yet completed.
        // That way it retries once per frame. The page may have closed meanwhile, hence the check
        // of canSwipe.
        yield return null;
        if (canSwipe) UpdateSpotlightItemInfo();
    }

    /// <summary>
    /// The page camera: its field of view follows the page's height in canvas units, so the stand
    /// keeps its place among the page's widgets on any window shape.
    /// </summary>
    void SetupPageCamera()
    {
        if (pageCamera is null) return;
        GameManager gm = GameManager.instance;
        // Width over height, so a 1080 by 1920 window gives 0.5625; the same 9:16 is assumed while
        // the height is 0.
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f;
        float fov = defaultFOVRef;
        Vector3 offset = camOffset;
        // Both comparisons are strict, so an aspect exactly on a threshold keeps the default
        // framing.
        if (aspect < gm.slimDeviceARThreshold)
        {
            fov = slimFOVRef;
            offset = slimCamOffset;
        }
        else if (aspect > gm.fatDeviceThreshold)
        {
            fov = fatFOVRef;
            offset = fatCamOffset;
        }
        // Kept in fields because PlacePageCamera runs every frame and does not choose between the
        // framings itself. A window that crosses a threshold gets its other framing only when this
        // method runs again.
        frameFOV = fov;
        frameOffset = offset;
        pageCamera.transform.localEulerAngles = camRot;
        PlacePageCamera();
    }

    float frameFOV = 30f;
    Vector3 frameOffset;

    void PlacePageCamera()
    {
        if (pageCamera is null) return;
        // Ratio of the page's height in canvas units to 1920: a window 2400 pixels high at scale
        // factor 1 gives 1.25. Without a usable canvas or height it stays 1 and the field of view
        // is left as chosen.
        float k = 1f;
        if (GameManager.instance.GetCanvas(CanvasSlot.RiderPage) is { } canvas && canvas.scaleFactor > 0f && Screen.height > 0)
            k = Screen.height / canvas.scaleFactor / 1920f;
        // The visible height grows with the tangent of half the angle, so the tangent is scaled
        // and not the angle. At 30 degrees and a ratio of 1.25, tan 15° = 0.268 becomes 0.335,
        // which gives about 37 degrees. A canvas unit thus covers the same stretch of the stand at
        // every window height.
        pageCamera.fieldOfView = 2f * MathF.Atan(MathF.Tan(frameFOV * 0.5f * Mathf.Deg2Rad) * k) * Mathf.Rad2Deg;
        if (camPos is not null) pageCamera.transform.position = camPos.position + frameOffset;
        // The texture is touched only when its size differs, as this runs every frame, and a
        // window with a zero side leaves it as it is.
        if (pageCamera.targetTexture is { } rt && Screen.width > 0 && Screen.height > 0 && (rt.width != Screen.width || rt.height != Screen.height))
        {
            rt.width = Screen.width;
            rt.height = Screen.height;
        }
    }
}
