/*
 * These tests call UnlockNextMapUI directly on a ChallengeWorld, with FinishAll putting the
 * current map in the state that finished challenges leave behind. The first follows the screen
 * from the call through its opening and its rows to the button that makes the next map current.
 * The second covers the cases where nothing may open and where moving on is refused. Game time is
 * advanced between the steps because the screen opens, and the input blocker clears, some time
 * after the call returns.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Maps;

/// <summary>The unlock screen after a map's last challenge, and moving on to the next map.</summary>
[Collection("World")]
public class ChallengeUnlockTests
{
    static void FinishAll(MapObject map)
    {
        foreach (MapManager.MapChallenge c in map.mapChallenge)
        {
            // Half the target, such as 500 of 1,000, differs from the final progress, so a row
            // showing the run-start value would not match the expected text.
            c.oldProgress = c.challengeInt * 0.5f;
            c.currentProgress = c.challengeInt;
            c.done = 1;
        }
    }

    /// <summary>
    /// Inactive rows are skipped, so spare rows do not disturb the comparison with the challenges
    /// shown.
    /// </summary>
    static string[] Texts(IEnumerable<MapChallengeUI> rows) =>
        rows.Where(r => r.sceneObject.activeSelf).Select(r => r.challengeDescription!.text + " = " + r.challengeProgressText!.text).ToArray();

    [Fact]
    public void The_screen_shows_the_finished_map_and_the_next_one_and_moving_on_makes_it_current()
    {
        using var w = new ChallengeWorld(mapId: MapsDowntown.Id);
        MapManager mm = w.Mm;
        FinishAll(w.Map);
        w.Map.highScore = 15_230;
        mm.mapPlayTime = 812.25f;
        w.Map.playTime = 812.25f;

        mm.UnlockNextMapUI();
        Assert.Equal(0f, mm.mapPlayTime);
        // The logged time uses the machine's culture, so the expected text is built the same way;
        // a fixed "812.25" would fail where the decimal sign is a comma.
        Assert.Contains("Analytics: Downtown Lot, " + 812.25f.ToString(System.Globalization.CultureInfo.CurrentCulture), w.log);
        // The blocker is up at once while the screen still waits, so input is held during the gap.
        Assert.True(GameManager.instance!.blocker!.activeSelf);
        Assert.False(mm.mapChallengeUnlockUI!.activeSelf);

        w.ride.game.RunFor(0.1);
        Assert.True(mm.mapChallengeUnlockUI.activeSelf);
        Assert.Equal("15,230", mm.unlockCurrentMapTopScore!.text);
        Assert.Same(w.Map.mapUnlockedSprite, mm.unlockCurrentMapImg!.sprite);
        Assert.Same(mm.GetMapWithId(MapSeaside.Id)!.mapUnlockedSprite, mm.unlockNextMapImg!.sprite);
        Assert.Equal(("Downtown Lot", "Seaside Boardwalk"), (mm.unlockCurrentMapName!.text, mm.unlockNextMapName!.text));
        Assert.Equal(
            ["Score 1,000 points in one run = 1,000 / 1,000", "Bank 4,000 points in total = 4,000 / 4,000", "Smash the security camera = 1 / 1"],
            Texts(mm.completedMapChallengeUI));
        Assert.All(mm.completedMapChallengeUI.Where(r => r.sceneObject.activeSelf), r => Assert.True(r.completedTick!.activeSelf));
        Assert.Equal(
            ["Score 2,500 points in one run = 0 / 2,500", "Blaze 3 fire trails = 0 / 3", "Combo: No Hander then Superman in one jump = 0 / 1", "Bank 12,000 points in total = 0 / 12,000"],
            Texts(mm.nextMapChallengeUI));
        // No filter on active rows here: a tick must be off on unused rows too.
        Assert.All(mm.nextMapChallengeUI, r => Assert.False(r.completedTick!.activeSelf));
        Assert.True(mm.useNextMapButton!.sceneObject.activeInHierarchy);

        w.ride.game.RunFor(2);
        Assert.False(GameManager.instance.blocker.activeSelf);

        mm.useNextMapButton.onClick.Invoke();
        MapObject next = mm.GetMapWithId(MapSeaside.Id)!;
        Assert.Same(next, mm.currentMap);
        Assert.Equal(1, next.unlock);
        Assert.False(mm.mapChallengeUnlockUI.activeSelf);
        // The next map is saved as unlocked (the first 1) with its four records still at 0.
        Assert.Contains("map_1,1,0,0,0,0|", w.store.GetString(MapManager.SaveKey));
        Assert.Equal("map_1", GameManager.instance.lastMapId);
        Assert.True(next.mapModel!.activeSelf);
        Assert.False(mm.GetMapWithId(MapsDowntown.Id)!.mapModel!.activeSelf);
    }

    [Fact]
    public void An_unlocked_next_map_or_the_last_map_opens_no_screen_and_the_last_map_cannot_move_on()
    {
        using var w = new ChallengeWorld(mapId: MapsDowntown.Id);
        MapManager mm = w.Mm;
        // A next map that is already unlocked is enough to stop the screen, and the blocker must
        // stay down too, or the player would be locked out of the menu.
        mm.GetMapWithId(MapSeaside.Id)!.unlock = 1;
        mm.UnlockNextMapUI();
        w.ride.game.RunFor(0.5);
        Assert.False(mm.mapChallengeUnlockUI!.activeSelf);
        Assert.False(GameManager.instance!.blocker!.activeSelf);

        // The last map has all its challenges done here, so the missing next map is what keeps the
        // screen closed.
        mm.SetAsCurrentMapWithId(MapNight.Id);
        FinishAll(w.Map);
        mm.UnlockNextMapUI();
        w.ride.game.RunFor(0.5);
        Assert.False(mm.mapChallengeUnlockUI.activeSelf);

        // The string is taken just before the refused move, so equality afterwards shows that
        // nothing new was written.
        string saved = w.store.GetString(MapManager.SaveKey);
        mm.OnUseNextMap();
        Assert.Contains("ERROR: CURRENTLY ON LAST MAP!", w.log);
        Assert.Equal(MapNight.Id, mm.currentMap!.id);
        Assert.Equal(saved, w.store.GetString(MapManager.SaveKey));
    }
}
