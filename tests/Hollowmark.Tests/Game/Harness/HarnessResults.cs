using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Crews whose general files hold saved levels, and the round's close as each peer's HUD shows it.</summary>
public static class HarnessResults
{
    extension(GameHarness)
    {
        /// <summary>
        /// A host and clients in the ship whose general files saved these levels and experience (peer n in
        /// slot n), with <paramref name="waiting"/> more peers in their menus; a peer without a level in the
        /// list keeps the defaults. The ship scene holds the level director. Steps until every joined peer
        /// has read its level data.
        /// </summary>
        public static GameHarness WithSavedLevels(int[] levels, int[]? xp = null, int clients = -1, int waiting = 0)
        {
            if (clients < 0) clients = levels.Length - 1;
            var game = GameHarness.InShip(clients, waiting, beforeHosting: g =>
            {
                g.RegisterScene(GameNetworkManager.ShipSceneName, ShipScene.Build);
                for (int peer = 0; peer < levels.Length; peer++)
                {
                    int p = peer;
                    g.Run(p, () =>
                    {
                        var store = World.Current.Services.Get<SaveStore>()!;
                        store.Save(SaveFileKeys.PlayerLevel, levels[p], SaveFileKeys.GeneralFile);
                        if (xp is not null) store.Save(SaveFileKeys.PlayerXPNum, xp[p], SaveFileKeys.GeneralFile);
                    });
                }
            });
            Assert.True(game.StepUntil(() => game.Crew.All(peer => game.Hud(peer).levelDataLoaded), 300));
            game.Step(10);
            return game;
        }
    }


    /// <summary>The level every crew peer shows for <paramref name="slot"/>'s player.</summary>
    public static int[] LevelsSeenOf(this GameHarness game, int slot) => game.FromEveryPeer(peer => game.Player(peer, slot).playerLevelIndex);

    /// <summary>The scrap of the round, on every crew peer's level director.</summary>
    public static void SetRoundScrap(this GameHarness game, int collected, float total) => game.Everywhere(peer =>
    {
        var director = RoundManager.Instance!;
        director.collectedScrapValue = collected;
        director.totalScrapValue = total;
    });

    /// <summary>Whether the HUD's animator of <paramref name="peer"/> is in <paramref name="state"/> on <paramref name="layer"/>.</summary>
    public static bool InState(this GameHarness game, int peer, Func<HudController, Animator?> animator, int layer, string state)
        => game.Run(peer, () => animator(HudController.Instance!)!.GetCurrentAnimatorStateInfo(layer).IsName(state));
}
