using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// The rider's skeleton: bone paths from the model's root, where each bone sits on its parent, and
/// limb lengths. Every bone hangs along its local −y in the bind pose (standing straight, arms down),
/// so a rotation of identity is that pose. Rider space is the bike's space when the rider is seated.
/// </summary>
public static class RiderRig
{
    public const string Pelvis = "Pelvis";
    public const string Spine = "Pelvis/Spine";
    public const string Head = "Pelvis/Spine/Head";
    public const string UpperArmL = "Pelvis/Spine/UpperArmL";
    public const string LowerArmL = "Pelvis/Spine/UpperArmL/LowerArmL";
    public const string HandL = "Pelvis/Spine/UpperArmL/LowerArmL/HandL";
    public const string UpperArmR = "Pelvis/Spine/UpperArmR";
    public const string LowerArmR = "Pelvis/Spine/UpperArmR/LowerArmR";
    public const string HandR = "Pelvis/Spine/UpperArmR/LowerArmR/HandR";
    public const string ThighL = "Pelvis/ThighL";
    public const string ShinL = "Pelvis/ThighL/ShinL";
    public const string FootL = "Pelvis/ThighL/ShinL/FootL";
    public const string ThighR = "Pelvis/ThighR";
    public const string ShinR = "Pelvis/ThighR/ShinR";
    public const string FootR = "Pelvis/ThighR/ShinR/FootR";

    /// <summary>Every rotating bone, parents before children.</summary>
    public static readonly string[] Bones =
    [
        Pelvis, Spine, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        ThighL, ShinL, FootL, ThighR, ShinR, FootR,
    ];

    public const float UpperArm = 0.27f;
    public const float LowerArm = 0.25f;
    public const float Thigh = 0.40f;
    public const float Shin = 0.40f;
    public const float SpineLength = 0.50f;

    /// <summary>Pelvis of the seated rider in the bind pose.</summary>
    public static readonly Vector3 PelvisRest = new(0f, 0.62f, -0.14f);
    public static readonly Vector3 SpineOnPelvis = new(0f, 0.08f, 0f);
    public static readonly Vector3 HeadOnSpine = new(0f, SpineLength - 0.03f, 0.01f);
    public static readonly Vector3 ShoulderRight = new(0.21f, 0.42f, 0f);
    public static readonly Vector3 ShoulderLeft = new(-0.21f, 0.42f, 0f);
    public static readonly Vector3 HipRight = new(0.10f, -0.04f, 0f);
    public static readonly Vector3 HipLeft = new(-0.10f, -0.04f, 0f);
    /// <summary>Ankle to the ball of the foot (which stands on a pedal), in the foot's space.</summary>
    public static readonly Vector3 AnkleToBall = new(0f, -0.075f, 0.06f);
    /// <summary>Wrist to the centre of the fist (which closes round a grip).</summary>
    public static readonly Vector3 WristToFist = new(0f, -0.05f, 0.0f);

    /// <summary>Where each bone sits on its parent (bind pose).</summary>
    public static Vector3 Offset(string bone) => bone switch
    {
        Pelvis => PelvisRest,
        Spine => SpineOnPelvis,
        Head => HeadOnSpine,
        UpperArmL => ShoulderLeft,
        UpperArmR => ShoulderRight,
        LowerArmL or LowerArmR => new Vector3(0f, -UpperArm, 0f),
        HandL or HandR => new Vector3(0f, -LowerArm, 0f),
        ThighL => HipLeft,
        ThighR => HipRight,
        ShinL or ShinR => new Vector3(0f, -Thigh, 0f),
        FootL or FootR => new Vector3(0f, -Shin, 0f),
        _ => Vector3.Zero,
    };

    public static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
