/*
 * Builds the four meshes of a bike in one colourway and keeps them for reuse. For is the way in:
 * it looks the colourway up in a locked cache and, on a miss, has Build run the four part
 * builders, each of which fills its own ModelMeshKit. Frame and Steer measure from the top of the
 * head tube, Cranks from the bottom bracket and Wheel from its own hub. BikeModels places its
 * pivots at those same points, so an origin moved here has to move there too.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>The bike's part meshes for one colourway, each in the local space of the pivot that carries it.</summary>
public sealed class BikeMeshes
{
    public Mesh frame = null!, steer = null!, wheel = null!, cranks = null!;

    /// <summary>
    /// Nothing here removes an entry, and BikeLook's own equality decides what counts as the same
    /// colourway.
    /// </summary>
    static readonly Dictionary<BikeLook, BikeMeshes> cache = new();

    /// <summary>The meshes of a colourway, built once and shared by every copy of the bike.</summary>
    public static BikeMeshes For(BikeLook look)
    {
        // The lock spans the build as well as the lookup, so two threads asking for one colourway
        // can't both build it; callers wanting another colourway wait meanwhile.
        lock (cache)
        {
            if (!cache.TryGetValue(look, out BikeMeshes? m)) cache[look] = m = Build(look);
            return m;
        }
    }

    static BikeMeshes Build(BikeLook l) => new()
    {
        frame = Frame(l),
        steer = Steer(l),
        wheel = Wheel(l),
        cranks = Cranks(l),
    };

    static Mesh Frame(BikeLook l)
    {
        var k = new ModelMeshKit();
        Vector3 o = BikeRig.HeadTop;
        // Shifts a rig point so that the head tube's top is the origin, which makes ht zero; the
        // Frame pivot stands at that point and puts the vertices back in place.
        Vector3 P(Vector3 v) => v - o;
        Vector3 ht = P(BikeRig.HeadTop), hb = P(BikeRig.HeadBottom), bb = P(BikeRig.BottomBracket), sc = P(BikeRig.SeatCluster);
        Vector3 ra = P(BikeRig.RearAxle);
        const int S = 7;
        // Head tube, top tube, down tube, seat tube, with a gusset under the junction.
        k.Tube(ht + BikeRig.SteerAxis * 0.02f, hb - BikeRig.SteerAxis * 0.015f, 0.038f, 0.038f, S, l.frame, l.frameAccent);
        Vector3 ttStart = Vector3.Lerp(ht, hb, 0.25f);
        k.Tube(ttStart, sc, 0.029f, 0.027f, S, l.frame);
        k.Tube(Vector3.Lerp(ht, hb, 0.8f), bb, 0.034f, 0.031f, S, l.frame);
        k.Tube(bb, sc + new Vector3(0f, 0.04f, -0.015f), 0.029f, 0.027f, S, l.frame);
        k.Tube(Vector3.Lerp(ttStart, Vector3.Lerp(ht, hb, 0.8f), 0.5f), Vector3.Lerp(ttStart, sc, 0.22f), 0.018f, 0.014f, 5, l.frame);
        // Stripe decals along the down tube and top tube.
        Vector3 dt0 = Vector3.Lerp(ht, bb, 0.35f), dt1 = Vector3.Lerp(ht, bb, 0.62f);
        k.Tube(dt0, dt1, 0.036f, 0.034f, S, l.frameAccent);
        // Lies on the top tube's own axis, from 40% to 55% of its length. Its end sizes of 0.031
        // and 0.029 exceed the tube's 0.029 and 0.027, so the band shows outside the tube instead
        // of being buried in it.
        k.Tube(Vector3.Lerp(ttStart, sc, 0.4f), Vector3.Lerp(ttStart, sc, 0.55f), 0.031f, 0.029f, S, l.frameAccent);
        // Bottom bracket shell.
        k.Tube(bb + new Vector3(-0.05f, 0f, 0f), bb + new Vector3(0.05f, 0f, 0f), 0.034f, 0.034f, 8, l.frame, l.cranks);
        // Chain stays and seat stays to both dropouts.
        foreach (float side in new[] { -1f, 1f })
        {
            // At 0.055 the dropouts sit just outside the hub, whose ends are at 0.05 in Wheel.
            Vector3 drop = ra + new Vector3(side * 0.055f, 0f, 0f);
            k.Tube(bb + new Vector3(side * 0.035f, -0.005f, -0.02f), drop, 0.02f, 0.016f, 5, l.frame);
            k.Tube(sc + new Vector3(side * 0.025f, 0f, -0.01f), drop + new Vector3(0f, 0.01f, 0.005f), 0.017f, 0.014f, 5, l.frame);
            k.Box(drop, new Vector3(0.014f, 0.05f, 0.05f), l.frame);
        }
        // Rear sprocket and the chain to the chainring.
        Vector3 cog = ra + new Vector3(0.065f, 0f, 0f);
        k.Sprocket(cog, Vector3.UnitX, 0.045f, 0.01f, 9, l.cranks);
        // The chainring itself is drawn in Cranks at the same x of 0.065, so ring, chain and cog
        // share one plane. The chain ends at 0.088 and 0.043 from the centres, just within the
        // sprocket sizes of 0.09 and 0.045. Being part of the frame mesh, the chain stays put
        // while the cranks turn.
        Vector3 ring = bb + new Vector3(0.065f, 0f, 0f);
        k.Tube(ring + new Vector3(0f, 0.088f, 0f), cog + new Vector3(0f, 0.043f, 0f), 0.008f, 0.008f, 4, ModelMeshKit.Shade(l.cranks, 0.55f));
        k.Tube(ring + new Vector3(0f, -0.088f, 0f), cog + new Vector3(0f, -0.043f, 0f), 0.008f, 0.008f, 4, ModelMeshKit.Shade(l.cranks, 0.55f));
        // Seat post and saddle.
        Vector3 saddle = P(BikeRig.Saddle);
        k.Tube(sc + new Vector3(0f, 0.03f, -0.012f), saddle + new Vector3(0f, -0.03f, 0.02f), 0.018f, 0.018f, 6, l.bars);
        k.Ellipsoid(saddle, new Vector3(0.07f, 0.035f, 0.14f), 4, 8, l.seat, Platform.Rotation.Euler(-6f, 0f, 0f));
        k.Ellipsoid(saddle + new Vector3(0f, 0.018f, 0.02f), new Vector3(0.05f, 0.025f, 0.1f), 3, 8, l.frameAccent, Platform.Rotation.Euler(-6f, 0f, 0f));
        return k.Build("BikeFrame");
    }

    static Mesh Steer(BikeLook l)
    {
        var k = new ModelMeshKit();
        Vector3 o = BikeRig.HeadTop;
        Vector3 P(Vector3 v) => v - o;
        Vector3 crown = P(BikeRig.HeadBottom) - BikeRig.SteerAxis * 0.025f;
        Vector3 fa = P(BikeRig.FrontAxle);
        // Tilts the crown so that its up axis follows the raked steering axis; unrotated, it would
        // sit crooked under the head tube.
        k.Box(crown, new Vector3(0.15f, 0.03f, 0.05f), l.fork, Platform.Rotation.FromTo(Vector3.UnitY, BikeRig.SteerAxis));
        foreach (float side in new[] { -1f, 1f })
        {
            k.Tube(crown + new Vector3(side * 0.06f, 0f, 0f), fa + new Vector3(side * 0.055f, 0f, 0f), 0.022f, 0.017f, 6, l.fork);
            k.Box(fa + new Vector3(side * 0.055f, 0f, 0f), new Vector3(0.014f, 0.045f, 0.045f), l.fork);
        }
        // Stem, riser bars with the cross brace, grips with bar ends.
        Vector3 stem = P(BikeRig.StemTop);
        k.Tube(Vector3.Zero - BikeRig.SteerAxis * 0.01f, stem, 0.03f, 0.03f, 6, l.bars, l.frameAccent);
        k.Box(stem + new Vector3(0f, 0.005f, -0.02f), new Vector3(0.09f, 0.05f, 0.07f), l.bars);
        Vector3 clamp = stem + new Vector3(0f, 0.01f, -0.02f);
        k.Tube(clamp + new Vector3(-0.1f, 0f, 0f), clamp + new Vector3(0.1f, 0f, 0f), 0.016f, 0.016f, 6, l.bars);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 grip = P(side > 0 ? BikeRig.GripRight : BikeRig.GripLeft);
            // The riser's top takes its height and depth from the grip, but its x of 0.2 is
            // counted from the steering pivot, so moving a grip sideways stretches only the outer
            // bar.
            Vector3 bend = new(side * 0.2f, grip.Y, grip.Z + 0.01f);
            Vector3 foot = clamp + new Vector3(side * 0.1f, 0f, 0f);
            k.Tube(foot, bend, 0.016f, 0.016f, 6, l.bars);
            k.Tube(bend, grip + new Vector3(side * -0.05f, 0f, 0f), 0.016f, 0.016f, 6, l.bars);
            // The sleeve starts 0.06 inside the grip point while the bar ends 0.05 inside it, and
            // this overlap of 0.01 hides the joint.
            k.Tube(grip + new Vector3(side * -0.06f, 0f, 0f), grip + new Vector3(side * 0.065f, 0f, 0f), 0.027f, 0.027f, 7, l.grips, ModelMeshKit.Shade(l.grips, 0.7f));
            // Joins the points 55% of the way up the two risers. The far one is mirrored from this
            // side's grip height and depth, so the brace meets both risers only while the grips
            // mirror each other.
            k.Tube(Vector3.Lerp(foot, bend, 0.55f), Vector3.Lerp(clamp + new Vector3(-side * 0.1f, 0f, 0f), new Vector3(-side * 0.2f, grip.Y, grip.Z + 0.01f), 0.55f), 0.012f, 0.012f, 5, l.bars);
        }
        return k.Build("BikeSteer");
    }

    static Mesh Wheel(BikeLook l)
    {
        var k = new ModelMeshKit();
        float r = BikeRig.WheelRadius, t = BikeRig.TyreRadius;
        Color tread = ModelMeshKit.Shade(l.tyre, 0.75f);
        // The ring's centre line lies at r - t, so adding the tyre's thickness t brings the tread
        // out to exactly the wheel radius that the colliders and WheelSpin also use.
        k.Torus(Vector3.Zero, Vector3.UnitX, r - t, t, 22, 6, l.tyre, tread);
        // The tyre's inner edge is at r - 2t; 0.006 more pushes the rim into the rubber so that no
        // gap shows between them.
        float rimR = r - 2f * t + 0.006f;
        k.Torus(Vector3.Zero, Vector3.UnitX, rimR, 0.014f, 22, 4, l.rim);
        // Hub and crossed spokes, alternating sides.
        k.Tube(new Vector3(-0.05f, 0f, 0f), new Vector3(0.05f, 0f, 0f), 0.022f, 0.022f, 8, l.cranks, l.rim);
        const int spokes = 18;
        for (int i = 0; i < spokes; i++)
        {
            // Even spokes start on the -x side and lean back by 0.55 radians, odd ones on the +x
            // side and lean forward. Spoke 0 runs from angle 0 to -0.55, spoke 1 from about 0.35
            // to 0.90. An even count keeps the sides equal, nine each.
            float side = (i & 1) == 0 ? -1f : 1f;
            float a0 = MathF.Tau * i / spokes, a1 = a0 + side * 0.55f;
            var hub = new Vector3(side * 0.04f, MathF.Sin(a0) * 0.02f, MathF.Cos(a0) * 0.02f);
            var rim = new Vector3(side * 0.008f, MathF.Sin(a1) * rimR, MathF.Cos(a1) * rimR);
            k.Tube(hub, rim, 0.0045f, 0.0045f, 3, l.rim);
        }
        // Axle pegs, a BMX classic.
        foreach (float side in new[] { -1f, 1f })
            k.Tube(new Vector3(side * 0.06f, 0f, 0f), new Vector3(side * 0.13f, 0f, 0f), 0.022f, 0.022f, 7, l.bars, l.frameAccent);
        return k.Build("BikeWheel");
    }

    static Mesh Cranks(BikeLook l)
    {
        var k = new ModelMeshKit();
        // Pivot at the bottom bracket; the right crank points forward, the left one back.
        k.Sprocket(new Vector3(0.065f, 0f, 0f), Vector3.UnitX, 0.09f, 0.012f, 14, l.cranks);
        k.Disc(new Vector3(0.068f, 0f, 0f), Vector3.UnitX, 0.05f, 0.014f, 8, l.frameAccent);
        k.Tube(new Vector3(-0.075f, 0f, 0f), new Vector3(0.075f, 0f, 0f), 0.014f, 0.014f, 6, l.cranks);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 pedal = (side > 0 ? BikeRig.PedalRight : BikeRig.PedalLeft) - BikeRig.BottomBracket;
            // Only the pedal's z sets the arm's length; its y is ignored, so the arms are modelled
            // level.
            Vector3 arm0 = new(side * 0.08f, 0f, 0f), arm1 = new(side * 0.085f, 0f, pedal.Z);
            k.Tube(arm0, arm1, 0.018f, 0.015f, 6, l.cranks);
            // The pedal axle stops 0.04 short of the pedal's centre, on the side towards the crank
            // arm.
            k.Tube(arm1, new Vector3(pedal.X - side * 0.04f, 0f, pedal.Z), 0.008f, 0.008f, 4, l.cranks);
            k.Box(new Vector3(pedal.X, 0f, pedal.Z), new Vector3(0.1f, 0.022f, 0.09f), ModelMeshKit.Shade(l.grips, 0.35f), null, l.grips);
        }
        return k.Build("BikeCranks");
    }
}
