using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies;

/// <summary>
/// Whether the enemy can walk somewhere, and the AI nodes ordered by distance. Paths come from the
/// enemy's own agent, so only the owner, whose agent is on, gets other answers than "blocked".
/// </summary>
public abstract partial class EnemyController
{
    /// <summary>A path ending farther than this from the target's surface point does not reach it.</summary>
    public const float PathReachTolerance = 1.5f;

    const float PathTargetSampleRadius = 2.7f;

    /// <summary>The layer of the volumes a path may be told to keep out of sight of.</summary>
    const int PathSightMask = 1 << 18;

    // Reused by every path and node query, so the AI tick allocates nothing once they have grown.
    Vector3[] pathCorners = new Vector3[16];
    NodeDistance[] nodeOrder = [];

    /// <summary>True when <paramref name="targetPos"/> cannot be reached (or, asked to, only past a sight volume).</summary>
    public bool IsPathBlocked(Vector3 targetPos, bool calculatePathDistance = false, bool avoidLineOfSight = false)
    {
        lastPathLength = 0f;
        if (navAgent is null || !navAgent.CalculatePath(targetPos, scratchPath)) return true;
        int corners = CopyPathCorners();
        if (corners == 0) return true;
        var reachable = Snap(targetPos, PathTargetSampleRadius);
        if (Vector3.Distance(pathCorners[corners - 1], reachable) > PathReachTolerance) return true;
        if (!calculatePathDistance && !avoidLineOfSight) return false;
        for (int i = 1; i < corners; i++)
        {
            var from = pathCorners[i - 1];
            var to = pathCorners[i];
            if (calculatePathDistance) lastPathLength += Vector3.Distance(from, to);
            if (avoidLineOfSight && Physics.Linecast(from, to, PathSightMask)) return true;
        }
        return false;
    }

    public Transform? FarthestNodeFrom(Vector3 pos, bool avoidLineOfSight = true, int offset = 0, bool log = false)
        => ReachableNodeInOrder(pos, farthestFirst: true, avoidLineOfSight, offset);

    public Transform? NearestNodeTo(Vector3 pos, bool avoidLineOfSight = true, int offset = 0)
        => ReachableNodeInOrder(pos, farthestFirst: false, avoidLineOfSight, offset);

    /// <summary>The (offset + 1)-th reachable node in distance order, the last reachable one when fewer are, the first of the order when none is.</summary>
    Transform? ReachableNodeInOrder(Vector3 pos, bool farthestFirst, bool avoidLineOfSight, int offset)
    {
        SortNodes(pos, farthestFirst);
        var order = sortedNodes!;
        Transform? answer = order.Length > 0 && order[0] != null ? order[0].transform : null;
        for (int i = 0; i < order.Length; i++)
        {
            var node = order[i];
            if (node == null || IsPathBlocked(node.transform.position, false, avoidLineOfSight)) continue;
            answer = node.transform;
            bestDistance = nodeOrder[i].distance;
            if (offset == 0 || i == order.Length - 1) return answer;
            offset--;
        }
        return answer;
    }

    /// <summary>Orders <see cref="aiNodes"/> into <see cref="sortedNodes"/> by distance from <paramref name="pos"/>; equal distances keep their order, missing nodes go last.</summary>
    void SortNodes(Vector3 pos, bool farthestFirst)
    {
        int count = aiNodes.Length;
        if (sortedNodes is null || sortedNodes.Length != count) sortedNodes = new GameObject[count];
        if (nodeOrder.Length != count) nodeOrder = new NodeDistance[count];
        for (int i = 0; i < count; i++)
        {
            var node = aiNodes[i];
            float distance = node == null ? float.PositiveInfinity : Vector3.Distance(node.transform.position, pos);
            float key = node == null ? float.PositiveInfinity : farthestFirst ? -distance : distance;
            nodeOrder[i] = new NodeDistance(i, distance, key);
        }
        // The default order of a comparable struct sorts without allocating; the index makes it stable.
        nodeOrder.AsSpan().Sort();
        for (int i = 0; i < count; i++) sortedNodes[i] = aiNodes[nodeOrder[i].index];
    }

    /// <summary>The path's corners into the reused buffer, grown until the whole path fits.</summary>
    int CopyPathCorners()
    {
        int count;
        while ((count = scratchPath.GetCornersNonAlloc(pathCorners)) == pathCorners.Length)
            pathCorners = new Vector3[pathCorners.Length * 2];
        return count;
    }

    /// <summary>A node's place in the order: by its key (the distance, negated for farthest first; missing nodes last), then by its place in <see cref="aiNodes"/>.</summary>
    readonly record struct NodeDistance(int index, float distance, float key) : IComparable<NodeDistance>
    {
        public int CompareTo(NodeDistance other)
        {
            int byKey = key.CompareTo(other.key);
            return byKey != 0 ? byKey : index.CompareTo(other.index);
        }
    }
}
