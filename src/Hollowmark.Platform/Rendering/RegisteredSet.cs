namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Components of one kind that are currently enabled, with O(1) add and remove. Removal moves the
/// last entry into the hole, so the order is not the order of registration.
/// </summary>
public sealed class RegisteredSet<T> : IReadOnlyList<T> where T : class
{
    readonly List<T> items = new();
    readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    public T this[int index] => items[index];

    public bool Contains(T item) => slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }
        items.RemoveAt(last);
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
