namespace Vaultwing.Platform;

/// <summary>Something drawn on a canvas: a colour and whether it catches pointers.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Catches pointers over its rectangle (even when fully transparent).</summary>
    public bool raycastTarget = true;
    /// <summary>State tint set by a selectable (press, hover, disabled), multiplied in when drawn.</summary>
    public Color stateTint = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on '{sceneObject.name}' needs a rect object (new SceneObject(name, parent, rect: true)).");
    }

    /// <summary>Whether a point in local space (pivot origin, y up) hits this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 local) => rectTransform.rect.Contains(local);
}
