namespace Vaultwing.Platform;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its element to the preferred size of its content (a layout group or a text).</summary>
public sealed class ContentSizeFitter : LayoutDriver
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
