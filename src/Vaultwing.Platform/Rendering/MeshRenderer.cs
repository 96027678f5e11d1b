namespace Vaultwing.Platform;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    public bool enabled = true;
    /// <summary>Bit mask matched against a camera's culling mask (layer of the object by default).</summary>
    public int renderLayerOverride = -1;

    public int RenderLayer => renderLayerOverride >= 0 ? renderLayerOverride : sceneObject.layer;
}
