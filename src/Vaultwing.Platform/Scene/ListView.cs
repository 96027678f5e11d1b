using System.Collections;

namespace Vaultwing.Platform;

/// <summary>
/// A read-only view of a list whose foreach needs no allocation (it binds to the list's struct
/// enumerator), for the component and child lists walked every frame.
/// </summary>
public sealed class ListView<T> : IReadOnlyList<T>
{
    readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
