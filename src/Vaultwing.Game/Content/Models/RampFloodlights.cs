using System.Numerics;
using Vaultwing.Game.Visuals;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// A floodlight on each deck of a map (the night park has them) that throws its beam into the sky
/// while the rider flies above that lip: its test rays rise through the air over the lip, and the
/// rider's carrier breaks them.
/// </summary>
public static class RampFloodlights
{
    static readonly Color Steel = Color.FromHex("#5A6470");
    static readonly Color DarkSteel = Color.FromHex("#353C45");
    static readonly Color Lens = Color.FromHex("#FFF2C4");
    static readonly Color Glow = new(1f, 0.85f, 0.45f);
    static readonly Color Beam = new(1f, 0.93f, 0.7f, 0.26f);
    /// <summary>How far inside the wall the rider's carrier runs (its radius): the rays rise along that line.</summary>
    const float RiderLine = 0.35f;

    public static void Add(MapBuild b)
    {
        foreach (float side in new[] { -1f, 1f }) Build(b, side);
    }

    static void Build(MapBuild b, float side)
    {
        RampHalfPipe r = b.ramp;
        float deck = r.WallHeight;
        string name = side < 0f ? "FloodlightL" : "FloodlightR";
        var root = new SceneObject(name, b.root.transform);
        root.transform.localPosition = new Vector3(side * (r.LipX + r.deck * 0.55f), deck, r.width * 0.5f - 0.7f);

        var mast = new ModelMeshKit();
        mast.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.5f), DarkSteel);
        mast.Tube(Vector3.Zero, new Vector3(0f, 3.4f, 0f), 0.07f, 0.055f, 8, Steel);
        mast.Box(new Vector3(0f, 3.4f, 0f), new Vector3(0.9f, 0.08f, 0.1f), Steel);
        Draw(root.transform, mast.Build("FloodlightMast"), "FloodlightMast");

        // The lamp aims up and in, over the pipe.
        Vector3 headAt = new(0f, 3.55f, 0f);
        Vector3 aim = Vector3.Normalize(new Vector3(-side * 0.55f, 1f, -0.35f));
        var head = new SceneObject("Head", root.transform);
        head.transform.localPosition = headAt;
        head.transform.localRotation = Rotation.LookRotation(aim, Vector3.UnitX);

        var housing = new ModelMeshKit();
        housing.Box(new Vector3(0f, 0f, -0.08f), new Vector3(0.62f, 0.42f, 0.22f), DarkSteel);
        housing.Box(new Vector3(0f, 0f, 0.05f), new Vector3(0.66f, 0.46f, 0.04f), Steel);
        Draw(head.transform, housing.Build("FloodlightHousing"), "FloodlightHousing");

        var lensObj = new SceneObject("Lens", head.transform);
        var lens = new ModelMeshKit();
        lens.Box(new Vector3(0f, 0f, 0.075f), new Vector3(0.54f, 0.34f, 0.02f), Lens);
        MeshRenderer lensR = Draw(lensObj.transform, lens.Build("FloodlightLens"), "FloodlightLens");
        lensR.material!.emission = Glow;

        var beamObj = new SceneObject("Beam", head.transform);
        var beam = new ModelMeshKit();
        beam.EllipticTube(new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 10f), new Vector2(0.3f, 0.2f), new Vector2(2.2f, 1.6f), 12, Beam, Beam);
        MeshRenderer beamR = Draw(beamObj.transform, beam.Build("FloodlightBeam"), "FloodlightBeam");
        beamR.material!.transparent = true;
        beamR.material.unlit = true;
        beamObj.SetActive(false);

        // The test ring stands upright on the rider's line just inside the wall, across the ramp's
        // depth from below the lip to above it, its rays going up: twelve points on a ring of 3 put
        // rays on each of the ride's path depths (0 and ±3), so the rider breaks one riding up,
        // flying or coming down.
        var detector = new SceneObject("Detector", b.root.transform);
        detector.transform.localPosition = new Vector3(side * (r.LipX - RiderLine), deck, 0f);
        detector.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        var source = new SceneObject("RaySource", detector.transform);
        source.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        LightDetection d = detector.AddComponent<LightDetection>();
        d.lightSource = source.transform;
        d.spotLight = beamObj;
        d.spotLightAvatar = lensObj;
        d.objRadius = 3f;
        d._rayCount = 12;
        d._distance = 14f;
    }

    static MeshRenderer Draw(Transform t, Mesh mesh, string name)
    {
        MeshRenderer r = t.sceneObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, Color.white);
        return r;
    }
}
