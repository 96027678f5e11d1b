using System.Numerics;

namespace Vaultwing.Platform;

public enum ParticleSpace { Local, World }

public enum EmitterShape { Point, Sphere, Hemisphere, Cone, Box }

/// <summary>How a particle looks: a soft glowing blob, a hard disc or a square chip.</summary>
public enum ParticleSprite { Glow, Disc, Square }

/// <summary>A value drawn uniformly between two bounds for each particle.</summary>
public struct MinMax
{
    public float min, max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float Lerp(float t) => min + (max - min) * t;

    public static implicit operator MinMax(float v) => new(v, v);
}

/// <summary>A number of particles emitted when the cycle reaches a time.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime;
    public float startSize, size;
    public float rotation, angularVelocity;
    public Color startColor, color;
}

/// <summary>
/// CPU particles from a fixed pool: a steady emission rate and timed bursts over a cycle, random
/// start lifetime, speed, size, rotation and colour, colour and size over life, gravity and drag,
/// in world or local space. Simulation allocates nothing once the pool exists. Plays when its object
/// becomes active if <see cref="playOnAwake"/> is set, and is cleared when the object goes inactive.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    static uint seedCounter = 0x9E3779B9;

    public int maxParticles = 256;
    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public MinMax startLifetime = 1f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 0.2f;
    /// <summary>Degrees.</summary>
    public MinMax startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public MinMax angularVelocity = 0f;
    /// <summary>Each particle starts at a random blend of these two colours.</summary>
    public Color startColor = Color.white;
    public Color startColor2 = Color.white;
    /// <summary>Evenly spaced colour keys over a particle's life, multiplied with its start colour (null: constant).</summary>
    public Color[]? colorOverLifetime;
    /// <summary>Evenly spaced size multipliers over a particle's life (null: constant).</summary>
    public float[]? sizeOverLifetime;

    /// <summary>Multiplies the world's 9.81 m/s² pull.</summary>
    public float gravityModifier;
    /// <summary>Share of the speed lost per second.</summary>
    public float drag;
    public ParticleSpace simulationSpace = ParticleSpace.World;

    public EmitterShape shape = EmitterShape.Cone;
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone around the local forward axis, degrees.</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBox = Vector3.One;

    /// <summary>Glowing light added onto what is behind (fire, sparks) instead of painted over it.</summary>
    public bool additive;
    public ParticleSprite sprite = ParticleSprite.Glow;

    public const float Gravity = 9.81f;

    Particle[] pool = Array.Empty<Particle>();
    int count;
    float cycleTime;
    float emitDebt;
    bool emitting;
    uint rng = NextSeed();

    public bool isPlaying { get; private set; }
    public bool isEmitting => emitting;
    public int particleCount => count;
    public float time => cycleTime;

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>True while the system plays or still has particles to show.</summary>
    public bool IsAlive() => isPlaying || count > 0;

    static uint NextSeed()
    {
        uint s = Interlocked.Add(ref seedCounter, 0x6D2B79F5u);
        return s == 0 ? 1u : s;
    }

    /// <summary>Seeds this system's own generator (particles never draw from the game's shared one).</summary>
    public void SetSeed(uint seed) => rng = seed == 0 ? 1u : seed;

    public void Play()
    {
        if (isPlaying && emitting) return;
        isPlaying = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        for (int i = 0; i < n && count < pool.Length; i++) Spawn();
    }

    /// <summary>Advances the simulation; the frame loop calls this through Update.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsurePool();
        // Age the living first, so what is born this frame shows at its birth place.
        AdvanceParticles(dt);
        if (emitting) AdvanceEmission(dt);
        if (isPlaying && !emitting && count == 0) isPlaying = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
    }

    protected override void Update() => Simulate(world.deltaTime);

    void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (pool.Length == size) return;
        var fresh = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, fresh, count);
        pool = fresh;
    }

    void AdvanceEmission(float dt)
    {
        float before = cycleTime;
        float after = before + dt;
        float d = MathF.Max(duration, 1e-3f);

        emitDebt += MathF.Max(0f, emissionRate) * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        for (int i = 0; i < n && count < pool.Length; i++) Spawn();

        if (after < d)
        {
            FireBursts(before, after);
            cycleTime = after;
            return;
        }
        FireBursts(before, d);
        if (!looping)
        {
            cycleTime = d;
            emitting = false;
            return;
        }
        // Wrap into the next cycle; a long frame may cover several.
        after %= d;
        FireBursts(-1f, after);
        cycleTime = after;
    }

    // Bursts whose time lies in (from, to]; a burst at 0 fires when the cycle starts (from = −1).
    void FireBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Length; b++)
        {
            float t = bursts[b].time;
            if (t > from && t <= to) Emit(bursts[b].count);
        }
    }

    void AdvanceParticles(float dt)
    {
        Vector3 pull = new(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSpace.Local && pull != Vector3.Zero)
            pull = transform.InverseTransformDirection(pull);
        float keep = MathF.Max(0f, 1f - drag * dt);

        int i = 0;
        while (i < count)
        {
            ref Particle p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity = (p.velocity + pull * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.age / p.lifetime;
            p.color = colorOverLifetime is { Length: > 0 } ? p.startColor * Sample(colorOverLifetime, t) : p.startColor;
            p.size = sizeOverLifetime is { Length: > 0 } ? p.startSize * Sample(sizeOverLifetime, t) : p.startSize;
            i++;
        }
    }

    internal static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int k = Math.Min((int)x, keys.Length - 2);
        return Color.Lerp(keys[k], keys[k + 1], x - k);
    }

    internal static float Sample(float[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int k = Math.Min((int)x, keys.Length - 2);
        return keys[k] + (keys[k + 1] - keys[k]) * (x - k);
    }

    void Spawn()
    {
        ShapePoint(out Vector3 pos, out Vector3 dir);
        float speed = startSpeed.Lerp(Next());
        Vector3 vel = dir * speed;
        if (simulationSpace == ParticleSpace.World)
        {
            pos = transform.TransformPoint(pos);
            vel = transform.TransformDirection(vel);
        }
        ref Particle p = ref pool[count++];
        p.position = pos;
        p.velocity = vel;
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Lerp(Next()), 1e-3f);
        p.startSize = p.size = startSize.Lerp(Next());
        p.rotation = startRotation.Lerp(Next());
        p.angularVelocity = angularVelocity.Lerp(Next());
        p.startColor = Color.Lerp(startColor, startColor2, Next());
        p.color = colorOverLifetime is { Length: > 0 } ? p.startColor * colorOverLifetime[0] : p.startColor;
        if (sizeOverLifetime is { Length: > 0 }) p.size = p.startSize * sizeOverLifetime[0];
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
            {
                dir = RandomDirection();
                if (shape == EmitterShape.Hemisphere && dir.Y < 0f) dir.Y = -dir.Y;
                pos = dir * (shapeRadius * MathF.Cbrt(Next()));
                return;
            }
            case EmitterShape.Cone:
            {
                // Uniform over the cone's spherical cap around +z; the base is a disc of shapeRadius.
                float half = Math.Clamp(shapeAngle, 0f, 90f) * (MathF.PI / 180f);
                float cosT = 1f - Next() * (1f - MathF.Cos(half));
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = Next() * MathF.Tau;
                (float s, float c) = MathF.SinCos(phi);
                dir = new Vector3(sinT * c, sinT * s, cosT);
                float r = shapeRadius * MathF.Sqrt(Next());
                pos = new Vector3(r * c, r * s, 0f);
                return;
            }
            case EmitterShape.Box:
                pos = new Vector3((Next() - 0.5f) * shapeBox.X, (Next() - 0.5f) * shapeBox.Y, (Next() - 0.5f) * shapeBox.Z);
                dir = Vector3.UnitZ;
                return;
            default:
                pos = Vector3.Zero;
                dir = RandomDirection();
                return;
        }
    }

    Vector3 RandomDirection()
    {
        float z = Next() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        (float s, float c) = MathF.SinCos(Next() * MathF.Tau);
        return new Vector3(r * c, r * s, z);
    }

    // xorshift32: cheap, and keeps the game's shared generator untouched by effects.
    float Next()
    {
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
