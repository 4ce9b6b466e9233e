using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

public partial class RoundManager
{
    public const string InsideNodeTag = "AINode";
    public const string OutsideNodeTag = "OutsideAINode";

    /// <summary>Farther than this (squared) from every node, the first node is returned.</summary>
    const float ClosestNodeStart = 99999f;

    /// <summary>
    /// The outside (or inside) navigation node nearest <paramref name="pos"/>; the list is collected by
    /// its tag on first use. Node 0 when none is nearer than about 316; none when there are no nodes.
    /// </summary>
    public Transform? GetClosestNode(Vector3 pos, bool outside = true)
    {
        var nodes = outside ? outsideNodes ??= GameObject.FindGameObjectsWithTag(OutsideNodeTag)
                            : insideNodes ??= GameObject.FindGameObjectsWithTag(InsideNodeTag);
        if (nodes.Length == 0) return null;
        int closest = 0;
        float best = ClosestNodeStart;
        for (int i = 0; i < nodes.Length; i++)
        {
            float d = Vector3.DistanceSquared(nodes[i].transform.position, pos);
            if (d < best)
            {
                best = d;
                closest = i;
            }
        }
        return nodes[closest].transform;
    }

    /// <summary>
    /// The active main entrance (number 0) on the outside or the inside; the first entrance found when
    /// none matches, none when there is no entrance at all, each with an error logged.
    /// </summary>
    public static EntranceTeleport? FindMainEntranceScript(bool getOutsideEntrance = false)
    {
        var entrances = EngineObject.FindObjectsOfType<EntranceTeleport>();
        if (FindMainEntrance(entrances, getOutsideEntrance) is { } main) return main;
        if (entrances.Length > 0)
        {
            Log.Error("Main entrance script could not be found. Returning first entrance teleport script found.");
            return entrances[0];
        }
        Log.Error("Main entrance was not spawned and could not be found; returning null");
        return null;
    }

    /// <summary>
    /// Where the main entrance on that side stands, or its arrival point; the origin with an error
    /// while it does not exist (callers that wait for the interior rely on that).
    /// </summary>
    public static Vector3 FindMainEntrancePosition(bool getTeleportPosition = false, bool getOutsideEntrance = false)
    {
        if (FindMainEntrance(EngineObject.FindObjectsOfType<EntranceTeleport>(), getOutsideEntrance) is { } main)
            return getTeleportPosition && main.arrivalPoint != null ? main.arrivalPoint.position : main.transform.position;
        Log.Error("Main entrance position could not be found. Returning origin.");
        return Vector3.Zero;
    }

    static EntranceTeleport? FindMainEntrance(EntranceTeleport[] entrances, bool getOutsideEntrance)
    {
        foreach (var entrance in entrances)
            if (entrance.entranceNumber == 0 && entrance.leadsInside == getOutsideEntrance) return entrance;
        return null;
    }

    /// <summary>
    /// The middle of the controlled players who are not alone; the local player's position when there
    /// is none, so a crew that is all alone still has a centre.
    /// </summary>
    public static Vector3 AveragePlayerPosition()
    {
        var sum = Vector3.Zero;
        int count = 0;
        if (StartOfRound.Instance is { } round)
            foreach (var player in round.allPlayers)
            {
                if (player == null || !player.isPlayerControlled || player.isAlone) continue;
                sum += player.transform.position;
                count++;
            }
        if (count > 0) return sum / count;
        return GameNetworkManager.Instance?.localPlayer is { } local && local != null ? local.transform.position : Vector3.Zero;
    }
}
