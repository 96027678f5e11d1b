/*
 * Supplies the body-part meshes of a rider in a given outfit, built from simple solids and
 * coloured from that outfit. For is the way in: it returns the cached set for the outfit, or has
 * Build make the parts and keeps the result. Each part builder fills its own ModelMeshKit and
 * turns it into one mesh, with limb and spine lengths taken from RiderRig so that the parts fit
 * the skeleton. Callers with equal outfits share the same mesh objects, so a change to one shows
 * on every rider that uses it.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>The rider's part meshes for one outfit, each in its bone's local space (bones run along −y).</summary>
public sealed class RiderMeshes
{
    /// <summary>
    /// Build fills each of these; null! only quiets the compiler, so a set made with a bare new()
    /// holds nulls.
    /// </summary>
    public Mesh pelvis = null!, torso = null!, head = null!, eye = null!;
    /// <summary>
    /// One mesh per limb part, with no left or right version, so the shapes are kept symmetrical in
    /// x.
    /// </summary>
    public Mesh upperArm = null!, lowerArm = null!, hand = null!, thigh = null!, shin = null!, foot = null!;

    static readonly Dictionary<RiderOutfit, RiderMeshes> cache = new();

    public static RiderMeshes For(RiderOutfit outfit)
    {
        // Building happens inside the lock, so two callers asking for a new outfit can't both
        // build it. If Build throws, nothing is stored and the next call tries again.
        lock (cache)
        {
            if (!cache.TryGetValue(outfit, out RiderMeshes? m)) cache[outfit] = m = Build(outfit);
            return m;
        }
    }

    /// <summary>Where each eye sits on the head, and its turn (local z up, so scaling z closes it).</summary>
    public static readonly Vector3 EyeLeft = new(-0.052f, 0.185f, 0.128f);
    /// <summary>
    /// At this x and y the skull's surface lies near z 0.13, so the eye's centre is just under the
    /// skin and only its front half shows. The brows in Head use the same 0.052 for x and must move
    /// with the eyes.
    /// </summary>
    public static readonly Vector3 EyeRight = new(0.052f, 0.185f, 0.128f);
    public static readonly Quaternion EyeTurn = Rotation.Euler(-90f, 0f, 0f);

    static RiderMeshes Build(RiderOutfit o) => new()
    {
        pelvis = Pelvis(o),
        torso = Torso(o),
        head = Head(o),
        eye = Eye(o),
        upperArm = Limb(RiderRig.UpperArm, 0.062f, 0.05f, o.shirt, o.shirtAccent, 0.07f, true, "RiderUpperArm"),
        lowerArm = Limb(RiderRig.LowerArm, 0.05f, 0.04f, o.shirt, o.shirtAccent, 0.04f, false, "RiderLowerArm"),
        hand = Hand(o),
        thigh = Limb(RiderRig.Thigh, 0.088f, 0.07f, o.pants, o.pants, 0f, false, "RiderThigh"),
        shin = Shin(o),
        foot = Foot(o),
    };

    static Mesh Pelvis(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        k.Ellipsoid(new Vector3(0f, -0.01f, -0.005f), new Vector3(0.165f, 0.105f, 0.12f), 4, 10, o.pants);
        // Waistband: at its lower edge the hips are about 0.149 wide from the centre, so a radius
        // of 0.158 keeps it outside them.
        k.EllipticTube(new Vector3(0f, 0.035f, 0f), new Vector3(0f, 0.075f, 0f), new Vector2(0.158f, 0.113f), new Vector2(0.155f, 0.11f), 10, ModelMeshKit.Shade(o.pants, 0.6f), hint: Vector3.UnitZ);
        return k.Build("RiderPelvis");
    }

    static Mesh Torso(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        // The torso's heights are fractions of the spine length, so it stretches with the rig. The
        // neck alone runs a fixed 0.03 past the end, as the skull's lowest point is 0.16 - 0.148 =
        // 0.012 above the head's origin.
        float L = RiderRig.SpineLength;
        // A jersey widening to the shoulders, an accent band across the chest, the number plate on the back.
        k.EllipticTube(new Vector3(0f, -0.02f, 0f), new Vector3(0f, L * 0.55f, 0.005f), new Vector2(0.15f, 0.105f), new Vector2(0.175f, 0.12f), 10, o.shirt, hint: Vector3.UnitZ);
        // Starts where the lower jersey ends, but at 0.178 against 0.175, which gives the band a
        // small raised edge.
        k.EllipticTube(new Vector3(0f, L * 0.55f, 0.005f), new Vector3(0f, L * 0.68f, 0.005f), new Vector2(0.178f, 0.122f), new Vector2(0.185f, 0.124f), 10, o.shirtAccent, hint: Vector3.UnitZ);
        k.EllipticTube(new Vector3(0f, L * 0.68f, 0.005f), new Vector3(0f, L * 0.86f, 0f), new Vector2(0.185f, 0.124f), new Vector2(0.17f, 0.11f), 10, o.shirt, hint: Vector3.UnitZ);
        k.Ellipsoid(new Vector3(0f, L * 0.86f, 0f), new Vector3(0.23f, 0.075f, 0.115f), 4, 10, o.shirt);
        k.Box(new Vector3(0f, L * 0.5f, -0.125f), new Vector3(0.16f, 0.13f, 0.01f), Color.white);
        // The plate's back face is at z -0.130 and this mark's at -0.134, so the mark stands clear
        // instead of flickering in the same plane.
        k.Box(new Vector3(0f, L * 0.5f, -0.131f), new Vector3(0.03f, 0.08f, 0.006f), o.shirtAccent);
        // Neck.
        k.Tube(new Vector3(0f, L * 0.9f, 0.005f), new Vector3(0f, L + 0.03f, 0.01f), 0.05f, 0.045f, 7, o.skin);
        return k.Build("RiderTorso");
    }

    /// <summary>Head and helmet in one mesh.</summary>
    static Mesh Head(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        k.Ellipsoid(new Vector3(0f, 0.16f, 0.012f), new Vector3(0.128f, 0.148f, 0.132f), 5, 10, o.skin, shade: -0.12f);
        // Ears, nose and a small smile.
        foreach (float side in new[] { -1f, 1f })
            k.Ellipsoid(new Vector3(side * 0.128f, 0.15f, 0f), new Vector3(0.02f, 0.035f, 0.028f), 3, 6, ModelMeshKit.Shade(o.skin, 0.92f));
        k.Ellipsoid(new Vector3(0f, 0.15f, 0.14f), new Vector3(0.02f, 0.025f, 0.022f), 3, 6, ModelMeshKit.Shade(o.skin, 0.95f));
        k.Box(new Vector3(0f, 0.095f, 0.128f), new Vector3(0.05f, 0.012f, 0.012f), Color.FromHex("#8C3B3B"), Rotation.Euler(-15f, 0f, 0f));
        // Brows.
        foreach (float side in new[] { -1f, 1f })
            k.Box(new Vector3(side * 0.052f, 0.228f, 0.13f), new Vector3(0.045f, 0.012f, 0.014f), ModelMeshKit.Shade(o.eyes, 1.4f), Rotation.Euler(-12f, 0f, side * -8f));
        // Adds to the same kit, so it has to come before Build.
        Helmet(k, o);
        return k.Build("RiderHead");
    }

    static void Helmet(ModelMeshKit k, RiderOutfit o)
    {
        // Shared by shell and stripe so they tip together. Before the tilt the stripe tops out at
        // 0.188 + 0.152 = 0.340 and the shell at 0.335, which keeps the stripe visible.
        Quaternion tilt = Rotation.Euler(-24f, 0f, 0f);
        // The shell: the top of an ellipsoid, tipped up at the front so the face shows.
        k.Cap(new Vector3(0f, 0.185f, -0.012f), new Vector3(0.156f, 0.15f, 0.166f), 5, 12, o.helmet, 98f, tilt, 0.12f);
        // A crest stripe over the top and a peak over the eyes.
        k.Cap(new Vector3(0f, 0.188f, -0.012f), new Vector3(0.042f, 0.152f, 0.17f), 5, 8, o.helmetStripe, 96f, tilt, 0.12f);
        k.Box(new Vector3(0f, 0.285f, 0.175f), new Vector3(0.22f, 0.016f, 0.08f), o.visor, Rotation.Euler(-30f, 0f, 0f));
    }

    /// <summary>The eye: dark oval with a glint, built with its height along local z and its face towards local −y.</summary>
    static Mesh Eye(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        k.Ellipsoid(Vector3.Zero, new Vector3(0.026f, 0.01f, 0.033f), 3, 8, Color.white, shade: 0f);
        // Each layer reaches further towards −y than the last: the white to -0.010, this one to
        // -0.014, the glint to -0.015. Flattening one can bury it in the layer behind.
        k.Ellipsoid(new Vector3(0f, -0.007f, -0.002f), new Vector3(0.016f, 0.007f, 0.021f), 3, 7, o.eyes, shade: 0f);
        k.Ellipsoid(new Vector3(0.006f, -0.013f, 0.007f), new Vector3(0.005f, 0.002f, 0.006f), 2, 5, Color.white, shade: 0f);
        return k.Build("RiderEye");
    }

    static Mesh Limb(float length, float r0, float r1, Color main, Color band, float bandAt, bool shoulder, string name)
    {
        var k = new ModelMeshKit();
        // With bandAt at 0, as for the thigh, the band is left out, which avoids a tube of no
        // length.
        if (bandAt > 0f)
        {
            k.Tube(Vector3.Zero, new Vector3(0f, -bandAt, 0f), r0 * 1.04f, r0 * 1.02f, 7, band);
            k.Tube(new Vector3(0f, -bandAt, 0f), new Vector3(0f, -length, 0f), r0, r1, 7, main);
        }
        else k.Tube(Vector3.Zero, new Vector3(0f, -length, 0f), r0, r1, 7, main);
        // A ball at the joint fills the gap when the limb bends. The shoulder's is wider than the
        // sleeve and takes the band colour; the others, at 0.95 of the radius, stay hidden inside
        // the tube.
        if (shoulder) k.Ellipsoid(Vector3.Zero, new Vector3(r0 * 1.15f, r0 * 1.1f, r0 * 1.15f), 3, 7, band);
        else k.Ellipsoid(Vector3.Zero, new Vector3(r0 * 0.95f, r0 * 0.95f, r0 * 0.95f), 3, 7, main);
        return k.Build(name);
    }

    static Mesh Hand(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        // The cuff starts 0.01 above the wrist and is wider than the forearm's 0.04 end, so it
        // covers the seam.
        k.Tube(new Vector3(0f, 0.01f, 0f), new Vector3(0f, -0.025f, 0f), 0.045f, 0.047f, 7, ModelMeshKit.Shade(o.gloves, 0.8f));
        k.Ellipsoid(new Vector3(0f, -0.055f, 0.005f), new Vector3(0.042f, 0.05f, 0.038f), 3, 7, o.gloves);
        k.Ellipsoid(new Vector3(0f, -0.045f, 0.04f), new Vector3(0.015f, 0.03f, 0.016f), 2, 5, o.gloves);
        return k.Build("RiderHand");
    }

    static Mesh Shin(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        k.Tube(Vector3.Zero, new Vector3(0f, -RiderRig.Shin, 0f), 0.068f, 0.05f, 7, o.pants);
        k.Ellipsoid(Vector3.Zero, new Vector3(0.066f, 0.066f, 0.066f), 3, 7, o.pants);
        // Knee pad and a sock above the shoe.
        k.Ellipsoid(new Vector3(0f, -0.04f, 0.05f), new Vector3(0.06f, 0.075f, 0.035f), 3, 7, o.shirtAccent);
        // The sock runs 0.01 past the ankle to cover the join with the shoe.
        k.Tube(new Vector3(0f, -RiderRig.Shin + 0.06f, 0f), new Vector3(0f, -RiderRig.Shin - 0.01f, 0f), 0.052f, 0.05f, 7, Color.white);
        return k.Build("RiderShin");
    }

    static Mesh Foot(RiderOutfit o)
    {
        var k = new ModelMeshKit();
        // Ankle at the origin; the sole's underside is where the foot stands (ball at AnkleToBall).
        float sole = RiderRig.AnkleToBall.Y;
        // Shoe heights are measured up from the sole, so the shoe follows AnkleToBall if the rig
        // changes.
        k.Box(new Vector3(0f, sole + 0.045f, 0.035f), new Vector3(0.105f, 0.075f, 0.2f), o.shoes, null, ModelMeshKit.Shade(o.shoes, 1.05f));
        k.Ellipsoid(new Vector3(0f, sole + 0.04f, 0.125f), new Vector3(0.052f, 0.04f, 0.05f), 3, 7, o.shoes);
        k.Box(new Vector3(0f, sole + 0.008f, 0.04f), new Vector3(0.112f, 0.018f, 0.24f), o.soles);
        k.Box(new Vector3(0f, sole + 0.06f, 0.09f), new Vector3(0.107f, 0.012f, 0.05f), o.soles);
        return k.Build("RiderFoot");
    }
}
