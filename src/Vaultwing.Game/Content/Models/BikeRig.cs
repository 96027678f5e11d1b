using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// The bike's geometry and its animated pivots, in the bike's own space: origin at the centre of the
/// rider's carrier (0.35 above the ground), y up, z forward. The frame and the bars turn about the
/// steering axis through the head tube (tail whip, barspin); the chassis carries both.
/// </summary>
public static class BikeRig
{
    public const float GroundY = -0.35f;
    public const float WheelRadius = 0.32f;
    public const float TyreRadius = 0.045f;
    public const float CrankLength = 0.17f;

    public static readonly Vector3 RearAxle = new(0f, GroundY + WheelRadius, -0.50f);
    public static readonly Vector3 FrontAxle = new(0f, GroundY + WheelRadius, 0.52f);
    public static readonly Vector3 BottomBracket = new(0f, 0.0f, -0.06f);
    public static readonly Vector3 HeadTop = new(0f, 0.40f, 0.36f);
    /// <summary>Up the steering axis (raked back about 19 degrees).</summary>
    public static readonly Vector3 SteerAxis = Vector3.Normalize(new Vector3(0f, 1f, -0.34f));
    public static readonly Vector3 HeadBottom = HeadTop - SteerAxis * 0.14f;
    public static readonly Vector3 SeatCluster = new(0f, 0.33f, -0.19f);
    public static readonly Vector3 Saddle = new(0f, 0.45f, -0.25f);
    public static readonly Vector3 StemTop = HeadTop + SteerAxis * 0.06f;
    /// <summary>Centre of each grip (x sign gives the side).</summary>
    public static readonly Vector3 GripRight = new(0.29f, 0.78f, 0.28f);
    public static readonly Vector3 GripLeft = new(-0.29f, 0.78f, 0.28f);
    /// <summary>Centres of the pedals, level: the right one forward, the left one back.</summary>
    public static readonly Vector3 PedalRight = BottomBracket + new Vector3(0.165f, 0f, CrankLength);
    public static readonly Vector3 PedalLeft = BottomBracket + new Vector3(-0.165f, 0f, -CrankLength);
    /// <summary>Height of a pedal's top above its centre.</summary>
    public const float PedalTop = 0.011f;

    /// <summary>Pivot of the chassis (the whole bike turns and bobs about it).</summary>
    public static readonly Vector3 ChassisPivot = new(0f, 0.08f, 0f);

    public const string Chassis = "Chassis";
    public const string Frame = "Chassis/Frame";
    public const string Steer = "Chassis/Steer";
    public const string FrontWheel = "Chassis/Steer/FrontWheel";
    public const string RearWheel = "Chassis/Frame/RearWheel";
    public const string Cranks = "Chassis/Frame/Cranks";
}

/// <summary>A pose of the bike's pivots: chassis offset and turn, tail-whip and bar angles about the steering axis.</summary>
public readonly record struct BikePose(Vector3 offset, Vector3 euler, float whip = 0f, float steer = 0f)
{
    public static readonly BikePose Rest = new(Vector3.Zero, Vector3.Zero);

    public Quaternion ChassisRotation => Rotation.Euler(euler);
    public Quaternion WhipRotation => Rotation.AngleAxis(whip, BikeRig.SteerAxis);
    public Quaternion SteerRotation => Rotation.AngleAxis(steer, BikeRig.SteerAxis);

    /// <summary>A point fixed to the bars (grips), in bike space.</summary>
    public Vector3 OnBars(Vector3 p) => Chassis(BikeRig.HeadTop + Vector3.Transform(p - BikeRig.HeadTop, SteerRotation));

    /// <summary>A point fixed to the frame (pedals, saddle), in bike space.</summary>
    public Vector3 OnFrame(Vector3 p) => Chassis(BikeRig.HeadTop + Vector3.Transform(p - BikeRig.HeadTop, WhipRotation));

    Vector3 Chassis(Vector3 p) => BikeRig.ChassisPivot + offset + Vector3.Transform(p - BikeRig.ChassisPivot, ChassisRotation);

    /// <summary>Orientation of the frame in bike space (feet on the pedals follow it).</summary>
    public Quaternion FrameRotation => ChassisRotation * WhipRotation;
    public Quaternion BarsRotation => ChassisRotation * SteerRotation;
}
