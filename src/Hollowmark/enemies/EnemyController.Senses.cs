using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

public abstract partial class EnemyController
{
    public float bestDistance;
    public float lastMeasuredDistance;
    public float lastPathLength;

    public PlayerController? VisiblePlayerInCone(float width, int range, int proximityAwareness = -1) => throw new NotImplementedException();
    public PlayerController? ClosestVisiblePlayer(float width, int range, int proximityAwareness = -1, float bufferDistance = 0f) => throw new NotImplementedException();
    public PlayerController[]? PlayersInSight(float width = 45f, int range = 60, Transform? eyeObject = null, float proximityCheck = -1f, int layerMask = -1) => throw new NotImplementedException();
    public GameObject? VisibleObjectInCone(List<GameObject> objectsToLookFor, float width = 45f, int range = 20, float proximityAwareness = -1f) => throw new NotImplementedException();
    public bool CanSeePosition(Vector3 pos, float width = 45f, int range = 60, float proximityAwareness = -1f) => throw new NotImplementedException();
    public bool TargetNearestPlayer(float bufferDistance = 1.5f, bool requireLineOfSight = false, float viewWidth = 180f) => throw new NotImplementedException();
    public bool IsPathBlocked(Vector3 targetPos, bool calculatePathDistance = false, bool avoidLineOfSight = false) => throw new NotImplementedException();
    public PlayerController? NearestPlayer(bool requireLineOfSight = false, bool cannotBeInShip = false, bool cannotBeNearShip = false) => throw new NotImplementedException();
    public Transform? FarthestNodeFrom(Vector3 pos, bool avoidLineOfSight = true, int offset = 0, bool log = false) => throw new NotImplementedException();
    public Transform? NearestNodeTo(Vector3 pos, bool avoidLineOfSight = true, int offset = 0) => throw new NotImplementedException();
}
