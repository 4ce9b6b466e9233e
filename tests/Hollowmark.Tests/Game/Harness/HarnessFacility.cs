using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Level.Doors;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// A crew landed on the routed moon with its generated facility and the landing's door set-up done on
/// every peer, and the facility's doors and entrances as each peer has them, in one order all share.
/// </summary>
public static class HarnessFacility
{
    public const string SetUpDoneLog = "Turning lights";

    extension(GameHarness)
    {
        /// <summary>The host and <paramref name="clients"/> clients land through the lever on the day of <paramref name="seed"/>.</summary>
        public static GameHarness InFacility(int seed, int clients = 1)
        {
            var game = new GameHarness(clients);
            game.Host();
            for (int peer = 1; peer <= clients; peer++) game.Join(peer);
            game.SettleIn();
            game.Run(0, round =>
            {
                round.overrideRandomSeed = true;
                round.overrideSeedNumber = seed;
            });
            game.UseLever(0);
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true }), 60f), "the crew never landed");
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Log(p).Any(e => e.message.StartsWith(SetUpDoneLog))), 20f), "the doors were never set up");
            game.Step(10);
            return game;
        }
    }

    /// <summary>A peer's interior doors, nearest the main entrance first (the same order on every peer).</summary>
    public static LockableDoor[] Doors(this GameHarness game, int peer) => game.Run(peer, () =>
    {
        var entrance = RoundManager.FindMainEntrancePosition();
        return EngineObject.FindObjectsOfType<LockableDoor>()
            .OrderBy(d => Vector3.DistanceSquared(d.transform.position, entrance)).ThenBy(d => d.transform.position.X).ThenBy(d => d.transform.position.Z)
            .ToArray();
    });

    /// <summary>A peer's big doors and other coded objects, nearest the main entrance first.</summary>
    public static TerminalAccessibleObject[] CodedObjects(this GameHarness game, int peer) => game.Run(peer, () =>
    {
        var entrance = RoundManager.FindMainEntrancePosition();
        return EngineObject.FindObjectsOfType<TerminalAccessibleObject>().OrderBy(d => Vector3.DistanceSquared(d.transform.position, entrance)).ToArray();
    });

    /// <summary>The keys the host spawned, by network id.</summary>
    public static ulong[] Keys(this GameHarness game) => game.Run(0, () =>
        EngineObject.FindObjectsOfType<DoorKey>().Select(k => k.NetworkObjectId).OrderBy(id => id).ToArray());

    /// <summary>
    /// The player of a slot stands on its own peer <paramref name="distance"/> in front of the door on
    /// the side of <paramref name="side"/> (−1 or 1 along the doorway's forward) and looks at the leaf's
    /// middle; steps until the host has the position.
    /// </summary>
    public static void StandAt(this GameHarness game, int slot, int doorIndex, float distance, float side = -1f)
    {
        var (middle, forward) = game.Run(slot, () =>
        {
            var door = game.Doors(slot)[doorIndex];
            var frame = door.transform.parent!;
            return (frame.position + new Vector3(0f, 1.3f, 0f), Vector3.Transform(Vector3.UnitZ, frame.rotation));
        });
        var feet = middle - new Vector3(0f, 1.3f, 0f) + forward * side * distance;
        game.Run(slot, () => game.Own(slot).TeleportPlayer(feet, false, 0f, false, true));
        game.StepSeconds(0.5f);
        game.LookAt(slot, middle);
        game.StepSeconds(0.5f);
    }

    /// <summary>Whether a network object is spawned on that peer.</summary>
    public static bool Spawned(this GameHarness game, int peer, ulong id) => game.Net(peer).TryGetSpawned(id, out NetworkObject? _);
}
