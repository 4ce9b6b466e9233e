using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>A host and one joined client, each checked against what its own World draws.</summary>
static class HostAndClientView
{
    /// <summary>
    /// Runs <paramref name="check"/> on the host and then on the client with that peer's own slot,
    /// the other player's slot, the round's players and the renderers the peer draws.
    /// </summary>
    public static void OnEachPeer(Action<int, int, PlayerController[], RegisteredSet<MeshRenderer>> check)
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        int clientSlot = game.Join(1);
        game.Step(3);
        for (int peer = 0; peer < 2; peer++)
        {
            int local = peer == 0 ? 0 : clientSlot;
            int other = local == 0 ? clientSlot : 0;
            game.Run(peer, () => check(local, other, StartOfRound.Instance!.allPlayers, RenderRegistry.Of(World.Current).renderers));
        }
    }
}
