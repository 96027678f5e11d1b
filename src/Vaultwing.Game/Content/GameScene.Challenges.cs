/*
 * Gives each built map its challenges and fallback pictures, then sets the mission banner's look
 * and builds the unlock screen. The maps must already be in the context.
 */
using Vaultwing.Game.Maps;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    /// <summary>Each map's challenges and pictures, the mission banner's look and the unlock screen.</summary>
    static void BuildChallenges(SceneContext s)
    {
        MapManager mm = s.mapManager;
        foreach (MapBuild b in s.mapBuilds)
        {
            MapObject map = b.map;
            map.mapChallenge = MapChallenges.For(map.id);
            // One challenge of these three types is enough to mark the map; the flag is only
            // raised here, never cleared.
            foreach (MapManager.MapChallenge c in map.mapChallenge)
                if (c.mapChallengeType is MapManager.MAPCHALLENGETYPE.GET_CAMERA or MapManager.MAPCHALLENGETYPE.DO_FIRETRAIL or MapManager.MAPCHALLENGETYPE.ENTER_THIS)
                    map.specialMapChallenge = true;
            map.mapUnlockedSprite ??= UnlockScreenArt.Postcard(b.definition);
            map.mapLockedSprite ??= UnlockScreenArt.Locked(b.definition);
            // Falls back to the unlocked picture, so it must come after that one is filled.
            // Pictures already set are kept.
            map.mainMenuSprite ??= map.mapUnlockedSprite;
            map.prizeSprite ??= map.mapUnlockedSprite;
        }
        mm.notiColor = Theme.yellow;
        mm.notiTick = UnlockScreenArt.MissionTick;
        UnlockScreen.Build(s, mm);
    }

    static void WireChallenges(SceneContext s) { }
}
