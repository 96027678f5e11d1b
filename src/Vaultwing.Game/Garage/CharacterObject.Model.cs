using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>A ragdoll joint: body <see cref="body"/> hangs on body <see cref="parent"/> at its own origin.</summary>
public readonly record struct RagdollLink(int body, int parent, bool hinge, Vector3 axis, float swing, float low, float high);

/// <summary>
/// The rider model: ride and showroom variants, the ride animator's trick layers, the showroom
/// triggers with their clips, and the ragdoll the rider becomes in a crash.
/// </summary>
public sealed partial class CharacterObject
{
    public SceneObject? gameModel;
    public SceneObject? shopModel;
    public MeshRenderer[] shopModelRenderer = [];
    public Animator? characterAnim;
    public Animator? shopAnim;
    public string[] shopAnimName = [];
    public AnimationClip?[] shopAnimClip = [];
    public Collider[] ragdollCollider = [];
    public Rigidbody[] ragdollBody = [];
    /// <summary>How the ragdoll's bodies hang together (joints are made when the rider falls).</summary>
    public RagdollLink[] ragdollLinks = [];
    public bool lerpShopAnim;
    public string shopTrigger = "null";
    public string lastShopTrigger = "null";
    public float lerpSpeed = 5.5f;
    public float lerpTarget;
    public float shopLerpTarget;
    public float shopAnimClipCounter;
    public AnimationClip? animClipRef;

    /// <summary>Fastest the falling rider keeps the ride's speed, units per second.</summary>
    public float ragdollCarrySpeed = 10f;
    /// <summary>Height of the rider's carrier above the ground it rides on.</summary>
    public float ragdollGroundClearance = 0.35f;

    (string trigger, int layer)[] rideLayers = [], shopLayers = [];
    Animator? rideLayersOf, shopLayersOf;
    readonly List<Joint> liveJoints = new();
    Quaternion[] crashPose = [];
    Transform? ragdollHome;
    Vector3 ragdollRootPosition;
    Quaternion ragdollRootRotation = Quaternion.Identity;
    bool ragdollDetached;

    public void TriggerCharacterAnim(string _trigger, float _lerpTo, bool _resetAll)
    {
        if (_trigger == ModelStates.Null) lerpAnim = false;
        else
        {
            if (_trigger != currentTrigger)
            {
                characterAnim?.ResetTrigger(currentTrigger);
                currentTrigger = _trigger;
                int layer = characterAnim?.GetLayerIndex(_trigger) ?? -1;
                if (layer > 0) characterAnim!.Play(_trigger, layer, 0f);
            }
            lerpAnim = true;
            lerpTarget = _lerpTo;
        }
        if (_resetAll && characterAnim is not null) BikeObject.ResetAllLayers(characterAnim);
    }

    public void TriggerShopAnim(string _trigger, float _lerpTo, AnimationClip? _clipRef, bool _resetAll)
    {
        if (_trigger == ModelStates.Null)
        {
            if (lastShopTrigger != ModelStates.Null)
            {
                shopAnim?.ResetTrigger(lastShopTrigger);
                shopTrigger = ModelStates.Null;
            }
            shopAnimClipCounter = 0f;
            lerpShopAnim = false;
        }
        else
        {
            if (_trigger != shopTrigger)
            {
                shopAnimClipCounter = 0f;
                animClipRef = _clipRef;
                shopAnim?.ResetTrigger(shopTrigger);
                shopTrigger = lastShopTrigger = _trigger;
            }
            lerpShopAnim = true;
        }
        shopLerpTarget = _lerpTo;
        if (_resetAll && shopAnim is not null) BikeObject.ResetAllLayers(shopAnim);
    }

    public bool GetCurrentShopTrigger(string _trigger) => _trigger == shopTrigger;

    public AnimationClip? GetShopAnimClip(int _index) => (uint)_index < (uint)shopAnimClip.Length ? shopAnimClip[_index] : null;

    public float GetCurrentAnimClipCounter() => shopAnimClipCounter;

    /// <summary>Shows the showroom model with its animator (true) or the ride model with its own (false).</summary>
    public void ToggleShopMode(bool _state)
    {
        // Animators first: the random start of the showroom idle runs as its model wakes.
        if (shopAnim is not null) shopAnim.enabled = _state;
        if (characterAnim is not null) characterAnim.enabled = !_state;
        shopModel?.SetActive(_state);
        gameModel?.SetActive(!_state);
    }

    public void ChangeShopModelMaterial(Color _color)
    {
        foreach (MeshRenderer r in shopModelRenderer)
            if (r?.material is not null) r.material.color = _color;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (characterAnim is not null && characterAnim.isActiveAndEnabled) EaseRideLayers(characterAnim, dt);
        if (shopAnim is not null && shopAnim.isActiveAndEnabled) EaseShopLayers(shopAnim, dt);
    }

    void EaseRideLayers(Animator a, float dt)
    {
        if (rideLayersOf != a) { rideLayers = TriggerLayers(a); rideLayersOf = a; }
        float f = Mathf.Clamp01(lerpSpeed * dt);
        int current = a.GetLayerIndex(currentTrigger);
        if (lerpAnim)
        {
            a.SetTrigger(currentTrigger);
            if (current > 0) a.SetLayerWeight(current, Mathf.Lerp(a.GetLayerWeight(current), lerpTarget, f));
            foreach ((string trigger, int layer) in rideLayers)
            {
                if (trigger == currentTrigger || a.GetLayerWeight(layer) <= 0.005f) continue;
                a.SetLayerWeight(layer, 0f);
                a.ResetTrigger(trigger);
            }
            return;
        }
        if (current <= 0) return;
        foreach ((string trigger, int layer) in rideLayers)
        {
            if (trigger == currentTrigger) continue;
            a.SetLayerWeight(layer, 0f);
            a.ResetTrigger(trigger);
        }
        float w = a.GetLayerWeight(current);
        if (w > 0.005f) a.SetLayerWeight(current, Mathf.Lerp(w, 0f, f));
    }

    void EaseShopLayers(Animator a, float dt)
    {
        if (shopLayersOf != a) { shopLayers = TriggerLayers(a); shopLayersOf = a; }
        if (lerpShopAnim)
        {
            a.SetTrigger(shopTrigger);
            int layer = a.GetLayerIndex(shopTrigger);
            if (layer > 0) a.SetLayerWeight(layer, Mathf.Lerp(a.GetLayerWeight(layer), shopLerpTarget, Mathf.Clamp01(lerpSpeed * dt)));
            if (animClipRef is not null)
            {
                shopAnimClipCounter += dt;
                if (shopAnimClipCounter >= animClipRef.length * 0.95f) TriggerShopAnim(ModelStates.Null, 0f, animClipRef, false);
            }
            return;
        }
        int last = a.GetLayerIndex(lastShopTrigger);
        if (last <= 0) return;
        float w = a.GetLayerWeight(last);
        if (w > 0.005f)
        {
            a.SetLayerWeight(last, Mathf.Lerp(w, 0f, Mathf.Clamp01(2f * lerpSpeed * dt)));
            return;
        }
        foreach ((string trigger, int layer) in shopLayers)
        {
            if (trigger == lastShopTrigger) continue;
            a.SetLayerWeight(layer, 0f);
            a.ResetTrigger(trigger);
        }
        lastShopTrigger = ModelStates.Null;
    }

    static (string, int)[] TriggerLayers(Animator a)
    {
        var list = new List<(string, int)>();
        if (a.controller is { } c)
            foreach (KeyValuePair<string, (AnimatorControllerParameterType type, float value)> p in c.parameters)
            {
                int layer = a.GetLayerIndex(p.Key);
                if (p.Value.type == AnimatorControllerParameterType.Trigger && layer > 0) list.Add((p.Key, layer));
            }
        return list.ToArray();
    }

    void PlayRideState(int _index)
    {
        if (characterAnim is null || (uint)_index >= (uint)characterAnimName.Length) return;
        BikeObject.PlayState(characterAnim, characterAnimName[_index]);
    }

    void RebindRideAnimator()
    {
        // The animator finds its bones by path, so a fallen rider is put back together first.
        Reassemble();
        characterAnim?.Rebind();
    }

    void SwitchRagdoll(bool _state)
    {
        if (_state) Fall();
        else
        {
            Reassemble();
            foreach (Rigidbody rb in ragdollBody)
            {
                rb.isKinematic = true;
                rb.useGravity = false;
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
            foreach (Collider c in ragdollCollider) c.enabled = false;
            if (characterAnim is not null) characterAnim.enabled = true;
        }
    }

    /// <summary>
    /// The rider goes limp where the crash caught it: the animator lets go, the bodies take over with
    /// the ride's momentum, jointed in the standing pose's frame so the limits read as a body's own.
    /// </summary>
    void Fall()
    {
        if (ragdollDetached || ragdollBody.Length == 0) return;
        if (characterAnim is not null) characterAnim.enabled = false;
        foreach (Collider c in ragdollCollider) c.enabled = true;
        Physics.SyncTransforms();

        // Joints are made in the bind pose (every bone at rest on its parent), then the crash pose comes back.
        if (crashPose.Length != ragdollBody.Length) crashPose = new Quaternion[ragdollBody.Length];
        Quaternion[] pose = crashPose;
        for (int i = 0; i < ragdollBody.Length; i++) pose[i] = ragdollBody[i].transform.localRotation;
        for (int i = 1; i < ragdollBody.Length; i++) ragdollBody[i].transform.localRotation = Quaternion.Identity;
        MakeJoints();
        Physics.SyncTransforms();
        for (int i = 0; i < ragdollBody.Length; i++) ragdollBody[i].transform.localRotation = pose[i];

        Transform root = ragdollBody[0].transform;
        ragdollHome = root.parent;
        ragdollRootPosition = root.localPosition;
        ragdollRootRotation = root.localRotation;
        root.SetParent(null, true);
        ragdollDetached = true;

        Vector3 carry = Vector3.Zero;
        PlayerController? pc = PlayerController.instance;
        if (pc is not null && pc.attachedCharacter == this && pc.bikeAttachPointRb is not null)
        {
            carry = pc.bikeAttachPointRb.velocity;
            if (carry.Length() > ragdollCarrySpeed) carry = Vector3.Normalize(carry) * ragdollCarrySpeed;
            if (pc.bikeAttachPoint is not null) LiftOutOfGround(root, pc.bikeAttachPoint);
        }
        foreach (Rigidbody rb in ragdollBody)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
            rb.velocity = carry;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// A rider who lands upside down is partly inside the ramp: lift the whole body clear of the
    /// ground plane under the carrier (its up axis is the ramp's normal there), so it falls instead
    /// of being shot out of the wall.
    /// </summary>
    void LiftOutOfGround(Transform root, Transform carrier)
    {
        Vector3 n = carrier.up;
        Vector3 ground = carrier.position - n * ragdollGroundClearance;
        float lowest = float.PositiveInfinity;
        foreach (Collider c in ragdollCollider)
        {
            Vector3 centre = c switch
            {
                CapsuleCollider k => c.transform.TransformPoint(k.center),
                SphereCollider k => c.transform.TransformPoint(k.center),
                _ => c.transform.position,
            };
            float reach = c switch
            {
                CapsuleCollider k => k.height * 0.5f,
                SphereCollider k => k.radius,
                _ => 0.15f,
            };
            lowest = MathF.Min(lowest, Vector3.Dot(centre - ground, n) - reach);
        }
        if (lowest < 0f) root.position += n * (0.03f - lowest);
    }

    /// <summary>The joints of the first fall are kept and switched on again at every later one.</summary>
    void MakeJoints()
    {
        if (liveJoints.Count > 0 && liveJoints.TrueForAll(j => !j.destroyed))
        {
            foreach (Joint j in liveJoints) j.enabled = true;
            return;
        }
        foreach (Joint j in liveJoints) SceneObject.Destroy(j);
        liveJoints.Clear();
        foreach (RagdollLink l in ragdollLinks)
        {
            if ((uint)l.body >= (uint)ragdollBody.Length || (uint)l.parent >= (uint)ragdollBody.Length) continue;
            SceneObject o = ragdollBody[l.body].sceneObject;
            Joint j;
            if (l.hinge)
            {
                HingeJoint h = o.AddComponent<HingeJoint>();
                h.axis = l.axis;
                h.useLimits = true;
                h.limits = new JointLimits(l.low, l.high);
                j = h;
            }
            else
            {
                CharacterJoint c = o.AddComponent<CharacterJoint>();
                c.axis = l.axis;
                c.swingLimit = l.swing;
                c.lowTwistLimit = l.low;
                c.highTwistLimit = l.high;
                j = c;
            }
            j.connectedBody = ragdollBody[l.parent];
            j.anchor = Vector3.Zero;
            liveJoints.Add(j);
        }
    }

    /// <summary>Puts the fallen rider's bones back on the model and switches the ragdoll's joints off.</summary>
    void Reassemble()
    {
        foreach (Joint j in liveJoints) j.enabled = false;
        if (!ragdollDetached) return;
        ragdollDetached = false;
        Transform root = ragdollBody[0].transform;
        if (ragdollHome is not null && !ragdollHome.destroyed) root.SetParent(ragdollHome, false);
        root.localPosition = ragdollRootPosition;
        root.localRotation = ragdollRootRotation;
        for (int i = 1; i < ragdollBody.Length; i++) ragdollBody[i].transform.localRotation = Quaternion.Identity;
    }

    protected override void OnDisable()
    {
        if (ragdollDetached) SwitchRagdoll(false);
    }

    protected override void OnDestroy()
    {
        if (ragdollDetached && ragdollBody.Length > 0 && !ragdollBody[0].destroyed) SceneObject.Destroy(ragdollBody[0].sceneObject);
    }
}
