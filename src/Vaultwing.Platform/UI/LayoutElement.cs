namespace Vaultwing.Platform;

/// <summary>Overrides the size a layout group gives an element (negative values mean "not set"), or removes it from layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1, preferredHeight = -1;
    public float minWidth = -1, minHeight = -1;
    /// <summary>Share of spare space the element takes when the group spreads its children (0: none).</summary>
    public float flexibleWidth = -1, flexibleHeight = -1;
}
