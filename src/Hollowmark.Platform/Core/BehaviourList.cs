namespace Hollowmark.Platform.Core;

/// <summary>
/// The behaviours that run one hook each frame, in the order they started. Removal leaves a hole
/// that is closed after the pass, so a behaviour may disable or destroy others mid-iteration.
/// </summary>
internal sealed class BehaviourList
{
    public delegate ref int SlotOf(Behaviour b);

    readonly List<Behaviour?> items = new();
    readonly SlotOf slotOf;
    int holes;

    public BehaviourList(SlotOf slotOf) => this.slotOf = slotOf;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        ref int slot = ref slotOf(b);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref slotOf(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            slotOf(b) = write;
            items[write++] = b;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
