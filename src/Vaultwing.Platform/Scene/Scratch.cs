namespace Vaultwing.Platform;

/// <summary>
/// Reusable lists for iterating a collection that the loop body may change (children, components),
/// so activation and destruction do not allocate a copy each time.
/// </summary>
internal static class Scratch<T>
{
    [ThreadStatic] static Stack<List<T>>? pool;

    public static List<T> Rent(IReadOnlyList<T> copyOf)
    {
        pool ??= new Stack<List<T>>();
        List<T> list = pool.Count > 0 ? pool.Pop() : new List<T>();
        for (int i = 0; i < copyOf.Count; i++) list.Add(copyOf[i]);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        pool!.Push(list);
    }
}
