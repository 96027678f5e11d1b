using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

// The trick page: mannequins of the ridden bike and rider performing each trick, swiped through a
// strip, with the spotlight trick's rarity, difficulty and points, and its unlock with gems.
public sealed partial class TrickManager
{
    public MannequinObject[] scrollMannequin = [];
    /// <summary>The mannequins' bike models, in page order.</summary>
    public List<Transform> selectableItemArray = new();
    public MannequinObject? spotlightMannequin;
    public int spotlightItemIndex;
    public int currentItemGemCost;
    public bool canSwipe;
    public bool isDragging;
    /// <summary>Layer of the mannequin models: the page camera draws it and the ride camera leaves it out.</summary>
    public int swipeLayer;
    public ScrollSnap? scrollSnap;
    public SceneObject? trickPageUI;
    public SceneObject? trickPageDisplay;
    public SceneObject? trickOwnedIcon;
    public Text? trickNameText;
    public Text? rarityText;
    public Text? difficultyText;
    public Text? pointText;
    public Text? unlockWithGemText;
    public Image? trickIcon;
    public Button? unlockWithGemButton;
    public Button? goToPrizePageButton;
    /// <summary>Anchor of the page camera.</summary>
    public SceneObject? camPos;
    public Vector3 camOffset;
    public Vector3 slimCamOffset;
    public float defaultFOVRef = 40f;
    public float slimFOVRef = 40f;
    public float fatFOVRef = 40f;
    public Rect canvasRectRef = new(0, 0, 1080, 1920);
    public Vector3 defaultPos;
    public Vector3 defaultScale = Vector3.One;
    public float highlightedScaleFactor = 3f;
    public int scaleSpeed = 50;
    public Vector3 spotlightScale;
    public RectTransform[] notchedUI = [];
    public Vector2 notchedOffset;

    /// <summary>Recipes of the bike and rider copies by catalogue id (scene); an unknown id takes the first.</summary>
    public Prefab[] mannequinBikeModels = [];
    public Prefab[] mannequinRiderModels = [];
    /// <summary>The stage row holding the mannequins, and the distance between two of them on it.</summary>
    public Transform? mannequinRow;
    public float mannequinSpacing = 2f;

    public const string RarityTextFormat = "{0} TRICK";

    /// <summary>Dresses every mannequin with the bike and rider in use.</summary>
    public void UpdateScrollMannequin()
    {
        selectableItemArray.Clear();
        GameManager gm = GameManager.instance;
        foreach (MannequinObject m in scrollMannequin)
        {
            if (m is null) continue;
            m.EquipMannequin(gm.lastUsedBikeId, gm.lastUsedCharacterId);
            if (m.attachedBike is not null) selectableItemArray.Add(m.attachedBike.transform);
        }
    }

    internal BikeObject? BuildMannequinBike(int _bikeId, Transform _parent) =>
        Build(mannequinBikeModels, _bikeId, _parent)?.GetComponent<BikeObject>();

    internal CharacterObject? BuildMannequinRider(int _riderId, Transform _parent) =>
        Build(mannequinRiderModels, _riderId, _parent)?.GetComponent<CharacterObject>();

    static SceneObject? Build(Prefab[] recipes, int id, Transform parent)
    {
        if (recipes.Length == 0) return null;
        Prefab? p = recipes[id >= 0 && id < recipes.Length ? id : 0];
        return p?.Instantiate(parent);
    }

    /// <summary>
    /// The page camera's field of view by screen class. The class's reference is widened or narrowed
    /// with the height of the page's canvas against the reference canvas, so the stage keeps the
    /// scale of the page's widgets on every screen shape and at any window size.
    /// </summary>
    public void SetupTrickPageCam()
    {
        GameManager gm = GameManager.instance;
        Camera? cam = gm.GetCamera(CameraSlot.TrickPage);
        if (cam is null) return;
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f;
        float reference = defaultFOVRef;
        if (aspect < gm.slimDeviceARThreshold)
        {
            reference = slimFOVRef;
            camOffset = slimCamOffset;
        }
        else if (aspect > gm.fatDeviceThreshold) reference = fatFOVRef;
        float half = MathF.Tan(reference * 0.5f * MathF.PI / 180f) * CanvasHeightRatio(gm);
        cam.fieldOfView = 2f * MathF.Atan(half) * 180f / MathF.PI;
    }

    float CanvasHeightRatio(GameManager gm)
    {
        float h = gm.GetCanvas(CanvasSlot.TrickPage)?.rectTransform.rect.height ?? 0f;
        return h > 0f && canvasRectRef.height > 0f ? h / canvasRectRef.height : 1f;
    }

    public void HandleNotchedUI()
    {
        if (!GameManager.instance.notched) return;
        foreach (RectTransform r in notchedUI)
            if (r is not null) r.anchoredPosition += notchedOffset;
    }

    public void OpenTrickPage()
    {
        GameManager gm = GameManager.instance;
        gm.currentScene = SceneName.TrickPage;
        canSwipe = true;
        trickPageDisplay?.SetActive(true);
        trickPageUI?.SetActive(true);
        gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
        if (gm.GetCanvas(CanvasSlot.TrickPage) is { } canvas) canvas.enabled = true;
        if (gm.GetCamera(CameraSlot.TrickPage) is { } cam)
        {
            FitTargetToScreen(cam);
            SetupTrickPageCam();
            if (camPos is not null) cam.transform.position = camPos.transform.position + camOffset;
        }
        if (scrollSnap is not null)
        {
            scrollSnap.StartingScreen = spotlightItemIndex;
            scrollSnap.GoToScreen(spotlightItemIndex, true);
        }
        FollowStrip();
        UpdateSpotlightItemInfo();
        foreach (MannequinObject m in scrollMannequin) m?.ShowTime();
        // The spotlight opens at its full size; the others at rest.
        for (int i = 0; i < selectableItemArray.Count; i++)
            selectableItemArray[i].localScale = i == spotlightItemIndex ? defaultScale * highlightedScaleFactor : defaultScale;
    }

    /// <summary>The window may have changed size since start-up: the page picture follows it.</summary>
    static void FitTargetToScreen(Camera cam)
    {
        if (cam.targetTexture is not { } rt || Screen.width <= 0 || Screen.height <= 0) return;
        if (rt.width == Screen.width && rt.height == Screen.height) return;
        rt.width = Screen.width;
        rt.height = Screen.height;
        rt.Release();
        cam.ResetAspect();
    }

    /// <summary>The trick page's close (it keeps the bike page's name).</summary>
    public void OnCloseBikePageButton()
    {
        spotlightItemIndex = 0;
        canSwipe = false;
        isDragging = false;
        trickPageUI?.SetActive(false);
        trickPageDisplay?.SetActive(false);
        if (GameManager.instance.GetCanvas(CanvasSlot.TrickPage) is { } canvas) canvas.enabled = false;
        GameManager.instance.ToggleMainMenuNonEssentialUI(true, true, true, true);
    }

    public void OnTouchToSwipe() => isDragging = true;

    public void OnEndSwipe() => isDragging = false;

    public void OnSwiping()
    {
        if (scrollSnap is null || scrollSnap.currentPage == spotlightItemIndex) return;
        spotlightItemIndex = scrollSnap.currentPage;
        UpdateSpotlightItemInfo();
        AudioManager.instance.PlayScrollSFX();
    }

    public void UpdateSpotlightItemInfo()
    {
        if (scrollMannequin.Length == 0) return;
        spotlightItemIndex = Math.Clamp(spotlightItemIndex, 0, scrollMannequin.Length - 1);
        spotlightMannequin = scrollMannequin[spotlightItemIndex];
        TrickData? t = spotlightMannequin is null ? null : GetTrickWithId(spotlightMannequin.trickId);
        if (t is null) return;
        if (trickNameText is not null) trickNameText.text = t.name;
        if (rarityText is not null) rarityText.text = string.Format(CultureInfo.InvariantCulture, RarityTextFormat, t.rarityName);
        if (trickIcon is not null) trickIcon.sprite = t.trickIconSprite;
        if (difficultyText is not null) difficultyText.text = t.difficultyName;
        if (pointText is not null) pointText.text = t.pointForDisplay.ToString(CultureInfo.InvariantCulture);
        if (t.colorIndex >= 0 && t.colorIndex < rarityColor.Length)
        {
            Color c = rarityColor[t.colorIndex];
            if (rarityText is not null) rarityText.color = c;
            if (pointText is not null) pointText.color = c;
            if (difficultyText is not null) difficultyText.color = c;
        }
        bool owned = t.unlocked > 0;
        trickOwnedIcon?.SetActive(owned);
        unlockWithGemButton?.sceneObject.SetActive(!owned);
        goToPrizePageButton?.sceneObject.SetActive(!owned);
        if (owned) return;
        currentItemGemCost = t.rarity >= 0 && t.rarity < trickRarirtyGemCost.Length ? trickRarirtyGemCost[t.rarity] : 0;
        if (unlockWithGemText is not null) unlockWithGemText.text = currentItemGemCost.ToString(CultureInfo.InvariantCulture);
    }

    public void UnlockWithGem()
    {
        GameManager gm = GameManager.instance;
        TrickData? t = spotlightMannequin is null ? null : GetTrickWithId(spotlightMannequin.trickId);
        // An owned trick is never sold twice (the button is hidden then, but a key or a stale press must not charge).
        if (t is null || t.unlocked > 0 || gm.gem < currentItemGemCost) return;
        AudioManager.instance.PlayGemUnlockSFX();
        gm.UseGem(currentItemGemCost);
        t.unlocked = 1;
        UpdateLockedTricks();
        UpdateSpotlightItemInfo();
        SaveData();
        AnalyticsManager.instance.ItemBoughtWithGem(t.id);
    }

    /// <summary>The prize button of a locked trick: leaves the page for the prize crate.</summary>
    public void OnGoToPrizePageButton()
    {
        AudioManager.instance.PlayRandomButtonSFX();
        PrizeManager.instance.OpenPrizePage();
    }

    /// <summary>The spotlight item grows to its highlighted size, the others ease back to rest.</summary>
    public void LerpItemScale()
    {
        if (!canSwipe || trickPageDisplay is not { activeInHierarchy: true } || selectableItemArray.Count == 0) return;
        spotlightScale = defaultScale * highlightedScaleFactor;
        float f = Mathf.Clamp01(Time.deltaTime * scaleSpeed);
        for (int i = 0; i < selectableItemArray.Count; i++)
        {
            Transform item = selectableItemArray[i];
            item.localScale = Vector3.Lerp(item.localScale, i == spotlightItemIndex ? spotlightScale : defaultScale, f);
        }
    }

    protected override void LateUpdate()
    {
        if (!canSwipe) return;
        LerpItemScale();
        FollowStrip();
    }

    /// <summary>The stage row slides with the strip, so a drag carries the mannequins under the finger.</summary>
    void FollowStrip()
    {
        if (mannequinRow is null || scrollSnap is null) return;
        Vector3 p = mannequinRow.localPosition;
        mannequinRow.localPosition = new Vector3(-scrollSnap.position * mannequinSpacing, p.Y, p.Z);
    }

    public void SetLayerRecursively(SceneObject? _obj)
    {
        if (_obj is null) return;
        _obj.layer = swipeLayer;
        foreach (Transform child in _obj.transform.Children) SetLayerRecursively(child.sceneObject);
    }

    public bool GetCanSwipe() => canSwipe;
    public void SetCanSwipe(bool _state) => canSwipe = _state;

    /// <summary>The bike model of page item <paramref name="_index"/> (none out of range).</summary>
    public Transform? BorrowMannequin(int _index) =>
        _index >= 0 && _index < selectableItemArray.Count ? selectableItemArray[_index] : null;

    public SceneObject? GetSelectableItemArray(int _index) => BorrowMannequin(_index)?.sceneObject;
}
