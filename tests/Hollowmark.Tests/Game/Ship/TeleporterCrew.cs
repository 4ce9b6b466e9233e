using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// A crew with the ship's teleporters: the host unlocks them as a purchase does, and the players
/// press them, stand on them and walk into the facility the way the game lets them.
/// </summary>
public static class TeleporterCrew
{
    public const string Teleporter = "Teleporter", InverseTeleporter = "Inverse teleporter";

    /// <summary>The host unlocks the piece; steps until every peer has it and its button is ready.</summary>
    public static void Unlock(this GameHarness game, string unlockableName)
    {
        bool inverse = unlockableName == InverseTeleporter;
        game.Run(0, round => round.AddUnlockable(round.unlockablesList.IndexOf(unlockableName)));
        Assert.True(game.StepUntil(() => game.All(peer => game.Run(peer, () => FindTeleporter(inverse)) is not null)), $"the {unlockableName} did not reach every peer");
        float cooldown = game.Run(0, () => FindTeleporter(inverse)!.cooldownSeconds);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.TeleporterOf(peer, inverse).pressPanel!.interactable), cooldown + 1f), $"the {unlockableName}'s button never became ready");
    }

    static CrewTeleporter? FindTeleporter(bool inverse) => Array.Find(EngineObject.FindObjectsOfType<CrewTeleporter>(), t => t.isInverse == inverse);

    public static CrewTeleporter TeleporterOf(this GameHarness game, int peer, bool inverse = false)
        => game.Run(peer, () => FindTeleporter(inverse)) ?? throw new InvalidOperationException($"peer {peer} has no {(inverse ? "inverse " : "")}teleporter");

    /// <summary>The host switches the map monitor to the player of a slot, as the terminal's command does; steps until every peer follows him.</summary>
    public static void Watch(this GameHarness game, int slot)
    {
        game.SwitchMonitor(0, slot);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Monitor(peer).watchedPlayer == game.Player(peer, slot)), 2f), $"the monitor never followed slot {slot}");
    }

    /// <summary>A radar booster is switched on beside the player of a slot and the monitor follows it, so it follows no player.</summary>
    public static void WatchABooster(this GameHarness game, int slot)
    {
        game.PlaceBeaconOn(slot, new Vector3(1f, 0f, 0f));
        int booster = game.Run(0, () => game.Monitor(0).trackedTargets.FindIndex(target => target.isNonPlayer));
        Assert.True(booster >= 0, "the booster is not among the monitor's targets");
        game.SwitchMonitor(0, booster);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Monitor(peer).watchedPlayer is null), 2f), "the monitor still follows a player");
    }

    /// <summary>The peer's local player uses the teleporter's button, as a click on it does; nothing is stepped.</summary>
    public static void Press(this GameHarness game, int peer, bool inverse = false)
        => game.Run(peer, () => game.TeleporterOf(peer, inverse).pressPanel!.Interact(game.LocalPlayer(peer).transform));

    /// <summary>The player of a slot goes in through the main entrance on his own peer; steps until every peer has him inside.</summary>
    public static void GoInside(this GameHarness game, int slot)
    {
        game.Run(slot, () => Array.Find(EngineObject.FindObjectsOfType<EntranceTeleport>(), e => e.leadsInside && e.entranceNumber == 0)!.TeleportPlayer());
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Player(peer, slot).isInsideFactory), 2f), $"slot {slot} did not get inside");
        game.StepSeconds(0.5f);
    }

    /// <summary>The player of a slot steps onto a spot on his own peer; steps until the host has him there.</summary>
    public static void StandAt(this GameHarness game, int slot, Vector3 feet)
    {
        game.Run(slot, () => game.Own(slot).TeleportPlayer(feet, false, 0f, false, true));
        Assert.True(game.StepSecondsUntil(() => Vector3.Distance(game.Player(0, slot).transform.position, feet) < 0.3f, 2f), $"the host never saw slot {slot} at {feet}: it has him at {game.Player(0, slot).transform.position}, his own peer at {game.Own(slot).transform.position}");
    }

    /// <summary>The middle of a teleporter's pad as a peer has it.</summary>
    public static Vector3 PadOf(this GameHarness game, int peer, bool inverse = false)
        => game.Run(peer, () => game.TeleporterOf(peer, inverse).inversePad!.position);

    /// <summary>The facility's inside nodes as the host has them.</summary>
    public static Vector3[] InsideNodes(this GameHarness game)
        => game.Run(0, () => RoundManager.Instance!.insideNodes!.Select(n => n.transform.position).ToArray());

    public static float DistanceToNearestNode(this GameHarness game, Vector3 point)
        => game.InsideNodes().Min(node => Vector3.Distance(node, point));

    public static PlayerController[] CopiesOf(this GameHarness game, int slot) => game.FromEveryPeer(peer => game.Player(peer, slot));
}
