using System.Collections;
using System.Reflection;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Soak;

/// <summary>
/// Counts what a world holds: its objects, components, behaviours, routines and physics bodies,
/// and, by reflection over every component (and the plain objects its fields hold, one level on),
/// the length of each collection, each delegate's subscribers and each widget event's listeners,
/// summed by declaring type and field. A count that keeps growing after warm-up is a leak: a pool
/// or list that is never trimmed, a handler added at every visit, a log buffer kept whole.
/// </summary>
public sealed class SoakProbe
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsOf = new();

    public Dictionary<string, long> warm = new(), last = new();
    public readonly Dictionary<string, long> peak = new();
    public long memoryWarm, memoryLast, memoryPeak;
    public readonly List<(double at, long bytes)> memory = new();
    readonly List<Dictionary<string, long>> samples = new();

    public static Dictionary<string, long> Count(World world)
    {
        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        long objects = 0, components = 0;
        var stack = new Stack<Transform>();
        foreach (SceneObject root in world.Roots) stack.Push(root.transform);
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            objects++;
            foreach (Component c in t.sceneObject.Components)
            {
                components++;
                Fields(c, counts, seen, depth: 0);
            }
            for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
        counts["world.objects"] = objects;
        counts["world.components"] = components;
        counts["world.behaviours"] = world.BehaviourCount;
        counts["world.routines"] = world.routines.Count;
        counts["world.bodies"] = world.physics.BodyCount;
        if (typeof(Log).GetField("sinks", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is ICollection sinks) counts["Log.sinks"] = sinks.Count;
        return counts;
    }

    static void Fields(object o, Dictionary<string, long> counts, HashSet<object> seen, int depth)
    {
        if (!seen.Add(o)) return;
        Type type = o.GetType();
        foreach (FieldInfo f in FieldsOf(type))
        {
            object? v = f.GetValue(o);
            if (v is null) continue;
            long n = v switch
            {
                Delegate d => d.GetInvocationList().Length,
                UiEvent e => e.listenerCount,
                ICollection c when v is not Array => c.Count,
                _ => -1,
            };
            if (n < 0 && v.GetType().Name.StartsWith("UiEvent`", StringComparison.Ordinal))
                n = (int)(v.GetType().GetProperty("listenerCount")?.GetValue(v) ?? 0);
            if (n >= 0)
            {
                string key = type.Name + "." + f.Name;
                counts[key] = counts.GetValueOrDefault(key) + n;
                continue;
            }
            // The plain objects a component holds (a scheduler, a catalogue record), one level on.
            Type vt = v.GetType();
            if (depth == 0 && vt.IsClass && v is not Component && v is not SceneObject && v is not string
                && vt.Namespace?.StartsWith("Vaultwing", StringComparison.Ordinal) == true)
                Fields(v, counts, seen, depth + 1);
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldsOf.TryGetValue(t, out FieldInfo[]? fs)) return fs;
        var list = new List<FieldInfo>();
        for (Type? b = t; b is not null && b != typeof(object); b = b.BaseType)
            list.AddRange(b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType || f.FieldType.IsGenericType));
        return fieldsOf[t] = list.ToArray();
    }

    /// <summary>Managed memory held after a full collection.</summary>
    public static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public void WarmUp(World world, double at)
    {
        warm = Count(world);
        samples.Add(warm);
        memoryWarm = memoryPeak = Memory();
        memory.Add((at, memoryWarm));
        foreach ((string k, long v) in warm) peak[k] = v;
    }

    public void Sample(World world, double at)
    {
        last = Count(world);
        samples.Add(last);
        foreach ((string k, long v) in last) peak[k] = Math.Max(peak.GetValueOrDefault(k), v);
        memoryLast = Memory();
        memoryPeak = Math.Max(memoryPeak, memoryLast);
        memory.Add((at, memoryLast));
    }

    /// <summary>
    /// Counts that kept growing after warm-up: up by more than a quarter and more than
    /// <paramref name="slack"/> by the end, and up in most of the sampled stretches. A pool or a
    /// binding made once when something is first shown after warm-up is a single step, not a leak.
    /// </summary>
    public IEnumerable<string> Grown(int slack)
    {
        foreach ((string k, long v) in last)
        {
            long w = warm.GetValueOrDefault(k);
            if (v - w <= Math.Max(slack, w / 4)) continue;
            int ups = 0;
            for (int i = 1; i < samples.Count; i++)
                if (samples[i].GetValueOrDefault(k) > samples[i - 1].GetValueOrDefault(k)) ups++;
            if (ups * 5 >= (samples.Count - 1) * 3) yield return $"{k}: {w} at warm-up, {v} at the end (peak {peak[k]}, up in {ups} of {samples.Count - 1} stretches)";
        }
    }

    /// <summary>Counts that grew after warm-up in a step or two (reported, not failed).</summary>
    public IEnumerable<string> Stepped(int slack)
    {
        foreach ((string k, long v) in last)
        {
            long w = warm.GetValueOrDefault(k);
            if (v - w > Math.Max(slack, w / 4)) yield return $"{k}: {w} -> {v}";
        }
    }
}
