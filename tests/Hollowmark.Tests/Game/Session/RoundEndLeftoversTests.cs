using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class RoundEndLeftoversTests
{
    const int Host = 0;

    [Fact]
    public void WhatTheCrewBroughtAboardStaysAndWhatItLeftOnTheMoonIsGoneOnEveryPeer()
    {
        using var game = GameHarness.Landed(clients: 1);
        // Beside the lever, where the host stands after landing the ship.
        ulong aboard = game.Spawn("Flashlight", new Vector3(1.2f, 0f, 3.8f));
        ulong leftOut = game.Spawn("Shovel", HarnessDeparture.OutsideTheShip + new Vector3(3f, -0.25f, 0f));
        game.Grab(Host, aboard);
        game.Run(Host, () => game.Own(Host).OnDiscardButton());
        Assert.True(game.StepSecondsUntil(() => game.Copies<GrabbableItem>(aboard).All(i => i.inShipRoom), 2f));

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).runStats.daysSpent == 1), 30f));
        game.StepSeconds(3f);
        foreach (int peer in game.Crew)
        {
            Assert.False(game.Exists(peer, leftOut), $"the shovel left outside is still on peer {peer}");
            Assert.True(game.Exists(peer, aboard), $"the flashlight aboard is gone from peer {peer}");
        }
        // The host decides what stays; next round its value is not counted again.
        Assert.True(game.Item(Host, aboard).keptFromEarlierRound);
    }

    [Fact]
    public void BodiesInTheShipRoomWhenItLeavesAreInsuredAndStayPut()
    {
        const int Client = 1;
        using var game = GameHarness.Landed(clients: 1);
        game.PutOutside(Client, HarnessDeparture.OutsideTheShip);
        ulong bodyItem = game.Spawn("Flashlight", new Vector3(-1f, 0f, 1f));
        // Each peer's body of the host lies in the ship room, the client's out on the moon.
        var bodies = new Dictionary<int, (PlayerRagdoll aboard, PlayerRagdoll outside)>();
        foreach (int peer in game.Crew)
        {
            var aboard = game.LeaveBody(peer, Host);
            game.Run(peer, () => aboard.grabBodyObject = game.Item(peer, bodyItem));
            bodies[peer] = (aboard, game.LeaveBody(peer, Client));
        }
        game.StepSeconds(1f);

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).shipDoorControls is { buttonsEnabled: false }), 10f));
        // The insurance holds past the frame it was given in, up to when the round's end counts it.
        game.StepSeconds(1f);
        foreach (int peer in game.Crew)
        {
            var (aboard, outside) = bodies[peer];
            Assert.True(aboard.isInShip);
            Assert.False(outside.isInShip);
            Assert.All(aboard.limbBodies, limb => Assert.True(limb.isKinematic));
            Assert.False(outside.limbBodies[0].isKinematic);
            var item = game.Item(peer, bodyItem);
            Assert.False(item.canBeGrabbed || item.enemiesCanGrab);
            Assert.Equal(1, game.Run(peer, () => game.Round(peer).CountInsuredBodies()));
        }
    }
}
