using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>One AI-node search of an enemy: which nodes are left, where it walks now and next, and its counters.</summary>
public sealed class NodeSearch
{
    public List<GameObject> unsearchedNodes = [];
    public GameObject? currentTargetNode;
    public GameObject? nextTargetNode;
    public bool waitingForTargetNode;
    public bool choseTargetNode;
    public Vector3 startPosition;
    public bool loopSearch = true;
    public int timesFinishedSearching;
    public int nodesEliminated;
    public bool inProgress;
    public bool calculatingNextNode;
    public float searchRadius = 200f;
    public float searchStep = 5f;
    public bool randomized;
}
