namespace Vaultwing.Platform;

/// <summary>
/// A component the layout pass acts on (a fitter or a group): its object is counted while it is
/// attached, so the pass visits only the objects that have one.
/// </summary>
public abstract class LayoutDriver : Behaviour
{
    internal override void OnAttached()
    {
        base.OnAttached();
        sceneObject.layoutDrivers++;
    }

    internal override void OnDetached()
    {
        base.OnDetached();
        sceneObject.layoutDrivers--;
    }
}
