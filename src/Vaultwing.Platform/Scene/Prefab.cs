namespace Vaultwing.Platform;

/// <summary>
/// A recipe for a scene object tree. Instances are built fresh by the recipe rather than copied
/// from a live object, so no state or reference is shared between copies.
/// </summary>
public sealed class Prefab
{
    readonly Func<Transform?, SceneObject> build;
    public readonly string name;

    public Prefab(string name, Func<Transform?, SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>Builds one instance under <paramref name="parent"/>; its behaviours wake after the build.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        World w = World.Current ?? throw new InvalidOperationException("No current world.");
        SceneObject? o = null;
        w.Build(() => o = build(parent));
        return o!;
    }
}
