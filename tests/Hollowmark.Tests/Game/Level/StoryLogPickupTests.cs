/*
 * Follows story logs from their placement in a landed facility to the saved run. Placed lists a
 * peer's logs in an order that is the same on every peer, so equal indexes mean the same log.
 * Collect works a log's trigger as that peer's own player and steps the game so the others hear of
 * it, and Shown tells whether the log can still be seen and taken there. The second test must go
 * in order: the client collects, then the host, then the ship leaves and the run is saved.
 */
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>Story logs lying in a landed facility: placed alike on every peer, collected by one player for the whole crew, and kept in the run file.</summary>
public class StoryLogPickupTests
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// Shared with the terminal code tests, so choosing another day there also changes which logs
    /// lie here.
    /// </summary>
    const int Seed = CodedFacilityFixture.Seed;

    /// <summary>The peer's pickups that hold a log today, nearest the main entrance first.</summary>
    static StoryLogPickup[] Placed(GameHarness game, int peer) => game.Run(peer, () =>
    {
        var entrance = RoundManager.FindMainEntrancePosition();
        return EngineObject.FindObjectsOfType<StoryLogPickup>().Where(p => p.storyLogID != StoryLogPickup.NoLog)
            .OrderBy(p => System.Numerics.Vector3.DistanceSquared(p.transform.position, entrance)).ToArray();
    });

    /// <summary>
    /// All three must hold: a visible renderer, a trigger that can be used and an enabled collider.
    /// Losing any one of them makes the result false.
    /// </summary>
    static bool Shown(GameHarness game, int peer, StoryLogPickup log) => game.Run(peer, () =>
        log.GetComponentsInChildren<MeshRenderer>().Any(r => r.enabled) && log.trigger!.interactable && log.GetComponentsInChildren<Collider>().Any(c => c.enabled));

    static void Collect(GameHarness game, int peer, StoryLogPickup log)
    {
        game.Run(peer, () => log.trigger!.Interact(game.LocalPlayer(peer).transform));
        game.Step(5);
    }

    [Fact]
    public void EveryPeerLaysTheSameLogsOnTheSameSpotsAndTakesTheEmptySpotsAway()
    {
        using var game = GameHarness.InFacility(Seed);
        // Each peer has its own pickup objects, so ids and positions are compared instead of
        // references.
        var logs = game.FromEveryPeer(peer => Placed(game, peer).Select(p => (p.storyLogID, p.transform.position)).ToArray());
        Assert.InRange(logs[Host].Length, 1, 2);
        Assert.Equal(logs[Host], logs[Client]);
        // A log's id is an index into the terminal's logPages. It runs from 1 to Count - 1, so
        // page 0 is never lying in the facility.
        Assert.All(logs[Host], log => Assert.InRange(log.storyLogID, 1, game.Run(Host, () => game.Terminal(Host).logPages.Count - 1)));
        // Every other spot is gone, on every peer.
        Assert.All(game.Crew, peer => Assert.Equal(logs[Host].Length, game.Run(peer, () => EngineObject.FindObjectsOfType<StoryLogPickup>().Length)));
    }

    [Fact]
    public void ALogOnePlayerCollectsReachesEveryTerminal_IsHiddenOnlyForThem_AndIsInTheRunFileAfterASave()
    {
        using var game = GameHarness.InFacility(Seed);
        var onClient = Placed(game, Client)[0];
        var onHost = Placed(game, Host)[0];
        int id = onClient.storyLogID;
        // The log must be unknown beforehand, or finding it on the terminals later would prove
        // nothing.
        Assert.DoesNotContain(id, game.Run(Host, () => game.Terminal(Host).unlockedLogs));

        Collect(game, Client, onClient);
        Assert.All(game.Crew, peer => Assert.Contains(id, game.Run(peer, () => game.Terminal(peer).unlockedLogs)));
        string entryName = game.Run(Host, () => game.Terminal(Host).logPages[id].entryName);
        Assert.All(game.Crew, peer => Assert.Equal(HudController.FoundLogKey + entryName + "'", game.Hud(peer).notificationText!.text));
        // Collecting is shared but hiding is local: the client's copy disappears while the host's
        // stays usable.
        Assert.False(Shown(game, Client, onClient));
        Assert.True(Shown(game, Host, onHost));

        // The host takes its own copy of a log the crew has: it only goes out of sight.
        Collect(game, Host, onHost);
        Assert.False(Shown(game, Host, onHost));
        // The id is already unlocked through the client, so the host's pickup must not add it a
        // second time.
        Assert.Equal(1, game.Run(Host, () => game.Terminal(Host).unlockedLogs.Count(l => l == id)));

        game.UseLever(Host);
        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        game.Run(Host, () => GameNetworkManager.Instance!.WriteSaveFiles());
        // The empty array is what Load is given to fall back on, so a run file without story logs
        // fails the check below.
        var saved = game.Run(Host, () => game.World(Host).Services.Get<SaveStore>()!.Load(SaveFileKeys.StoryLogs, GameNetworkManager.Instance!.activeSaveFile, Array.Empty<int>()));
        Assert.Contains(id, saved);
        // Id 0 is saved as well, although no placed log carries it.
        Assert.Contains(0, saved);
    }
}
