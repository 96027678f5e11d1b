using System.Collections;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>One card of the map page: the map's picture, best score and challenges, or how to unlock it.</summary>
public sealed class MapObjectUI : Behaviour
{
    public Image? mapBG;
    public Text? mapNameText;
    public Text? lockedDescriptionText;
    public SceneObject? topScoreHolder;
    public Text? topScoreText;
    public Button? selectButton;
    public Text? selectButtonHeader;
    public SceneObject? selectedObj;
    public SceneObject? selectedIcon;
    public Button? unlockWithGemButton;
    public Text? unlockWithGemText;
    public Button? gotoPrizePageButton;
    public LayoutGroup[] layoutGroup = [];
    public MapChallengeUI[] mapChallengeUI = [];
    public string assignedMapId = "";

    public const float RelayoutDelay = 0.002f;

    public void SetMapID(string _id) => assignedMapId = _id;

    MapObject? AssignedMap
    {
        get
        {
            MapManager mm = MapManager.instance;
            foreach (MapObject m in mm.allMap)
                if (m.id == assignedMapId) return m;
            return null;
        }
    }

    public void OnSelectThisMapButton()
    {
        AudioManager.instance.PlayRandomButtonSFX();
        MapManager mm = MapManager.instance;
        // Only a playable map is offered (the button shows on playable cards alone).
        if (AssignedMap is not { } map || !mm.IsMapPlayable(map)) return;
        mm.SetAsCurrentMapWithId(map.id);
        mm.SetStartingScreen(map.index);
        mm.UpdateMapPageUI();
    }

    /// <summary>Buys the card's map with gems; it is not made current.</summary>
    public void OnUnlockWithGemButton()
    {
        GameManager gm = GameManager.instance;
        MapManager mm = MapManager.instance;
        if (gm.gem < mm.unlockWithGemCost) return;
        // A map that is already unlocked is not sold again (the button is offered on locked cards only).
        if (AssignedMap is not { } map || map.unlock > 0) return;
        AudioManager.instance.PlayGemUnlockSFX();
        gm.UseGem(mm.unlockWithGemCost);
        map.unlock = 1;
        mm.UpdateLockedMaps();
        mm.SaveData();
        mm.UpdateMapPageUI();
    }

    public void OnGoToPrizePageButton()
    {
        AudioManager.instance.PlayRandomButtonSFX();
        if (GameManager.instance.GetCanvas(CanvasSlot.MapPage) is { } canvas) canvas.enabled = false;
        MapManager.instance.OnCloseMapPageButton();
        PrizeManager.instance.OpenPrizePage();
    }

    public void ToggleAllMapChallengeUI(bool _state)
    {
        foreach (MapChallengeUI row in mapChallengeUI)
            row?.sceneObject.SetActive(_state);
    }

    /// <summary>Lays the card's groups out afresh once its rows changed (only while the card is shown).</summary>
    public void RefreshLayoutGroup()
    {
        if (!sceneObject.activeInHierarchy) return;
        StartRoutine(RefreshLayoutGroupCorou());
    }

    IEnumerator RefreshLayoutGroupCorou()
    {
        foreach (LayoutGroup g in layoutGroup) if (g is not null) g.enabled = false;
        yield return new WaitForSeconds(RelayoutDelay);
        foreach (LayoutGroup g in layoutGroup) if (g is not null) g.enabled = true;
    }
}
