using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// Creatures cost nothing frame by frame once running: an owner chasing a player who stands in its
/// trigger, a mirror gliding after a client owner, two relays touching each other, and the host's
/// spawning driver waiting on a booked vent. Counted on the stepping thread, frame by frame.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class EnemyFrameAllocationTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void OwnersMirrorsContactsAndTheSpawningDriverAllocateNothingFrameByFrame()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        for (int peer = 0; peer < 2; peer++)
            game.Run(peer, () => SoundManager.Instance!.sharedAmbienceInterval = SoundManager.Instance.localAmbienceInterval = float.PositiveInfinity);
        ulong chaser = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        ulong handed = game.SpawnSettledEnemy(kind, HarnessEnemies.Field + new Vector3(0.4f, 0f, 0f));
        game.HandTo(handed, Client);
        game.Run(Client, () => game.LocalPlayerOf(Client).TeleportPlayer(HarnessEnemies.Field + new Vector3(0f, 0.3f, 0f), false, 0f, false, true));
        foreach (int peer in game.Crew)
            foreach (var id in new[] { chaser, handed })
                game.Enemy(peer, id).GetComponentInChildren<EnemyCollisionRelay>()!.canCollideWithEnemies = true;
        game.Run(Host, () =>
        {
            var enemy = game.Enemy(Host, chaser);
            enemy.leadTargetBy = 1f;
            enemy.FollowTargetPlayer(game.Player(Host, Client));
            var director = game.Director(Host);
            director.floorReadyForAllPlayers = true;
            director.spawningActive = true;
            director.ventSpawnTimes.Add(int.MaxValue);
            director.nextSpawnTimeIndex = 0;
        });
        // A turn now and then keeps the yaw going out from the client owner.
        void Turn() => game.Run(Client, () => game.Enemy(Client, handed).transform.Rotate(new Vector3(0f, 2f, 0f)));

        var allocating = new List<long>();
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Turn();
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating.Add(bytes);
            }
        }
        Frames(120);
        // The fixture's own records must not grow while measuring.
        foreach (int peer in game.Crew)
            foreach (var id in new[] { chaser, handed })
            {
                game.Enemy(peer, id).enemyContacts.Capacity = 100_000;
                game.Enemy(peer, id).positionsSynced.Capacity = 100_000;
            }
        allocating.Clear();
        var host = game.Enemy(Host, chaser);
        int ticks = host.aiTicks, contacts = game.Enemy(Client, chaser).playerContacts, meetings = host.enemyContacts.Count;
        int yaws = game.Run(Client, () => game.Enemy(Client, handed).aiTicks);

        Frames(240);

        Assert.True(host.aiTicks > ticks && game.Enemy(Client, handed).aiTicks > yaws, "no AI tick was measured");
        Assert.True(game.Enemy(Client, chaser).playerContacts > contacts, "no player contact was measured");
        Assert.True(host.enemyContacts.Count > meetings, "no enemy contact was measured");
        Assert.True(allocating.Count <= 1, $"{allocating.Count} of 240 frames allocated: {string.Join(", ", allocating)} bytes");
    }
}
