namespace Vaultwing.Platform;

/// <summary>Fades, locks or lets pointers through a whole subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one are ignored.</summary>
    public bool ignoreParentGroups;
}
