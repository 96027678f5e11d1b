using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// Collects keyed poses into an <see cref="AnimationClip"/>. Rotations are keyed as quaternions
/// (the animator blends them and normalises), kept in one hemisphere along each curve so blends and
/// in-betweens take the short way; a spin past 180 degrees is keyed in small steps instead.
/// </summary>
public sealed class ClipBuilder
{
    readonly string name;
    readonly bool loop;
    readonly Dictionary<string, List<(float t, Quaternion q)>> rotations = new();
    readonly Dictionary<string, List<(float t, Vector3 p)>> positions = new();
    readonly HashSet<string> linear = new();

    public ClipBuilder(string name, bool loop)
    {
        this.name = name;
        this.loop = loop;
    }

    public ClipBuilder Rotation(float t, string path, Quaternion q)
    {
        if (!rotations.TryGetValue(path, out var list)) rotations[path] = list = new();
        q = Quaternion.Normalize(q);
        // The first key sits with the rest pose (identity); later keys follow the previous one.
        Quaternion reference = list.Count == 0 ? Quaternion.Identity : list[^1].q;
        if (Quaternion.Dot(q, reference) < 0f) q = Quaternion.Negate(q);
        list.Add((t, q));
        return this;
    }

    public ClipBuilder Position(float t, string path, Vector3 p)
    {
        if (!positions.TryGetValue(path, out var list)) positions[path] = list = new();
        list.Add((t, p));
        return this;
    }

    /// <summary>A continuous turn about <paramref name="axis"/> from <paramref name="from"/> to <paramref name="to"/> degrees, keyed every 15 degrees.</summary>
    public ClipBuilder Spin(float t0, float t1, string path, Vector3 axis, float from, float to)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 15f));
        for (int i = 0; i <= steps; i++)
        {
            float k = i / (float)steps;
            AppendRaw(path, t0 + (t1 - t0) * k, Platform.Rotation.AngleAxis(from + (to - from) * k, axis));
        }
        linear.Add(path);
        return this;
    }

    void AppendRaw(string path, float t, Quaternion q)
    {
        if (!rotations.TryGetValue(path, out var list)) rotations[path] = list = new();
        if (list.Count > 0 && Quaternion.Dot(q, list[^1].q) < 0f) q = Quaternion.Negate(q);
        list.Add((t, q));
    }

    /// <summary>Keys a solved rider pose (every bone and the pelvis position) at time <paramref name="t"/>.</summary>
    public ClipBuilder Pose(float t, RiderPose pose)
    {
        (Vector3 pelvis, Dictionary<string, Quaternion> rot) = pose.Solve();
        Position(t, RiderRig.Pelvis, pelvis);
        foreach (string bone in RiderRig.Bones) Rotation(t, bone, rot[bone]);
        return this;
    }

    /// <summary>Keys a bike pose (chassis offset and turn, frame and bars about the steering axis).</summary>
    public ClipBuilder Bike(float t, BikePose pose, bool pivots = true)
    {
        Position(t, BikeRig.Chassis, BikeRig.ChassisPivot + pose.offset);
        Rotation(t, BikeRig.Chassis, pose.ChassisRotation);
        if (pivots)
        {
            Rotation(t, BikeRig.Frame, pose.WhipRotation);
            Rotation(t, BikeRig.Steer, pose.SteerRotation);
        }
        return this;
    }

    public AnimationClip Build(float? length = null)
    {
        var clip = new AnimationClip(name, loop, length);
        foreach ((string path, var keys) in rotations)
        {
            CurveInterpolation mode = linear.Contains(path) ? CurveInterpolation.Linear : CurveInterpolation.Smooth;
            clip.SetCurve(path, AnimatedProperty.LocalRotationX, Curve(mode, keys, q => q.X));
            clip.SetCurve(path, AnimatedProperty.LocalRotationY, Curve(mode, keys, q => q.Y));
            clip.SetCurve(path, AnimatedProperty.LocalRotationZ, Curve(mode, keys, q => q.Z));
            clip.SetCurve(path, AnimatedProperty.LocalRotationW, Curve(mode, keys, q => q.W));
        }
        foreach ((string path, var keys) in positions)
        {
            clip.SetCurve(path, AnimatedProperty.LocalPositionX, Curve(CurveInterpolation.Smooth, keys, p => p.X));
            clip.SetCurve(path, AnimatedProperty.LocalPositionY, Curve(CurveInterpolation.Smooth, keys, p => p.Y));
            clip.SetCurve(path, AnimatedProperty.LocalPositionZ, Curve(CurveInterpolation.Smooth, keys, p => p.Z));
        }
        return clip;
    }

    static AnimationCurve Curve<T>(CurveInterpolation mode, List<(float t, T v)> keys, Func<T, float> pick)
    {
        var k = new Keyframe[keys.Count];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(keys[i].t, pick(keys[i].v));
        return new AnimationCurve(mode, k);
    }
}
