using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Walks the active scene once a frame and gathers what can be drawn. The lists are reused, and
/// the walk indexes lists instead of enumerating them, so a frame allocates nothing.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<Camera> cameras = new();
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<ParticleSystem> particleSystems = new();
    public readonly List<TrailRenderer> trails = new();
    public Light? sun;

    static readonly Comparison<Camera> byDepth = static (a, b) => a.depth.CompareTo(b.depth);

    public void Collect(World world)
    {
        cameras.Clear();
        renderers.Clear();
        particleSystems.Clear();
        trails.Clear();
        sun = null;
        IReadOnlyList<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        // Stable for equal depths: insertion order decides, as the scene was built.
        InsertionSort(cameras);
    }

    void Visit(SceneObject o)
    {
        if (!o.activeInHierarchy) return;
        IReadOnlyList<Component> cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            switch (cs[i])
            {
                case MeshRenderer r when r.enabled && r.mesh is not null:
                    renderers.Add(r);
                    break;
                case Camera c when c.enabled:
                    cameras.Add(c);
                    break;
                case Light l when l.enabled && sun is null:
                    sun = l;
                    break;
                case ParticleSystem p when p.enabled && p.particleCount > 0:
                    particleSystems.Add(p);
                    break;
                case TrailRenderer t when t.enabled && t.positionCount > 1:
                    trails.Add(t);
                    break;
            }
        }
        IReadOnlyList<Transform> children = o.transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].sceneObject);
    }

    static void InsertionSort(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Camera c = list[i];
            int j = i - 1;
            while (j >= 0 && byDepth(list[j], c) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
