/*
 * Hands its transform to a FakeGravity source each frame until its rigidbody turns kinematic. The
 * first enable takes over the rigidbody's rotation and gravity settings and, if no source was
 * assigned, searches the world for one.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A body held by a point gravity source; optionally it settles into a solid rest once it sleeps.</summary>
public sealed class FakeGravityBody : Behaviour
{
    public FakeGravity? attractor;
    public bool setSolid;
    Rigidbody? body;
    Transform? ownTransform;
    bool taken;

    public FakeGravity? Attractor
    {
        get => attractor;
        set => attractor = value;
    }

    protected override void OnEnable()
    {
        if (taken) return;
        taken = true;
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.freezeRotation = true;
            body.useGravity = false;
        }
        ownTransform = transform;
        attractor ??= FindWorldAttractor(world);
    }

    protected override void Update()
    {
        if (body is null || body.isKinematic) return;
        // Attract still runs in the frame that makes the body kinematic; from the next frame the
        // check above returns first.
        if (setSolid && body.IsSleeping()) body.isKinematic = true;
        if (attractor is not null && ownTransform is not null) attractor.Attract(ownTransform);
    }

    static FakeGravity? FindWorldAttractor(World w)
    {
        // The tag reaches the source's object only in its Awake, so the configured field is
        // checked too and finds a source not yet tagged.
        foreach (SceneObject root in w.Roots)
            foreach (FakeGravity g in root.GetComponentsInChildren<FakeGravity>())
                if (g.sceneObject.CompareTag("World") || g._worldObjectTag == "World") return g;
        return null;
    }
}
