using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.Models.RidePoses;

namespace Vaultwing.Game.Content.Models;

/// <summary>One key of a ride motion: the bike's pose and the rider's on it at a time.</summary>
public readonly record struct MotionKey(float t, BikePose bike, RiderPose rider);

/// <summary>
/// A ride motion (a state or trick), keyed once for bike and rider together so the rider's hands
/// and feet stay on the bike. A spin turns the frame or the bars continuously about the steering axis.
/// </summary>
public sealed record Motion(string name, bool loop, MotionKey[] keys, string? spinPath = null, float spinDegrees = 0f)
{
    public float length => keys[^1].t;
}

/// <summary>Every ride state, trick and pre-game wait of the bike and rider.</summary>
public static class ModelMotions
{
    static BikePose B(float y = 0f, float pitch = 0f, float roll = 0f, float steer = 0f, float x = 0f, float z = 0f, float whip = 0f) =>
        new(new Vector3(x, y, z), new Vector3(pitch, 0f, roll), whip, steer);

    static MotionKey K(float t, BikePose b, RiderPose r) => new(t, b, r);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Motion Rest() => new(ModelStates.Ride[0], true,
    [
        K(0f, B(), Stand(B())),
        K(1.2f, B(), Stand(B(), -0.012f)),
        K(2.4f, B(), Stand(B())),
    ]);

    public static Motion Riding() => new(ModelStates.Ride[1], true,
    [
        K(0f, B(), Crouch(B())),
        K(0.55f, B(y: 0.008f), Crouch(B(y: 0.008f), -0.035f, 3f)),
        K(1.1f, B(), Crouch(B())),
    ]);

    public static Motion DropIn() => new(ModelStates.Ride[2], false,
    [
        K(0f, B(), Stand(B())),
        K(0.22f, B(pitch: 4f), Crouch(B(pitch: 4f), 0.04f, 22f)),
        K(0.6f, B(), Crouch(B())),
    ]);

    public static Motion Land() => new(ModelStates.Ride[3], false,
    [
        K(0f, B(), Crouch(B())),
        K(0.1f, B(y: -0.035f), Crouch(B(y: -0.035f), 0.13f)),
        K(0.42f, B(), Crouch(B())),
    ]);

    public static Motion Recover() => new(ModelStates.Ride[4], false,
    [
        K(0f, B(), Crouch(B())),
        K(0.12f, B(y: -0.05f, steer: -12f, roll: 4f), Crouch(B(y: -0.05f, steer: -12f, roll: 4f), 0.19f, 6f, 8f)),
        K(0.34f, B(y: -0.02f, steer: 9f, roll: -3f), Crouch(B(y: -0.02f, steer: 9f, roll: -3f), 0.1f, 2f, -6f)),
        K(0.7f, B(), Crouch(B())),
    ]);

    public static Motion LandFakie() => new(ModelStates.Ride[5], false,
    [
        K(0f, B(), Crouch(B())),
        K(0.12f, B(y: -0.045f, steer: 16f), Crouch(B(y: -0.045f, steer: 16f), 0.16f, 0f, 14f)),
        K(0.36f, B(y: -0.015f, steer: -10f), Crouch(B(y: -0.015f, steer: -10f), 0.07f, 0f, -8f)),
        K(0.62f, B(), Crouch(B())),
    ]);

    /// <summary>Waiting on the deck: bike leaning on the rider's planted right foot, looking at the camera.</summary>
    public static Motion MainMenu()
    {
        RiderPose Pose(BikePose b, float breathe, float look) => On(b,
            V(0.12f, 0.52f + breathe, -0.21f), V(4f, 8f, -8f), V(6f, -12f, 7f), V(-8f + breathe * 60f, 48f + look, -3f),
            footR: new LimbGoal(V(0.38f, BikeRig.GroundY + 0.002f, 0.02f), V(0.5f, 0.1f, 1f), Rotation.Euler(0f, 16f, 0f)),
            footL: PedalL(b, V(-0.2f, 0.1f, 1f)));
        BikePose b = B(roll: -8f, steer: 14f, x: 0.04f, y: -0.012f);
        return new Motion(ModelStates.Ride[6], true,
        [
            K(0f, b, Pose(b, 0f, 0f)),
            K(1.6f, b, Pose(b, -0.012f, -6f)),
            K(3.2f, b, Pose(b, 0f, 0f)),
        ]);
    }

    /// <summary>Standing tall at the lip, peering down the wall, rocking on the pedals.</summary>
    public static Motion PreGame()
    {
        RiderPose Pose(BikePose b, float up) => On(b, V(0f, 0.74f + up, -0.2f + up), V(14f, 0f, 0f), V(20f, 0f, 0f), V(18f, 0f, 0f));
        return new Motion(ModelStates.PreGame, true,
        [
            K(0f, B(pitch: 3f), Pose(B(pitch: 3f), 0f)),
            K(0.5f, B(pitch: 6f, z: 0.02f), Pose(B(pitch: 6f, z: 0.02f), -0.04f)),
            K(1f, B(pitch: 3f), Pose(B(pitch: 3f), 0f)),
        ]);
    }

    public static Motion[] Ride() => [Rest(), Riding(), DropIn(), Land(), Recover(), LandFakie(), MainMenu()];

    public static Motion[] Tricks() =>
        [NoHander(), Superman(), TailWhip(), Barspin(), CanCan(), Tabletop(), XUp(), BackflipTuck()];

    /// <summary>Both hands off the bars and thrown up and out in a V, knees pinching the frame, chest up.</summary>
    static Motion NoHander()
    {
        RiderPose P(float spread, float lift) => On(B(),
            V(0f, 0.78f, -0.22f), V(2f, 0f, 0f), V(-8f, 0f, 0f), V(-12f, 0f, 0f),
            handL: new LimbGoal(V(-0.64f - spread, 1.56f + lift, -0.34f), V(-0.3f, -1f, -0.5f)),
            handR: new LimbGoal(V(0.64f + spread, 1.56f + lift, -0.34f), V(0.3f, -1f, -0.5f)),
            footL: PedalL(B(), V(0.35f, 0.1f, 1f)), footR: PedalR(B(), V(-0.35f, 0.1f, 1f)));
        return new Motion(ModelStates.Tricks[0], true, [K(0f, B(), P(0f, 0f)), K(0.5f, B(), P(0.04f, 0.08f)), K(1f, B(), P(0f, 0f))]);
    }

    /// <summary>Arms straight on the grips, the body stretched out flat behind the bike, legs flying back together.</summary>
    static Motion Superman()
    {
        RiderPose P(float kick) => On(B(),
            V(0f, 0.86f, -0.66f), V(82f, 0f, 0f), V(-4f, 0f, 0f), V(-66f, 0f, 0f),
            handL: new LimbGoal(BikeRig.GripLeft, V(-0.6f, 0.4f, -0.4f)),
            handR: new LimbGoal(BikeRig.GripRight, V(0.6f, 0.4f, -0.4f)),
            footL: new LimbGoal(V(-0.12f, 0.86f + kick, -1.44f), V(0f, -1f, 0.05f), Rotation.Euler(172f, 0f, 0f)),
            footR: new LimbGoal(V(0.12f, 0.82f - kick, -1.43f), V(0f, -1f, 0.05f), Rotation.Euler(168f, 0f, 0f)));
        return new Motion(ModelStates.Tricks[1], true, [K(0f, B(), P(0.05f)), K(0.4f, B(), P(-0.05f)), K(0.8f, B(), P(0.05f))]);
    }

    /// <summary>Feet off and knees tucked up and out while the frame whips round the steering axis under them, hands on the bars.</summary>
    static Motion TailWhip()
    {
        RiderPose P(float up) => On(B(),
            V(0f, 1.0f + up, -0.06f), V(16f, 0f, 0f), V(16f, 0f, 0f), V(10f, 0f, 0f),
            footL: new LimbGoal(V(-0.46f, 0.66f + up, -0.2f), V(-1f, 0.5f, 0.5f), Rotation.Euler(0f, -20f, 30f)),
            footR: new LimbGoal(V(0.46f, 0.66f + up, -0.2f), V(1f, 0.5f, 0.5f), Rotation.Euler(0f, 20f, -30f)));
        return new Motion(ModelStates.Tricks[2], true, [K(0f, B(), P(0f)), K(0.35f, B(), P(0.03f)), K(0.7f, B(), P(0f))], BikeRig.Frame, 360f);
    }

    /// <summary>
    /// The bars thrown round a full turn: the hands let go as they leave and catch the grips as they come back
    /// (the loop starts and ends with the bars straight), feet on the pedals, knees pinching the saddle.
    /// </summary>
    static Motion Barspin()
    {
        RiderPose Caught() => On(B(), V(0f, 0.76f, -0.18f), V(12f, 0f, 0f), V(12f, 0f, 0f), V(18f, 0f, 0f),
            footL: PedalL(B(), V(0.15f, 0.1f, 1f)), footR: PedalR(B(), V(-0.15f, 0.1f, 1f)));
        RiderPose Open(float open) => On(B(),
            V(0f, 0.78f, -0.2f), V(12f, 0f, 0f), V(10f, 0f, 0f), V(22f, 0f, 0f),
            handL: new LimbGoal(V(-0.36f - open, 0.98f + open * 0.5f, 0.3f - open * 0.5f), V(-0.7f, -0.4f, -0.6f)),
            handR: new LimbGoal(V(0.36f + open, 0.98f + open * 0.5f, 0.3f - open * 0.5f), V(0.7f, -0.4f, -0.6f)),
            footL: PedalL(B(), V(0.15f, 0.1f, 1f)), footR: PedalR(B(), V(-0.15f, 0.1f, 1f)));
        return new Motion(ModelStates.Tricks[3], true,
            [K(0f, B(), Caught()), K(0.14f, B(), Open(0.04f)), K(0.45f, B(), Open(0.1f)), K(0.76f, B(), Open(0.04f)), K(0.9f, B(), Caught())],
            BikeRig.Steer, 360f);
    }

    /// <summary>The left foot off its pedal and kicked over the top tube, leg straight out on the right beside the other one.</summary>
    static Motion CanCan()
    {
        BikePose b = B(roll: 8f);
        RiderPose P(float kick) => On(b,
            V(0.02f, 0.84f, -0.2f), V(4f, 24f, -8f), V(8f, -16f, 6f), V(-14f, 16f, 0f),
            footL: new LimbGoal(V(0.66f + kick * 0.4f, 0.56f + kick, 0.3f + kick * 0.3f), V(0.6f, 1f, 0.3f), Rotation.Euler(-30f, 85f, 0f)));
        return new Motion(ModelStates.Tricks[4], true, [K(0f, b, P(0f)), K(0.5f, b, P(0.08f)), K(1f, b, P(0f))]);
    }

    /// <summary>The bike pulled up and laid flat on its side under the rider, bars cranked, the body leaning out over it.</summary>
    static Motion Tabletop()
    {
        BikePose b0 = B(roll: -72f, y: 0.46f, x: -0.3f, steer: -34f), b1 = B(roll: -78f, y: 0.5f, x: -0.32f, steer: -38f);
        RiderPose P(BikePose b, float lean) => On(b,
            V(0.24f, 1.0f, -0.1f), V(18f, -10f, 36f + lean), V(14f, 0f, -8f), V(-10f, 0f, 22f),
            footL: PedalL(b, V(0.6f, 0.8f, 1f)), footR: PedalR(b, V(0.4f, 0.8f, 1f)));
        return new Motion(ModelStates.Tricks[5], true, [K(0f, b0, P(b0, 0f)), K(0.6f, b1, P(b1, 4f)), K(1.2f, b0, P(b0, 0f))]);
    }

    /// <summary>The bars turned half round and held there, so the arms cross over the stem.</summary>
    static Motion XUp()
    {
        BikePose b0 = B(steer: 172f), b1 = B(steer: 182f);
        RiderPose P(BikePose b) => On(b,
            V(0f, 0.8f, -0.2f), V(8f, 0f, 0f), V(12f, 0f, 0f), V(-14f, 0f, 0f),
            handL: new LimbGoal(b.OnBars(BikeRig.GripLeft), V(-1f, 0.2f, -0.3f)),
            handR: new LimbGoal(b.OnBars(BikeRig.GripRight), V(1f, 0.2f, -0.3f)));
        return new Motion(ModelStates.Tricks[6], true, [K(0f, b0, P(b0)), K(0.5f, b1, P(b1)), K(1f, b0, P(b0))]);
    }

    /// <summary>Balled up for the flip: the bike pulled in nose up, knees to the chest, head tucked.</summary>
    static Motion BackflipTuck()
    {
        BikePose b0 = B(pitch: -30f, y: 0.16f, z: -0.06f), b1 = B(pitch: -34f, y: 0.18f, z: -0.07f);
        RiderPose P(BikePose b, float tuck) => On(b,
            V(0f, 0.84f + tuck, -0.34f), V(44f, 0f, 0f), V(40f + tuck * 60f, 0f, 0f), V(36f, 0f, 0f),
            footL: PedalL(b, V(-0.2f, 0.6f, 1f)), footR: PedalR(b, V(0.2f, 0.6f, 1f)));
        return new Motion(ModelStates.Tricks[7], true, [K(0f, b0, P(b0, 0f)), K(0.4f, b1, P(b1, 0.03f)), K(0.8f, b0, P(b0, 0f))]);
    }
}
