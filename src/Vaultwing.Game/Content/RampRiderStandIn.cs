/*
 * Builds three static meshes from plain struts, boxes, wheels, blobs and discs: a bike, a rider
 * posed on it, and a coin. Each method fills its own new kit and returns what that kit builds, so
 * no mesh state is shared between calls. Bike and rider are separate meshes that fit together only
 * because both measure from WheelY and repeat matching offsets by hand.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Simple low-poly stand-ins for the bike and rider shown on the ramp until their full models (with
/// animation and ragdoll) take over. Local axes: forward +z, up +y, origin at the carrier's centre,
/// which rides 0.35 above the surface.
/// </summary>
public static class RampRiderStandIn
{
    public const float WheelRadius = 0.32f;
    /// <summary>
    /// Distance from the centre to each axle, not between them: the wheels sit at z 0.52 and -0.52,
    /// so the axles are 1.04 apart.
    /// </summary>
    public const float WheelBase = 0.52f;
    /// <summary>
    /// Axle height: -0.35 + 0.32 = -0.03, which puts the bottom of the tyre at -0.35, exactly on
    /// the surface. A new WheelRadius moves the frame and the rider with it.
    /// </summary>
    public static readonly float WheelY = -0.35f + WheelRadius;

    public static Mesh Bike(Color frame)
    {
        var k = new MapsMeshKit();
        Color tyre = Color.FromHex("#23262B"), rim = Color.FromHex("#AEB6BF"), grip = Color.FromHex("#1C1C1C");
        float y = WheelY;
        k.Wheel(new Vector3(0, y, WheelBase), WheelRadius, 0.09f, 16, tyre, rim);
        k.Wheel(new Vector3(0, y, -WheelBase), WheelRadius, 0.09f, 16, tyre, rim);
        // Every frame tube runs between these three points and the two axles, so moving one point
        // keeps the tubes joined.
        Vector3 bb = new(0, y + 0.02f, -0.02f), seat = new(0, y + 0.42f, -0.22f), head = new(0, y + 0.42f, 0.34f);
        Vector3 front = new(0, y, WheelBase), back = new(0, y, -WheelBase);
        k.Strut(bb, seat, 0.05f, frame);
        k.Strut(bb, head, 0.05f, frame);
        k.Strut(seat, head, 0.045f, frame);
        k.Strut(bb, back, 0.035f, frame);
        k.Strut(seat, back, 0.035f, frame);
        k.Strut(head, front, 0.04f, Color.FromHex("#B8C0C8"));
        Vector3 bars = head + new Vector3(0, 0.28f, -0.04f);
        k.Strut(head, bars, 0.035f, Color.FromHex("#B8C0C8"));
        k.Strut(bars + new Vector3(-0.3f, 0, 0), bars + new Vector3(0.3f, 0, 0), 0.035f, Color.FromHex("#B8C0C8"));
        k.Box(bars + new Vector3(-0.3f, 0, 0), new Vector3(0.1f, 0.05f, 0.05f), grip);
        k.Box(bars + new Vector3(0.3f, 0, 0), new Vector3(0.1f, 0.05f, 0.05f), grip);
        k.Box(seat + new Vector3(0, 0.04f, 0), new Vector3(0.12f, 0.05f, 0.24f), Color.FromHex("#2D2D2D"));
        k.Box(bb + new Vector3(0.1f, 0, 0), new Vector3(0.08f, 0.03f, 0.12f), grip);
        k.Box(bb + new Vector3(-0.1f, 0, 0), new Vector3(0.08f, 0.03f, 0.12f), grip);
        return k.Build("StandInBike");
    }

    public static Mesh Rider(Color shirt, Color pants, Color helmet)
    {
        var k = new MapsMeshKit();
        Color skin = Color.FromHex("#E8B48F"), shoe = Color.FromHex("#F5F5F5");
        float y = WheelY;
        // Standing on the pedals, knees bent, leaning over the bars.
        Vector3 hip = new(0, y + 0.72f, -0.12f), shoulder = new(0, y + 1.22f, 0.14f);
        // The sign of side mirrors the limbs, and its multiples spread them: the hand is at 0.11 *
        // 2.7 = 0.297, beside the bike's grip at 0.3.
        foreach (float side in new[] { -0.11f, 0.11f })
        {
            // The foot shares z -0.02 with the pedals in Bike; move both together.
            Vector3 knee = new(side, y + 0.42f, 0.12f), foot = new(side * 1.1f, y + 0.06f, -0.02f);
            k.Strut(hip + new Vector3(side, 0, 0), knee, 0.13f, pants);
            k.Strut(knee, foot, 0.11f, pants);
            k.Box(foot + new Vector3(0, -0.02f, 0.04f), new Vector3(0.11f, 0.07f, 0.22f), shoe);
            Vector3 hand = new(side * 2.7f, y + 0.88f, 0.3f);
            Vector3 elbow = new(side * 2.3f, y + 1.0f, 0.18f);
            k.Strut(shoulder + new Vector3(side * 1.6f, 0, 0), elbow, 0.09f, shirt);
            k.Strut(elbow, hand, 0.08f, skin);
        }
        k.Strut(hip, shoulder, 0.3f, shirt);
        Vector3 head = shoulder + new Vector3(0, 0.24f, 0.08f);
        k.Blob(head, new Vector3(0.15f, 0.16f, 0.15f), skin, 5, 0.05f);
        k.Blob(head + new Vector3(0, 0.06f, -0.02f), new Vector3(0.18f, 0.13f, 0.2f), helmet, 9, 0.04f);
        k.Box(head + new Vector3(0.06f, 0.0f, 0.14f), new Vector3(0.035f, 0.035f, 0.02f), Color.FromHex("#1A1A1A"));
        k.Box(head + new Vector3(-0.06f, 0.0f, 0.14f), new Vector3(0.035f, 0.035f, 0.02f), Color.FromHex("#1A1A1A"));
        return k.Build("StandInRider");
    }

    public static Mesh Coin()
    {
        var k = new MapsMeshKit();
        k.Coin(Vector3.Zero, 0.36f, 0.08f, 18, Color.FromHex("#FFC93C"), Color.FromHex("#E09A12"));
        // Same centre, but narrower and deeper than the first disc (0.11 against 0.08), so it
        // stands out 0.015 on both sides instead of sharing a plane with it.
        k.Coin(Vector3.Zero, 0.22f, 0.11f, 12, Color.FromHex("#FFE08A"), Color.FromHex("#F0B429"));
        return k.Build("Coin");
    }
}
