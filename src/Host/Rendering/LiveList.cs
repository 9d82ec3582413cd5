namespace Xarn.Host;

/// <summary>
/// The live members of one kind (cameras, renderers, lights), kept as components go live and
/// dormant. Removal swaps the last member in, so the order is not stable.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public int count => items.Count;
    public T this[int index] => items[index];
    public IReadOnlyList<T> all => items;

    public void Add(T item)
    {
        if (slots.ContainsKey(item)) return;
        slots[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            T moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }
        items.RemoveAt(last);
    }

    public bool Contains(T item) => slots.ContainsKey(item);

    public void Clear()
    {
        items.Clear();
        slots.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
