namespace Hollowmark.Platform.Navigation;

/// <summary>
/// A binary min-heap of cells by a float key; equal keys come out by lower cell index, so every peer
/// pops the same order. A cell may be pushed more than once: callers skip the stale copies.
/// </summary>
internal sealed class CellHeap
{
    float[] keys;
    int[] cells;

    public CellHeap(int capacity)
    {
        keys = new float[Math.Max(capacity, 16)];
        cells = new int[keys.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float key, int cell)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref cells, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(key, cell, keys[parent], cells[parent])) break;
            keys[i] = keys[parent];
            cells[i] = cells[parent];
            i = parent;
        }
        keys[i] = key;
        cells[i] = cell;
    }

    public int Pop(out float key)
    {
        key = keys[0];
        int top = cells[0];
        int last = --Count;
        float movedKey = keys[last];
        int movedCell = cells[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Before(keys[child + 1], cells[child + 1], keys[child], cells[child])) child++;
            if (!Before(keys[child], cells[child], movedKey, movedCell)) break;
            keys[i] = keys[child];
            cells[i] = cells[child];
            i = child;
        }
        if (last > 0)
        {
            keys[i] = movedKey;
            cells[i] = movedCell;
        }
        return top;
    }

    static bool Before(float keyA, int cellA, float keyB, int cellB) => keyA < keyB || (keyA == keyB && cellA < cellB);
}
