using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>What a map is made of in the scene: its catalogue values, look and scenery.</summary>
public sealed class MapDefinition
{
    public string id = "";
    public string name = "";
    public string description = "";
    public string lockedDescription = "";
    public int rarity;
    public float startingSpeed = 8f;
    /// <summary>Unlock state before any save exists (the first map starts unlocked).</summary>
    public int initialUnlock;
    public MapAtmosphere atmosphere = new();
    public RampPalette rampPalette = new();
    public Color groundColor = Color.FromHex("#5B6670");
    public Color padColor = Color.FromHex("#B8B2A7");
    /// <summary>Builds the map's scenery, props, coins' surroundings and challenge objects under its root.</summary>
    public Action<MapBuild>? scenery;
}

/// <summary>The maps in catalogue order; a map's position is its index.</summary>
public static class MapsCatalogue
{
    public static IReadOnlyList<MapDefinition> All() =>
        [MapsDowntown.Definition(), MapSeaside.Definition(), MapDesert.Definition(), MapNight.Definition()];
}
