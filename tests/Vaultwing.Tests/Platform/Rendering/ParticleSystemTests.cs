/*
 * Checks particle emission, lifetime, pooling, motion and colour, then the ready-made effects
 * built on them. Make and the preset tests configure a system inside world.Build, and the tests
 * then advance it by frames (60 a second) or directly with Simulate. Counts are worked out from
 * rate, burst size and lifetime, with a margin of a particle or so where a frame boundary may
 * shift the result.
 */
using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform.Rendering;

[Collection("World")]
public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each gets its own world, closed
    /// again by Dispose.
    /// </summary>
    readonly EngineFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds a system with its settings in place before play starts, so a burst at time 0 has
    /// already fired when this returns. With active false the object is switched off before the
    /// component is added, and nothing plays.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem> setUp, bool active = true)
    {
        var o = new SceneObject("Fx");
        if (!active) o.SetActive(false);
        ParticleSystem p = null!;
        f.world.Build(() =>
        {
            p = o.AddComponent<ParticleSystem>();
            // Long enough that particles outlive the frame-driven tests which keep it. It is set
            // before setUp runs, so a test can override it.
            p.startLifetime = 10f;
            setUp(p);
        });
        return p;
    }

    [Fact]
    public void EmitsAtItsRateAndBurstsOncePerCycle()
    {
        ParticleSystem p = Make(p =>
        {
            p.emissionRate = 20f;
            p.duration = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        });
        Assert.True(p.isPlaying);
        Assert.Equal(5, p.particleCount);       // the burst at 0 fires as play starts
        f.Frames(30);                           // 0.5 s: 10 by rate, plus the burst at 0.5
        Assert.InRange(p.particleCount, 5 + 3 + 9, 5 + 3 + 10);
        // 91 frames in all is about 1.52 s, or 30 particles by rate. Each burst has fired twice,
        // at 0 and 1 s and at 0.5 and 1.5 s, adding 16.
        f.Frames(61);                           // past 1.5 s: both bursts once more
        Assert.InRange(p.particleCount, 2 * (5 + 3) + 29, 2 * (5 + 3) + 31);
    }

    /// <summary>
    /// At 100 a second living 0.25 s, about 25 would be alive without the limit, so a steady 12 is
    /// the pool's doing.
    /// </summary>
    [Fact]
    public void PoolCapsTheCountAndDeadParticlesFreeTheirSlots()
    {
        ParticleSystem p = Make(p =>
        {
            p.maxParticles = 12;
            p.emissionRate = 100f;
            p.startLifetime = 0.25f;
        });
        f.Frames(30);
        Assert.Equal(12, p.particleCount);
        // Stop ends emission but leaves living particles to finish: IsAlive stays true until they
        // die, and 20 frames (0.33 s) outlast their 0.25 s.
        p.Stop();
        Assert.False(p.isPlaying);
        Assert.True(p.IsAlive());
        f.Frames(20);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void OneShotSystemStopsPlayingWhenItsLastParticleDies()
    {
        ParticleSystem p = Make(p =>
        {
            p.looping = false;
            p.duration = 0.2f;
            p.emissionRate = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 30) };
            p.startLifetime = new MinMax(0.3f, 0.5f);
        });
        Assert.Equal(30, p.particleCount);
        // At 0.33 s the 0.2 s duration is over, so emission has ended, but lifetimes run up to 0.5
        // s and the system still counts as playing. By 0.67 s the last particle is gone.
        f.Frames(20);
        Assert.False(p.isEmitting);
        Assert.True(p.isPlaying);
        f.Frames(20);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void ActivationPlaysAndDeactivationClears()
    {
        ParticleSystem p = Make(p => { p.emissionRate = 0f; p.bursts = new[] { new ParticleBurst(0f, 8) }; }, active: false);
        Assert.False(p.isPlaying);
        Assert.Equal(0, p.particleCount);
        // The count is read with no frame between, so activation must fire the burst itself, and
        // deactivation must empty the pool at once.
        p.sceneObject.SetActive(true);          // a pooled burst shown again fires again
        Assert.Equal(8, p.particleCount);
        p.sceneObject.SetActive(false);
        Assert.Equal(0, p.particleCount);
        p.sceneObject.SetActive(true);
        Assert.Equal(8, p.particleCount);
    }

    /// <summary>
    /// Speed is 0 and the shape a point, so only gravity or the object's own movement can displace
    /// a particle.
    /// </summary>
    [Fact]
    public void GravityPullsAndSpaceDecidesWhetherParticlesFollowTheObject()
    {
        ParticleSystem world = Make(p => { p.emissionRate = 0f; p.startSpeed = 0f; p.gravityModifier = 1f; p.shape = EmitterShape.Point; });
        ParticleSystem local = Make(p => { p.emissionRate = 0f; p.startSpeed = 0f; p.simulationSpace = ParticleSpace.Local; p.shape = EmitterShape.Point; });
        world.Emit(1);
        local.Emit(1);
        f.Frames(60);
        // One second of gravity gives about -9.8 units a second and a fall of nearly 5 units.
        Assert.InRange(world.particles[0].velocity.Y, -9.9f, -9.7f);
        Assert.True(world.particles[0].position.Y < -4f);

        world.transform.position = new Vector3(5, 0, 0);
        local.transform.position = new Vector3(5, 0, 0);
        f.Frames(1);
        Assert.Equal(0f, world.particles[0].position.X, 3);
        // The local particle keeps its stored position, and the moved transform carries it to x =
        // 5. The world particle above stays at x = 0.
        Assert.Equal(new Vector3(5, 0, 0), local.transform.TransformPoint(local.particles[0].position));
    }

    [Fact]
    public void ColourAndSizeFollowTheirKeysOverLife()
    {
        ParticleSystem p = Make(p =>
        {
            p.emissionRate = 0f;
            p.startLifetime = 1f;
            p.startSize = 2f;
            // Both start colours are white, so whichever mix is drawn leaves the lifetime colours
            // untinted.
            p.startColor = p.startColor2 = Color.white;
            p.colorOverLifetime = new[] { Color.red, Color.blue };
            p.sizeOverLifetime = new[] { 1f, 0f };
        });
        p.Emit(1);
        // Halfway through a 1 s life, red to blue gives 0.5 of each, and the size is 2 × 0.5 = 1.
        p.Simulate(0.5f);
        Particle q = p.particles[0];
        Assert.Equal(0.5f, q.color.r, 3);
        Assert.Equal(0.5f, q.color.b, 3);
        Assert.Equal(1f, q.size, 3);
    }

    [Fact]
    public void EffectsNeitherAllocateNorDisturbTheGamesRandomSequence()
    {
        ParticleSystem p = Make(p => { p.maxParticles = 500; p.emissionRate = 2000f; p.startLifetime = 0.1f; p.colorOverLifetime = new[] { Color.white, Color.clear }; });
        // Records the first value drawn from seed 7, then seeds again. If the particles drew from
        // GameRandom, the value read at the end would be a later one.
        GameRandom.InitState(7);
        float expected = GameRandom.value;
        GameRandom.InitState(7);
        // A third of a second of warm-up is over three lifetimes, so slots have been filled and
        // reused before allocation is measured.
        for (int i = 0; i < 20; i++) p.Simulate(1f / 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) p.Simulate(1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Around 200 should be alive (2000 a second for 0.1 s), which shows the measured steps did
        // real work.
        Assert.True(p.particleCount > 100);
        Assert.Equal(expected, GameRandom.value);
    }

    [Fact]
    public void ConeEmitsWithinItsAngleAroundForward()
    {
        ParticleSystem p = Make(p => { p.emissionRate = 0f; p.shape = EmitterShape.Cone; p.shapeAngle = 20f; p.startSpeed = 1f; p.simulationSpace = ParticleSpace.Local; });
        p.Emit(200);
        // Velocities are in local space, where forward is +z. The extra 0.01 degrees allows for
        // rounding at the cone's edge.
        foreach (Particle q in p.particles)
            Assert.True(Vec.Angle(q.velocity, Vector3.UnitZ) <= 20.01f);
    }
}

[Collection("World")]
public sealed class ParticlePresetTests : IDisposable
{
    readonly EngineFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void RedAndBlueWheelFireGlowInOppositeHues()
    {
        ParticleSystem red = null!, blue = null!;
        f.world.Build(() =>
        {
            red = ParticlePresets.WheelFire(new SceneObject("R").AddComponent<ParticleSystem>(), ParticlePresets.FireKind.Red);
            blue = ParticlePresets.WheelFire(new SceneObject("B").AddComponent<ParticleSystem>(), ParticlePresets.FireKind.Blue);
        });
        f.Frames(20);
        foreach ((ParticleSystem p, bool isRed) in new[] { (red, true), (blue, false) })
        {
            Assert.True(p.additive);
            Assert.True(p.particleCount > 10);
            float r = 0, b = 0;
            // Weighted by alpha, so nearly transparent particles count for little in the overall
            // hue.
            foreach (Particle q in p.particles) { r += q.color.r * q.color.a; b += q.color.b * q.color.a; }
            Assert.True(isRed ? r > 2 * b : b > 2 * r, $"{(isRed ? "red" : "blue")} fire: r {r}, b {b}");
        }
    }

    [Fact]
    public void CoinBurstFiresEachTimeItsPooledObjectIsShown()
    {
        ParticleSystem p = null!;
        var o = new SceneObject("Burst");
        o.SetActive(false);
        f.world.Build(() => p = ParticlePresets.CoinBurst(o.AddComponent<ParticleSystem>()));
        // The second round repeats the first on the same object, showing that a finished burst is
        // ready again after one off-and-on cycle.
        for (int round = 0; round < 2; round++)
        {
            o.SetActive(true);
            Assert.Equal(24, p.particleCount);
            f.Frames(70);                       // past its one-second cycle
            Assert.False(p.IsAlive());
            o.SetActive(false);
        }
    }
}
