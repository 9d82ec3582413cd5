namespace Xarn.Host;

/// <summary>
/// A list that removes in constant time by swapping the last item into the gap; each item keeps
/// its own slot number, so thousands of colliders can leave at a scene unload without a search.
/// </summary>
internal sealed class MemberList<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    private readonly List<T> items = [];

    public int count => items.Count;

    public T this[int index] => items[index];

    public bool Contains(T item) => getSlot(item) >= 0;

    public void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        setSlot(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0) return;
        int last = items.Count - 1;
        T moved = items[last];
        items[slot] = moved;
        setSlot(moved, slot);
        items.RemoveAt(last);
        setSlot(item, -1);
    }
}
