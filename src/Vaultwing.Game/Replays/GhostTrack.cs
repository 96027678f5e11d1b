using System.Numerics;

namespace Vaultwing.Game.Replays;

/// <summary>
/// Where the rider was during a run, every <see cref="Interval"/> seconds from the drop-in: the
/// carrier's position and rotation, the bike model's turn under it (spins and flips) and the pose
/// (the trick held, or the crash). A ghost rides it; it decides nothing.
/// </summary>
public sealed class GhostTrack
{
    public const float Interval = 0.02f;

    /// <summary>Pose bits: the trick index held (0 none) in the low four, and the crash.</summary>
    public const byte TrickMask = 0x0F, Crashed = 0x40;

    public Vector3[] positions = [];
    public Quaternion[] rotations = [];
    public Quaternion[] bikeRotations = [];
    public byte[] poses = [];

    public int Count => positions.Length;
    public float Duration => Count * Interval;

    /// <summary>The pose <paramref name="_time"/> seconds after the drop-in, between the two nearest samples; false past the end.</summary>
    public bool Sample(float _time, out Vector3 _position, out Quaternion _rotation, out Quaternion _bike, out byte _pose)
    {
        int n = Count;
        if (n == 0 || _time < 0f || _time > (n - 1) * Interval)
        {
            _position = default;
            _rotation = _bike = Quaternion.Identity;
            _pose = 0;
            return false;
        }
        float at = _time / Interval;
        int i = Math.Min((int)at, n - 1);
        int j = Math.Min(i + 1, n - 1);
        float k = at - i;
        _position = Vector3.Lerp(positions[i], positions[j], k);
        _rotation = Quaternion.Slerp(rotations[i], rotations[j], k);
        _bike = Quaternion.Slerp(bikeRotations[i], bikeRotations[j], k);
        _pose = poses[k < 0.5f ? i : j];
        return true;
    }

    // Positions to the millimetre, rotations' parts to 1/32767; each sample is written as its change from the last.
    const float PositionScale = 1024f, RotationScale = 32767f;

    /// <summary>Writes samples one at a time into a byte log (what a recorder keeps while riding).</summary>
    public sealed class Writer
    {
        readonly ByteWriter bytes;
        int count;
        int px, py, pz;
        Quaternion lastRot = Quaternion.Identity, lastBike = Quaternion.Identity;
        int r0, r1, r2, r3, b0, b1, b2, b3;

        public Writer(int _capacity)
        {
            bytes = new ByteWriter(_capacity);
            Clear();
        }

        public int Count => count;
        public ReadOnlySpan<byte> Written => bytes.Written;

        public void Clear()
        {
            bytes.Clear();
            count = 0;
            px = py = pz = 0;
            lastRot = lastBike = Quaternion.Identity;
            r0 = r1 = r2 = b0 = b1 = b2 = 0;
            r3 = b3 = (int)RotationScale;
        }

        public void Add(Vector3 _position, Quaternion _rotation, Quaternion _bike, byte _pose)
        {
            int x = Q(_position.X), y = Q(_position.Y), z = Q(_position.Z);
            bytes.SVar(x - px);
            bytes.SVar(y - py);
            bytes.SVar(z - pz);
            (px, py, pz) = (x, y, z);
            WriteRotation(_rotation, ref lastRot, ref r0, ref r1, ref r2, ref r3);
            WriteRotation(_bike, ref lastBike, ref b0, ref b1, ref b2, ref b3);
            bytes.Byte(_pose);
            count++;
        }

        void WriteRotation(Quaternion q, ref Quaternion last, ref int a, ref int b, ref int c, ref int d)
        {
            // q and -q turn alike: the one nearer the last keeps the changes small.
            if (Quaternion.Dot(q, last) < 0f) q = -q;
            last = q;
            int x = R(q.X), y = R(q.Y), z = R(q.Z), w = R(q.W);
            bytes.SVar(x - a);
            bytes.SVar(y - b);
            bytes.SVar(z - c);
            bytes.SVar(w - d);
            (a, b, c, d) = (x, y, z, w);
        }

        static int Q(float v) => float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v, -1e6f, 1e6f) * PositionScale) : 0;
        static int R(float v) => float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v, -1f, 1f) * RotationScale) : 0;
    }

    /// <summary>Reads <paramref name="_count"/> samples written by <see cref="Writer"/>.</summary>
    public static GhostTrack Read(ref ByteReader _r, int _count)
    {
        var t = new GhostTrack
        {
            positions = new Vector3[_count],
            rotations = new Quaternion[_count],
            bikeRotations = new Quaternion[_count],
            poses = new byte[_count],
        };
        long x = 0, y = 0, z = 0;
        long r0 = 0, r1 = 0, r2 = 0, r3 = (long)RotationScale, b0 = 0, b1 = 0, b2 = 0, b3 = (long)RotationScale;
        for (int i = 0; i < _count; i++)
        {
            x += _r.SVar();
            y += _r.SVar();
            z += _r.SVar();
            t.positions[i] = new Vector3(x / PositionScale, y / PositionScale, z / PositionScale);
            t.rotations[i] = ReadRotation(ref _r, ref r0, ref r1, ref r2, ref r3);
            t.bikeRotations[i] = ReadRotation(ref _r, ref b0, ref b1, ref b2, ref b3);
            t.poses[i] = _r.Byte();
        }
        return t;
    }

    static Quaternion ReadRotation(ref ByteReader r, ref long a, ref long b, ref long c, ref long d)
    {
        a += r.SVar();
        b += r.SVar();
        c += r.SVar();
        d += r.SVar();
        var q = new Quaternion(a / RotationScale, b / RotationScale, c / RotationScale, d / RotationScale);
        float len = q.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) throw new FormatException("a ghost rotation is not a rotation");
        return Quaternion.Multiply(q, 1f / len);
    }
}
