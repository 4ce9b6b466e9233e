using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// A host and joined clients in the ship, every spawn animation over; slot n is peer n's player.
/// Waiting peers come after the joined ones, still in their menus, to join later.
/// </summary>
sealed class PlayerSyncPeers : IDisposable
{
    public readonly SessionPeers peers;

    public PlayerSyncPeers(int clients = 1, int waiting = 0)
    {
        peers = new SessionPeers(clients + waiting);
        peers.Host();
        for (int peer = 1; peer <= clients; peer++) Assert.Equal(peer, peers.Join(peer));
        Seconds(3.5f);
    }

    /// <summary>The player object of a slot as one peer's world has it.</summary>
    public PlayerController Player(int peer, int slot) => peers.Round(peer)!.allPlayers[slot];

    public T Run<T>(int peer, int slot, Func<PlayerController, T> read) => peers.Run(peer, () => read(Player(peer, slot)));

    public void Run(int peer, int slot, Action<PlayerController> act) => peers.Run(peer, () => act(Player(peer, slot)));

    public Vector3 LocalPosition(int peer, int slot) => Run(peer, slot, p => p.transform.localPosition);

    public int Steps(int peer, int slot) => peers.Round(peer)!.runStats.slotStats[slot].stepsTaken;

    public int Turns(int peer, int slot) => peers.Round(peer)!.runStats.slotStats[slot].turnAmount;

    public void Seconds(float seconds) => peers.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Level ground, 30 across, laid on one peer well away from the ship; returns the middle of its top.</summary>
    public Vector3 OpenGround(int peer)
    {
        var middle = new Vector3(60f, 0f, 0f);
        peers.Run(peer, () =>
        {
            var floor = new GameObject("Ground") { layer = 8 };
            floor.transform.position = middle - new Vector3(0f, 0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        });
        return middle;
    }

    public void Dispose() => peers.Dispose();
}
