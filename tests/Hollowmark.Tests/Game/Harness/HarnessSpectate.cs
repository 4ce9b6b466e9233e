using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// The dead and what they see. A death is set up by the fields it leaves behind on every peer (the
/// death calls themselves are the body's work): dead, no longer controlled, one living player
/// fewer, parked, and on its own peer the spectate camera in use with the wait on its body.
/// </summary>
public static class HarnessSpectate
{
    /// <summary>Slot <paramref name="slot"/> (peer n plays slot n) has died on every crew peer, with a body of one limb where it stood when asked.</summary>
    public static void MarkDead(this GameHarness game, int slot, bool withBody = true)
    {
        foreach (int peer in game.Crew)
            game.Run(peer, () =>
            {
                var round = StartOfRound.Instance!;
                var player = round.allPlayers[slot];
                if (withBody) player.deadBody = SimpleBody(player);
                player.isDead = true;
                player.isPlayerControlled = false;
                player.parkAtHoldingPosition = true;
                round.alivePlayerCount--;
                if (round.alivePlayerCount == 0) round.allPlayersDead = true;
                if (peer == slot)
                {
                    player.spectateWait = PlayerController.SpectateBodySeconds;
                    round.SetActiveCamera(round.spectateCamera!);
                }
                if (round.localPlayerController is { isDead: true }) HudController.Instance!.RefreshSpectateBoxes();
            });
    }

    /// <summary>A body of one kinematic limb where the player stands now, its resting place already settled.</summary>
    static PlayerRagdoll SimpleBody(PlayerController player)
    {
        var body = new GameObject("TestBody " + player.name);
        body.transform.position = player.transform.position + new Vector3(0f, 0.3f, 0f);
        var limb = new GameObject("Limb0");
        limb.transform.SetParent(body.transform, false);
        limb.AddComponent<Rigidbody>().isKinematic = true;
        var ragdoll = body.AddComponent<PlayerRagdoll>();
        ragdoll.playerObjectId = (int)player.playerClientId;
        ragdoll.limbBodies = [limb.GetComponent<Rigidbody>()!];
        // Spectating is watched here, not the host's correction of where the body rests, which would lift it.
        ragdoll.restPositionSent = true;
        return ragdoll;
    }

    /// <summary>What a peer's local player watches now.</summary>
    public static PlayerController? Watched(this GameHarness game, int peer) => game.Run(peer, () => game.LocalPlayerOf(peer).spectatedPlayer);

    /// <summary>A peer's own player object, alive or dead.</summary>
    public static PlayerController LocalPlayerOf(this GameHarness game, int peer) => game.Player(peer, peer);

    public static Vector3 PivotOf(this GameHarness game, int peer) => game.Run(peer, () => game.LocalPlayerOf(peer).spectatePivot!.position);

    /// <summary>Holds a button of a peer's controls for the given seconds, then lets go and steps one frame.</summary>
    public static void Hold(this GameHarness game, int peer, string button, float seconds)
    {
        game.Run(peer, () => InputControls.Of(game.World(peer)).SetTouchButton(button, true));
        game.StepSeconds(seconds);
        game.Run(peer, () => InputControls.Of(game.World(peer)).SetTouchButton(button, false));
        game.Step();
    }

    /// <summary>One press of a button on a peer: down for one frame.</summary>
    public static void Press(this GameHarness game, int peer, string button)
    {
        game.Run(peer, () => InputControls.Of(game.World(peer)).SetTouchButton(button, true));
        game.Step();
        game.Run(peer, () => InputControls.Of(game.World(peer)).SetTouchButton(button, false));
        game.Step();
    }

    /// <summary>Every peer's round is on a moon with a day cycle, so the dead may vote.</summary>
    public static void OnMoonWithDayCycle(this GameHarness game, bool dayCycle = true)
    {
        foreach (int peer in game.Crew) game.Run(peer, () => StartOfRound.Instance!.activeLevel!.hasDayCycle = dayCycle);
    }
}
