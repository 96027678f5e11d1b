/*
 * Builds two scene objects in code: the pinata as one mesh with a trigger, and the burst as a set
 * of particle systems. Build fills a single mesh kit through Star and Tassels, which both take
 * their outline from Point, then adds the renderer, the collider and the PinataObject that refers
 * to it. Burst shares none of that geometry, only the idea of a colour table, and gives its
 * systems to a BurstEffect. Both objects are returned inactive, so the caller decides when they
 * appear.
 */
using System.Numerics;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The pinata over the ramp: a fat five-pointed star in bands of paper colours, with tassels at its
/// lower tips and a rope up into the sky; its trigger is a ball a little wider than the star. The
/// burst is a spray of confetti, paper scraps and a flash.
/// </summary>
static class PinataModel
{
    /// <summary>
    /// Tip distance from the centre; the inner corners lie at half of it. The trigger's 1.05
    /// reaches 0.2 beyond the tips.
    /// </summary>
    public const float StarRadius = 0.85f;
    /// <summary>
    /// Thickness at the rim only. Each face bulges 0.05 per band, so the middle lies 0.21 + 5 *
    /// 0.05 = 0.46 from the centre plane.
    /// </summary>
    public const float Depth = 0.42f;
    public const float TriggerRadius = 1.05f;

    /// <summary>
    /// The length sets the number of rings on each face, and entry 0 also colours the rim. Adding a
    /// colour makes the rings narrower and the bulge deeper.
    /// </summary>
    static readonly Color[] Bands =
    [
        Color.FromHex("#9B5CFF"), Color.FromHex("#FF9A1F"), Color.FromHex("#FFD23F"), Color.FromHex("#FF4D5E"), Color.FromHex("#4FE0D5"),
    ];
    /// <summary>
    /// Burst reads this in pairs, so the count must stay even; an odd count would index past the
    /// end.
    /// </summary>
    static readonly Color[] Confetti =
    [
        Color.FromHex("#FFD23F"), Color.FromHex("#4FE0D5"), Color.FromHex("#FF4D5E"), Color.FromHex("#3DDC84"), Color.FromHex("#9B5CFF"), Color.FromHex("#FF9A1F"),
    ];

    public static SceneObject Build()
    {
        var o = new SceneObject("Pinata");
        var k = new MapsMeshKit();
        Star(k);
        Tassels(k);
        // The rope and the blob are placed at 0.782 and 0.8075, just under the top tip at 0.85,
        // and follow StarRadius if it changes.
        k.Cylinder(new Vector3(0, StarRadius * 0.92f, 0), 0.035f, 8f, 6, Color.FromHex("#C9B48A"));
        k.Blob(new Vector3(0, StarRadius * 0.95f, 0), new Vector3(0.09f, 0.07f, 0.09f), Color.FromHex("#8C6A3A"), 3, 0.05f);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = k.Build("Pinata");
        r.material = new Material("Pinata", Color.white) { emission = new Color(0.16f, 0.12f, 0.18f) };

        SphereCollider trigger = o.AddComponent<SphereCollider>();
        trigger.radius = TriggerRadius;
        trigger.isTrigger = true;
        PinataObject pinata = o.AddComponent<PinataObject>();
        pinata.pinataCollider = trigger;
        pinata.rotateSpeed = 1.5f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Corner i of the ten-corner outline, at 90 + 36 * i degrees. Corner 2, for example, is a tip
    /// at 162 degrees. Corner 10 lands on corner 0 again, so loops can ask for i + 1 without
    /// wrapping the index.
    /// </summary>
    static Vector3 Point(int i, float radius, float z)
    {
        // Tips at even i, one pointing up.
        float a = MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? radius : radius * 0.5f;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    /// <summary>Each face is a fan of star outlines shrinking to the middle, one colour per band; the sides close the rim.</summary>
    static void Star(MapsMeshKit k)
    {
        float half = Depth * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var facing = new Vector3(0, 0, side);
            for (int band = 0; band < Bands.Length; band++)
            {
                // With five bands the radii run 0.85, 0.68, 0.51, 0.34, 0.17 and 0. Each band
                // starts at the radius and depth where the previous one ended, which leaves no gap
                // between rings.
                float outer = StarRadius * (1f - band / (float)Bands.Length);
                float inner = StarRadius * (1f - (band + 1) / (float)Bands.Length);
                // The bands bulge out towards the middle, so the star looks stuffed.
                float zo = side * (half + 0.05f * band), zi = side * (half + 0.05f * (band + 1));
                for (int i = 0; i < 10; i++)
                {
                    Vector3 a = Point(i, outer, zo), b = Point(i + 1, outer, zo);
                    // The innermost band ends at radius 0, where both inner corners of a quad
                    // would fall on the same point, so it is closed with triangles to the centre.
                    if (band == Bands.Length - 1)
                    {
                        k.TriFacing(a, b, new Vector3(0, 0, zi), Bands[band], facing);
                        continue;
                    }
                    Vector3 c = Point(i + 1, inner, zi), d = Point(i, inner, zi);
                    k.Quad(a, b, c, d, Bands[band], facing);
                }
            }
        }
        // The rim joins the two faces at plus and minus half, the same radius and depth as the
        // outer edge of band 0.
        for (int i = 0; i < 10; i++)
        {
            Vector3 a = Point(i, StarRadius, -half), b = Point(i + 1, StarRadius, -half);
            Vector3 c = Point(i + 1, StarRadius, half), d = Point(i, StarRadius, half);
            Vector3 mid = (a + b) * 0.5f;
            // The midpoint lies on the back edge, so its z is dropped to make the direction point
            // straight out from the side. Alternate sides are darkened so that neighbours stand
            // apart.
            Vector3 outward = Vec.Normalized(new Vector3(mid.X, mid.Y, 0f));
            k.Quad(a, b, c, d, i % 2 == 0 ? Bands[0] : Theme.Darken(Bands[0], 0.2f), outward);
        }
    }

    /// <summary>Paper strips hanging from the four lower tips.</summary>
    static void Tassels(MapsMeshKit k)
    {
        // Tip 0 points up and is skipped; tips 1 to 4 are the even corners 2, 4, 6 and 8.
        for (int tip = 1; tip < 5; tip++)
        {
            Vector3 at = Point(tip * 2, StarRadius, 0f);
            for (int s = -1; s <= 1; s++)
            {
                // Three neighbouring colours per tassel, wrapping round the table: tip 4 gets
                // entries 3, 4 and 0.
                Color c = Bands[(tip + s + Bands.Length) % Bands.Length];
                k.Box(at + new Vector3(s * 0.06f, -0.22f, 0f), new Vector3(0.05f, 0.4f, 0.02f), c);
            }
        }
    }

    /// <summary>The smash: confetti and scraps thrown out and fluttering down, with a bright flash.</summary>
    public static SceneObject Burst()
    {
        var o = new SceneObject("PinataBurst");
        var systems = new List<ParticleSystem>();
        // One system per colour pair, so six colours give three systems and 3 * 36 = 108 pieces.
        // The 48 particle limit leaves room for each burst of 36.
        for (int i = 0; i < Confetti.Length; i += 2)
        {
            var part = new SceneObject("Confetti" + i, o.transform);
            ParticleSystem p = part.AddComponent<ParticleSystem>();
            // Activating the object must not start the particles by itself; the systems are
            // collected for BurstEffect instead.
            p.playOnAwake = false;
            p.looping = false;
            p.duration = 0.1f;
            p.emissionRate = 0f;
            p.bursts = [new ParticleBurst(0f, 36)];
            p.maxParticles = 48;
            p.startColor = Confetti[i];
            p.startColor2 = Confetti[i + 1];
            p.startLifetime = new MinMax(1.2f, 2.2f);
            p.startSpeed = new MinMax(3f, 8f);
            p.startSize = new MinMax(0.1f, 0.2f);
            p.startRotation = new MinMax(0f, 360f);
            p.angularVelocity = new MinMax(-400f, 400f);
            p.colorOverLifetime = [Color.white, Color.white, Color.white.WithAlpha(0f)];
            p.shape = EmitterShape.Sphere;
            p.shapeRadius = 0.4f;
            p.gravityModifier = 0.35f;
            // Strong drag soon takes away the launch speed, and the reduced gravity then lets the
            // scraps sink slowly.
            p.drag = 2.2f;
            p.simulationSpace = ParticleSpace.World;
            p.sprite = ParticleSprite.Square;
            systems.Add(p);
        }
        var flash = new SceneObject("Flash", o.transform);
        ParticleSystem f = flash.AddComponent<ParticleSystem>();
        f.playOnAwake = false;
        f.looping = false;
        f.duration = 0.1f;
        f.emissionRate = 0f;
        f.bursts = [new ParticleBurst(0f, 14)];
        f.maxParticles = 16;
        f.startColor = Color.FromHex("#FFF3B0");
        f.startColor2 = Color.FromHex("#FFB34D");
        f.startLifetime = new MinMax(0.25f, 0.45f);
        f.startSpeed = new MinMax(0.5f, 3f);
        f.startSize = new MinMax(0.8f, 1.6f);
        f.sizeOverLifetime = [0.6f, 1.3f];
        f.colorOverLifetime = [Color.white, Color.white.WithAlpha(0f)];
        f.shape = EmitterShape.Sphere;
        f.shapeRadius = 0.2f;
        f.additive = true;
        f.sprite = ParticleSprite.Glow;
        systems.Add(f);
        var e = o.AddComponent<BurstEffect>();
        e.systems = [.. systems];
        // Longer than the longest confetti life of 2.2, all of it emitted at time 0. Raise this if
        // that lifetime grows, or the last pieces may be cut short.
        e.lifetime = 2.4f;
        o.SetActive(false);
        return o;
    }
}
