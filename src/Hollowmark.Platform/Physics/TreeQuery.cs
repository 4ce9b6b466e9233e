using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmark.Platform.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>Receives the proxies a tree walk reaches; returns false to end the walk.</summary>
internal interface IProxyVisitor
{
    /// <param name="limit">The cast's current length; a visitor that keeps only the nearest hit shortens it.</param>
    bool Visit(IDynamicTreeProxy proxy, ref float limit);
}

/// <summary>
/// Walks Jitter2's dynamic tree without allocating: along a cast (a ray, or a ray fattened by a
/// shape's half size for sweeps), or over a box. Leaves are tested against the proxy's own box.
/// The walk stack is not cleared first: only entries pushed are read, and every sight line and cast
/// would otherwise zero two kilobytes.
/// </summary>
[SkipLocalsInit]
internal static class TreeQuery
{
    const int StackSize = 256;
    // Stands in for a zero direction component, so the slab test needs no special case.
    const float TinyComponent = 1e-30f;

    /// <summary>Walks the nodes the cast passes through, nearer child first, so a visitor that shortens the cast prunes the rest.</summary>
    public static void Cast<T>(DynamicTree tree, Vector3 origin, Vector3 direction, float length, Vector3 inflate, ref T visitor)
        where T : struct, IProxyVisitor
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var nodes = tree.Nodes;
        if (!Slab(nodes[root].ExpandedBox.Min, nodes[root].ExpandedBox.Max, inflate, origin, inverse, length, out float rootEnter)) return;
        var stack = new NodeStack(stackalloc Entry[StackSize]);
        stack.Push(new Entry(root, rootEnter));
        while (stack.TryPop(out var entry))
        {
            if (entry.enter > length) continue;
            ref readonly var node = ref nodes[entry.index];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                var box = proxy.WorldBoundingBox;
                if (!Slab(box.Min, box.Max, inflate, origin, inverse, length, out _)) continue;
                if (!visitor.Visit(proxy, ref length)) break;
                continue;
            }
            ref readonly var left = ref nodes[node.Left];
            ref readonly var right = ref nodes[node.Right];
            bool hitsLeft = Slab(left.ExpandedBox.Min, left.ExpandedBox.Max, inflate, origin, inverse, length, out float leftEnter);
            bool hitsRight = Slab(right.ExpandedBox.Min, right.ExpandedBox.Max, inflate, origin, inverse, length, out float rightEnter);
            // The farther child goes on the stack first, so the nearer one is walked first.
            if (hitsLeft && hitsRight && leftEnter < rightEnter)
            {
                stack.Push(new Entry(node.Right, rightEnter));
                stack.Push(new Entry(node.Left, leftEnter));
                continue;
            }
            if (hitsLeft) stack.Push(new Entry(node.Left, leftEnter));
            if (hitsRight) stack.Push(new Entry(node.Right, rightEnter));
        }
        stack.Dispose();
    }

    public static void Overlap<T>(DynamicTree tree, in Bounds bounds, ref T visitor) where T : struct, IProxyVisitor
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        JVector min = bounds.min, max = bounds.max;
        var nodes = tree.Nodes;
        var stack = new NodeStack(stackalloc Entry[StackSize]);
        stack.Push(new Entry(root, 0f));
        float unused = 0f;
        while (stack.TryPop(out var entry))
        {
            ref readonly var node = ref nodes[entry.index];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                var box = proxy.WorldBoundingBox;
                if (!Touches(box.Min, box.Max, min, max)) continue;
                if (!visitor.Visit(proxy, ref unused)) break;
                continue;
            }
            if (!Touches(node.ExpandedBox.Min, node.ExpandedBox.Max, min, max)) continue;
            stack.Push(new Entry(node.Left, 0f));
            stack.Push(new Entry(node.Right, 0f));
        }
        stack.Dispose();
    }

    static float Inverse(float component) => 1f / (MathF.Abs(component) < TinyComponent ? TinyComponent : component);

    static bool Touches(in JVector aMin, in JVector aMax, in JVector bMin, in JVector bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    static bool Slab(in JVector min, in JVector max, Vector3 inflate, Vector3 origin, Vector3 inverse, float length, out float enter)
    {
        float tx1 = (min.X - inflate.X - origin.X) * inverse.X, tx2 = (max.X + inflate.X - origin.X) * inverse.X;
        float ty1 = (min.Y - inflate.Y - origin.Y) * inverse.Y, ty2 = (max.Y + inflate.Y - origin.Y) * inverse.Y;
        float tz1 = (min.Z - inflate.Z - origin.Z) * inverse.Z, tz2 = (max.Z + inflate.Z - origin.Z) * inverse.Z;
        enter = MathF.Max(MathF.Max(MathF.Min(tx1, tx2), MathF.Min(ty1, ty2)), MathF.Min(tz1, tz2));
        float exit = MathF.Min(MathF.Min(MathF.Max(tx1, tx2), MathF.Max(ty1, ty2)), MathF.Max(tz1, tz2));
        enter = MathF.Max(enter, 0f);
        return enter <= exit && enter <= length;
    }

    /// <summary>A node to walk and where the cast enters its box.</summary>
    readonly struct Entry
    {
        public readonly int index;
        public readonly float enter;

        public Entry(int index, float enter)
        {
            this.index = index;
            this.enter = enter;
        }
    }

    /// <summary>A stack on the caller's stack frame that moves to a pooled array if a tree is unusually deep.</summary>
    ref struct NodeStack
    {
        Span<Entry> items;
        Entry[]? rented;
        int count;

        public NodeStack(Span<Entry> initial)
        {
            items = initial;
            rented = null;
            count = 0;
        }

        public void Push(Entry entry)
        {
            if (count == items.Length)
            {
                var bigger = ArrayPool<Entry>.Shared.Rent(items.Length * 2);
                items.CopyTo(bigger);
                if (rented is not null) ArrayPool<Entry>.Shared.Return(rented);
                rented = bigger;
                items = bigger;
            }
            items[count++] = entry;
        }

        public bool TryPop(out Entry entry)
        {
            if (count == 0)
            {
                entry = default;
                return false;
            }
            entry = items[--count];
            return true;
        }

        public void Dispose()
        {
            if (rented is not null) ArrayPool<Entry>.Shared.Return(rented);
        }
    }
}
