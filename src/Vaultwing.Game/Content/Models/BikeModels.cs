/*
 * Assembles a bike's scene objects around the shared meshes from BikeMeshes. Build makes one root
 * holding two separate copies of the parts, a ride model and a showroom model, and records them on
 * the BikeObject it returns. Parts creates the pivot tree for each copy, using Node to place a
 * pivot and Draw to hang a mesh on it. The ride copy also gets the crash body, and its wheels go
 * to WheelSpin; the showroom copy starts inactive.
 */
using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Visuals;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// Builds a complete bike from a colourway: the ride model (animated pivots, spinning wheels, crash
/// body and colliders), the showroom model, the rider's seat and the tyre effects.
/// </summary>
public static class BikeModels
{
    public static BikeObject Build(BikeLook look, Transform? parent, string name = "Bike")
    {
        var root = new SceneObject(name, parent);
        BikeObject bike = root.AddComponent<BikeObject>();
        BikeMeshes m = BikeMeshes.For(look);

        var game = new SceneObject("Game", root.transform);
        (Transform front, Transform rear, _) = Parts(game.transform, m, 0f, look.name);
        bike.gameModel = game;

        // Crash physics: one body with a box round the frame and a ball per wheel, off while riding.
        Rigidbody body = game.AddComponent<Rigidbody>();
        body.mass = 12f;
        // The body starts kinematic and without gravity, and ColliderAt leaves its colliders
        // disabled, so a crash has to switch all of these before the bike can fall and hit things.
        body.isKinematic = true;
        body.useGravity = false;
        body.angularDrag = 0.6f;
        body.drag = 0.1f;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var colliders = new List<Collider>
        {
            ColliderAt<BoxCollider>(game.transform, "FrameCollider", new Vector3(0f, 0.2f, 0f), c => c.size = new Vector3(0.16f, 0.36f, 0.86f)),
            ColliderAt<SphereCollider>(game.transform, "FrontWheelCollider", BikeRig.FrontAxle, c => c.radius = BikeRig.WheelRadius),
            ColliderAt<SphereCollider>(game.transform, "RearWheelCollider", BikeRig.RearAxle, c => c.radius = BikeRig.WheelRadius),
        };
        bike.body = body;
        bike.bikeCollider = colliders.ToArray();

        Animator anim = game.AddComponent<Animator>();
        anim.controller = ModelControllers.BikeRide();
        bike.bikeAnim = anim;
        bike.bikeAnimName = ModelStates.Ride;

        var shop = new SceneObject("Shop", root.transform);
        (_, _, List<MeshRenderer> shopRenderers) = Parts(shop.transform, m, ShopMotions.StandHeight, look.name);
        Animator shopAnim = shop.AddComponent<Animator>();
        shopAnim.controller = ModelControllers.BikeShop();
        bike.shopModel = shop;
        bike.shopAnim = shopAnim;
        bike.shopAnimName = ModelStates.BikeShop;
        bike.shopModelRenderer = shopRenderers.ToArray();
        // Bikes side by side in a showroom sway out of step.
        RandomAnimFrameStarter starter = shop.AddComponent<RandomAnimFrameStarter>();
        starter.anim = shopAnim;
        // Taking the first entry means the list must hold at least one state name.
        starter.animName = ModelStates.BikeShop[0];
        shop.SetActive(false);

        // The holder hangs from the root, not the ride model, so neither the chassis animation nor
        // the crash body carries the seat along by itself.
        var holder = new SceneObject("CharacterHolder", root.transform);
        bike.characterHolder = holder.transform;

        var frontFx = new SceneObject("FrontWheelFx", root.transform);
        // Placed once from the axle's rest position and parented to the root, so the effect
        // neither spins with the wheel nor turns with the bars.
        frontFx.transform.localPosition = WheelFx.Contact(BikeRig.FrontAxle);
        var backFx = new SceneObject("BackWheelFx", root.transform);
        backFx.transform.localPosition = WheelFx.Contact(BikeRig.RearAxle);
        bike.wheelParticleF = WheelFx.Build(frontFx.transform, "Front");
        bike.wheelParticleB = WheelFx.Build(backFx.transform, "Back");

        WheelSpin spin = root.AddComponent<WheelSpin>();
        spin.wheels = [front, rear];
        spin.radius = BikeRig.WheelRadius;
        spin.bike = bike;
        return bike;
    }

    /// <summary>Chassis, frame and bars pivots with their meshes; returns both wheels and the renderers.</summary>
    static (Transform front, Transform rear, List<MeshRenderer> renderers) Parts(Transform model, BikeMeshes m, float lift, string look)
    {
        var renderers = new List<MeshRenderer>();
        var chassis = Node("Chassis", model, BikeRig.ChassisPivot + new Vector3(0f, lift, 0f));
        // Frame and Steer share a position but are siblings, so the bars can turn without the
        // frame.
        var frame = Node("Frame", chassis, BikeRig.HeadTop - BikeRig.ChassisPivot);
        var steer = Node("Steer", chassis, BikeRig.HeadTop - BikeRig.ChassisPivot);
        renderers.Add(Draw(frame, m.frame, look));
        renderers.Add(Draw(steer, m.steer, look));
        // Each offset is the child's rig point minus its parent's, so the sums cancel:
        // ChassisPivot, then HeadTop - ChassisPivot, then FrontAxle - HeadTop ends at FrontAxle,
        // plus the lift. Hanging from Steer, the front wheel follows the bars.
        var front = Node("FrontWheel", steer, BikeRig.FrontAxle - BikeRig.HeadTop);
        var rear = Node("RearWheel", frame, BikeRig.RearAxle - BikeRig.HeadTop);
        var cranks = Node("Cranks", frame, BikeRig.BottomBracket - BikeRig.HeadTop);
        renderers.Add(Draw(front, m.wheel, look));
        renderers.Add(Draw(rear, m.wheel, look));
        renderers.Add(Draw(cranks, m.cranks, look));
        return (front, rear, renderers);
    }

    internal static Transform Node(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        return o.transform;
    }

    /// <summary>
    /// Each call makes a new material while the mesh is shared, so recolouring one part leaves
    /// other bikes of the colourway alone.
    /// </summary>
    internal static MeshRenderer Draw(Transform t, Mesh mesh, string look)
    {
        MeshRenderer r = t.sceneObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material($"{look}.{mesh.name}", Color.white);
        return r;
    }

    /// <summary>
    /// Colliders hang from the model itself, not its pivots, so steering doesn't move them. Setup
    /// runs first, so any friction, bounciness or enabled state it sets is overwritten below.
    /// </summary>
    static T ColliderAt<T>(Transform parent, string name, Vector3 at, Action<T> setup) where T : Collider, new()
    {
        var o = new SceneObject(name, parent) { layer = RideLayers.Bike };
        o.transform.localPosition = at;
        T c = o.AddComponent<T>();
        setup(c);
        c.friction = 0.7f;
        c.bounciness = 0.15f;
        c.enabled = false;
        return c;
    }
}
