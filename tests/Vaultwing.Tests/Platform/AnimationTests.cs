/*
 * Checks curve interpolation and the animator that plays clips through layered states. Rig builds
 * a rider with a Body and an Arm below it, a two-layer controller and an animator, and its Run
 * method ticks the world in small equal steps. A test sets triggers, flags or weights, lets some
 * time run and compares the pose with a value worked out from the clips. The expected numbers hang
 * on Rig's curve keys, its rest positions and the 0.05 s tick, so changing one of these shifts
 * them. A test that makes a Rig also disposes the Rig's fixture.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 3f, 0f)]
    [InlineData(CurveInterpolation.Constant, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Constant, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    public void Curves_interpolate_between_keys_and_hold_outside(CurveInterpolation mode, float time, float expected)
    {
        // The three keys form a peak of 10 at time 1. Linear at 1.5 is half-way down, so 5; times
        // -1 and 3 lie outside the keys and hold the end value 0. Constant keeps a key's value
        // until the next key is reached: 0 at 0.99, 10 at exactly 1.
        var curve = AnimationCurve.From(mode, (0f, 0f), (1f, 10f), (2f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Smooth_curves_do_not_overshoot_a_peak_and_ease_in_out_is_flat_at_the_ends()
    {
        var curve = AnimationCurve.From(CurveInterpolation.Smooth, (0f, 0f), (1f, 10f), (2f, 0f));
        // A spline that carried its slope through the middle key would rise above 10 beside it, so
        // the whole span is sampled, not just the keys.
        for (float t = 0f; t <= 2f; t += 0.05f) Assert.InRange(curve.Evaluate(t), 0f, 10f);
        AnimationCurve ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // A straight line from 0 to 1 would give 0.05 here. A smaller value shows the slow start,
        // and the mirrored check at 0.95 the slow end.
        Assert.True(ease.Evaluate(0.05f) < 0.05f);
        Assert.True(ease.Evaluate(0.95f) > 0.95f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 3);
    }
}

[Collection("World")]
public class AnimatorTests
{
    /// <summary>
    /// Holds one rider with its controller and clips. The constructor leaves the animator in Idle
    /// on layer 0 and Empty on layer 1, with no tick run yet.
    /// </summary>
    sealed class Rig
    {
        public readonly EngineFixture f = new();
        public readonly SceneObject root;
        public readonly Transform body, arm;
        public readonly Animator animator;
        public readonly AnimatorController controller = new("Rider");
        public readonly AnimationClip idle, jump, trick;
        public readonly List<string> events = new();

        public Rig()
        {
            root = new SceneObject("rider");
            // The object names matter: the clips find their targets by the paths "Body" and
            // "Body/Arm", counted from the object that carries the animator.
            body = new SceneObject("Body", root.transform).transform;
            arm = new SceneObject("Arm", body).transform;
            // These positions are the rest pose. The arm returns to x 0.5 when no clip drives it,
            // and Rebind puts the body back at y 1.
            body.localPosition = new Vector3(0, 1, 0);
            arm.localPosition = new Vector3(0.5f, 0, 0);

            // Idle bobs the body 1 → 1.2 → 1 over 1 s, looping; the arm is left alone.
            idle = new AnimationClip("Idle", loop: true).SetCurve("Body", AnimatedProperty.LocalPositionY,
                AnimationCurve.From(CurveInterpolation.Linear, (0f, 1f), (0.5f, 1.2f), (1f, 1f)));
            // Jump lifts the body to 3 over 0.5 s and ends there.
            jump = new AnimationClip("Jump").SetCurve("Body", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 1f, 0.5f, 3f));
            // Half-way through the 0.5 s clip, so a run of 0.2 s stays short of the event and one
            // of 0.3 s passes it.
            jump.AddEvent(0.25f, () => events.Add("jump-mid"));
            // The trick swings the arm out to x 2 and turns it 90° about z; it does not touch the body.
            trick = new AnimationClip("Trick_2", length: 1f)
                .SetCurve("Body/Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 2f))
                .SetCurve("Body/Arm", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.Constant(0f, 1f, 90f));

            // Layers are numbered in the order they are added: the base layer is 0 and "Trick_2"
            // is 1. The state added first to a layer is the one it starts in.
            AnimatorControllerLayer baseLayer = controller.AddLayer("Base Layer");
            baseLayer.AddState("Idle", idle);
            AnimatorState j = baseLayer.AddState("Jump", jump);
            // Jump does not loop. When its 0.5 s are over the layer goes on to Idle without a
            // trigger.
            j.next = "Idle";
            baseLayer.AddTriggerTransition("Jump", "Jump");
            baseLayer.AddTransition(null, "Idle").If("Land");
            AnimatorControllerLayer trickLayer = controller.AddLayer("Trick_2");
            // A state without a clip drives nothing, so while the layer is in it the arm shows its
            // rest pose.
            trickLayer.AddState("Empty", null);
            trickLayer.AddState("Trick_2", trick);
            trickLayer.AddTriggerTransition("Trick_2", "Trick_2");
            // No source state is named, so the transition also applies while Trick_2 plays. It
            // holds whenever the flag is false.
            trickLayer.AddTransition(null, "Empty").IfNot("Tricking");

            // Build holds back Awake until the callback ends, so the animator already has its
            // controller when it wakes.
            f.world.Build(() =>
            {
                Animator a = root.AddComponent<Animator>();
                a.controller = controller;
            });
            animator = root.GetComponent<Animator>()!;
            // Without this flag the IfNot("Tricking") transition would send the trick layer back
            // to Empty.
            animator.SetBool("Tricking", true);
        }

        public void Run(float seconds, float dt = 0.05f)
        {
            // The small margin absorbs rounding in the summed float: 0.25 s must give five ticks
            // of 0.05 s, not a sixth because t ended a hair below 0.25.
            for (float t = 0; t < seconds - 1e-4f; t += dt) f.world.Tick(dt);
        }
    }

    [Fact]
    public void States_play_by_name_and_report_normalized_time_and_one_shots_return_to_their_next_state()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        r.Run(0.25f);
        // Idle climbs from 1 to 1.2 in 0.5 s, so at 0.25 s it is half-way, at 1.1.
        Assert.Equal(1.1f, r.body.localPosition.Y, 3);
        r.Run(1.25f);
        AnimatorStateInfo info = r.animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Base Layer.Idle"));
        // Normalized time counts finished loops too: 1.5 s of a 1 s clip is 1.5, while the pose is
        // taken at 0.5 s into the loop, the top of the bob at 1.2.
        Assert.Equal(1.5f, info.normalizedTime, 3);
        Assert.Equal(1f, info.length);
        Assert.Equal(1.2f, r.body.localPosition.Y, 3);

        // Playing the state that already plays keeps its time; an explicit time restarts it there.
        r.animator.Play("Idle");
        Assert.Equal(1.5f, r.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        r.animator.Play("Idle", 0, 0.25f);
        Assert.Equal(0.25f, r.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        r.animator.Play("Jump");
        r.Run(0.25f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // 0.25 s of a 0.5 s clip is 0.5, and half-way from 1 to 3 is 2.
        Assert.Equal(0.5f, r.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(2f, r.body.localPosition.Y, 3);
        // Brings Jump to 0.55 s, past its end, so its next state has taken over.
        r.Run(0.3f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Reads the expected height at whatever time Idle reports, so the check does not depend on
        // how the time left over from Jump is carried across. Normalized time can stand for
        // seconds because Idle lasts 1 s.
        Assert.Equal(r.idle.bindings[0].curve.Evaluate(r.animator.GetCurrentAnimatorStateInfo(0).normalizedTime), r.body.localPosition.Y, 3);

        // An unknown name is ignored and the current state plays on.
        r.animator.Play("NoSuchState");
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Triggers_move_a_layer_once_and_are_used_up_unless_reset_first()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        // Set and reset before a tick, the trigger is gone by the time transitions are tested.
        r.animator.SetTrigger("Jump");
        r.animator.ResetTrigger("Jump");
        r.Run(0.05f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        r.animator.SetTrigger("Jump");
        Assert.True(r.animator.GetTrigger("Jump"));
        r.Run(0.05f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // Taking the transition uses the trigger up; otherwise Jump would be entered again later
        // without a new request.
        Assert.False(r.animator.GetTrigger("Jump"));

        // A trigger set again every frame while its state plays does not restart it.
        int layer = r.animator.GetLayerIndex("Trick_2");
        Assert.Equal(1, layer);
        r.animator.SetTrigger("Trick_2");
        r.Run(0.05f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(layer).IsName("Trick_2"));
        for (int i = 0; i < 6; i++) { r.animator.SetTrigger("Trick_2"); r.Run(0.05f); }
        // Entered at 0 on the first frame, then six frames of 0.05 s.
        Assert.Equal(0.3f, r.animator.GetCurrentAnimatorStateInfo(layer).normalizedTime, 3);

        // A bool condition moves the layer back.
        r.animator.SetBool("Tricking", false);
        Assert.False(r.animator.GetBool("Tricking"));
        r.Run(0.05f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(layer).IsName("Empty"));
    }

    [Fact]
    public void Named_layers_blend_over_the_base_layer_by_weight_channel_by_channel()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        int layer = r.animator.GetLayerIndex("Trick_2");
        Assert.Equal(-1, r.animator.GetLayerIndex("Trick_9"));
        Assert.Equal(0f, r.animator.GetLayerWeight(layer));
        r.animator.SetTrigger("Trick_2");
        r.Run(0.05f);
        // The trick state plays, but the layer's weight is still 0, so the arm stays at its rest
        // x.
        Assert.Equal(0.5f, r.arm.localPosition.X, 3);

        r.animator.SetLayerWeight(layer, 0.5f);
        r.Run(0.05f);
        // Half weight goes half-way from the rest value to the clip's: 0.5 + (2 - 0.5) × 0.5 =
        // 1.25, and likewise 45° of 90°.
        Assert.Equal(1.25f, r.arm.localPosition.X, 3);
        Assert.Equal(45f, r.arm.localEulerAngles.Z, 1);

        r.animator.SetLayerWeight(layer, 1f);
        r.Run(0.2f);
        Assert.Equal(2f, r.arm.localPosition.X, 3);
        Assert.Equal(90f, r.arm.localEulerAngles.Z, 1);
        // The base layer still moves the body: the trick layer does not animate it.
        Assert.Equal(r.idle.bindings[0].curve.Evaluate(r.animator.GetCurrentAnimatorStateInfo(0).normalizedTime % 1f), r.body.localPosition.Y, 3);

        // Leaving the trick state puts the arm back at rest.
        r.animator.SetBool("Tricking", false);
        r.Run(0.05f);
        Assert.Equal(new Vector3(0.5f, 0, 0), r.arm.localPosition);
        Assert.Equal(0f, r.arm.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_weights_parameters_and_rest_pose()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        int layer = r.animator.GetLayerIndex("Trick_2");
        r.animator.SetLayerWeight(layer, 1f);
        r.animator.SetTrigger("Trick_2");
        r.animator.Play("Jump");
        r.Run(0.4f);
        Assert.Equal(2f, r.arm.localPosition.X, 3);
        Assert.True(r.body.localPosition.Y > 2f);

        // Left pending on purpose: if Rebind kept the trigger, the tick below would move the base
        // layer to Jump.
        r.animator.SetTrigger("Jump");
        r.animator.Rebind();
        Assert.Equal(new Vector3(0, 1, 0), r.body.localPosition);
        Assert.Equal(new Vector3(0.5f, 0, 0), r.arm.localPosition);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, r.animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(layer).IsName("Empty"));
        Assert.Equal(0f, r.animator.GetLayerWeight(layer));
        Assert.False(r.animator.GetTrigger("Jump"));
        r.Run(0.05f);
        Assert.True(r.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Rebind_keeps_a_binding_that_still_holds_and_binds_parts_put_in_place_of_others()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        int layer = r.animator.GetLayerIndex("Trick_2");
        r.Run(0.25f);
        // The first Rebind may still do setup work. Only the second, with the hierarchy unchanged,
        // is measured and must allocate nothing on this thread.
        r.animator.Rebind();
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.animator.Rebind();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A new arm where the old one was: the next Rebind drives the new one.
        SceneObject.Destroy(r.arm.sceneObject);
        // Destroy takes effect at the end of a frame, so one tick must pass before the new arm
        // takes the same path.
        r.Run(0.05f);
        Transform arm = new SceneObject("Arm", r.body).transform;
        // Differs from the old arm's 0.5, so the last assertion can tell that the rest value was
        // read from the new arm.
        arm.localPosition = new Vector3(0.25f, 0, 0);
        r.animator.Rebind();
        r.animator.SetLayerWeight(layer, 1f);
        // Set again after Rebind, so that the IfNot transition cannot pull the layer back to
        // Empty.
        r.animator.SetBool("Tricking", true);
        r.animator.SetTrigger("Trick_2");
        r.Run(0.4f);
        Assert.Equal(2f, arm.localPosition.X, 3);
        r.animator.Rebind();
        Assert.Equal(new Vector3(0.25f, 0, 0), arm.localPosition);
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_and_looping_clips_fire_every_cycle()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        int cycles = 0;
        r.idle.AddEvent(0f, () => cycles++);
        // Starts Idle again from 0 with the new event in place. In 2.5 s it then passes time 0 at
        // 0, 1 and 2 s, which makes three.
        r.animator.Rebind();
        r.Run(2.5f);
        Assert.Equal(3, cycles);

        r.animator.Play("Jump");
        r.Run(0.2f);
        Assert.Empty(r.events);
        r.Run(0.1f);
        Assert.Equal(new[] { "jump-mid" }, r.events);
        // Jump has ended and Idle plays by now, so the event must not come a second time.
        r.Run(1f);
        Assert.Single(r.events);
    }

    [Fact]
    public void Cross_fades_blend_the_two_states_over_the_duration()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        // States[1] is Jump. With no next state it holds its last pose, which gives the fade a
        // steady 3 to start from.
        r.controller.layers[0].states[1].next = null;
        r.animator.Play("Jump", 0, 1f);
        r.Run(0.05f);
        Assert.Equal(3f, r.body.localPosition.Y, 3);
        r.animator.CrossFade("Idle", 0.2f, 0, 0f);
        r.Run(0.1f);
        Assert.True(r.animator.IsInTransition(0));
        // Half-way: between the held jump pose (3) and idle at 0.1 s (1.04).
        Assert.Equal((3f + 1.04f) / 2f, r.body.localPosition.Y, 2);
        // The fade ended at 0.2 s. Idle has run since the fade began, 0.25 s in all, hence 1.1.
        r.Run(0.15f);
        Assert.False(r.animator.IsInTransition(0));
        Assert.Equal(1.1f, r.body.localPosition.Y, 3);
    }

    /// <summary>
    /// Update writes a height of 99 that no clip produces. If LateUpdate reads 1.1, the animator
    /// wrote in between; any other order would leave 99 or an older pose.
    /// </summary>
    sealed class OrderProbe : Behaviour
    {
        public Transform target = null!;
        public float seenInLateUpdate = float.NaN;
        protected override void Update() => target.localPosition = new Vector3(0, 99, 0);
        protected override void LateUpdate() => seenInLateUpdate = target.localPosition.Y;
    }

    [Fact]
    public void Animators_sample_after_update_and_before_late_update()
    {
        var r = new Rig();
        using EngineFixture _ = r.f;
        OrderProbe probe = r.root.AddComponent<OrderProbe>();
        probe.target = r.body;
        r.Run(0.25f);
        Assert.Equal(1.1f, probe.seenInLateUpdate, 3);
    }

    sealed class Panel : Behaviour
    {
        public float alpha = 1f;
        public float scale = 1f;
    }

    [Fact]
    public void Property_clips_drive_setters_and_go_back_to_the_resting_value()
    {
        using var f = new EngineFixture();
        var root = new SceneObject("popup");
        Panel panel = root.AddComponent<Panel>();
        var child = new SceneObject("Badge", root.transform);
        Panel badge = child.AddComponent<Panel>();
        float shown = -1f;

        // Two ways to bind a property: the first captures one panel in its delegates, the second
        // names a path and a component type and is handed the component found there. The last
        // argument of both reads the resting value.
        var open = new AnimationClip("Open")
            .SetCurve("alpha", v => panel.alpha = v, AnimationCurve.Linear(0f, 0f, 0.2f, 1f), () => panel.alpha)
            .SetCurve<Panel>("Badge", "scale", (p, v) => p.scale = v, AnimationCurve.Linear(0f, 0.5f, 0.2f, 1.5f), p => p.scale);
        open.AddEvent(0.2f, () => shown = panel.alpha);
        var c = new AnimatorController("Popup");
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.AddState("Closed", null);
        l.AddState("Open", open).next = "Closed";
        Animator a = root.AddComponent<Animator>();
        a.controller = c;

        a.Play("Open");
        f.world.Tick(0.1);
        Assert.Equal(0.5f, panel.alpha, 3);
        Assert.Equal(1f, badge.scale, 3);
        f.world.Tick(0.1);
        // The event falls on the tick that reaches 0.2 s and sees alpha at 1, not the 0.5 of the
        // tick before: curves are applied before events fire.
        Assert.Equal(1f, shown, 3);
        f.world.Tick(0.1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.Equal(1f, panel.alpha);
        // The clip ended at 1.5, so 1 can only come from restoring the resting value. Alpha ends
        // at its resting value and could not show this.
        Assert.Equal(1f, badge.scale);

        // A disabled animator leaves its targets alone; enabled again it starts from the default state.
        a.Play("Open");
        // Switched off before a tick has sampled Open. Had the clip run, alpha would be 0.5 after
        // the next tick.
        a.enabled = false;
        f.world.Tick(0.1);
        Assert.Equal(1f, panel.alpha);
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
    }
}
