/*
 * Pushes a body along the line from this object's centre and turns the body's up axis onto that
 * line. FakeGravityBody calls Attract from its Update with its own transform.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A point gravity source: pulls bodies towards (negative gravity) its centre and stands them on it.</summary>
public sealed class FakeGravity : Behaviour
{
    public float gravity = -10f;
    public float size = 10f;
    public string _worldObjectTag = "World";
    public float _objRotSpeed = 50f;
    public float _gravityBoost;

    public float WorldSize => size;

    protected override void Awake() => sceneObject.tag = _worldObjectTag;

    public void Attract(Transform objBody)
    {
        Vector3 delta = objBody.position - transform.position;
        // Normalizing a zero vector gives NaN, so a body at the centre gets a zero direction and
        // therefore no force.
        Vector3 d = delta.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(delta);
        objBody.sceneObject.GetComponent<Rigidbody>()?.AddForce(d * (gravity + _gravityBoost));
        Quaternion rot = objBody.rotation;
        Quaternion goal = Rotation.FromTo(objBody.up, d) * rot;
        objBody.rotation = Rotation.Slerp(rot, goal, _objRotSpeed * Time.deltaTime);
    }

    /// <summary>
    /// The boost is a share of gravity added on top: gravity -10 with amount 0.5 gives -5, so
    /// Attract pulls with -15.
    /// </summary>
    public void IncreaseGravity(bool increaseGravity, float amount) => _gravityBoost = increaseGravity ? gravity * amount : 0f;
}
