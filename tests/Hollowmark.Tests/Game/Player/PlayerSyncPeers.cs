using System.Numerics;
using Hollowmark.Player;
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

    public void Dispose() => peers.Dispose();
}
