/*
 * Builds and refreshes the map page, a strip with one card per map. CreateMapPageSlots and then
 * CreateMapPageCards fill two lists in the order of allMap, and UpdateMapPageUI later pairs card
 * and map purely by position. Opening the page sets the spotlight and the strip's start before the
 * cards are refreshed, and each card is then drawn as playable or locked. Swiping moves
 * spotlightItemIndex to follow the strip's current page.
 */
using System.Collections;
using System.Globalization;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

// The map page: a card per map in a swiped strip, to pick the map to ride, buy a locked one with
// gems, or go to the prize crate.
public sealed partial class MapManager
{
    public SceneObject? mapPageUI;
    public ScrollSnap? scrollSnap;
    public Transform? scrollSlotParent;
    /// <summary>Templates of a strip slot and of the card built in it (scene).</summary>
    public Prefab? scrollSlotPrefab;
    public Prefab? mapCardPrefab;
    /// <summary>The gem price of any map.</summary>
    public int unlockWithGemCost = 100;
    public bool canSwipe;
    public bool isDragging;
    /// <summary>
    /// Index of the page in view; OnSwiping compares it with the strip's page to notice a change.
    /// </summary>
    public int spotlightItemIndex;
    public List<SceneObject> scrollSlotPool = new();
    /// <summary>
    /// Runs parallel to allMap: card i shows map i, so the order of this list matters.
    /// </summary>
    public List<MapObjectUI> mapObjectUIPool = new();

    public const string ShouldHaveBeenUnlockedLine = "This map should've been unlocked!";
    /// <summary>
    /// Seconds the closing routine goes on after the page is already hidden; it does not delay the
    /// hiding.
    /// </summary>
    public const float ClosePageTime = 0.5f;

    /// <summary>
    /// The strip starts at the current map, or at the first one if no map has been chosen yet.
    /// </summary>
    public void OpenMapPage() => OpenMapPageAt(currentMap?.index ?? 0);

    /// <summary>As <see cref="OpenMapPage"/>, with the strip starting at <paramref name="_index"/>.</summary>
    public void GoToMapOnOpen(int _index) => OpenMapPageAt(_index);

    void OpenMapPageAt(int _index)
    {
        GameManager gm = GameManager.instance;
        gm.currentScene = SceneName.MapPage;
        canSwipe = true;
        mapPageUI?.SetActive(true);
        gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
        if (gm.GetCanvas(CanvasSlot.MapPage) is { } canvas) canvas.enabled = true;
        SetStartingScreen(_index);
        UpdateMapPageUI();
    }

    public void SetStartingScreen(int _index)
    {
        // The inner Max keeps the upper bound at 0 for an empty catalogue; Math.Clamp throws if
        // its maximum is below its minimum.
        spotlightItemIndex = Math.Clamp(_index, 0, Math.Max(0, allMap.Count - 1));
        if (scrollSnap is null) return;
        scrollSnap.StartingScreen = _index;
        scrollSnap.GoToScreen(_index, true);
    }

    public void OnCloseMapPageButton() => StartRoutine(CloseMapPageCorou());

    IEnumerator CloseMapPageCorou()
    {
        // The swipe state is cleared before the page is hidden, so no drag or old spotlight is
        // carried into the next opening.
        spotlightItemIndex = 0;
        canSwipe = false;
        isDragging = false;
        mapPageUI?.SetActive(false);
        yield return new WaitForSeconds(ClosePageTime);
    }

    public void OnTouchToSwipe() => isDragging = true;

    public void OnEndSwipe() => isDragging = false;

    /// <summary>A page change moves the spotlight and plays the scroll cue.</summary>
    public void OnSwiping()
    {
        // Leaving early while the page is unchanged means the cue sounds once per page change, not
        // on every call during a drag.
        if (scrollSnap is null || scrollSnap.currentPage == spotlightItemIndex) return;
        spotlightItemIndex = scrollSnap.currentPage;
        AudioManager.instance.PlayScrollSFX();
    }

    /// <summary>A locked map is playable once every challenge of the map before it is done.</summary>
    public bool IsMapPlayable(MapObject _map) =>
        _map.unlock > 0 || (_map.index >= 1 && AllChallengesDone(GetMapWithIndexId(_map.index - 1)));

    public void UpdateMapPageUI()
    {
        // Stops at the shorter list, so the page can be refreshed before its cards exist.
        for (int i = 0; i < allMap.Count && i < mapObjectUIPool.Count; i++)
        {
            MapObject map = allMap[i];
            MapObjectUI card = mapObjectUIPool[i];
            if (card.topScoreText is not null) card.topScoreText.text = string.Format(CultureInfo.InvariantCulture, "{0:n0}", map.highScore);
            // Hides every challenge row first; ShowPlayable turns on those it fills, and a locked
            // card keeps them all hidden.
            card.ToggleAllMapChallengeUI(false);
            bool playable = IsMapPlayable(map);
            // Playable through the previous map's challenges while its own unlock is still 0: this
            // is only logged, and the stored value stays as it is.
            if (playable && map.unlock <= 0) Log.Info(ShouldHaveBeenUnlockedLine);
            if (card.mapNameText is not null) card.mapNameText.text = map.name;
            // The two ways to obtain a map, the prize crate and gems, are offered only while it
            // cannot be played.
            card.gotoPrizePageButton?.sceneObject.SetActive(!playable);
            card.unlockWithGemButton?.sceneObject.SetActive(!playable);
            if (card.unlockWithGemText is not null) card.unlockWithGemText.text = unlockWithGemCost.ToString(CultureInfo.InvariantCulture);
            if (playable) ShowPlayable(card, map);
            else ShowLocked(card, map);
            card.RefreshLayoutGroup();
        }
    }

    /// <summary>
    /// Sets each element that ShowLocked also sets, because the same card can change from one look
    /// to the other between refreshes.
    /// </summary>
    void ShowPlayable(MapObjectUI card, MapObject map)
    {
        if (card.mapBG is not null) card.mapBG.sprite = map.mapUnlockedSprite;
        card.lockedDescriptionText?.sceneObject.SetActive(false);
        card.topScoreHolder?.SetActive(true);
        card.selectButton?.sceneObject.SetActive(true);
        bool current = currentMap is not null && currentMap.id == map.id;
        // The current map's button stays visible but cannot be pressed, so the map in use cannot
        // be selected again.
        if (card.selectButton is not null) card.selectButton.interactable = !current;
        if (card.selectButtonHeader is not null) card.selectButtonHeader.text = current ? "SELECTED" : "SELECT";
        card.selectedObj?.SetActive(current);
        card.selectedIcon?.SetActive(current);
        for (int j = 0; j < map.mapChallenge.Length && j < card.mapChallengeUI.Length; j++)
        {
            MapChallenge c = map.mapChallenge[j];
            MapChallengeUI row = card.mapChallengeUI[j];
            if (row is null || c is null) continue;
            row.sceneObject.SetActive(true);
            if (row.challengeDescription is not null) row.challengeDescription.text = DescribeChallenge(c, true);
            // The n0 format rounds to whole numbers and groups thousands, as in "1,200 / 5,000".
            if (row.challengeProgressText is not null)
                row.challengeProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0:n0} / {1:n0}", c.currentProgress, c.challengeInt);
            row.challengeProgressBar?.SetValue(ChallengeBarValue(c, c.currentProgress), true);
            row.SetCompleted(c.done > 0);
        }
    }

    /// <summary>
    /// Undoes what ShowPlayable switches on, so a card shows no score, select button or selected
    /// mark while its map is locked.
    /// </summary>
    static void ShowLocked(MapObjectUI card, MapObject map)
    {
        if (card.mapBG is not null) card.mapBG.sprite = map.mapLockedSprite;
        if (card.lockedDescriptionText is not null)
        {
            card.lockedDescriptionText.text = map.lockedDescription;
            card.lockedDescriptionText.sceneObject.SetActive(true);
        }
        card.topScoreHolder?.SetActive(false);
        card.selectButton?.sceneObject.SetActive(false);
        card.selectedObj?.SetActive(false);
        card.selectedIcon?.SetActive(false);
    }

    /// <summary>One slot per map in the page's strip, in map order.</summary>
    void CreateMapPageSlots()
    {
        // Must run before CreateMapPageCards, which puts one card inside each slot made here. With
        // no slot prefab the list stays empty, and so no cards are made either.
        scrollSlotPool.Clear();
        if (scrollSlotPrefab is null) return;
        foreach (MapObject m in allMap) scrollSlotPool.Add(scrollSlotPrefab.Instantiate(scrollSlotParent));
    }

    /// <summary>One card per slot, each told its map.</summary>
    void CreateMapPageCards()
    {
        mapObjectUIPool.Clear();
        if (mapCardPrefab is null) return;
        for (int i = 0; i < scrollSlotPool.Count && i < allMap.Count; i++)
        {
            MapObjectUI? card = mapCardPrefab.Instantiate(scrollSlotPool[i].transform).GetComponent<MapObjectUI>();
            if (card is null) continue;
            // The card is given the id and not the index, so it can find its map through the id
            // lookup.
            card.SetMapID(allMap[i].id);
            mapObjectUIPool.Add(card);
        }
    }
}
