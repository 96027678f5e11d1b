using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A group of effects switched together (one tyre level's fire, a splash), with an optional trail.</summary>
public sealed class ParticleGroupObj : Behaviour
{
    public ParticleSystem[] allParticlesOfThis = [];
    public TrailRenderer? trailOfThis;

    public bool isPlaying { get; private set; }

    public void Play()
    {
        isPlaying = true;
        foreach (ParticleSystem p in allParticlesOfThis) p?.Play();
        if (trailOfThis is not null) trailOfThis.emitting = true;
    }

    public void Stop()
    {
        isPlaying = false;
        foreach (ParticleSystem p in allParticlesOfThis) p?.Stop();
        if (trailOfThis is not null) trailOfThis.emitting = false;
    }
}
