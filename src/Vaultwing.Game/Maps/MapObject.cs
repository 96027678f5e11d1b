using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>One map: its half-pipe scene, ride path, start speed, records and challenges.</summary>
public sealed class MapObject
{
    public int index;
    public int rarity;
    public string id = "";
    public string name = "";
    public string description = "";
    public string lockedDescription = "";
    public SceneObject? mapModel;
    public SceneObject[] airRamp = [];
    public Transform? mapPlayerStartingPoint;
    public bool specialMapChallenge;
    public MapManager.MapChallenge[] mapChallenge = [];
    public SceneObject[] specialMapChallengeObj = [];
    public ScenePhysicsObject[] scenePhysicsObj = [];

    // Saved records.
    public int unlock;
    public int highScore;
    public int mostFlips;
    public float highestVert;
    public float playTime;

    public float startingSpeed;
    public Transform? mapGameOverPoint;
    public Transform[] heightCycle = [];
    public Transform[] pathCycle = [];
    public Transform[] coinOnGroundSpawnHeight = [];
    public Vector2[] coinOnGroundLRSpawnOffset = [];

    public Sprite? mainMenuSprite;
    public Sprite? mapUnlockedSprite;
    public Sprite? mapLockedSprite;
    public Sprite? prizeSprite;

    /// <summary>The map's sky and light, applied to the main camera and sun while it is current.</summary>
    public MapAtmosphere atmosphere = new();
}

/// <summary>Sky gradient, sun and ambient light of a map.</summary>
public sealed class MapAtmosphere
{
    public Color skyHorizon = new(0.78f, 0.88f, 0.98f);
    public Color skyTop = new(0.35f, 0.6f, 0.95f);
    public Color sunColor = Color.white;
    public float sunIntensity = 1f;
    public Vector3 sunEuler = new(50f, -30f, 0f);
    public Color ambient = new(0.5f, 0.5f, 0.56f);
    /// <summary>Distance haze; clear colour means the sky's horizon colour.</summary>
    public bool fog;
    public Color fogColor = Color.clear;
    public float fogStart = 60f;
    public float fogEnd = 240f;
}
