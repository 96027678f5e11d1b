using System.Numerics;

namespace Vaultwing.Game.Content;

/// <summary>
/// The ride's scene values: flights from about half a wall height at the lowest height index to
/// about three at the highest, a flight every 1.5 to 4 seconds.
/// </summary>
public static class RampRideTuning
{
    public const float MinSpeed = 5f;
    public const float PointToCoinDivider = 50f;
    public static readonly Vector3 AngleDifferenceThreshold = new(0.5f, 0.35f, 0f);

    /// <summary>Launch-speed cap by the bike's max-height upgrades (five steps); the last is the speed bar's top.</summary>
    public static float[] SpeedLimitByUpgradeCount() => [14f, 15.2f, 16.4f, 17.6f, 18.8f, 20f];

    /// <summary>Deceleration to the apex, one row per whole speed from 5: (speed, rate, rate off per tenth).</summary>
    public static Vector3[] ApexLosing() => Rows(
        [6.25f, 5.07f, 4.27f, 3.68f, 2.33f, 1.67f, 1.29f, 1.05f, .878f, .754f, .660f, .586f, .526f, .477f, .437f, .402f],
        [.118f, .080f, .059f, .135f, .066f, .038f, .024f, .0172f, .0124f, .0094f, .0074f, .0060f, .0049f, .0040f, .0035f, .0029f]);

    /// <summary>Re-acceleration after the apex, same rows.</summary>
    public static Vector3[] ApexGaining() => Rows(
        [8.69f, 7.54f, 6.56f, 5.70f, 5.09f, 4.59f, 3.80f, 3.20f, 2.63f, 2.08f, 1.71f, 1.42f, 1.15f, .966f, .819f, .686f],
        [.115f, .098f, .086f, .061f, .050f, .079f, .060f, .057f, .055f, .037f, .029f, .027f, .0184f, .0147f, .0133f, .0093f]);

    /// <summary>
    /// Height-change thresholds by launch speed: (up to this speed, score to pass, score to climb).
    /// The last row's speed stands above every reachable launch speed, so no speed falls back to row 0.
    /// </summary>
    public static Vector3[] TrickPointCheck() =>
        [new(8, 15, 30), new(11, 20, 40), new(14, 25, 50), new(17, 30, 60), new(999, 35, 70)];

    static Vector3[] Rows(float[] y, float[] z)
    {
        var rows = new Vector3[y.Length];
        for (int i = 0; i < y.Length; i++) rows[i] = new Vector3(5 + i, y[i], z[i]);
        return rows;
    }

    public static readonly Vector3 CamOffset = new(0f, 2.2f, -12f);
    public static readonly Vector3 PreGameOffset = new(0f, 2.6f, -12f);
    public static readonly Vector3 MainMenuOffSet = new(0.3f, 2.3f, -11.5f);
    public static readonly Vector3 GameOverOffset = new(1.5f, 4.5f, -17f);
    /// <summary>
    /// The camera's sideways offset after a bottom crossing to the left and to the right: it trails
    /// the rider on the pipe's middle side, so at a lip it stays inside the pipe (never over the
    /// deck or in the wall) and looks at him across the pipe.
    /// </summary>
    public const float LeftCamOffset = 0.8f, RightCamOffset = -0.8f;
    public const float LowestCameraHeight = 2f;
    public const float OffsetYMultiplier = 12f;
    public const float CameraPitch = 12f;

    /// <summary>Speed table: (speed of the row, height limit, in-air depth), one row per whole speed from 5.</summary>
    public static Vector3[] CamYZLimitAtSpeed()
    {
        var rows = new Vector3[16];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Vector3(5 + i, 6f + i, -13f - 0.8f * i);
        return rows;
    }

    /// <summary>In-air height steering by speed row: (rising target offset, rising share per frame, share per frame after the apex).</summary>
    public static Vector3[] LimitYUnbound()
    {
        var rows = new Vector3[16];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Vector3(1.2f + 0.08f * i, 0.04f, 0.004f);
        return rows;
    }
}
