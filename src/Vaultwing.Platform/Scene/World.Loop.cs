namespace Vaultwing.Platform;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame: input, the fixed physics steps for the time accumulated (each: FixedUpdate,
    /// the physics step, trigger contacts), Update, routines, LateUpdate, then deferred destroys
    /// and scene loads. A frame longer than <see cref="MaximumDeltaTime"/> is clamped.
    /// </summary>
    public void Tick(double frameTime)
    {
        if (disposed) return;
        MakeCurrent();
        double dt = Math.Clamp(frameTime, 0, MaximumDeltaTime);
        frameCount++;
        time += dt;
        _deltaTime = (float)dt;
        frameDelta = dt;
        input.BeginFrame();

        RunPendingStarts();

        accumulator += dt;
        while (accumulator >= FixedDeltaTime - 1e-9)
        {
            accumulator -= FixedDeltaTime;
            FixedStep();
        }

        RunPendingStarts();
        updaters.Run(BehaviourHooks.Update, nextOrder);

        routines.Tick();
        AudioSource.AdvanceAll(this, _deltaTime);
        UpdateAnimators(_deltaTime);

        lateUpdaters.Run(BehaviourHooks.LateUpdate, nextOrder);

        EndOfFrame();
    }

    void FixedStep()
    {
        inFixedStep = true;
        try
        {
            fixedStepCount++;
            fixedUpdaters.Run(BehaviourHooks.FixedUpdate, nextOrder);
            physics.Step(FixedDeltaTime);
        }
        finally { inFixedStep = false; }
    }

    internal static void Guard(Behaviour b, BehaviourHooks which)
    {
        try
        {
            switch (which)
            {
                case BehaviourHooks.FixedUpdate: b.CallFixedUpdate(); break;
                case BehaviourHooks.Update: b.CallUpdate(); break;
                case BehaviourHooks.LateUpdate: b.CallLateUpdate(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{which} on '{b.sceneObject.name}' failed: {ex}");
        }
    }

    void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Swapped, not copied: a pooled object's first Start allocates nothing. Starts add to the other list.
            List<Behaviour> batch = pendingStart;
            (pendingStart, startBatch) = (startBatch, batch);
            for (int i = 0; i < batch.Count; i++)
            {
                Behaviour b = batch[i];
                if (!b.started && b.isActiveAndEnabled) SafeCall(b, LifeCall.Start);
                else if (!b.started && !b.destroyed) { /* picked up again when it is next enabled */ }
            }
            batch.Clear();
        }
    }

    void EndOfFrame()
    {
        if (destroyComponentQueue.Count > 0)
        {
            Component[] cs = destroyComponentQueue.ToArray();
            destroyComponentQueue.Clear();
            foreach (Component c in cs)
                if (!c.destroyed) c.sceneObject.RemoveComponentNow(c);
        }
        if (destroyQueue.Count > 0)
        {
            SceneObject[] os = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (SceneObject o in os) o.DestroyNow();
        }
        if (sceneToLoad is not null)
        {
            string s = sceneToLoad;
            sceneToLoad = null;
            LoadSceneNow(s);
        }
    }
}
