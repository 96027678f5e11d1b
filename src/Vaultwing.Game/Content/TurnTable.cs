using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Turns its object steadily about one local axis (a stage's turntable, a burst of rays), from its start angle each time it is shown.</summary>
public sealed class TurnTable : Behaviour
{
    /// <summary>Degrees a second about <see cref="axis"/>.</summary>
    public float speed = 30f;
    public Vector3 axis = Vector3.UnitY;
    public float startAngle;
    float angle;

    protected override void OnEnable()
    {
        angle = startAngle;
        Apply();
    }

    protected override void Update()
    {
        angle = (angle + speed * Time.deltaTime) % 360f;
        Apply();
    }

    void Apply() => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * (MathF.PI / 180f));
}
