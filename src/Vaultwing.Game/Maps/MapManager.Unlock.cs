/*
 * Runs the unlock screen that follows a map's last challenge. UnlockNextMapUI closes the map's
 * play time and, if a locked map comes next, starts a routine that hides the screen, fills both
 * maps' rows and then shows it with its animation. Input is held by the game's blocker from the
 * routine's start to its end. OnUseNextMap then does the actual unlocking, since showing the
 * screen changes no map's unlock value.
 */
using System.Collections;
using System.Globalization;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

public sealed partial class MapManager
{
    // The unlock screen, shown after the run that completed the current map's last challenge.
    public SceneObject? mapChallengeUnlockUI;
    public Animator? mapChallengeUnlockAnim;
    /// <summary>[0] the screen's entrance with a next map, [1] without one.</summary>
    public string[] mapChallengeUnlockAnimName = ["UnlockNextMap", "UnlockNoNextMap"];
    public SceneObject? completedChallengeUI;
    public MapChallengeUI[] completedMapChallengeUI = [];
    public SceneObject? nextMapUI;
    public MapChallengeUI[] nextMapChallengeUI = [];
    public Image? unlockCurrentMapImg;
    public Image? unlockNextMapImg;
    public Text? unlockCurrentMapTopScore;
    public Button? useNextMapButton;
    /// <summary>Names the maps on the two cards (the screen's own labels).</summary>
    public Text? unlockCurrentMapName;
    public Text? unlockNextMapName;

    /// <summary>
    /// The running screen routine, or null when there is none; it lets a second call replace the
    /// first instead of running beside it.
    /// </summary>
    RoutineHandle? unlockRoutine;

    /// <summary>After the map's last challenge: the map's progress event, then the unlock screen when the next map is still locked.</summary>
    public void UnlockNextMapUI()
    {
        MapObject? map = currentMap;
        if (map is null) return;
        // Reports the time stored on the map by the last UpdateCurrentMapData, not the running
        // counter, which is then set to zero.
        AnalyticsManager.instance.MapProgressAnalytic(map.name, map.playTime);
        mapPlayTime = 0f;
        MapObject? next = GetMapWithIndexId(map.index + 1);
        // Null means the current map is the last one; in that case, or if the next map is already
        // open, no screen is shown.
        if (next is null || next.unlock > 0) return;
        // A stopped routine does not reach its own ToggleBlocker(false); the one started next
        // takes over and releases the blocker at its end.
        if (unlockRoutine is not null) StopRoutine(unlockRoutine);
        unlockRoutine = StartRoutine(UnlockNextMapUICorou());
    }

    IEnumerator UnlockNextMapUICorou()
    {
        GameManager.instance.ToggleBlocker(true);
        GameManager.instance.SetAllMissionComplete(false);
        // Everything is hidden before it is filled, so rows from an earlier showing cannot be seen
        // while the new values go in.
        mapChallengeUnlockUI?.SetActive(false);
        completedChallengeUI?.SetActive(false);
        ToggleAllCurrentCompleteMapChallengeUI(false);
        ToggleAllNextMapChallengeUI(false);
        MapObject? map = currentMap;
        if (map is not null)
        {
            if (unlockCurrentMapImg is not null) unlockCurrentMapImg.sprite = map.mapUnlockedSprite;
            if (unlockCurrentMapTopScore is not null)
                unlockCurrentMapTopScore.text = string.Format(CultureInfo.InvariantCulture, "{0:n0}", map.highScore);
            if (unlockCurrentMapName is not null) unlockCurrentMapName.text = map.name;
        }
        yield return new WaitForSeconds(0.005);

        bool hasNext = false;
        if (map is not null)
        {
            // The finished map's rows show where each challenge ended: all of them are done.
            FillUnlockRows(completedMapChallengeUI, map, static c => c.currentProgress, static c => c.done > 0);
            completedChallengeUI?.SetActive(true);
            // Looked up again after the wait and not handed over by the caller, so the cards match
            // the catalogue as it is now.
            MapObject? next = GetMapWithIndexId(map.index + 1);
            if (next is not null)
            {
                hasNext = true;
                if (unlockNextMapImg is not null) unlockNextMapImg.sprite = next.mapUnlockedSprite;
                if (unlockNextMapName is not null) unlockNextMapName.text = next.name;
                FillUnlockRows(nextMapChallengeUI, next, static _ => 0f, static _ => false);
            }
        }
        nextMapUI?.SetActive(hasNext);
        useNextMapButton?.sceneObject.SetActive(hasNext);
        yield return new WaitForSeconds(0.005);

        mapChallengeUnlockUI?.SetActive(true);
        string[] names = mapChallengeUnlockAnimName;
        int anim = hasNext ? 0 : 1;
        // The length check lets a scene supply fewer animation names; the screen then appears
        // without its entrance.
        if (mapChallengeUnlockAnim is not null && anim < names.Length) mapChallengeUnlockAnim.Play(names[anim], -1, 0f);
        // The blocker stays on for these two seconds, so taps cannot land while the entrance
        // plays.
        yield return new WaitForSeconds(2);

        GameManager.instance.ToggleBlocker(false);
        unlockRoutine = null;
    }

    /// <summary>Rows by challenge; the description is formatted with the target except for combos, jumps and goal zones.</summary>
    static void FillUnlockRows(MapChallengeUI[] rows, MapObject map, Func<MapChallenge, float> progress, Func<MapChallenge, bool> done)
    {
        // Stops at the shorter of challenges and rows: 3 challenges with 4 rows leave the last row
        // as the earlier toggle set it, hidden.
        for (int i = 0; i < map.mapChallenge.Length && i < rows.Length; i++)
        {
            MapChallenge c = map.mapChallenge[i];
            MapChallengeUI row = rows[i];
            if (c is null || row is null) continue;
            // These three types pass false and every other type passes true, which tells the row
            // whether to put the target number into its description.
            bool formatted = c.mapChallengeType is not (MAPCHALLENGETYPE.DO_TRICK_COMBO or MAPCHALLENGETYPE.DO_JUMP_AT_SPEED or MAPCHALLENGETYPE.ENTER_THIS);
            row.Fill(c, formatted, progress(c), done(c));
            row.sceneObject.SetActive(true);
        }
    }

    /// <summary>The unlock screen's button: unlocks the next map, makes it current and returns to the menu.</summary>
    public void OnUseNextMap()
    {
        MapObject? map = currentMap;
        MapObject? next = map is null ? null : GetMapWithIndexId(map.index + 1);
        // Reached on the last map, and also when no current map is set.
        if (next is null)
        {
            Log.Info("ERROR: CURRENTLY ON LAST MAP!");
            return;
        }
        // Has to come before SaveData, which writes the unlock values of all maps as they stand at
        // that moment.
        next.unlock = 1;
        // Also loads the new map's play time, shows its model and records it as the last map used.
        SetAsCurrentMapWithId(next.id);
        mapChallengeUnlockUI?.SetActive(false);
        SaveData();
        GameManager.instance.ToggleMainMenuBottonButton(GameManager.MainMenuPageIndex);
        // Asks for a rating only if none has been given and the prompt is not already up.
        if (GameManager.instance.rated == 0 && !GameManager.instance.showRateApp) GameManager.instance.ToggleRateAppUI(true);
    }

    public void ToggleAllCurrentCompleteMapChallengeUI(bool _state)
    {
        // Empty places in the array are skipped, so a scene may leave some rows unassigned.
        foreach (MapChallengeUI r in completedMapChallengeUI) r?.sceneObject.SetActive(_state);
    }

    public void ToggleAllNextMapChallengeUI(bool _state)
    {
        foreach (MapChallengeUI r in nextMapChallengeUI) r?.sceneObject.SetActive(_state);
    }
}
