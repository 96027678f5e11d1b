using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A one-shot effect: it plays when switched on and switches itself off when done, ready for reuse.</summary>
public sealed class BurstEffect : Behaviour
{
    public float lifetime = 1f;
    public ParticleSystem[] systems = [];
    float age;

    protected override void OnEnable()
    {
        age = 0f;
        foreach (ParticleSystem p in systems)
        {
            if (p is null) continue;
            p.Clear();
            p.Play();
        }
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= lifetime) sceneObject.SetActive(false);
    }
}
