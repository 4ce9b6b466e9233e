using System.Buffers;
using System.Numerics;
using Hollowmark.Platform.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>Receives the proxies a tree walk reaches; returns false to end the walk.</summary>
internal interface IProxyVisitor
{
    /// <param name="enter">Where the cast enters the proxy's box (0 for box walks).</param>
    /// <param name="limit">The cast's current length; a visitor that keeps only the nearest hit shortens it.</param>
    bool Visit(IDynamicTreeProxy proxy, float enter, ref float limit);
}

/// <summary>
/// Walks Jitter2's dynamic tree without allocating: along a cast (a ray, or a ray fattened by a
/// shape's half size for sweeps), or over a box. Leaves are tested against the proxy's own box.
/// </summary>
internal static class TreeQuery
{
    const int StackSize = 256;
    // Stands in for a zero direction component, so the slab test needs no special case.
    const float TinyComponent = 1e-30f;

    public static void Cast<T>(DynamicTree tree, Vector3 origin, Vector3 direction, float length, Vector3 inflate, ref T visitor)
        where T : struct, IProxyVisitor
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var nodes = tree.Nodes;
        var stack = new NodeStack(stackalloc int[StackSize]);
        stack.Push(root);
        while (stack.TryPop(out int index))
        {
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                var box = proxy.WorldBoundingBox;
                if (!Slab(box.Min, box.Max, inflate, origin, inverse, length, out float enter)) continue;
                if (!visitor.Visit(proxy, enter, ref length)) break;
                continue;
            }
            if (!Slab(node.ExpandedBox.Min, node.ExpandedBox.Max, inflate, origin, inverse, length, out _)) continue;
            stack.Push(node.Left);
            stack.Push(node.Right);
        }
        stack.Dispose();
    }

    public static void Overlap<T>(DynamicTree tree, in Bounds bounds, ref T visitor) where T : struct, IProxyVisitor
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        JVector min = bounds.min, max = bounds.max;
        var nodes = tree.Nodes;
        var stack = new NodeStack(stackalloc int[StackSize]);
        stack.Push(root);
        float unused = 0f;
        while (stack.TryPop(out int index))
        {
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                var box = proxy.WorldBoundingBox;
                if (!Touches(box.Min, box.Max, min, max)) continue;
                if (!visitor.Visit(proxy, 0f, ref unused)) break;
                continue;
            }
            if (!Touches(node.ExpandedBox.Min, node.ExpandedBox.Max, min, max)) continue;
            stack.Push(node.Left);
            stack.Push(node.Right);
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

    /// <summary>A stack on the caller's stack frame that moves to a pooled array if a tree is unusually deep.</summary>
    ref struct NodeStack
    {
        Span<int> items;
        int[]? rented;
        int count;

        public NodeStack(Span<int> initial)
        {
            items = initial;
            rented = null;
            count = 0;
        }

        public void Push(int index)
        {
            if (count == items.Length)
            {
                var bigger = ArrayPool<int>.Shared.Rent(items.Length * 2);
                items.CopyTo(bigger);
                if (rented is not null) ArrayPool<int>.Shared.Return(rented);
                rented = bigger;
                items = bigger;
            }
            items[count++] = index;
        }

        public bool TryPop(out int index)
        {
            if (count == 0)
            {
                index = -1;
                return false;
            }
            index = items[--count];
            return true;
        }

        public void Dispose()
        {
            if (rented is not null) ArrayPool<int>.Shared.Return(rented);
        }
    }
}
