using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>Switches its object off a while after it is switched on (each time, or only the first time).</summary>
public sealed class TimedObjectDisabler : Behaviour
{
    public bool everyEnable = true;
    public float timer = 0.5f;

    RoutineHandle? pending;

    protected override void OnEnable()
    {
        if (everyEnable) Schedule();
    }

    protected override void Start()
    {
        if (!everyEnable) Schedule();
    }

    protected override void OnDisable()
    {
        if (pending is not null) StopRoutine(pending);
        pending = null;
    }

    void Schedule()
    {
        if (pending is not null) StopRoutine(pending);
        pending = StartRoutine(DisableCorou());
    }

    IEnumerator DisableCorou()
    {
        yield return new WaitForSeconds(timer);
        pending = null;
        sceneObject.SetActive(false);
    }
}
