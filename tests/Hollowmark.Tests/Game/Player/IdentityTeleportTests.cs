/*
 * Checks TeleportPlayer: where it puts the player, whether the character controller is on
 * afterwards, and what becomes of a trigger animation the player is in. The first test uses a
 * single-player rig; the others use a host and one client, where game.Run(peer, slot, ...) acts on
 * that peer's copy of the slot's player. A copy on another peer is in remote mode, and several
 * rules differ for it.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class IdentityTeleportTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheControllerIsOnAfterATeleportOnlyWhenAsked(bool enableController)
    {
        using var rig = new PlayerRig();
        var target = new Vector3(4f, 0.1f, -2f);
        rig.Run(p => p.TeleportPlayer(target, true, 90f, false, enableController));
        Assert.Equal(enableController, rig.Run(p => p.characterController!.enabled));
        Assert.Equal(target, rig.Run(p => p.transform.position));
        // The synced position and target yaw must move with the transform in the same call, before
        // any step runs.
        Assert.Equal(target, rig.Run(p => p.syncedPosition));
        Assert.Equal(90f, rig.Run(p => p.targetYaw));
        // The angle is worked out from the rotation, so it gets a tolerance, while the stored yaw
        // must match exactly.
        Assert.Equal(90f, rig.Run(p => p.transform.eulerAngles.Y), 0.01f);

        // Later updates must not switch the controller on or off again.
        rig.Steps(5);
        Assert.Equal(enableController, rig.Run(p => p.characterController!.enabled));
    }

    [Fact]
    public void ARemoteCopysControllerStaysOffWhateverTheTeleportAsks()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(0, 1, p =>
        {
            Assert.True(p.inRemoteMode);
            // The last argument asks for the controller to be on; the copy's remote mode outweighs
            // it.
            p.TeleportPlayer(new Vector3(1f, 0.1f, 1f), false, 0f, false, true);
            Assert.False(p.characterController!.enabled);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheEmptySlotsTheLocalSetUpParksAreNotSolidThere(int peer)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(peer, () =>
        {
            var round = StartOfRound.Instance!;
            // Slots 0 and 1 belong to the host and the client, so the empty ones start at 2.
            for (int slot = 2; slot < StartOfRound.PlayerSlots; slot++)
            {
                var empty = round.allPlayers[slot];
                Assert.Equal(round.notSpawnedPosition!.position, empty.transform.position);
                Assert.False(empty.characterController!.enabled);
            }
        });
    }

    [Theory]
    [InlineData(false, true)]  // a copy seen in an animation leaves it
    [InlineData(true, false)]  // unless the trigger itself moves it
    public void TeleportingACopyInATriggerCancelsItsAnimationAfterAnnouncingTheTeleport(bool allowInteractTrigger, bool cancelled)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(0, 1, p =>
        {
            var round = StartOfRound.Instance!;
            var trigger = new GameObject("Lever").AddComponent<InteractTrigger>();
            PlayerController? cancelledFor = null;
            trigger.onAnimationCancelled.AddListener(who => cancelledFor = who);
            // Notes where the player stands at the moment of the event, which shows the order of
            // steps inside the teleport.
            Vector3? announcedAt = null;
            round.playerTeleportedEvent.AddListener(who => announcedAt = who.transform.position);
            var from = p.transform.position;
            // Set directly, with no Interact call, so the copy counts as using the trigger without
            // a running animation.
            p.interactTriggerInUse = trigger;

            p.TeleportPlayer(new Vector3(1f, 0.1f, 1f), false, 0f, allowInteractTrigger, true);

            // The old position proves that listeners are told before the player moves.
            Assert.Equal(from, announcedAt);
            Assert.Same(cancelled ? p : null, cancelledFor);
            Assert.Equal(new Vector3(1f, 0.1f, 1f), p.transform.position);
        });
    }

    [Theory]
    [InlineData(false, true)]  // the owner's teleport ends the animation it was in, on every peer
    [InlineData(true, false)]  // unless the trigger itself moves it
    public void TeleportingTheOwnPlayerInATriggersAnimationLeavesIt(bool allowInteractTrigger, bool cancelled)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        for (int peer = 0; peer < 2; peer++)
            game.Run(peer, () =>
            {
                // A use that lasts until stopped, so only a stop frees the other peers' copy.
                var lever = StartOfRound.Instance!.shipLever!.leverTrigger!;
                lever.stopsOnRequest = true;
                lever.interactable = true;
            });
        // Declared outside the lambda because the client's listener sets it during one Run and it
        // is checked after later ones.
        PlayerController? cancelledFor = null;
        game.Run(1, 1, p =>
        {
            var lever = StartOfRound.Instance!.shipLever!.leverTrigger!;
            lever.onAnimationCancelled.AddListener(who => cancelledFor = who);
            lever.Interact(p.transform);
        });
        // The host's copy must have entered the trigger first; otherwise the check that it was
        // freed would pass without any teleport.
        Assert.True(game.StepUntil(() => game.Run(0, 1, p => p.interactTriggerInUse is not null), 60));
        Assert.True(game.Run(1, 1, p => p.inScriptedAnimation));

        var target = game.Run(1, 1, p => p.transform.position + new Vector3(1f, 0f, 0f));
        game.Run(1, 1, p => p.TeleportPlayer(target, false, 0f, allowInteractTrigger, true));
        // Gives the stop time to travel from the client to the host.
        game.StepSeconds(0.3f);

        Assert.Equal(!cancelled, game.Run(1, 1, p => p.inScriptedAnimation));
        Assert.Equal(cancelled, game.Run(1, 1, p => p.interactTriggerInUse is null));
        // The host's copy follows the owner: freed when the animation is cancelled, still in the
        // trigger when allowInteractTrigger is true.
        Assert.Equal(cancelled, game.Run(0, 1, p => p.interactTriggerInUse is null));
        Assert.Same(cancelled ? game.Player(1, 1) : null, cancelledFor);
    }
}

