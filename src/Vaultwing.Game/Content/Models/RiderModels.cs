/*
 * Builds one rider as a root object with two separate skeletons under it, "Game" for riding and
 * "Shop" for the showroom. Build makes both through Skeleton, which walks the bone list of
 * RiderRig and hangs meshes and eyes on the nodes. Only the Game skeleton goes on to Ragdoll,
 * which needs the bone dictionary that Skeleton returns; the Shop skeleton hands over its
 * renderers instead. Blink wires the eyes of either one. The CharacterObject on the root ends up
 * holding the references to both models, their animators and the ragdoll arrays.
 */
using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Visuals;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// Builds a complete rider from an outfit: the ride model (skeleton with ragdoll bodies, blinking
/// eyes) seated in bike space, and the showroom model standing on the floor.
/// </summary>
public static class RiderModels
{
    /// <summary>The ragdoll's bodies, pelvis first (its root); hands, feet and the head's parts ride on them.</summary>
    public static readonly string[] RagdollBones =
    [
        RiderRig.Pelvis, RiderRig.Spine, RiderRig.Head,
        RiderRig.UpperArmL, RiderRig.LowerArmL, RiderRig.UpperArmR, RiderRig.LowerArmR,
        RiderRig.ThighL, RiderRig.ShinL, RiderRig.ThighR, RiderRig.ShinR,
    ];

    public static CharacterObject Build(RiderOutfit outfit, Transform? parent, string name = "Rider")
    {
        var root = new SceneObject(name, parent);
        CharacterObject rider = root.AddComponent<CharacterObject>();
        // Both skeletons draw from this one mesh set, so a change made to a mesh here shows in the
        // riding and the standing rider alike.
        RiderMeshes m = RiderMeshes.For(outfit);

        var game = new SceneObject("Game", root.transform);
        (Dictionary<string, Transform> bones, _, Transform[] eyes) = Skeleton(game.transform, m, RiderRig.PelvisRest, outfit.name);
        rider.gameModel = game;
        Ragdoll(rider, bones);
        Animator anim = game.AddComponent<Animator>();
        anim.controller = ModelControllers.RiderRide();
        rider.characterAnim = anim;
        rider.characterAnimName = ModelStates.Ride;
        Blink(game, eyes);

        // The standing pelvis is at 0.9 instead of the seat's 0.62: less 0.04 to the hip, 0.40 of
        // thigh and 0.40 of shin, the ankles come out 0.06 above the floor with straight legs.
        var shop = new SceneObject("Shop", root.transform);
        (_, List<MeshRenderer> shopRenderers, Transform[] shopEyes) = Skeleton(shop.transform, m, new Vector3(0f, 0.9f, 0f), outfit.name);
        Animator shopAnim = shop.AddComponent<Animator>();
        shopAnim.controller = ModelControllers.RiderShop();
        rider.shopModel = shop;
        rider.shopAnim = shopAnim;
        rider.shopAnimName = ModelStates.RiderShop;
        rider.shopAnimClip = ModelControllers.RiderShopClips();
        rider.shopModelRenderer = shopRenderers.ToArray();
        Blink(shop, shopEyes);
        RandomAnimFrameStarter starter = shop.AddComponent<RandomAnimFrameStarter>();
        starter.anim = shopAnim;
        starter.animName = ModelStates.RiderShop[0];
        shop.AddComponent<CharacterObjectChild>().parent = rider;
        // The object and its Animator are both switched off, so a new rider starts with the riding
        // model alone; activating the object by itself would leave the Animator disabled.
        shop.SetActive(false);
        shopAnim.enabled = false;
        return rider;
    }

    /// <summary>
    /// Relies on the order Skeleton fills the array in: index 0 is the left eye, index 1 the right.
    /// </summary>
    static void Blink(SceneObject model, Transform[] eyes)
    {
        EyeMovement e = model.AddComponent<EyeMovement>();
        e.leftEye = eyes[0].sceneObject;
        e.rightEye = eyes[1].sceneObject;
    }

    /// <summary>The bones in the bind pose with their meshes; returns bones by path, renderers and the two eyes.</summary>
    static (Dictionary<string, Transform>, List<MeshRenderer>, Transform[]) Skeleton(Transform model, RiderMeshes m, Vector3 pelvis, string look)
    {
        var bones = new Dictionary<string, Transform>();
        var renderers = new List<MeshRenderer>();
        // The list must keep parents before children, because each bone looks its parent up in the
        // dictionary filled so far; a child listed early would throw on the missing key.
        foreach (string path in RiderRig.Bones)
        {
            // For "Pelvis/Spine/Head" the cut is 12, so the parent is "Pelvis/Spine". "Pelvis" has
            // no slash, gives -1 and hangs directly on the model.
            int cut = path.LastIndexOf('/');
            Transform parent = cut < 0 ? model : bones[path[..cut]];
            // The pelvis takes the caller's position, since RiderRig.Offset knows just the seated
            // one. Nodes are named by the last path segment, which keeps the hierarchy under the
            // model equal to the rig's paths.
            Transform t = BikeModels.Node(RiderRig.Name(path), parent, path == RiderRig.Pelvis ? pelvis : RiderRig.Offset(path));
            bones[path] = t;
            if (MeshOf(m, path) is { } mesh) renderers.Add(BikeModels.Draw(t, mesh, look));
        }
        // The eyes are children of the head but not rig bones: they join the renderer list and
        // stay out of the bone dictionary.
        var eyes = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            Transform eye = BikeModels.Node(i == 0 ? "EyeL" : "EyeR", bones[RiderRig.Head], i == 0 ? RiderMeshes.EyeLeft : RiderMeshes.EyeRight);
            eye.localRotation = RiderMeshes.EyeTurn;
            renderers.Add(BikeModels.Draw(eye, m.eye, look));
            eyes[i] = eye;
        }
        return (bones, renderers, eyes);
    }

    /// <summary>
    /// Left and right limbs share one mesh. A path with no entry gives null, and Skeleton then
    /// creates the bone without a renderer.
    /// </summary>
    static Mesh? MeshOf(RiderMeshes m, string path) => path switch
    {
        RiderRig.Pelvis => m.pelvis,
        RiderRig.Spine => m.torso,
        RiderRig.Head => m.head,
        RiderRig.UpperArmL or RiderRig.UpperArmR => m.upperArm,
        RiderRig.LowerArmL or RiderRig.LowerArmR => m.lowerArm,
        RiderRig.HandL or RiderRig.HandR => m.hand,
        RiderRig.ThighL or RiderRig.ThighR => m.thigh,
        RiderRig.ShinL or RiderRig.ShinR => m.shin,
        RiderRig.FootL or RiderRig.FootR => m.foot,
        _ => null,
    };

    /// <summary>Bodies, colliders (off while riding) and joint plans of the ragdoll.</summary>
    static void Ragdoll(CharacterObject rider, Dictionary<string, Transform> bones)
    {
        // Bodies, colliders and links all go by position in RagdollBones, so index i means the
        // same bone in each array.
        var bodies = new Rigidbody[RagdollBones.Length];
        var colliders = new List<Collider>();
        for (int i = 0; i < RagdollBones.Length; i++)
        {
            string path = RagdollBones[i];
            Transform t = bones[path];
            t.sceneObject.layer = RideLayers.Ragdoll;
            Rigidbody rb = t.sceneObject.AddComponent<Rigidbody>();
            // Kinematic bodies without gravity leave the bones to the animation while riding.
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.angularDrag = 1.5f;
            rb.drag = 0.05f;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            (float mass, Collider c) = Shape(t.sceneObject, path);
            rb.mass = mass;
            c.friction = 0.8f;
            c.bounciness = 0.05f;
            c.enabled = false;
            colliders.Add(c);
            bodies[i] = rb;
        }
        rider.ragdollBody = bodies;
        rider.ragdollCollider = colliders.ToArray();
        // Turns a bone path into its index in RagdollBones, so the links survive a reordering of
        // that array. The spine's link, for example, starts with 1 and 0: the spine itself, then
        // the pelvis it hangs on. A path absent from the array would give -1.
        int I(string p) => Array.IndexOf(RagdollBones, p);
        // Elbows bend the forearm forward, knees the shin back, both about the bone's x (hinge limits from the straight bind pose).
        rider.ragdollLinks =
        [
            new(I(RiderRig.Spine), I(RiderRig.Pelvis), false, Vector3.UnitY, 35f, -25f, 25f),
            new(I(RiderRig.Head), I(RiderRig.Spine), false, Vector3.UnitY, 45f, -50f, 50f),
            new(I(RiderRig.UpperArmL), I(RiderRig.Spine), false, -Vector3.UnitY, 110f, -60f, 60f),
            new(I(RiderRig.UpperArmR), I(RiderRig.Spine), false, -Vector3.UnitY, 110f, -60f, 60f),
            new(I(RiderRig.LowerArmL), I(RiderRig.UpperArmL), true, Vector3.UnitX, 0f, 0f, 145f),
            new(I(RiderRig.LowerArmR), I(RiderRig.UpperArmR), true, Vector3.UnitX, 0f, 0f, 145f),
            new(I(RiderRig.ThighL), I(RiderRig.Pelvis), false, -Vector3.UnitY, 95f, -35f, 35f),
            new(I(RiderRig.ThighR), I(RiderRig.Pelvis), false, -Vector3.UnitY, 95f, -35f, 35f),
            new(I(RiderRig.ShinL), I(RiderRig.ThighL), true, Vector3.UnitX, 0f, -150f, 0f),
            new(I(RiderRig.ShinR), I(RiderRig.ThighR), true, Vector3.UnitX, 0f, -150f, 0f),
        ];
    }

    /// <summary>
    /// Adds the collider to the bone's object and returns it with the body's mass. Over the eleven
    /// ragdoll bones the masses add up to 63.
    /// </summary>
    static (float mass, Collider c) Shape(SceneObject o, string path)
    {
        // Limb bones hang along local −y, so their capsules keep direction 1 and sit at a negative
        // y, about halfway down: an upper arm 0.27 long is centred at -0.135. Only the pelvis
        // passes 0.
        CapsuleCollider Cap(float r, float h, Vector3 c, int dir = 1)
        {
            CapsuleCollider k = o.AddComponent<CapsuleCollider>();
            k.radius = r;
            k.height = h;
            k.center = c;
            k.direction = dir;
            return k;
        }
        switch (path)
        {
            case RiderRig.Pelvis: return (10f, Cap(0.11f, 0.34f, new Vector3(0f, -0.01f, 0f), 0));
            case RiderRig.Spine: return (15f, Cap(0.14f, 0.5f, new Vector3(0f, 0.24f, 0f)));
            case RiderRig.Head:
                SphereCollider s = o.AddComponent<SphereCollider>();
                s.radius = 0.16f;
                s.center = new Vector3(0f, 0.18f, 0f);
                return (5f, s);
            case RiderRig.UpperArmL or RiderRig.UpperArmR: return (2.5f, Cap(0.055f, 0.27f, new Vector3(0f, -0.135f, 0f)));
            case RiderRig.LowerArmL or RiderRig.LowerArmR: return (2f, Cap(0.05f, 0.33f, new Vector3(0f, -0.16f, 0f)));
            case RiderRig.ThighL or RiderRig.ThighR: return (7f, Cap(0.08f, 0.4f, new Vector3(0f, -0.2f, 0f)));
            // Of the paths in RagdollBones just the two shins get here; a bone added to that list
            // without its own case would take the shin's shape and mass.
            default: return (5f, Cap(0.065f, 0.47f, new Vector3(0f, -0.23f, 0.01f)));
        }
    }
}
