namespace Vaultwing.Platform;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its element to the preferred size of its content (a layout group or a text).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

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
