using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Peers coming and going: hosting, joining, being refused and leaving, each through the game's own entry points.</summary>
public static class HarnessPeers
{
    /// <summary>Peer 0 hosts from its menu and steps until the ship scene is up with the host in slot 0.</summary>
    public static StartOfRound Host(this GameHarness game, Action<GameNetworkManager>? configure = null)
    {
        game.Run(0, () =>
        {
            configure?.Invoke(GameNetworkManager.Instance!);
            GameNetworkManager.Instance!.StartHost();
        });
        Assert.True(game.StepUntil(() => game.HasShip(0) && game.Round(0) is { hostSlotTaken: true, loadedPlayers.Count: 1 }, 240));
        game.Joined(0);
        return game.Round(0)!;
    }

    /// <summary>A client asks to join from its menu; nothing is stepped.</summary>
    public static void StartJoin(this GameHarness game, int peer, Action<GameNetworkManager>? configure = null) => game.Run(peer, () =>
    {
        configure?.Invoke(GameNetworkManager.Instance!);
        GameHarness.FindMenu()!.StartAClient(GameHarness.RoomName);
    });

    /// <summary>A client joins and steps until the host has given it a slot; returns that slot.</summary>
    public static int Join(this GameHarness game, int peer)
    {
        game.StartJoin(peer);
        Assert.True(game.StepUntil(() => game.Net(peer).IsConnectedClient && game.HostSlotOf(peer) >= 0 && game.HasShip(peer) && game.Round(peer).SlotOf(game.Net(peer).LocalClientId) >= 0, 600),
            $"peer {peer} did not join: '{game.Net(peer).DisconnectReason}'");
        game.Step(2);
        game.Joined(peer);
        return game.HostSlotOf(peer);
    }

    /// <summary>A peer still in its menu joins the crew in the ship, and steps until its join snapshots are applied; returns its slot.</summary>
    public static int JoinLate(this GameHarness game, int peer)
    {
        int slot = game.Join(peer);
        game.StepSeconds(1f);
        return slot;
    }

    /// <summary>The slot the host's map gives a peer's client id, or −1.</summary>
    public static int HostSlotOf(this GameHarness game, int peer) => game.HasShip(0) ? game.Round(0).SlotOf(game.Net(peer).LocalClientId) : -1;

    /// <summary>Steps until a joining peer was refused; returns the notice its menu shows.</summary>
    public static string Refusal(this GameHarness game, int peer)
    {
        Assert.True(game.StepUntil(() => game.Menu(peer) is { noticePanelShown: true, loadingScreenShown: false } && !game.Net(peer).IsListening, 600),
            $"peer {peer} was not refused");
        return game.Menu(peer)!.noticeText;
    }

    /// <summary>
    /// A client leaves: with a goodbye it shuts its session down; without one its transport is simply
    /// gone, and nothing it had queued goes out. Steps until the peers given no longer map it to a slot.
    /// </summary>
    public static void DropPeer(this GameHarness game, int peer, bool goodbye, params int[] staying)
    {
        ulong clientId = game.Net(peer).LocalClientId;
        if (goodbye) game.Run(peer, () => GameNetworkManager.Instance!.Disconnect());
        else game.Transport(peer).Shutdown(discardQueued: true);
        Assert.True(game.StepUntil(() => staying.All(p => game.Round(p)!.SlotOf(clientId) < 0), 180), $"the others never saw peer {peer} leave");
        game.Left(peer);
    }
}
