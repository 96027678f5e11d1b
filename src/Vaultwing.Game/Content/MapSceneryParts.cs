using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Pieces the later maps share: the floor that catches loose props, breakable props, security
/// cameras, goal hoops and puddles, each wired with its collider and behaviour.
/// </summary>
public static class MapSceneryParts
{
    /// <summary>Height of the flight line's lips and the line the carrier's centre rides at the top of a wall.</summary>
    public static float LipLine(MapBuild b) => b.ramp.LipX - MapsRampRig.CarrierRadius;

    /// <summary>A wide solid floor just under the ramp's bottom, so knocked-loose props land on something.</summary>
    public static void PropFloor(MapBuild b)
    {
        var floor = new SceneObject("GroundCollider", b.Root);
        floor.transform.localPosition = new Vector3(0, -0.52f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
    }

    /// <summary>A breakable prop at rest: a trigger until the rider knocks it loose.</summary>
    public static ScenePhysicsObject Prop(MapBuild b, string name, Vector3 at, Action<MapsMeshKit> shape, Vector3 box, Vector3 boxCenter,
        string audio = "", float mass = 0.6f)
    {
        var holder = new SceneObject(name + "Holder", b.Root);
        holder.transform.localPosition = at;
        var k = new MapsMeshKit();
        shape(k);
        SceneObject o = k.BuildObject(name, holder.transform);
        o.layer = RideLayers.Props;
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.size = box;
        c.center = boxCenter;
        c.isTrigger = true;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = mass;
        ScenePhysicsObject p = o.AddComponent<ScenePhysicsObject>();
        p.objCollider = c;
        p.objRb = rb;
        p.audioName = audio;
        b.props.Add(p);
        return p;
    }

    /// <summary>An orange traffic cone with a white band, knocked over by the rider.</summary>
    public static ScenePhysicsObject TrafficCone(MapBuild b, string name, Vector3 at) =>
        Prop(b, name, at, k =>
        {
            k.Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Color.FromHex("#FF7A1A"));
            k.Cone(new Vector3(0, 0.06f, 0), 0.2f, 0.6f, 10, Color.FromHex("#FF7A1A"));
            k.Cylinder(new Vector3(0, 0.3f, 0), 0.125f, 0.1f, 10, Color.white);
        }, new Vector3(0.5f, 0.7f, 0.5f), new Vector3(0, 0.35f, 0));

    /// <summary>
    /// A security camera on a mast beside the deck, its head hanging over the flight line at
    /// <paramref name="_head"/>; its id is its position among the map's challenge objects.
    /// </summary>
    public static CCTVObject Camera(MapBuild b, Vector3 _head, Color _housing, Color _mast)
    {
        float side = MathF.Sign(_head.X);
        float mastX = side * (b.ramp.OuterX - 0.9f), h = b.ramp.WallHeight;
        var k = new MapsMeshKit();
        k.Cylinder(new Vector3(mastX, h, _head.Z), 0.09f, _head.Y - h + 0.6f, 8, _mast);
        k.Strut(new Vector3(mastX, _head.Y + 0.5f, _head.Z), new Vector3(_head.X, _head.Y + 0.5f, _head.Z), 0.1f, _mast);
        k.BuildObject("CameraMast" + b.challengeObjects.Count, b.Root);

        var holder = new SceneObject("CCTVHolder" + b.challengeObjects.Count, b.Root);
        holder.transform.localPosition = _head;
        // Facing the middle of the pipe.
        holder.transform.localRotation = Rotation.Euler(0, side > 0 ? -90f : 90f, 0);
        var head = new MapsMeshKit();
        head.Box(Vector3.Zero, new Vector3(0.42f, 0.34f, 0.75f), _housing, Theme.Lighten(_housing, 0.2f));
        head.Box(new Vector3(0, 0.06f, 0.3f), new Vector3(0.5f, 0.07f, 0.4f), Theme.Darken(_housing, 0.12f));
        head.Cylinder(new Vector3(0, -0.05f, 0.42f), 0.09f, 0.1f, 10, Color.FromHex("#1B1F24"));
        head.Box(new Vector3(0.13f, 0.1f, 0.38f), new Vector3(0.05f, 0.05f, 0.02f), Color.FromHex("#FF3B30"));
        head.Box(new Vector3(0, 0.3f, -0.1f), new Vector3(0.08f, 0.28f, 0.08f), _mast);
        return CameraHead(b, head, holder.transform, new Vector3(1.0f, 0.9f, 1.1f));
    }

    /// <summary>
    /// A camera's head built under its holder as a prop at rest, which the rider knocks loose and
    /// which counts for the camera challenge; its id is its position among the map's challenge objects.
    /// </summary>
    public static CCTVObject CameraHead(MapBuild b, MapsMeshKit head, Transform holder, Vector3 colliderSize)
    {
        SceneObject cam = head.BuildObject("CCTV", holder);
        cam.layer = RideLayers.Props;
        BoxCollider c = cam.AddComponent<BoxCollider>();
        c.size = colliderSize;
        c.isTrigger = true;
        Rigidbody rb = cam.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 0.8f;
        CCTVObject cctv = cam.AddComponent<CCTVObject>();
        cctv.cctvCollider = c;
        cctv.cctvRb = rb;
        cctv.cctvId = b.challengeObjects.Count;
        b.challengeObjects.Add(cam);
        return cctv;
    }

    /// <summary>
    /// A goal zone: glowing hoops lying flat over the flight line at <paramref name="_x"/>, one per
    /// depth, and one trigger across the ramp's whole width from the hoops' height up, so each
    /// flight that reaches them counts once.
    /// </summary>
    public static EnterThisObject GoalHoops(MapBuild b, float _x, float _height, float[] _depths, float _radius, Color _gold, Color _glow)
    {
        var zone = new SceneObject("GoalZone", b.Root);
        zone.transform.localPosition = new Vector3(_x, _height, 0);
        var k = new MapsMeshKit();
        var disc = new MapsMeshKit();
        const int segments = 20;
        foreach (float z in _depths)
        {
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                k.Strut(new Vector3(MathF.Cos(a0) * _radius, 0, z + MathF.Sin(a0) * _radius),
                    new Vector3(MathF.Cos(a1) * _radius, 0, z + MathF.Sin(a1) * _radius), 0.16f, i % 2 == 0 ? _gold : Theme.Lighten(_gold, 0.2f));
            }
            for (int i = 0; i < 4; i++)
            {
                // Little pennants on the rim.
                float a = MathF.Tau * (i + 0.5f) / 4;
                Vector3 p = new(MathF.Cos(a) * _radius, 0.08f, z + MathF.Sin(a) * _radius);
                k.TriFacing(p, p + new Vector3(0, 0.5f, 0), p + new Vector3(0.3f, 0.3f, 0), _glow, Vector3.UnitZ);
                k.TriFacing(p, p + new Vector3(0.3f, 0.3f, 0), p + new Vector3(0, 0.5f, 0), _glow, -Vector3.UnitZ);
            }
            disc.Disc(new Vector3(0, 0, z), _radius * 0.92f, 20, _glow);
        }
        SceneObject ring = k.BuildObject("Hoops", zone.transform);
        ring.GetComponent<MeshRenderer>()!.material = new Material("GoalHoop", Color.white) { emission = _glow * 0.55f };
        SceneObject inner = disc.BuildObject("HoopGlow", zone.transform);
        inner.GetComponent<MeshRenderer>()!.material = new Material("HoopGlow", Color.white) { transparent = true, unlit = true, color = new Color(1, 1, 1, 0.28f) };

        var trigger = new SceneObject("Zone", zone.transform);
        trigger.transform.localPosition = new Vector3(0, 15f, 0);
        BoxCollider c = trigger.AddComponent<BoxCollider>();
        c.size = new Vector3(_radius * 2f, 30f, b.ramp.width);
        c.isTrigger = true;
        EnterThisObject goal = trigger.AddComponent<EnterThisObject>();
        goal.enterThisCollider = c;
        b.challengeObjects.Add(zone);
        return goal;
    }

    /// <summary>A puddle's size: the water's radius, its shine (offset and radius), its stretch along the depth and its trigger.</summary>
    public readonly record struct PuddleShape(float radius, Vector3 shineOffset, float shineRadius, float stretch, Vector3 trigger)
    {
        public static readonly PuddleShape Standard = new(1.0f, new Vector3(0.22f, 0.004f, 0.12f), 0.5f, 1.5f, new Vector3(1.6f, 0.6f, 3f));
    }

    /// <summary>A puddle in the flat that splashes, or steams under blazing tyres.</summary>
    public static void Puddle(MapBuild b, Vector3 at, Color water, Color shine, PuddleShape? shape = null)
    {
        PuddleShape p = shape ?? PuddleShape.Standard;
        var holder = new SceneObject("Puddle", b.Root);
        holder.transform.localPosition = at + new Vector3(0, 0.012f, 0);
        var k = new MapsMeshKit();
        k.Disc(Vector3.Zero, p.radius, 18, water);
        k.Disc(p.shineOffset, p.shineRadius, 14, shine);
        SceneObject w = k.BuildObject("Water", holder.transform);
        w.GetComponent<MeshRenderer>()!.material = new Material("Puddle", Color.white) { transparent = true, color = new Color(1, 1, 1, 0.82f) };
        holder.transform.localScale = new Vector3(1f, 1f, p.stretch);

        var trigger = new SceneObject("PuddleTrigger", b.Root);
        trigger.transform.localPosition = at + new Vector3(0, 0.3f, 0);
        BoxCollider c = trigger.AddComponent<BoxCollider>();
        c.size = p.trigger;
        c.isTrigger = true;
        PuddleObject puddle = trigger.AddComponent<PuddleObject>();
        puddle.splashObj = RampEffects.Splash(trigger.transform);
        puddle.steamObj = RampEffects.Steam(trigger.transform);
    }

    /// <summary>A material that glows in its own colour (lamp heads, neon, lit windows).</summary>
    public static Material Glow(string name, Color emission) => new(name, Color.white) { emission = emission };
}
