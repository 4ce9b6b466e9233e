/*
 * Checks that a dead player's spectate box lights while that player speaks, as the client Watcher
 * sees it. Both clients are marked dead so that both have boxes, then each speaks in turn.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

public class SpeakingIconsTests
{
    const int Host = 0, Watcher = 1, Other = 2;

    /// <summary>
    /// Single throws unless exactly one box belongs to the player, so a missing or doubled box
    /// fails the test too.
    /// </summary>
    static bool Lit(GameHarness game, int peer, int slot)
        => game.Run(peer, () => game.Hud(peer).spectateBoxes.Single(b => b.player == game.Player(peer, slot)).animator.GetBool("speaking"));

    [Fact]
    public void ADeadPlayersBoxLightsWhileThatPlayerIsHeardSpeaking_TheWatchersOwnBoxToo()
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 2);
        game.SettleIn();
        game.AwaitVoicesBound();
        game.MarkDead(Watcher);
        game.MarkDead(Other);
        game.StepSeconds(1f);
        Assert.False(Lit(game, Watcher, Other));
        Assert.False(Lit(game, Watcher, Watcher));

        game.Speak(Other, 0.3f);
        game.StepSeconds(1f);
        Assert.True(Lit(game, Watcher, Other));
        Assert.False(Lit(game, Watcher, Watcher));

        game.Speak(Other, 0f);
        game.Speak(Watcher, 0.3f);
        game.StepSeconds(1f);
        Assert.False(Lit(game, Watcher, Other));
        Assert.True(Lit(game, Watcher, Watcher));
    }
}
