using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Pages;

/// <summary>
/// A booted game for the map and trick pages, from one of the saved states a player can be in,
/// with the presses a player makes: taps, drags across a strip and keys.
/// </summary>
public sealed class PageWorld : GameTestWorld
{
    public const int MapsTab = 0, HomeTab = 2, TricksTab = 4;

    /// <summary>A player who has just finished Downtown Lot's challenges and is still on it.</summary>
    public static InMemoryKeyValueStore DowntownDone(int gems = 10)
    {
        var s = new InMemoryKeyValueStore();
        s.SetString(GameManager.PlayerKey, $"0|0|map_0|900|{gems}|14|0|0|");
        s.SetString("map_0_challenge", "1000,1|4000,1|1,1|");
        s.SetString("map_0_CAM", "0,");
        s.SetString(MapManager.SaveKey, "map_0,1,2480,4,3.6,800|map_1,0,0,0,0,0|map_2,0,0,0,0,0|map_3,0,0,0,0,0|");
        return s;
    }

    /// <summary>A veteran: two maps open and part of Seaside Boardwalk done, tricks 1 to 5 owned, gems to spend.</summary>
    public static InMemoryKeyValueStore Veteran(int gems = 260)
    {
        var s = new InMemoryKeyValueStore();
        s.SetString(GameManager.PlayerKey, $"0|0|map_1|5200|{gems}|60|1|3|");
        s.SetString("map_0_challenge", "1000,1|4000,1|1,1|");
        s.SetString("map_1_challenge", "2500,1|2,0|0,0|8300,0|");
        s.SetString(MapManager.SaveKey, "map_0,1,4480,9,4.6,1800|map_1,1,3120,6,4.0,900|map_2,0,0,0,0,0|map_3,0,0,0,0,0|");
        s.SetString(TrickManager.SaveKey, "1|1|1|1|1|1|0|0|0|");
        return s;
    }

    public PageWorld(InMemoryKeyValueStore? store = null, bool tutorialDone = true, string? player = ReturningPlayer, GameWorldOptions? options = null)
        : base(store, tutorialDone, player, options) { }

    public MapManager Mm => MapManager.instance;
    public TrickManager Tm => TrickManager.instance;
    public GameManager Gm => GameManager.instance;

    public void TapTab(int page)
    {
        Tap(Scene.mainMenu.pageButtons[page].buttonOn!.rectTransform);
        game.RunFor(0.3);
    }

    public void Key(Key k)
    {
        game.World.input.PostKey(k, true);
        game.RunFrames(1);
        game.World.input.PostKey(k, false);
        game.RunFrames(1);
    }

    /// <summary>A finger pressed at one point, moved across in steps and lifted, then the strip's snap.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        Input input = game.World.input;
        input.PostPointer(0, from, true);
        game.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            input.PostPointer(0, Vector2.Lerp(from, to, i / (float)steps), null);
            game.RunFrames(1);
        }
        input.PostPointer(0, to, false);
        game.RunFor(1);
    }

    /// <summary>A swipe of <paramref name="pages"/> pages' width across the upper part of a strip, clear of its arrows (negative: back).</summary>
    public void Swipe(ScrollSnap strip, int pages)
    {
        var rt = (RectTransform)strip.transform;
        float dx = pages * strip.step * rt.canvas!.scaleFactor;
        Rect r = rt.screenRect;
        var c = new Vector2(r.center.X, r.y + r.height * 0.75f);
        Drag(c + new Vector2(dx * 0.5f, 0), c - new Vector2(dx * 0.5f, 0));
    }
}
