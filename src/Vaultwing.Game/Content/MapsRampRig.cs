using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>A map being built: its root, ramp geometry and the record the catalogue holds.</summary>
public sealed class MapBuild
{
    public readonly MapDefinition definition;
    public readonly MapObject map;
    public readonly SceneObject root;
    public readonly RampHalfPipe ramp;
    public readonly List<ScenePhysicsObject> props = new();
    public readonly List<SceneObject> challengeObjects = new();

    public MapBuild(MapDefinition definition, MapObject map, SceneObject root, RampHalfPipe ramp)
    {
        this.definition = definition;
        this.map = map;
        this.root = root;
        this.ramp = ramp;
    }

    public Transform Root => root.transform;
}

/// <summary>
/// The half-pipe every map rides: rendered ramp and its "Ground" collider, the "Air" planes above
/// both lips, the bottom-crossing and apex sensors, the path points and the ride's marker points.
/// </summary>
public static class MapsRampRig
{
    /// <summary>Radius of the rider's carrier: the ride line runs this far off the surface.</summary>
    public const float CarrierRadius = 0.35f;
    /// <summary>Depths of the path points, in cycle order (the drop-in starts at the first).</summary>
    public static readonly float[] PathDepths = [0f, 3f, -3f];
    /// <summary>Start point height on the left wall's vertical section (the first lip comes 2 s after the drop-in).</summary>
    public const float StartHeight = 4.9f;
    public const float AirPlaneReach = 30f;
    public const float AirPlaneThickness = 0.5f;
    /// <summary>The air planes sit this far in front of the wall plane, never behind it.</summary>
    public const float AirPlaneInset = 0.005f;

    public static MapBuild Build(MapDefinition def, int index)
    {
        var ramp = new RampHalfPipe();
        var root = new SceneObject("Map_" + def.id);
        var map = new MapObject
        {
            index = index,
            id = def.id,
            name = def.name,
            description = def.description,
            lockedDescription = def.lockedDescription,
            rarity = def.rarity,
            startingSpeed = def.startingSpeed,
            unlock = def.initialUnlock,
            mapModel = root,
            atmosphere = def.atmosphere,
        };
        var b = new MapBuild(def, map, root, ramp);

        BuildRamp(b);
        BuildAirRamps(b);
        BuildSensors(b);
        BuildPoints(b);
        def.scenery?.Invoke(b);

        map.scenePhysicsObj = b.props.ToArray();
        map.specialMapChallengeObj = b.challengeObjects.ToArray();
        return b;
    }

    static void BuildRamp(MapBuild b)
    {
        var o = new SceneObject("HalfPipe", b.Root) { tag = PlayerController.GroundTag };
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = b.ramp.RenderMesh(b.definition.rampPalette);
        r.material = new Material("Ramp", Color.white);
        MeshCollider c = o.AddComponent<MeshCollider>();
        c.sharedMesh = b.ramp.ColliderMesh();
        c.friction = 0f;
    }

    static void BuildAirRamps(MapBuild b)
    {
        float lip = b.ramp.LipX, h = b.ramp.WallHeight;
        var list = new SceneObject[2];
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? -1f : 1f;
            var o = new SceneObject(side == 0 ? "AirRampL" : "AirRampR", b.Root) { tag = PlayerController.AirTag };
            o.transform.localPosition = new Vector3(sign * (lip - AirPlaneInset + AirPlaneThickness * 0.5f), h + AirPlaneReach * 0.5f, 0f);
            BoxCollider c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(AirPlaneThickness, AirPlaneReach, b.ramp.width);
            c.friction = 0f;
            o.SetActive(false);
            list[side] = o;
        }
        b.map.airRamp = list;
    }

    static void BuildSensors(MapBuild b)
    {
        float h = b.ramp.WallHeight, line = b.ramp.LipX - CarrierRadius;
        Trigger(b, "FlipSensor", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, b.ramp.width), Sensor.SensorType.Flip);
        // A ceiling four wall heights above each lip ends any flight whose decay is switched off.
        Trigger(b, "ApexL", new Vector3(-line, h + 4f * h + 0.5f, 0f), new Vector3(2f, 1f, b.ramp.width), Sensor.SensorType.ApexL);
        Trigger(b, "ApexR", new Vector3(line, h + 4f * h + 0.5f, 0f), new Vector3(2f, 1f, b.ramp.width), Sensor.SensorType.ApexR);
    }

    static void Trigger(MapBuild b, string name, Vector3 at, Vector3 size, Sensor.SensorType type)
    {
        var o = new SceneObject(name, b.Root);
        o.transform.localPosition = at;
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        o.AddComponent<Sensor>().sensorType = type;
    }

    static void BuildPoints(MapBuild b)
    {
        RampHalfPipe r = b.ramp;
        float h = r.WallHeight, line = r.LipX - CarrierRadius;

        var path = new Transform[PathDepths.Length];
        for (int i = 0; i < path.Length; i++) path[i] = Point(b, "Path_" + i, new Vector3(0f, CarrierRadius, PathDepths[i]));
        b.map.pathCycle = path;

        // Up along +x, right axis down the wall: heading right means dropping in.
        Transform start = Point(b, "StartPoint", new Vector3(-line, StartHeight, 0f));
        start.localRotation = Rotation.Euler(0f, 0f, -90f);
        b.map.mapPlayerStartingPoint = start;

        b.map.mapGameOverPoint = Point(b, "GameOverPoint", new Vector3(0f, 1f, 0f));

        float[] above = [1.5f, 3f, 6f, 10f, 15f];
        var cycle = new Transform[above.Length];
        for (int i = 0; i < above.Length; i++) cycle[i] = Point(b, "Height_" + i, new Vector3(line, h + above[i], 0f));
        b.map.heightCycle = cycle;

        // Ground coins on the ride line of the wall ahead; the last offset pair places air coins over the lips.
        float[] heights = [CarrierRadius, 1.7f, 3.1f, 4.7f];
        var spawn = new Transform[heights.Length];
        var lr = new Vector2[heights.Length + 1];
        for (int i = 0; i < heights.Length; i++)
        {
            float x = r.RideLineX(heights[i], CarrierRadius);
            spawn[i] = Point(b, "CoinHeight_" + i, new Vector3(x, heights[i], 0f));
            lr[i] = new Vector2(x, -x);
        }
        lr[^1] = new Vector2(line, -line);
        b.map.coinOnGroundSpawnHeight = spawn;
        b.map.coinOnGroundLRSpawnOffset = lr;
    }

    static Transform Point(MapBuild b, string name, Vector3 at)
    {
        var o = new SceneObject(name, b.Root);
        o.transform.localPosition = at;
        return o.transform;
    }
}
