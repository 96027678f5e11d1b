/*
 * Builds particle objects in code for the ride and returns them to the caller, which decides when
 * they run. TyreGroups makes looping emitters for a wheel, one per level, that do not start by
 * themselves. The other public methods make one-shot effects: they fill one or two particle
 * systems, through Burst or a ParticlePresets call, and list them in a BurstEffect with a
 * lifetime. CameraBurst, Splash and Steam come back inactive and must be activated to be seen,
 * while CoinBurst comes back active.
 */
using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The ride's effects: tyre smoke and fire by level, coin and camera bursts, puddle splash and steam.</summary>
public static class RampEffects
{
    /// <summary>Tyre levels: smoke, sparks, orange flame, red fire, blue fire.</summary>
    public const int TyreLevels = 5;

    /// <summary>
    /// Indexed by level, so it needs a row for each of the TyreLevels. The two colours of a row are
    /// the particles' start colours and, on levels with a trail, the trail's two ends.
    /// </summary>
    static readonly Color[][] TyreColours =
    [
        [new(0.92f, 0.92f, 0.92f, 0.55f), new(0.75f, 0.75f, 0.78f, 0.4f)],
        [new(1f, 0.86f, 0.45f), new(1f, 0.6f, 0.2f)],
        [new(1f, 0.62f, 0.15f), new(1f, 0.82f, 0.3f)],
        [new(1f, 0.18f, 0.08f), new(1f, 0.45f, 0.1f)],
        [new(0.25f, 0.55f, 1f), new(0.55f, 0.85f, 1f)],
    ];

    /// <summary>One group per tyre level at a wheel; red and blue fire also leave a trail.</summary>
    public static ParticleGroupObj[] TyreGroups(Transform wheel, string name)
    {
        // The array index is the tyre level, so callers can pick a group by level directly.
        var groups = new ParticleGroupObj[TyreLevels];
        for (int level = 0; level < TyreLevels; level++)
        {
            var o = new SceneObject($"{name}_L{level}", wheel);
            // Emit up and back from the contact point.
            o.transform.localRotation = Rotation.Euler(-70f, 180f, 0f);
            ParticleSystem p = o.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.looping = true;
            p.maxParticles = 96;
            Color[] c = TyreColours[level];
            p.startColor = c[0];
            p.startColor2 = c[1];
            bool smoke = level == 0;
            p.additive = !smoke;
            p.sprite = smoke ? ParticleSprite.Disc : ParticleSprite.Glow;
            // Above smoke, rate, speed and size grow with the level: level 2 emits 40 + 24 = 64 a
            // second at up to 2.4 speed. With lives of at most 0.45 that is about 29 alive, well
            // under the cap of 96.
            p.emissionRate = smoke ? 18f : 40f + 12f * level;
            p.startLifetime = new MinMax(0.25f, smoke ? 0.7f : 0.45f);
            p.startSpeed = new MinMax(0.6f, 1.8f + 0.3f * level);
            p.startSize = new MinMax(smoke ? 0.18f : 0.12f + 0.03f * level, smoke ? 0.35f : 0.24f + 0.05f * level);
            // Smoke swells as it fades, while sparks and flames shrink away.
            p.sizeOverLifetime = smoke ? [0.6f, 1.4f] : [1f, 0.2f];
            p.colorOverLifetime = [Color.white, Color.white.WithAlpha(0f)];
            // Negative gravity makes the particles drift upwards, fire faster than smoke.
            p.gravityModifier = smoke ? -0.05f : -0.15f;
            p.shapeAngle = 30f;
            p.shapeRadius = 0.12f;
            // Red and blue fire share the game's stock flame.
            if (level == TyreLevels - 2) ParticlePresets.WheelFire(p, ParticlePresets.FireKind.Red);
            // The presets run after the general settings, so what they set wins for the top two
            // levels.
            if (level == TyreLevels - 1) ParticlePresets.WheelFire(p, ParticlePresets.FireKind.Blue);
            // Set again after the presets, so that no level starts playing on its own whatever
            // they did.
            p.playOnAwake = false;
            var g = o.AddComponent<ParticleGroupObj>();
            g.allParticlesOfThis = [p];
            // True for levels 3 and 4. Lower levels get no trail assigned, so code using
            // trailOfThis has to allow for that.
            if (level >= TyreLevels - 2)
            {
                TrailRenderer t = o.AddComponent<TrailRenderer>();
                // The trail stays off until it is switched on along with its level.
                t.emitting = false;
                t.time = 0.35f;
                t.startWidth = 0.28f;
                t.endWidth = 0.02f;
                t.startColor = c[0];
                t.endColor = c[1].WithAlpha(0f);
                t.additive = true;
                g.trailOfThis = t;
            }
            groups[level] = g;
        }
        return groups;
    }

    /// <summary>The sparkle where a coin was picked up.</summary>
    public static SceneObject CoinBurst(Transform? parent)
    {
        var o = new SceneObject("CoinBurst", parent);
        ParticleSystem p = ParticlePresets.CoinBurst(o.AddComponent<ParticleSystem>());
        var glint = new SceneObject("Glint", o.transform);
        // The glint is a child with its own system, because one system holds a single set of
        // colours, sizes and speeds.
        ParticleSystem g = Burst(glint, 10, new Color(1f, 0.95f, 0.6f), new Color(1f, 1f, 0.9f), 0.35f, 2.5f, 0.22f, additive: true);
        var e = o.AddComponent<BurstEffect>();
        e.systems = [p, g];
        // Outlasts the glint, whose burst is over after at most 0.1 + 0.35 seconds.
        e.lifetime = 0.9f;
        return o;
    }

    /// <summary>Glass and plastic chips where a camera was smashed.</summary>
    public static SceneObject CameraBurst(Transform? parent)
    {
        var o = new SceneObject("CCTVBurst", parent);
        ParticleSystem chips = ParticlePresets.Debris(o.AddComponent<ParticleSystem>(), new Color(0.9f, 0.92f, 0.94f));
        var flash = new SceneObject("Flash", o.transform);
        ParticleSystem f = Burst(flash, 8, new Color(1f, 0.4f, 0.3f), new Color(1f, 0.9f, 0.6f), 0.3f, 2f, 0.35f, additive: true);
        var e = o.AddComponent<BurstEffect>();
        e.systems = [chips, f];
        e.lifetime = 1.6f;
        // Built ahead and kept inactive, so the smash only has to place and activate it.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The settings after Burst replace its defaults and must stay after it: strong gravity pulls
    /// the drops back down, and the hemisphere throws them to one side only. The lifetime of 0.9
    /// covers the 0.1 duration plus the longest life of 0.7.
    /// </summary>
    public static SceneObject Splash(Transform parent)
    {
        var o = new SceneObject("Splash", parent);
        ParticleSystem p = Burst(o, 40, new Color(0.55f, 0.8f, 1f, 0.9f), new Color(0.9f, 0.97f, 1f, 0.8f), 0.7f, 4.5f, 0.12f, additive: false);
        p.sprite = ParticleSprite.Disc;
        p.gravityModifier = 1.2f;
        p.shape = EmitterShape.Hemisphere;
        var e = o.AddComponent<BurstEffect>();
        e.systems = [p];
        e.lifetime = 0.9f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Differs from the splash in rising on negative gravity and swelling from 0.5 to 2.2 times its
    /// size. The longest puff ends after 0.1 + 1.4 seconds, inside the lifetime of 1.6; a longer
    /// life needs a longer lifetime too.
    /// </summary>
    public static SceneObject Steam(Transform parent)
    {
        var o = new SceneObject("Steam", parent);
        ParticleSystem p = Burst(o, 30, new Color(1f, 1f, 1f, 0.6f), new Color(0.85f, 0.87f, 0.9f, 0.45f), 1.4f, 1.6f, 0.4f, additive: false);
        p.sprite = ParticleSprite.Disc;
        p.gravityModifier = -0.25f;
        p.shape = EmitterShape.Hemisphere;
        p.sizeOverLifetime = [0.5f, 2.2f];
        var e = o.AddComponent<BurstEffect>();
        e.systems = [p];
        e.lifetime = 1.6f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Adds a system that emits everything at time zero: the steady rate is 0 and the single burst
    /// carries the count. The life, speed and size given are upper limits, with lower ones at 60%,
    /// 40% and 60%; a speed of 4.5 gives 1.8 to 4.5. It does not play on awake, so something else
    /// has to start it.
    /// </summary>
    static ParticleSystem Burst(SceneObject o, int count, Color a, Color b, float life, float speed, float size, bool additive)
    {
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.1f;
        p.emissionRate = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        // Leaves 8 spare places above the count, so the cap never cuts the burst short.
        p.maxParticles = count + 8;
        p.startColor = a;
        p.startColor2 = b;
        p.startLifetime = new MinMax(life * 0.6f, life);
        p.startSpeed = new MinMax(speed * 0.4f, speed);
        p.startSize = new MinMax(size * 0.6f, size);
        p.colorOverLifetime = [Color.white, Color.white.WithAlpha(0f)];
        p.shape = EmitterShape.Sphere;
        p.shapeRadius = 0.15f;
        p.drag = 1.5f;
        p.additive = additive;
        return p;
    }
}
