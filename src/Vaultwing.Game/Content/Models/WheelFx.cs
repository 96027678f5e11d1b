/*
 * Creates the stack of tyre effects for one wheel, one child object per level, and returns them as
 * an array indexed by level. Build gives each level a particle system and a ParticleGroupObj that
 * lists what belongs to it. The two top levels take their fire from ParticlePresets and gain
 * embers and a trail, while the others are set up by Lower. Everything is handed back stopped, so
 * the caller decides which level burns.
 */
using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// The tyre effects by level at one wheel: 0 smoke, 1 sparks, 2 a lick of flame, then the red fire
/// and the blue fire of the stock presets, both leaving a glowing trail.
/// </summary>
public static class WheelFx
{
    /// <summary>
    /// Red and blue are counted from the top, here 3 and 4. Raising Levels would move both up and
    /// send the freed level to the default case in Lower.
    /// </summary>
    public const int Levels = 5;
    public const int RedLevel = Levels - 2;
    public const int BlueLevel = Levels - 1;

    /// <summary>
    /// The new objects are parented to wheelContact and so follow the wheel; name only labels them
    /// and, by its length, feeds the seeds.
    /// </summary>
    public static ParticleGroupObj[] Build(Transform wheelContact, string name)
    {
        var groups = new ParticleGroupObj[Levels];
        for (int level = 0; level < Levels; level++)
        {
            var o = new SceneObject($"{name}_Fire{level}", wheelContact);
            // Emitters face up and back off the tyre.
            o.transform.localRotation = Rotation.Euler(-60f, 180f, 0f);
            ParticleSystem p = o.AddComponent<ParticleSystem>();
            // Set before anything else is configured, so that the system does not start by itself
            // when its object wakes.
            p.playOnAwake = false;
            var g = o.AddComponent<ParticleGroupObj>();
            if (level == RedLevel || level == BlueLevel)
            {
                bool blue = level == BlueLevel;
                ParticlePresets.WheelFire(p, blue ? ParticlePresets.FireKind.Blue : ParticlePresets.FireKind.Red);
                // Embers thrown off the burning tyre, in the fire's own colours.
                var embersObj = new SceneObject($"{name}_Embers{level}", o.transform);
                ParticleSystem embers = embersObj.AddComponent<ParticleSystem>();
                embers.playOnAwake = false;
                Embers(embers, blue);
                // The seed depends on level and name length alone, so rebuilding the same wheel
                // gives the same seed: level 3 with a five-letter name makes 93 + 35 + 3 = 131.
                embers.SetSeed((uint)(level * 31 + name.Length * 7 + 3));
                // The trail sits on the level's own object and starts without emitting; the group
                // gets a reference to it below. The lower levels have no trail.
                TrailRenderer t = o.AddComponent<TrailRenderer>();
                t.emitting = false;
                t.time = 0.4f;
                t.startWidth = level == BlueLevel ? 0.42f : 0.38f;
                t.endWidth = 0.02f;
                t.additive = true;
                t.startColor = level == BlueLevel ? Color.FromHex("#7FD8FFE0") : Color.FromHex("#FF7A2AE0");
                t.endColor = level == BlueLevel ? Color.FromHex("#2238FF00") : Color.FromHex("#B0100800");
                g.trailOfThis = t;
                // The embers must be in this list, since the stop loop below goes through it and
                // would otherwise miss them.
                g.allParticlesOfThis = [p, embers];
            }
            else
            {
                Lower(p, level);
                g.allParticlesOfThis = [p];
            }
            p.SetSeed((uint)(level * 7919 + name.Length * 104729 + 1));
            // Built outside a scene build (a garage copy) the systems woke up playing: start dark.
            foreach (ParticleSystem ps in g.allParticlesOfThis) ps.Stop(true);
            // The group is stopped last, once its particle list and trail have been filled in.
            g.Stop();
            groups[level] = g;
        }
        return groups;
    }

    /// <summary>
    /// Sets up the embers for either fire; blue differs from red in its two start colours and a
    /// slightly higher rate.
    /// </summary>
    static void Embers(ParticleSystem p, bool blue)
    {
        // Only the fire starts them: a bike shown again (a page's mannequin) must not wake up throwing embers.
        p.playOnAwake = false;
        p.looping = true;
        // In world space the embers stay behind where they were thrown while the wheel rides on.
        p.simulationSpace = ParticleSpace.World;
        // Leaves ample room: at 45 a second and at most 0.45 seconds of life, about 20 are alive
        // at once.
        p.maxParticles = 70;
        p.emissionRate = blue ? 45f : 38f;
        p.shape = EmitterShape.Cone;
        p.shapeAngle = 35f;
        p.shapeRadius = 0.12f;
        p.sprite = ParticleSprite.Square;
        p.additive = true;
        p.startColor = blue ? Color.FromHex("#E8FBFF") : Color.FromHex("#FFF1A8");
        p.startColor2 = blue ? Color.FromHex("#39B4FF") : Color.FromHex("#FF6A1A");
        p.startLifetime = new MinMax(0.2f, 0.45f);
        p.startSpeed = new MinMax(1.5f, 3.8f);
        p.startSize = new MinMax(0.035f, 0.07f);
        // Shrinks each ember to a fifth, so one born at 0.07 ends at 0.014 while its alpha fades
        // to zero.
        p.sizeOverLifetime = [1f, 0.2f];
        p.colorOverLifetime = [Color.white, Color.white.WithAlpha(0f)];
        p.gravityModifier = 0.5f;
        p.drag = 0.6f;
    }

    /// <summary>
    /// Applies what the lower levels share, then the look of each one. It leaves playOnAwake as
    /// Build set it.
    /// </summary>
    static void Lower(ParticleSystem p, int level)
    {
        p.looping = true;
        p.simulationSpace = ParticleSpace.World;
        p.shape = EmitterShape.Cone;
        p.shapeAngle = 30f;
        p.shapeRadius = 0.1f;
        p.colorOverLifetime = [Color.white, Color.white.WithAlpha(0f)];
        switch (level)
        {
            case 0:
                p.maxParticles = 80;
                p.emissionRate = 22f;
                p.sprite = ParticleSprite.Disc;
                // Smoke is the one effect here that is not additive, so it can veil what lies
                // behind it instead of brightening it.
                p.additive = false;
                p.startColor = new Color(0.93f, 0.93f, 0.95f, 0.6f);
                p.startColor2 = new Color(0.72f, 0.73f, 0.78f, 0.45f);
                p.startLifetime = new MinMax(0.4f, 0.8f);
                p.startSpeed = new MinMax(0.4f, 1.2f);
                p.startSize = new MinMax(0.16f, 0.3f);
                // Smoke grows as it fades, from 0.6 to 1.6 times its start size, and the negative
                // gravity below lets it drift upwards.
                p.sizeOverLifetime = [0.6f, 1.6f];
                p.gravityModifier = -0.08f;
                p.drag = 1.2f;
                break;
            case 1:
                p.maxParticles = 90;
                p.emissionRate = 55f;
                p.sprite = ParticleSprite.Square;
                p.additive = true;
                p.startColor = Color.FromHex("#FFF3B0");
                p.startColor2 = Color.FromHex("#FFB347");
                p.startLifetime = new MinMax(0.15f, 0.35f);
                p.startSpeed = new MinMax(2f, 4.5f);
                p.startSize = new MinMax(0.04f, 0.08f);
                p.sizeOverLifetime = [1f, 0.3f];
                // Positive gravity pulls the sparks down in an arc, unlike the smoke and flame,
                // which rise.
                p.gravityModifier = 0.6f;
                break;
            // Build reaches this with level 2 only, the lick of flame.
            default:
                p.maxParticles = 110;
                p.emissionRate = 60f;
                p.sprite = ParticleSprite.Glow;
                p.additive = true;
                p.startColor = Color.FromHex("#FFD166");
                p.startColor2 = Color.FromHex("#FF9F1C");
                p.startLifetime = new MinMax(0.2f, 0.4f);
                p.startSpeed = new MinMax(0.5f, 1.5f);
                p.startSize = new MinMax(0.16f, 0.3f);
                p.sizeOverLifetime = [1f, 0.25f];
                p.gravityModifier = -0.2f;
                p.drag = 1f;
                break;
        }
    }

    /// <summary>Where a wheel touches the ground, in bike space.</summary>
    public static Vector3 Contact(Vector3 axle) => new(0f, BikeRig.GroundY + 0.03f, axle.Z);
}
