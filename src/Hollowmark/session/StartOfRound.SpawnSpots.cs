using System.Numerics;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>
    /// Where a slot's player appears in the ship: spawn point 0 for a simple placement, else the
    /// slot's own point. Nothing in the ship can block a point until the physics layer exists, so
    /// the fallbacks to a raised or another point never apply yet.
    /// </summary>
    public Vector3 PlayerSpawnSpot(int playerNum, bool simpleTeleport)
    {
        if (playerSpawnPoints.Length == 0) return NotSpawnedPoint;
        if (simpleTeleport || (uint)playerNum >= (uint)playerSpawnPoints.Length) return playerSpawnPoints[0].position;
        return playerSpawnPoints[playerNum].position;
    }
}
