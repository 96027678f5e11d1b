using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// How a rider holds a bike: hands on the grips and feet on the pedals wherever the bike's pivots
/// put them, elbows out and back, knees forward. Poses override only what they change.
/// </summary>
public static class RidePoses
{
    static readonly Vector3 ElbowL = new(-0.75f, -0.15f, -0.65f), ElbowR = new(0.75f, -0.15f, -0.65f);
    static readonly Vector3 KneeL = new(-0.28f, 0.1f, 1f), KneeR = new(0.28f, 0.1f, 1f);

    public static LimbGoal GripL(BikePose b) => new(b.OnBars(BikeRig.GripLeft), Vector3.Transform(ElbowL, b.ChassisRotation));
    public static LimbGoal GripR(BikePose b) => new(b.OnBars(BikeRig.GripRight), Vector3.Transform(ElbowR, b.ChassisRotation));

    public static LimbGoal PedalL(BikePose b, Vector3? knee = null) =>
        new(b.OnFrame(BikeRig.PedalLeft + new Vector3(0f, BikeRig.PedalTop, 0f)), Vector3.Transform(knee ?? KneeL, b.ChassisRotation), b.FrameRotation);

    public static LimbGoal PedalR(BikePose b, Vector3? knee = null) =>
        new(b.OnFrame(BikeRig.PedalRight + new Vector3(0f, BikeRig.PedalTop, 0f)), Vector3.Transform(knee ?? KneeR, b.ChassisRotation), b.FrameRotation);

    /// <summary>The rider on the bike with hands on the grips and feet on the pedals; any limb can be given instead.</summary>
    public static RiderPose On(BikePose b, Vector3 pelvis, Vector3 pelvisEuler, Vector3 spineEuler, Vector3 headEuler,
        LimbGoal? handL = null, LimbGoal? handR = null, LimbGoal? footL = null, LimbGoal? footR = null) =>
        new(pelvis, pelvisEuler, spineEuler, headEuler,
            handL ?? GripL(b), handR ?? GripR(b), footL ?? PedalL(b), footR ?? PedalR(b));

    /// <summary>Standing up on the pedals, knees soft, looking ahead: the rest stance.</summary>
    public static RiderPose Stand(BikePose b, float bob = 0f) =>
        On(b, new Vector3(0f, 0.72f + bob, -0.16f), new Vector3(12f, 0f, 0f), new Vector3(16f, 0f, 0f), new Vector3(-22f, 0f, 0f));

    /// <summary>The riding crouch; <paramref name="squash"/> lowers it (landings), <paramref name="lean"/> tips it forward.</summary>
    public static RiderPose Crouch(BikePose b, float squash = 0f, float lean = 0f, float twist = 0f) =>
        On(b, new Vector3(0f, 0.67f - squash, -0.18f - squash * 0.3f + lean * 0.004f),
            new Vector3(15f + lean * 0.5f + squash * 40f, twist, 0f), new Vector3(19f + lean * 0.5f + squash * 30f, -twist * 0.8f, 0f),
            new Vector3(-25f - lean * 0.6f - squash * 60f, -twist * 0.4f, 0f));

    /// <summary>A pose for a rider standing on the ground (showroom), origin at the feet.</summary>
    public static RiderPose Standing(Vector3 pelvisShift, Vector3 pelvisEuler, Vector3 spineEuler, Vector3 headEuler,
        Vector3 handL, Vector3 handR, Vector3? footL = null, Vector3? footR = null, Vector3? elbowL = null, Vector3? elbowR = null)
    {
        Vector3 fl = footL ?? new Vector3(-0.13f, 0f, 0.02f), fr = footR ?? new Vector3(0.13f, 0f, 0.02f);
        return new RiderPose(new Vector3(0f, 0.9f, 0f) + pelvisShift, pelvisEuler, spineEuler, headEuler,
            new LimbGoal(handL, elbowL ?? new Vector3(-0.5f, 0f, -1f)),
            new LimbGoal(handR, elbowR ?? new Vector3(0.5f, 0f, -1f)),
            new LimbGoal(fl, new Vector3(-0.15f, 0f, 1f), Rotation.Euler(0f, -8f, 0f)),
            new LimbGoal(fr, new Vector3(0.15f, 0f, 1f), Rotation.Euler(0f, 8f, 0f)));
    }
}
