using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    const float OwnPointRadius = 0.2f, OtherPointRadius = 0.12f;
    const int RandomSpawnTries = 15, RandomSpawnSeed = 65;
    static readonly Vector3 OneUnitUp = Vector3.UnitY, HalfUnitUp = new(0f, 0.5f, 0f);

    /// <summary>
    /// Where a slot's player appears in the ship: spawn point 0 for a simple placement, else the
    /// slot's own point, or just above it; when something stands there, another slot's point, then
    /// a few seeded spots in the ship, and last spawn point 0 raised.
    /// </summary>
    public Vector3 PlayerSpawnSpot(int playerNum, bool simpleTeleport)
    {
        if (playerSpawnPoints.Length == 0) return NotSpawnedPoint;
        var first = playerSpawnPoints[0].position;
        if (simpleTeleport || (uint)playerNum >= (uint)playerSpawnPoints.Length) return first;

        var own = playerSpawnPoints[playerNum].position;
        if (!Blocked(own, OwnPointRadius, Layers.SpawnBlockersMask)) return own;
        if (!Blocked(own + OneUnitUp, OwnPointRadius, Layers.SpawnBlockersMask)) return own + HalfUnitUp;

        for (int i = 0; i < playerSpawnPoints.Length; i++)
        {
            if (i == playerNum) continue;
            var other = playerSpawnPoints[i].position;
            if (!Blocked(other, OtherPointRadius, ~Layers.SpawnBlockersMask)) return other;
            if (!Blocked(other + OneUnitUp, OtherPointRadius, Layers.SpawnBlockersMask)) return other + HalfUnitUp;
        }

        // The hull's bounds are kept in the ship's own space, so the drawn spot is made there and
        // carried into the world with the ship.
        var hull = shipHull ?? shipRoomBounds;
        Vector3 min = hull.min, max = hull.max;
        float height = ShipSpace(first).Y;
        var random = new SeededRandom(RandomSpawnSeed);
        for (int attempt = 0; attempt < RandomSpawnTries; attempt++)
        {
            int x = random.Next((int)min.X, (int)max.X);
            int z = random.Next((int)min.Z, (int)max.Z);
            var shipPoint = new Vector3(x, height, z);
            var spot = shipTransform is { } ship ? ship.TransformPoint(shipPoint) : shipPoint;
            if (!Blocked(spot, OtherPointRadius, Layers.SpawnBlockersMask)) return spot;
        }
        return first + HalfUnitUp;
    }

    static bool Blocked(Vector3 point, float radius, int layerMask)
        => Physics.CheckSphere(point, radius, layerMask, QueryTriggerInteraction.Ignore);
}
