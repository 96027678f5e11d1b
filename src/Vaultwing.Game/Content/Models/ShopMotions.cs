/*
 * Defines the showroom clips as timed key poses fed to ClipBuilder, for the bike through B and for
 * the rider through Idle and Standing. Both helpers describe a resting pose plus small offsets, so
 * a key states only how it differs from rest. Every clip ends on that rest pose, and all but the
 * spotlight, which begins in the air, start on it too, so one can follow another without a jump.
 */
using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.Models.RidePoses;

namespace Vaultwing.Game.Content.Models;

/// <summary>The showroom clips: a bike on its stand (origin on the floor) and a rider standing beside it.</summary>
public static class ShopMotions
{
    /// <summary>The showroom bike stands on the floor: its chassis sits this much higher than when ridden.</summary>
    public const float StandHeight = -BikeRig.GroundY;

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Heights are relative to the stand: y of 0 rests on it, and -0.03 presses the chassis 0.03
    /// below rest. Yaw is fixed at 0.
    /// </summary>
    static BikePose B(float y = 0f, float pitch = 0f, float roll = 0f, float steer = 0f, float z = 0f) =>
        new(new Vector3(0f, StandHeight + y, z), new Vector3(pitch, 0f, roll), 0f, steer);

    /// <summary>
    /// The first and last keys are the same pose, so the four-second turn of the bars to 8 and back
    /// repeats without a seam.
    /// </summary>
    public static AnimationClip BikeIdle() => new ClipBuilder(ModelStates.BikeShop[0], true)
        .Bike(0f, B()).Bike(2f, B(steer: 8f)).Bike(4f, B()).Build();

    /// <summary>A bunny hop with a bar twist, landing back on the stand.</summary>
    public static AnimationClip BikeSelect() => new ClipBuilder(ModelStates.BikeShop[1], false)
        .Bike(0f, B())
        .Bike(0.18f, B(y: -0.03f))
        .Bike(0.42f, B(y: 0.26f, pitch: -14f, steer: 12f))
        .Bike(0.66f, B(y: 0.3f, pitch: 6f, steer: -16f))
        .Bike(0.92f, B(y: -0.025f))
        .Bike(1.2f, B())
        .Build();

    /// <summary>The prize reveal: the bike drops onto the stand, pops a wheelie and settles.</summary>
    public static AnimationClip BikeSpotlight() => new ClipBuilder(ModelStates.BikeSpotlight, false)
        .Bike(0f, B(y: 0.5f))
        .Bike(0.22f, B(y: -0.04f))
        .Bike(0.36f, B())
        .Bike(0.62f, B(y: 0.06f, pitch: -22f, steer: 10f))
        .Bike(0.95f, B(y: 0.03f, pitch: -12f, steer: -6f))
        .Bike(1.25f, B(y: -0.02f))
        .Bike(1.5f, B())
        .Build();

    /// <summary>
    /// One breath value moves body and hands together, which keeps the arms from stretching. With
    /// 0.012 the hand points rise from 0.72 to 0.732 and the spine's first angle goes from -2 to
    /// -1.04.
    /// </summary>
    static RiderPose Idle(float breathe = 0f, float look = 0f) => Standing(
        V(0f, breathe, 0f), V(0f, 0f, 0f), V(-2f + breathe * 80f, 0f, 0f), V(-4f, look, 0f),
        V(-0.29f, 0.72f + breathe, 0.06f), V(0.29f, 0.72f + breathe, 0.06f),
        elbowL: V(-0.2f, 0f, -1f), elbowR: V(0.2f, 0f, -1f));

    /// <summary>
    /// Breath and head turn peak together at 1.5 seconds and are back at zero at 3, where the loop
    /// closes.
    /// </summary>
    public static AnimationClip RiderIdle() => new ClipBuilder(ModelStates.RiderShop[0], true)
        .Pose(0f, Idle()).Pose(1.5f, Idle(0.012f, 8f)).Pose(3f, Idle()).Build();

    /// <summary>Crouch, jump and punch the air: purchase, selection and completed upgrades.</summary>
    public static AnimationClip RiderSelect(string name) => new ClipBuilder(name, false)
        .Pose(0f, Idle())
        .Pose(0.25f, Standing(V(0f, -0.12f, 0.02f), V(14f, 0f, 0f), V(10f, 0f, 0f), V(-14f, 0f, 0f),
            V(-0.25f, 0.7f, 0.22f), V(0.25f, 0.7f, 0.22f)))
        .Pose(0.5f, Standing(V(0f, 0.16f, 0f), V(-4f, 0f, 0f), V(-6f, 0f, 4f), V(-16f, 10f, 0f),
            V(-0.34f, 1.0f, 0.12f), V(0.22f, 2.0f, 0.12f), V(-0.13f, 0.16f, 0.04f), V(0.13f, 0.14f, 0.0f), elbowR: V(1f, 0f, 0f)))
        .Pose(0.78f, Standing(V(0f, -0.06f, 0f), V(6f, 0f, 0f), V(4f, 0f, 0f), V(-10f, 0f, 0f),
            V(-0.3f, 0.82f, 0.14f), V(0.3f, 1.15f, 0.3f), elbowR: V(1f, -0.5f, 0f)))
        .Pose(1.0f, Standing(V(0f, -0.02f, 0f), V(4f, 0f, 0f), V(2f, 0f, 0f), V(-8f, 0f, 0f),
            V(-0.3f, 0.78f, 0.1f), V(0.32f, 0.95f, 0.34f), elbowR: V(1f, -0.5f, 0f)))
        .Pose(1.4f, Idle())
        .Build();

    /// <summary>A friendly wave.</summary>
    public static AnimationClip RiderGesture()
    {
        // The left hand stays where Idle has it; side swings the right hand outwards and slightly
        // back. A side of 0.14 puts it at x 0.62 and z 0.124, against 0.48 and 0.18 at zero.
        RiderPose Wave(float side, float tilt) => Standing(
            V(0f, 0f, 0f), V(0f, 0f, -2f), V(-2f, 0f, -4f), V(-6f, 0f, tilt),
            V(-0.29f, 0.72f, 0.06f), V(0.48f + side, 1.56f, 0.18f - side * 0.4f), elbowL: V(-0.2f, 0f, -1f), elbowR: V(1f, -1f, 0f));
        // The swings alternate every 0.25 seconds between 0.3 and 1.3, then a smaller one at 1.6
        // eases the arm down into Idle.
        return new ClipBuilder(ModelStates.Gesture, false)
            .Pose(0f, Idle())
            .Pose(0.3f, Wave(0f, 6f))
            .Pose(0.55f, Wave(0.14f, 8f))
            .Pose(0.8f, Wave(-0.02f, 6f))
            .Pose(1.05f, Wave(0.14f, 8f))
            .Pose(1.3f, Wave(-0.02f, 6f))
            .Pose(1.6f, Wave(0.08f, 4f))
            .Pose(2.0f, Idle())
            .Build();
    }
}
