namespace Hollowmark.Platform.Physics;

/// <summary>Two colliders in trigger contact, with the listeners found on each side when the contact began.</summary>
internal sealed class TriggerPair
{
    public Collider first = null!;
    public Collider second = null!;
    public readonly List<ITriggerListener> firstListeners = new();
    public readonly List<ITriggerListener> secondListeners = new();
    public int seenStep;
    public bool entered;

    public static long KeyOf(Collider a, Collider b)
    {
        int low = Math.Min(a.id, b.id), high = Math.Max(a.id, b.id);
        return ((long)low << 32) | (uint)high;
    }
}
