using System.Collections;

namespace Tamsel.Engine;

/// <summary>
/// The live components of one kind (enabled, on an active object), in creation order, kept up to date as
/// they are enabled and disabled, so a per-frame pass reads them without searching the scene.
/// </summary>
public sealed class LiveComponents<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    /// <summary>A struct enumerator, so a <c>foreach</c> allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal void Add(T c)
    {
        int i = Find(c.Sequence);
        if (i < 0) _items.Insert(~i, c);
    }

    internal void Remove(T c)
    {
        int i = Find(c.Sequence);
        if (i >= 0) _items.RemoveAt(i);
    }

    /// <summary>The index of the creation number, or the complement of where it would go.</summary>
    private int Find(long sequence)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long s = _items[mid].Sequence;
            if (s == sequence) return mid;
            if (s < sequence) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
