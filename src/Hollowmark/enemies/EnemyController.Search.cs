using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

public abstract partial class EnemyController
{
    /// <summary>The search the node routines work on; an empty record from creation on.</summary>
    public NodeSearch activeSearch = new();
    public RoutineHandle? searchRoutine;
    public RoutineHandle? nodePickRoutine;

    public void BeginNodeSearch(Vector3 startOfSearch, NodeSearch? newSearch = null) => throw new NotImplementedException();
    public void EndNodeSearch(NodeSearch search, bool clear = true) => throw new NotImplementedException();
    public void StartCalculatingNextTargetNode() => throw new NotImplementedException();
    public void MarkNodeSearched(GameObject node) => throw new NotImplementedException();
    public void MarkNodeSearched(int index) => throw new NotImplementedException();
}
