/*
 * Runs the garage page where the player browses bikes and sees their upgrades, driven by one
 * index, spotlightItemIndex, into arrays that line up by position. Both ways in go through OpenAt,
 * which sets the flags, camera, strip and index before filling the panel. After that OnSwiping
 * moves the index when the strip lands on another page, and UpdateSpotlightItemInfo rebuilds the
 * panel from the bike there. UpdatePage animates the stand and refreshes the countdowns each frame
 * while canSwipe is true and the page's UI is active. When a countdown runs out, the panel is
 * rebuilt one frame later from the bike's new state.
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

// The bike page: the strip of slots, the stand with the spotlight bike, and the panel with both tracks.
public sealed partial class BikeManager
{
    /// <summary>
    /// Position in the strip, not a bike id: the same number indexes scrollBike,
    /// selectableItemArray and scrollSlot, so those arrays must keep the same order.
    /// </summary>
    public int spotlightItemIndex;
    public BikeObject? spotlightBike;
    /// <summary>
    /// Gates more than swiping: while it is false, UpdatePage does nothing, slot taps and page
    /// changes are ignored, and a pending panel refresh is dropped.
    /// </summary>
    public bool canSwipe;
    /// <summary>
    /// Set between the start and end of a drag so that OnSlotButton ignores a tap that is part of
    /// the drag.
    /// </summary>
    public bool isDragging;
    public bool canSpin;
    public bool showMaxHeightUpgradeTime;
    public bool showAccelUpgradeTime;
    /// <summary>
    /// The spotlight bike's expiry time for this track as ShowOwned returned it; empty means there
    /// is no countdown to show.
    /// </summary>
    public string maxHeightExpireTimeString = "";
    public string accelExpireTimeString = "";
    public Transform[] selectableItemArray = [];
    public Vector3 spotlightScale = Vector3.One;

    public SceneObject? bikePageUI;
    public SceneObject? bikePageDisplay;
    public Transform? bikePageDisplayPoint;
    public Transform? garageBikeSpawnPoint;
    /// <summary>The layer the stand is drawn on (only the page camera sees it); −1 keeps the built layers.</summary>
    public int stageLayer = -1;
    public Camera? pageCamera;
    public Transform? camPos;
    /// <summary>
    /// Fields of view for a page 1920 canvas units high; SetupPageCamera picks one by window shape
    /// and PlacePageCamera adapts it to the real height.
    /// </summary>
    public float defaultFOVRef = 30f, slimFOVRef = 30f, fatFOVRef = 30f;
    public Vector3 camOffset, slimCamOffset, fatCamOffset, camRot;
    public ScrollSnap? scrollSnap;
    /// <summary>Each slot of the strip (scaled up in the spotlight), its icon, its alert and its tick.</summary>
    public RectTransform?[] scrollSlot = [];
    public Image?[] scrollBikeImage = [];
    public SceneObject?[] scrollUpgradeAlert = [];
    public SceneObject?[] scrollSelectedTick = [];
    public Vector3 defaultPos = Vector3.Zero;
    public Vector3 defaultScale = Vector3.One;
    /// <summary>The stand's resting yaw; its y must not be 0.</summary>
    public Vector3 defaultRotation = new(0f, 120f, 0f);
    /// <summary>
    /// Multiplied by the frame time to give the Lerp fraction: at 60 frames a second 50 / 60 covers
    /// about 0.83 of the remaining gap each frame, and from 0.02 s a frame the scale jumps straight
    /// to its target.
    /// </summary>
    public int scaleSpeed = 50;
    public float highlightedScaleFactor = 3f;
    /// <summary>Degrees per frame at 60 frames a second that the spotlight bike turns.</summary>
    public Vector3 itemRotateSpeed = new(0f, 1f, 0f);
    public Vector3 defaultUIScale = Vector3.One;
    public Vector3 spotlightUIScale = new(1.2f, 1.2f, 1f);
    public Vector2 adPriceIconSize = new(64, 64);
    public Vector2 gemPriceIconSize = new(64, 64);

    public Text? bikeNameText;
    /// <summary>The spotlight bike's rarity in words ("COMMON", "RARE" …), by rarity class.</summary>
    public Text? bikeRarityText;
    public string[] rarityNames = [];
    public Button? selectButton;
    public Text? selectButtonHeader;
    public SceneObject? selectedObj;
    public Button? unlockWithGemButton;
    public Text? unlockWithGemText;
    public Button? getInPrizeButton;
    public Button? getInPrizeButtonMid;
    public UpgradeTrackUI maxHeightUI = new();
    public UpgradeTrackUI accelUI = new();
    public SceneObject? bikePageUpgradingParticle;
    public SceneObject? bikePageUpgradeCompleteParticle;

    public void OpenBikePage()
    {
        AdsManager.instance.RequestRewardBasedVideo();
        OpenAt(RiddenPosition());
        UpdateScrollSlotSelectedTick();
    }

    /// <summary>Opens the page on position <paramref name="_index"/> (the prize crate's use-now).</summary>
    public void GoToBikeOnOpen(int _index)
    {
        GameManager gm = GameManager.instance;
        // The blocker goes up before the page is built and is released with a 0.5 delay, covering
        // the switch to the page.
        gm.ToggleBlocker(true);
        OpenAt(_index);
        gm.ToggleDelayedBlocker(false, 0.5f);
        // The free upgrade lesson starts only when the page opens on position 1, after the first
        // prize roll step is done and before its own step is.
        if (_index == 1 && TutorialDone(TutorialStep.FirstPrizeRoll) && !TutorialDone(TutorialStep.FreeUpgrade))
            TutorialManager.instance.DoTutorial(TutorialStep.FreeUpgrade, null);
    }

    /// <summary>
    /// The order matters: the countdown flags must be true and the index set before
    /// UpdateSpotlightItemInfo at the end, which shows the countdowns at once and reads the bike at
    /// that index.
    /// </summary>
    void OpenAt(int _index)
    {
        GameManager gm = GameManager.instance;
        gm.currentScene = SceneName.BikePage;
        canSwipe = canSpin = showMaxHeightUpgradeTime = showAccelUpgradeTime = true;
        bikePageDisplay?.SetActive(true);
        bikePageUI?.SetActive(true);
        gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
        if (gm.GetCanvas(CanvasSlot.BikePage) is { } canvas) canvas.enabled = true;
        if (pageCamera is not null) pageCamera.enabled = true;
        PlacePageCamera();
        // Clamped so that an outside index still lands on a bike: with 8 bikes, 12 becomes 7 and
        // -1 becomes 0. An empty strip gives 0, and the panel update then returns early because
        // there is no bike.
        spotlightItemIndex = scrollBike.Length == 0 ? 0 : Math.Clamp(_index, 0, scrollBike.Length - 1);
        if (scrollSnap is not null)
        {
            // The index is already set here, so an OnSwiping call for this same page finds nothing
            // changed and plays no scroll sound.
            scrollSnap.StartingScreen = spotlightItemIndex;
            scrollSnap.enabled = true;
            scrollSnap.GoToScreen(spotlightItemIndex, true);
        }
        UpdateBikePageBike();
        UpdateSlotAlertUI();
        UpdateSpotlightItemInfo();
    }

    /// <summary>
    /// A bike's shopOrder serves as its position in the strip; with no player or no attached bike
    /// the page opens on the first position.
    /// </summary>
    int RiddenPosition()
    {
        BikeObject? ridden = PlayerController.instance?.attachedBike;
        return ridden is null ? 0 : ridden.shopOrder;
    }

    public void OnCloseBikePageButton() => StartRoutine(CloseBikePageCorou());

    IEnumerator CloseBikePageCorou()
    {
        spotlightItemIndex = 0;
        if (scrollSnap is not null) scrollSnap.enabled = false;
        // The stand rests while the page is closed: no turning and no gestures until it opens again.
        canSwipe = isDragging = canSpin = showMaxHeightUpgradeTime = showAccelUpgradeTime = false;
        bikePageUI?.SetActive(false);
        bikePageDisplay?.SetActive(false);
        if (pageCamera is not null) pageCamera.enabled = false;
        UpdateBikePageBike();
        PlayerController.instance?.ResetPlayerController();
        GameManager gm = GameManager.instance;
        if (gm.GetCanvas(CanvasSlot.BikePage) is { } canvas) canvas.enabled = false;
        gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
        yield return new WaitForSeconds(0.5f);
    }

    public void OnTouchToSwipe() => isDragging = true;
    public void OnEndSwipe() => isDragging = false;

    /// <summary>The strip reached another page (by a drag, an arrow, a key or a slot tap): the spotlight follows.</summary>
    public void OnSwiping()
    {
        // Compares pages so that repeated calls for the same page neither rebuild the panel nor
        // play the sound again.
        if (!canSwipe || scrollSnap is null || scrollSnap.currentPage == spotlightItemIndex) return;
        spotlightItemIndex = scrollSnap.currentPage;
        UpdateSpotlightItemInfo();
        AudioManager.instance.PlayScrollSFX();
    }

    /// <summary>A slot of the strip was tapped: the strip moves there.</summary>
    public void OnSlotButton(int _index)
    {
        if (canSwipe && !isDragging) scrollSnap?.GoToScreen(_index);
    }

    public void OnGetInPrizeButton() => PrizeManager.instance.OpenPrizePage();

    public bool GetCanSwipe() => canSwipe;
    public void SetCanSwipe(bool _state) => canSwipe = _state;

    public Transform? GetSelectableItemArray(int _index) => _index >= 0 && _index < selectableItemArray.Length ? selectableItemArray[_index] : null;

    public void ResetSelecableItemArrayPos()
    {
        // Parented without keeping the world pose, then given local values, so each item ends at
        // the same resting pose relative to the display point.
        foreach (Transform t in selectableItemArray)
        {
            t.SetParent(bikePageDisplayPoint, false);
            t.localScale = defaultScale;
            t.localPosition = defaultPos;
            t.localRotation = Rotation.Euler(defaultRotation);
        }
    }

    public void UpdateSlotAlertUI()
    {
        // Stops at the shorter array, so the strip may have more slots than bikes or fewer; null
        // alerts are skipped.
        for (int i = 0; i < scrollUpgradeAlert.Length && i < scrollBike.Length; i++)
            scrollUpgradeAlert[i]?.SetActive(scrollBike[i].freeUpgrade > 0);
    }

    public void UpdateScrollSlotSelectedTick()
    {
        BikeObject? ridden = PlayerController.instance?.attachedBike;
        // Matches by bikeId rather than by reference or position; with no ridden bike every tick
        // is switched off.
        for (int i = 0; i < scrollSelectedTick.Length && i < scrollBike.Length; i++)
            scrollSelectedTick[i]?.SetActive(ridden is not null && ridden.bikeId == scrollBike[i].bikeId);
    }

    public void MaxHeightUpgradeTickDisplay(int _upgradeAmount) => maxHeightUI.TickDisplay(_upgradeAmount);
    public void AccelUpgradeTickDisplay(int _upgradeAmount) => accelUI.TickDisplay(_upgradeAmount);

    /// <summary>The whole panel for the spotlight bike.</summary>
    public void UpdateSpotlightItemInfo()
    {
        // An index without a bike leaves the panel and spotlightBike as they were.
        if (GetScrollBike(spotlightItemIndex) is not { } b) return;
        spotlightBike = b;
        // Only the spotlight bike's own object stays active; all others in the strip are switched
        // off.
        for (int i = 0; i < scrollBike.Length; i++) scrollBike[i].sceneObject.SetActive(i == spotlightItemIndex);
        if (bikeNameText is not null) bikeNameText.text = b.bikeName;
        if (bikeRarityText is not null) bikeRarityText.text = b.rarity >= 0 && b.rarity < rarityNames.Length ? rarityNames[b.rarity] : "";
        int n = GetMaxUpgradeCount();
        GameManager gm = GameManager.instance;

        // Only the value 1 counts as owned. This branch must return early, since the code below
        // shows upgrade and select controls meant for owned bikes.
        if (b.owned != 1)
        {
            maxHeightUI.ShowNotOwned(b.speedUpgradeCount, n, upgradeCost);
            accelUI.ShowNotOwned(b.accelerationUpgradeCount, n, upgradeCost);
            // Cleared so that a countdown from the previously shown bike does not keep running on
            // this one.
            maxHeightExpireTimeString = accelExpireTimeString = "";
            if (selectButton is not null)
            {
                selectButton.interactable = false;
                selectButton.sceneObject.SetActive(false);
            }
            selectedObj?.SetActive(false);
            bikePageUpgradingParticle?.SetActive(false);
            selectButtonHeader?.sceneObject.SetActive(false);
            if (unlockWithGemText is not null) unlockWithGemText.text = b.gemUnlockCost.ToString(CultureInfo.InvariantCulture);
            // An unlockable bike shows the gem button and the side prize button; one that is not
            // shows only the middle prize button.
            unlockWithGemButton?.sceneObject.SetActive(b.unlockable);
            getInPrizeButton?.sceneObject.SetActive(b.unlockable);
            getInPrizeButtonMid?.sceneObject.SetActive(!b.unlockable);
            return;
        }

        maxHeightExpireTimeString = maxHeightUI.ShowOwned(b.speedUpgradeCount, n, b.upgradingSpeed, b.upgradeSpeedTimeString, b.freeUpgrade,
            upgradeCost, gm.extendedAdsIcon, gm.gemIcon, adPriceIconSize, gemPriceIconSize);
        accelExpireTimeString = accelUI.ShowOwned(b.accelerationUpgradeCount, n, b.upgradingAcceleration, b.upgradeAccelerationTimeString, b.freeUpgrade,
            upgradeCost, gm.extendedAdsIcon, gm.gemIcon, adPriceIconSize, gemPriceIconSize);
        // Fills in the countdown text right away instead of leaving it until the next UpdatePage.
        ShowCountdowns();
        // The upgrading flag alone is not enough: a track already at its maximum count does not
        // keep the particle on.
        bool running = (b.upgradingSpeed == 1 && b.speedUpgradeCount < n) || (b.upgradingAcceleration == 1 && b.accelerationUpgradeCount < n);
        bikePageUpgradingParticle?.SetActive(running);
        unlockWithGemButton?.sceneObject.SetActive(false);
        getInPrizeButton?.sceneObject.SetActive(false);
        getInPrizeButtonMid?.sceneObject.SetActive(false);
        selectButton?.sceneObject.SetActive(true);
        selectButtonHeader?.sceneObject.SetActive(true);
        bool ridden = PlayerController.instance?.attachedBike is { } r && r.bikeId == b.bikeId;
        if (selectButton is not null) selectButton.interactable = !ridden;
        if (selectButtonHeader is not null) selectButtonHeader.text = ridden ? "SELECTED" : "SELECT";
        selectedObj?.SetActive(ridden);
    }

    /// <summary>The page's per-frame work: the stand's scaling and turning, and the countdowns.</summary>
    void UpdatePage()
    {
        if (!canSwipe || bikePageUI is not { activeSelf: true }) return;
        // Repeated each frame so that the camera follows changes in window size, canvas scale and
        // the camPos transform.
        PlacePageCamera();
        float dt = Time.deltaTime;
        float t = Mathf.Clamp01(dt * scaleSpeed);
        spotlightScale = defaultScale * highlightedScaleFactor;
        for (int i = 0; i < selectableItemArray.Length; i++)
        {
            Transform item = selectableItemArray[i];
            bool spot = i == spotlightItemIndex;
            item.localScale = Vector3.Lerp(item.localScale, spot ? spotlightScale : defaultScale, t);
            // Scaling by dt * 60 makes the turn independent of frame rate: a speed of 1 gives 60
            // degrees a second at any rate.
            if (spot && canSpin) item.Rotate(itemRotateSpeed * (dt * 60f), Space.Self);
            else
            {
                float yaw = item.localEulerAngles.Y;
                // DeltaAngle takes the short way round, so yaws of 350 and 10 are 20 degrees
                // apart, not 340.
                float gap = MathF.Abs(Mathf.DeltaAngle(yaw, defaultRotation.Y));
                if (gap > 0.1f)
                {
                    // Eases back faster the larger the gap: 90 degrees off the spotlight at 60
                    // frames a second gives (9 + 1) / 60, about 0.17, so roughly 15 degrees that
                    // frame. The added 1 or 2 keeps it moving when the gap is small, until it is
                    // within 0.1 degrees.
                    float f = Mathf.Clamp01((gap * 0.1f + (spot ? 2f : 1f)) * dt);
                    item.localRotation = Rotation.Euler(0f, Mathf.LerpAngle(yaw, defaultRotation.Y, f), 0f);
                }
            }
            if (i < scrollSlot.Length && scrollSlot[i] is { } slot)
                slot.localScale = Vector3.Lerp(slot.localScale, spot ? spotlightUIScale : defaultUIScale, t);
        }
        ShowCountdowns();
    }

    /// <summary>
    /// ShowCountdown returns false once a time has run out. The string is then emptied so the next
    /// frame does not report it again, and both tracks ending together cause a single refresh.
    /// </summary>
    void ShowCountdowns()
    {
        DateTime now = world.clock.UtcNow;
        bool refresh = false;
        if (showMaxHeightUpgradeTime && maxHeightExpireTimeString.Length > 0 && !maxHeightUI.ShowCountdown(maxHeightExpireTimeString, now))
        {
            maxHeightExpireTimeString = "";
            refresh = true;
        }
        if (showAccelUpgradeTime && accelExpireTimeString.Length > 0 && !accelUI.ShowCountdown(accelExpireTimeString, now))
        {
            accelExpireTimeString = "";
            refresh = true;
        }
        // The step itself completes in the per-frame completion; the panel shows it once it has.
        if (refresh) StartRoutine(RefreshNextFrameCorou());
    }

    IEnumerator RefreshNextFrameCorou()
    {
        yield return null;
        // The page may have closed during the waited frame; closing clears canSwipe, so the panel
        // is left alone.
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
        // Width over height, so tall narrow windows give small values; without a height it falls
        // back to 9:16.
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f;
        float fov = defaultFOVRef;
        Vector3 offset = camOffset;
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
        // Kept in fields because PlacePageCamera needs the chosen framing again on every frame.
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
        float k = 1f;
        // Screen height over scale factor is the page's height in canvas units, taken relative to
        // 1920: 2400 pixels at scale 1 give k = 1.25. Without a usable canvas k stays 1 and the
        // chosen field of view is used as it is.
        if (GameManager.instance.GetCanvas(CanvasSlot.BikePage) is { } canvas && canvas.scaleFactor > 0f && Screen.height > 0)
            k = Screen.height / canvas.scaleFactor / 1920f;
        // The tangent is scaled, not the angle, because visible height grows with the tangent of
        // half the field of view. With 30 degrees and k = 1.25 the result is about 37 degrees, so
        // the stand keeps its size in canvas units.
        pageCamera.fieldOfView = 2f * MathF.Atan(MathF.Tan(frameFOV * 0.5f * Mathf.Deg2Rad) * k) * Mathf.Rad2Deg;
        if (camPos is not null) pageCamera.transform.position = camPos.position + frameOffset;
        // The render texture is resized only when the window's size differs from it, and not while
        // either dimension is zero.
        if (pageCamera.targetTexture is { } rt && Screen.width > 0 && Screen.height > 0 && (rt.width != Screen.width || rt.height != Screen.height))
        {
            rt.width = Screen.width;
            rt.height = Screen.height;
        }
    }
}
