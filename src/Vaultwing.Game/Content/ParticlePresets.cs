using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The game's stock effects, so every burst and flame shares one look. Each call sets up an
/// existing system (its object decides where it sits and which way is forward).
/// </summary>
public static class ParticlePresets
{
    public enum FireKind { Red, Blue }

    /// <summary>A glowing tyre flame left in the world behind a moving wheel; red and blue differ in hue and heat.</summary>
    public static ParticleSystem WheelFire(ParticleSystem p, FireKind kind)
    {
        bool blue = kind == FireKind.Blue;
        p.maxParticles = 160;
        p.looping = true;
        p.duration = 1f;
        p.emissionRate = blue ? 110f : 90f;
        p.bursts = Array.Empty<ParticleBurst>();
        p.startLifetime = blue ? new MinMax(0.3f, 0.55f) : new MinMax(0.35f, 0.6f);
        p.startSpeed = new MinMax(0.3f, 1.2f);
        p.startSize = blue ? new MinMax(0.28f, 0.5f) : new MinMax(0.3f, 0.55f);
        p.startRotation = new MinMax(0f, 360f);
        p.angularVelocity = new MinMax(-120f, 120f);
        p.shape = EmitterShape.Sphere;
        p.shapeRadius = 0.18f;
        p.gravityModifier = -0.35f;
        p.drag = 1.5f;
        p.simulationSpace = ParticleSpace.World;
        p.additive = true;
        p.sprite = ParticleSprite.Glow;
        p.startColor = p.startColor2 = Color.white;
        p.colorOverLifetime = blue
            ? new[] { Color.FromHex("#B8F4FFD0"), Color.FromHex("#2F9BFFC0"), Color.FromHex("#2238FF90"), Color.FromHex("#2A10A000") }
            : new[] { Color.FromHex("#FF9A3CD0"), Color.FromHex("#FF3A10C0"), Color.FromHex("#B0100890"), Color.FromHex("#50000000") };
        p.sizeOverLifetime = new[] { 0.7f, 1f, 0.8f, 0.3f };
        return p;
    }

    /// <summary>A one-off spray of gold discs, for a coin picked up (plays each time its object is shown).</summary>
    public static ParticleSystem CoinBurst(ParticleSystem p)
    {
        p.maxParticles = 40;
        p.looping = false;
        p.duration = 1f;
        p.playOnAwake = true;
        p.emissionRate = 0f;
        p.bursts = new[] { new ParticleBurst(0f, 24) };
        p.startLifetime = new MinMax(0.45f, 0.8f);
        p.startSpeed = new MinMax(2.5f, 5f);
        p.startSize = new MinMax(0.12f, 0.24f);
        p.shape = EmitterShape.Sphere;
        p.shapeRadius = 0.15f;
        p.gravityModifier = 0.9f;
        p.drag = 0.5f;
        p.simulationSpace = ParticleSpace.World;
        p.additive = false;
        p.sprite = ParticleSprite.Disc;
        p.startColor = Color.FromHex("#FFC83D");
        p.startColor2 = Color.FromHex("#FFF1A6");
        p.colorOverLifetime = new[] { Color.white, Color.white, Color.white.WithAlpha(0f) };
        p.sizeOverLifetime = new[] { 1f, 0.9f, 0.4f };
        return p;
    }

    /// <summary>Chunks and sparks of something smashed (a camera on a pole): solid bits falling, a quick flash.</summary>
    public static ParticleSystem Debris(ParticleSystem p, Color body)
    {
        p.maxParticles = 48;
        p.looping = false;
        p.duration = 1.5f;
        p.playOnAwake = true;
        p.emissionRate = 0f;
        p.bursts = new[] { new ParticleBurst(0f, 28) };
        p.startLifetime = new MinMax(0.8f, 1.4f);
        p.startSpeed = new MinMax(2f, 6f);
        p.startSize = new MinMax(0.08f, 0.22f);
        p.startRotation = new MinMax(0f, 360f);
        p.angularVelocity = new MinMax(-540f, 540f);
        p.shape = EmitterShape.Hemisphere;
        p.shapeRadius = 0.2f;
        p.gravityModifier = 1.2f;
        p.simulationSpace = ParticleSpace.World;
        p.additive = false;
        p.sprite = ParticleSprite.Square;
        p.startColor = body;
        p.startColor2 = Color.Lerp(body, Color.black, 0.35f).WithAlpha(1f);
        p.colorOverLifetime = new[] { Color.white, Color.white, Color.white.WithAlpha(0f) };
        p.sizeOverLifetime = null;
        return p;
    }

    /// <summary>Soft glints that hang in the air (an upgrade finishing, a prize revealed).</summary>
    public static ParticleSystem Sparkle(ParticleSystem p, Color tint)
    {
        p.maxParticles = 80;
        p.looping = true;
        p.duration = 2f;
        p.emissionRate = 24f;
        p.bursts = Array.Empty<ParticleBurst>();
        p.startLifetime = new MinMax(0.8f, 1.6f);
        p.startSpeed = new MinMax(0.2f, 0.8f);
        p.startSize = new MinMax(0.1f, 0.3f);
        p.shape = EmitterShape.Sphere;
        p.shapeRadius = 1f;
        p.gravityModifier = -0.05f;
        p.simulationSpace = ParticleSpace.Local;
        p.additive = true;
        p.sprite = ParticleSprite.Glow;
        p.startColor = tint;
        p.startColor2 = Color.Lerp(tint, Color.white, 0.6f);
        p.colorOverLifetime = new[] { Color.white.WithAlpha(0f), Color.white, Color.white.WithAlpha(0f) };
        p.sizeOverLifetime = new[] { 0.5f, 1f, 0.5f };
        return p;
    }

}
