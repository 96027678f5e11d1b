using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>A slow breathing scale that draws the eye to a call to action.</summary>
public sealed class PulseView : Behaviour
{
    public float amount = 0.035f;
    public float speed = 3f;
    float t;

    protected override void Update()
    {
        t += world.deltaTime;
        float k = 1f + amount * MathF.Sin(t * speed);
        transform.localScale = new Vector3(k, k, 1);
    }
}
