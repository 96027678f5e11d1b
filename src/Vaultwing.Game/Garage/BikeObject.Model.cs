using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// The bike model: ride and showroom variants, the ride animator with its trick layers eased in and
/// out, the in-air trick spin and the after-spin, and the crash physics.
/// </summary>
public sealed partial class BikeObject
{
    public SceneObject? gameModel;
    public SceneObject? shopModel;
    public MeshRenderer[] shopModelRenderer = [];
    public Animator? bikeAnim;
    public Animator? shopAnim;
    public string[] shopAnimName = [];
    public float residueDuration = 0.75f;
    public Transform? characterHolder;
    public Rigidbody? body;
    public Collider[] bikeCollider = [];
    public float lerpSpeed = 5.5f;
    public float lerpTarget;
    public float accumulatedRotation;
    public float residueCountdown;
    public float rotationSpeed = 47.5f;
    public int cycleCount;
    public List<Vector3> trickRotation = new();
    public Vector3 residueRotation;

    /// <summary>Trigger parameters of the ride animator that have a layer of their own name.</summary>
    (string trigger, int layer)[] triggerLayers = [];
    Animator? layersOf;

    /// <summary>Starts (a trick id or "PreGame") or stops ("null") a trick animation and spin.</summary>
    public void TriggerBikeAnim(string _trigger, float _lerpTo, bool _resetAll)
    {
        if (_trigger == ModelStates.Null)
        {
            lerpRotation = false;
            lerpAnim = false;
        }
        else
        {
            if (_trigger != currentTrigger)
            {
                bikeAnim?.ResetTrigger(currentTrigger);
                currentTrigger = _trigger;
                trickRotation.Clear();
                if (ModelStates.IsTrick(_trigger) && TrickManager.instance.GetTrickWithId(_trigger)?.trickMotion is { } motion) trickRotation.AddRange(motion);
                if (bikeAnim is not null && (ModelStates.BikeHasTrick(_trigger) || _trigger == ModelStates.PreGame))
                {
                    bikeAnim.SetTrigger(_trigger);
                    // Each new trick starts its loop from the top (its layer eases in from weight 0).
                    int layer = bikeAnim.GetLayerIndex(_trigger);
                    if (layer > 0) bikeAnim.Play(_trigger, layer, 0f);
                }
            }
            lerpRotation = true;
            lerpAnim = true;
            lerpResidue = false;
            residueCountdown = residueDuration;
            if (trickRotation.Count > 0) residueRotation = trickRotation[0];
        }
        lerpTarget = _lerpTo;
        if (_resetAll && bikeAnim is not null) ResetAllLayers(bikeAnim);
    }

    public void ClearCycleCount()
    {
        accumulatedRotation = 0f;
        cycleCount = 0;
    }

    /// <summary>Shows the showroom model (true) or the ride model (false).</summary>
    public void ToggleShopMode(bool _state)
    {
        shopModel?.SetActive(_state);
        gameModel?.SetActive(!_state);
    }

    /// <summary>Tints every showroom part (locked items are shown dark).</summary>
    public void ChangeShopModelMaterial(Color _color)
    {
        foreach (MeshRenderer r in shopModelRenderer)
            if (r?.material is not null) r.material.color = _color;
    }

    protected override void Update()
    {
        if (bikeAnim is null) return;
        float dt = Time.deltaTime;
        if (!EaseLayers(dt)) return;
        Spin(dt);
        AfterSpin(dt);
        PreviewSpin();
    }

    /// <summary>The layer easing; false when the current trigger has no layer and the trick is not running.</summary>
    bool EaseLayers(float dt)
    {
        Animator a = bikeAnim!;
        if (layersOf != a) CollectTriggerLayers(a);
        float f = Mathf.Clamp01(lerpSpeed * dt);
        int current = a.GetLayerIndex(currentTrigger);
        if (lerpAnim)
        {
            if (current > 0) a.SetLayerWeight(current, Mathf.Lerp(a.GetLayerWeight(current), lerpTarget, f));
            foreach ((string trigger, int layer) in triggerLayers)
            {
                if (trigger == currentTrigger || a.GetLayerWeight(layer) <= 0.005f) continue;
                a.SetLayerWeight(layer, 0f);
                a.ResetTrigger(trigger);
            }
            return true;
        }
        if (current <= 0) return false;
        foreach ((string trigger, int layer) in triggerLayers)
        {
            if (trigger == currentTrigger) continue;
            a.SetLayerWeight(layer, 0f);
            a.ResetTrigger(trigger);
        }
        float w = a.GetLayerWeight(current);
        if (w > 0.005f) a.SetLayerWeight(current, Mathf.Lerp(w, 0f, f));
        return true;
    }

    /// <summary>The in-air trick spin about the current trick's axis, counting cycles for the scorer.</summary>
    void Spin(float dt)
    {
        PlayerController? pc = PlayerController.instance;
        if (pc is null || pc.onGround || !lerpRotation || TutorialManager.instance.tutOnGoing || trickRotation.Count == 0) return;
        int axis = TrickManager.instance.GetCurrentTrick()?.checkAxis ?? -1;
        if (axis is < 0 or > 2) return;
        float m = TrickManager.instance.GetSpeedMultiplier(cycleCount);
        float c = Component(trickRotation[0], axis);
        float s = c > 0f ? c + m : c - m;
        transform.Rotate(WithComponent(axis, s) * (dt * rotationSpeed), Space.Self);
        accumulatedRotation += rotationSpeed * dt * MathF.Abs(s);
        if (accumulatedRotation >= TrickManager.instance.GetCycleThreshold())
        {
            accumulatedRotation = 0f;
            cycleCount++;
        }
    }

    /// <summary>After a trick is let go in the air the bike keeps turning a little, slowing to a stop.</summary>
    void AfterSpin(float dt)
    {
        if (!lerpResidue || residueCountdown < 0f) return;
        residueCountdown -= dt;
        transform.Rotate(residueRotation * residueCountdown, Space.Self);
        if (residueCountdown < 0f)
        {
            residueCountdown = 0f;
            lerpResidue = false;
        }
    }

    /// <summary>A trick shown as a prize turns on the axis of the prize trick.</summary>
    void PreviewSpin()
    {
        PlayerController? pc = PlayerController.instance;
        if (pc is null || !pc.overridePerform || trickRotation.Count == 0) return;
        int axis = TrickManager.instance.chosenTrickReward?.checkAxis ?? -1;
        if (axis is < 0 or > 2) return;
        transform.Rotate(WithComponent(axis, Component(trickRotation[0], axis)), Space.Self);
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 WithComponent(int axis, float value) =>
        axis == 0 ? new Vector3(value, 0f, 0f) : axis == 1 ? new Vector3(0f, value, 0f) : new Vector3(0f, 0f, value);

    void CollectTriggerLayers(Animator a)
    {
        layersOf = a;
        var list = new List<(string, int)>();
        if (a.controller is { } c)
            foreach (KeyValuePair<string, (AnimatorControllerParameterType type, float value)> p in c.parameters)
            {
                if (p.Value.type != AnimatorControllerParameterType.Trigger) continue;
                int layer = a.GetLayerIndex(p.Key);
                if (layer > 0) list.Add((p.Key, layer));
            }
        triggerLayers = list.ToArray();
    }

    /// <summary>Every layer above the base to weight 0 and every trigger reset.</summary>
    internal static void ResetAllLayers(Animator a)
    {
        for (int i = 1; i < a.layerCount; i++) a.SetLayerWeight(i, 0f);
        if (a.controller is { } c)
            foreach (KeyValuePair<string, (AnimatorControllerParameterType type, float value)> p in c.parameters)
                if (p.Value.type == AnimatorControllerParameterType.Trigger) a.ResetTrigger(p.Key);
    }

    void PlayRideState(int _index)
    {
        if (bikeAnim is null || (uint)_index >= (uint)bikeAnimName.Length) return;
        PlayState(bikeAnim, bikeAnimName[_index]);
    }

    /// <summary>Loops keep running when asked again; one-shots (landings, drop-in) restart.</summary>
    internal static void PlayState(Animator a, string state)
    {
        AnimatorStateInfo now = a.GetCurrentAnimatorStateInfo(0);
        if (now.IsName(state) && now.loop) return;
        a.CrossFade(state, ModelStates.StateFade, 0, 0f);
    }

    void RebindRideAnimator() => bikeAnim?.Rebind();

    void SwitchCrashPhysics(bool _state)
    {
        if (!_state && gameModel is not null)
        {
            // Back in place under the carrier, wherever the fall left it.
            gameModel.transform.localPosition = Vector3.Zero;
            gameModel.transform.localRotation = Quaternion.Identity;
        }
        if (bikeAnim is not null) bikeAnim.enabled = !_state;
        foreach (Collider c in bikeCollider)
            if (c is not null) c.enabled = _state;
        if (body is not null)
        {
            body.useGravity = _state;
            body.isKinematic = !_state;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }
}
