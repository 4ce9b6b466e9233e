using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Crews whose players come under chosen names, suits and avatars, as each peer's general file has them.</summary>
public static class HarnessIdentity
{
    /// <summary>A player who has played before: the general file already remembers the once-per-save welcome tip.</summary>
    public static void ReturningPlayer(World world)
        => world.Services.Get<SaveStore>()!.Save(PlayerController.IntroTipKey, true, SaveFileKeys.GeneralFile);

    extension(GameHarness)
    {
        /// <summary>
        /// A host and clients under these names, each with the suit and avatar its general file saved,
        /// joined one after the other in peer order (peer n in slot n); steps until every peer knows every name.
        /// </summary>
        public static GameHarness Named(string[] names, int[]? skins = null, int[]? avatars = null)
        {
            var game = GameHarness.InShip(clients: names.Length - 1, beforeHosting: g =>
            {
                foreach (int peer in g.Peers)
                    g.Run(peer, () =>
                    {
                        GameNetworkManager.Instance!.username = names[peer];
                        var store = World.Current.Services.Get<SaveStore>()!;
                        if (skins is not null) store.Save(SaveFileKeys.PlayerSkin, skins[peer], SaveFileKeys.GeneralFile);
                        if (avatars is not null) store.Save(SaveFileKeys.PlayerAvatar, avatars[peer], SaveFileKeys.GeneralFile);
                    });
            });
            // Every peer's set-up has run and the host's answers have arrived.
            Assert.True(game.StepUntil(() => game.Peers.All(peer => game.Peers.All(slot => game.Player(peer, slot).playerName.Length > 0)), 300));
            game.Step(10);
            return game;
        }
    }
}
