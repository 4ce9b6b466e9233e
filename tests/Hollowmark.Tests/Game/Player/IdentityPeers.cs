using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// A host and clients under chosen names, each with the suit and avatar its general file saved,
/// joined one after the other in peer order; peer n holds slot n.
/// </summary>
sealed class IdentityPeers : IDisposable
{
    public readonly SessionPeers peers;

    public IdentityPeers(string[] names, int[]? skins = null, int[]? avatars = null)
    {
        peers = new SessionPeers(names.Length - 1);
        for (int peer = 0; peer < names.Length; peer++)
        {
            int p = peer;
            peers.Run(p, () =>
            {
                GameNetworkManager.Instance!.username = names[p];
                var store = World.Current.Services.Get<SaveStore>()!;
                if (skins is not null) store.Save(SaveFileKeys.PlayerSkin, skins[p], SaveFileKeys.GeneralFile);
                if (avatars is not null) store.Save(SaveFileKeys.PlayerAvatar, avatars[p], SaveFileKeys.GeneralFile);
            });
        }
        peers.Host();
        for (int peer = 1; peer < names.Length; peer++) Assert.Equal(peer, peers.Join(peer));
        // Every peer's set-up has run and the host's answers have arrived.
        Assert.True(peers.StepUntil(() => Enumerable.Range(0, names.Length).All(peer =>
            Enumerable.Range(0, names.Length).All(slot => Player(peer, slot).playerName.Length > 0)), 300));
        peers.Step(10);
    }

    public int PeerCount => peers.PeerCount;

    public PlayerController Player(int peer, int slot) => peers.Round(peer)!.allPlayers[slot];

    public T Run<T>(int peer, Func<StartOfRound, T> read) => peers.Run(peer, () => read(StartOfRound.Instance!));

    public void Run(int peer, Action<StartOfRound> act) => peers.Run(peer, () => act(StartOfRound.Instance!));

    public HudController Hud(int peer) => peers.Run(peer, () => HudController.Instance!);

    public void Dispose() => peers.Dispose();
}
