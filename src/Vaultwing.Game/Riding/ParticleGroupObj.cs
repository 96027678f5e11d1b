using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A group of effects switched together (a tyre level's fire, a splash).</summary>
public sealed class ParticleGroupObj : Behaviour
{
    public bool isPlaying { get; private set; }

    public void Play() => isPlaying = true;

    public void Stop() => isPlaying = false;
}
