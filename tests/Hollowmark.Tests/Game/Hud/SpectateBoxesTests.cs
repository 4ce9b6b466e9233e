/*
 * Checks how the HUD of a dead player stacks the boxes of the dead: the first at 0, each next 70
 * lower. Tests mark players dead, step two frames so the boxes appear, and read the offsets
 * through ShownOffsets.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

public class SpectateBoxesTests
{
    /// <summary>
    /// Hidden boxes stay in the list, so they are filtered out.
    /// </summary>
    static float[] ShownOffsets(GameHarness game, int peer)
        => game.Run(peer, () => game.Hud(peer).spectateBoxes.Where(b => b.shown).Select(b => b.rectTransform.anchoredPosition.Y).ToArray());

    [Fact]
    public void EachDeathAddsABoxSeventyLowerAndAfterARevivalTheFirstIsAgainAtTheTop()
    {
        using var game = GameHarness.InShip(clients: 3).SettleIn();
        game.MarkDead(1);
        game.Step(2);
        Assert.Equal([0f], ShownOffsets(game, 1));
        Assert.Equal(game.Player(1, 1).playerName, game.Run(1, () => game.Hud(1).spectateBoxes[0].nameText.text));
        // The host is alive, so it is shown no boxes.
        Assert.Empty(ShownOffsets(game, 0));

        game.MarkDead(2);
        game.MarkDead(3);
        game.Step(2);
        Assert.Equal([0f, -70f, -140f], ShownOffsets(game, 1));
        Assert.Equal([0f, -70f, -140f], ShownOffsets(game, 3));

        // The revival hides the boxes; the next death reuses them from the top.
        game.Run(1, () =>
        {
            game.Hud(1).HideSpectateBoxes();
            foreach (var slot in new[] { 1, 2, 3 }) game.Player(1, slot).isDead = false;
            foreach (var slot in new[] { 1, 2, 3 }) game.Player(1, slot).isPlayerControlled = true;
        });
        Assert.Empty(ShownOffsets(game, 1));
        game.Run(1, () => game.Player(1, 2).isDead = true);
        game.Run(1, () => game.Player(1, 1).isDead = true);
        game.Step(2);
        Assert.Equal([0f, -70f], ShownOffsets(game, 1));
        // Two are dead now but the list still holds three: boxes are reused, and the third stays
        // hidden.
        Assert.Equal(3, game.Run(1, () => game.Hud(1).spectateBoxes.Count));
    }

    [Fact]
    public void ADeadPlayerWhoLeavesLosesItsBoxAndFreesOnePlace()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.MarkDead(1);
        game.MarkDead(2);
        game.Step(2);
        Assert.Equal([0f, -70f], ShownOffsets(game, 1));
        game.DropPeer(2, goodbye: true, 0, 1);
        game.Run(1, () => game.Hud(1).RefreshSpectateBoxes());
        Assert.Equal([0f], ShownOffsets(game, 1));
        // The next free place moves back up to -70, directly below the one box left.
        Assert.Equal(-70f, game.Run(1, () => game.Hud(1).nextBoxOffset));
        Assert.Equal(1, game.Log(1).CountOf("Removing player spectate box since they disconnected"));
    }
}
