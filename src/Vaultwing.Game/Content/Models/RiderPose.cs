using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>Where a hand or foot goes: the contact point (fist on a grip, ball of the foot on a pedal), which way the elbow or knee points, and optionally the foot's turn.</summary>
public readonly record struct LimbGoal(Vector3 target, Vector3 pole, Quaternion? end = null);

/// <summary>
/// A pose of the rider, authored the way an animator would: the pelvis, the spine and head turns,
/// and goals for the hands and feet. <see cref="Solve"/> turns it into bone rotations with two-bone
/// inverse kinematics, so hands close on the grips and feet stand on the pedals in every pose.
/// </summary>
public sealed record RiderPose(
    Vector3 pelvis,
    Vector3 pelvisEuler,
    Vector3 spineEuler,
    Vector3 headEuler,
    LimbGoal handL,
    LimbGoal handR,
    LimbGoal footL,
    LimbGoal footR)
{
    /// <summary>Local rotations of every bone and the pelvis position.</summary>
    public (Vector3 pelvis, Dictionary<string, Quaternion> rotations) Solve()
    {
        var rot = new Dictionary<string, Quaternion>(RiderRig.Bones.Length);
        Quaternion pw = Rotation.Euler(pelvisEuler);
        rot[RiderRig.Pelvis] = pw;
        Quaternion sl = Rotation.Euler(spineEuler);
        Quaternion sw = pw * sl;
        rot[RiderRig.Spine] = sl;
        rot[RiderRig.Head] = Rotation.Euler(headEuler);
        Vector3 spinePos = pelvis + Vector3.Transform(RiderRig.SpineOnPelvis, pw);

        Arm(spinePos, sw, RiderRig.ShoulderLeft, handL, RiderRig.UpperArmL, RiderRig.LowerArmL, RiderRig.HandL, rot);
        Arm(spinePos, sw, RiderRig.ShoulderRight, handR, RiderRig.UpperArmR, RiderRig.LowerArmR, RiderRig.HandR, rot);
        Leg(pw, RiderRig.HipLeft, footL, RiderRig.ThighL, RiderRig.ShinL, RiderRig.FootL, rot);
        Leg(pw, RiderRig.HipRight, footR, RiderRig.ThighR, RiderRig.ShinR, RiderRig.FootR, rot);
        return (pelvis, rot);
    }

    static void Arm(Vector3 spinePos, Quaternion spineWorld, Vector3 shoulderOnSpine, LimbGoal g, string upper, string lower, string hand, Dictionary<string, Quaternion> rot)
    {
        Vector3 shoulder = spinePos + Vector3.Transform(shoulderOnSpine, spineWorld);
        // The fist continues the forearm's line: aim the wrist a fist's length short of the grip.
        Vector3 towards = Vec.Normalized(g.target - shoulder);
        Vector3 wrist = g.target - towards * -RiderRig.WristToFist.Y;
        (Quaternion w1, Quaternion w2) = TwoBone(shoulder, wrist, RiderRig.UpperArm, RiderRig.LowerArm, g.pole, poleIsFront: false);
        rot[upper] = Quaternion.Inverse(spineWorld) * w1;
        rot[lower] = Quaternion.Inverse(w1) * w2;
        Quaternion w3 = g.end ?? w2;
        rot[hand] = Quaternion.Inverse(w2) * w3;
    }

    void Leg(Quaternion pelvisWorld, Vector3 hipOnPelvis, LimbGoal g, string thigh, string shin, string foot, Dictionary<string, Quaternion> rot)
    {
        Vector3 hip = pelvis + Vector3.Transform(hipOnPelvis, pelvisWorld);
        Quaternion footWorld = g.end ?? Quaternion.Identity;
        Vector3 ankle = g.target - Vector3.Transform(RiderRig.AnkleToBall, footWorld);
        (Quaternion w1, Quaternion w2) = TwoBone(hip, ankle, RiderRig.Thigh, RiderRig.Shin, g.pole, poleIsFront: true);
        rot[thigh] = Quaternion.Inverse(pelvisWorld) * w1;
        rot[shin] = Quaternion.Inverse(w1) * w2;
        rot[foot] = Quaternion.Inverse(w2) * footWorld;
    }

    /// <summary>
    /// World rotations of a two-bone chain from <paramref name="root"/> reaching <paramref name="goal"/>,
    /// bending towards <paramref name="pole"/>. Bones run along local −y; local +z faces the pole for a
    /// knee (it points forward) and away from it for an elbow, so both bones share one hinge axis (x).
    /// </summary>
    public static (Quaternion upper, Quaternion lower) TwoBone(Vector3 root, Vector3 goal, float a, float b, Vector3 pole, bool poleIsFront)
    {
        Vector3 d = goal - root;
        float dist = d.Length();
        Vector3 u = dist > 1e-5f ? d / dist : -Vector3.UnitY;
        dist = Math.Clamp(dist, MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        Vector3 p = pole - u * Vector3.Dot(pole, u);
        if (p.LengthSquared() < 1e-8f) p = Vector3.Cross(u, Vector3.UnitX);
        p = Vector3.Normalize(p);
        float cosA = Math.Clamp((a * a + dist * dist - b * b) / (2f * a * dist), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 joint = root + a * (cosA * u + sinA * p);
        Vector3 end = root + u * dist;
        Vector3 dirA = Vector3.Normalize(joint - root), dirB = Vector3.Normalize(end - joint);
        return (Bone(dirA, p, poleIsFront), Bone(dirB, p, poleIsFront));
    }

    static Quaternion Bone(Vector3 dir, Vector3 pole, bool poleIsFront)
    {
        Vector3 z = pole - dir * Vector3.Dot(pole, dir);
        if (z.LengthSquared() < 1e-8f) z = Vector3.Cross(dir, Vector3.UnitX);
        z = Vector3.Normalize(z);
        if (!poleIsFront) z = -z;
        return Rotation.LookRotation(z, -dir);
    }
}
