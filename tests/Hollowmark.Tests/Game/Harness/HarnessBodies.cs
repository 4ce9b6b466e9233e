using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Dead bodies and the items that carry them. A death makes both: each peer its own body from the
/// orchestrator's templates, the host the body item with the dead player's slot. These helpers do
/// the same two things from those same templates, for the tests of the body and its item.
/// </summary>
public static class HarnessBodies
{
    /// <summary>A peer makes its body of a slot's player where that player stands, as a death does, and steps one frame.</summary>
    public static PlayerRagdoll LeaveBody(this GameHarness game, int peer, int slot, int deathAnimation = PlayerBodyTemplates.Normal)
    {
        var body = game.Run(peer, round =>
        {
            var player = round.allPlayers[slot];
            var at = (player.playerBody ?? player.transform).position + new Vector3(0f, 1.32f, 0f);
            var go = EngineObject.Instantiate(round.bodyTemplates[deathAnimation], at, (player.playerBody ?? player.transform).rotation);
            var ragdoll = go.GetComponent<PlayerRagdoll>()!;
            ragdoll.playerObjectId = slot;
            player.deadBody = ragdoll;
            return ragdoll;
        });
        game.Step(1);
        return body;
    }

    /// <summary>The host makes the body item of a slot's player and spawns it; nothing is stepped.</summary>
    public static ulong SpawnBodyItem(this GameHarness game, int slot) => game.Run(0, round =>
    {
        var go = EngineObject.Instantiate(round.deadBodyItemTemplate!, round.propsContainer!);
        go.GetComponent<DeadBodyItem>()!.bodyPlayerIndex = slot;
        var networkObject = go.GetComponent<NetworkObject>()!;
        networkObject.Spawn();
        return networkObject.NetworkObjectId;
    });

    public static DeadBodyItem BodyItem(this GameHarness game, int peer, ulong id) => game.Item<DeadBodyItem>(peer, id);
}
