/*
 * Spawns and grabs a bell in a started match, then presses inspect twice and follows the control
 * tips through both changes. The tips seen while merely holding the bell are kept as the expected
 * end state.
 */
using System.Numerics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>Inspecting a held item holds interaction back, so the control tips say it is on and how to end it.</summary>
public class InspectTipTests
{
    [Fact]
    public void InspectingShowsItsOwnTipWithTheKeyThatEndsIt_AndEndingItBringsTheItemsTipsBack()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn().MatchStarted();
        ulong bell = game.Spawn("Brass bell", new Vector3(2f, 0f, -1.6f));
        game.Grab(0, bell);
        // Clones the lines, so later changes to the HUD's array cannot alter the copy kept in
        // holding.
        string[] Tips() => game.Run(0, () => (string[])game.Hud(0).controlTipTexts.Clone());
        var holding = Tips();
        Assert.Equal("Drop Brass bell : [G]", holding[0]);

        game.Run(0, () => game.Own(0).OnInspectButton());
        game.Step();
        Assert.True(game.Run(0, () => game.Own(0).inspectingItem));
        // Inspecting takes the first line and blanks the other three, so no tip for a held-back
        // action remains.
        Assert.Equal(["Inspecting Brass bell : [Z] to stop", "", "", ""], Tips());

        game.Run(0, () => game.Own(0).OnInspectButton());
        game.Step(6);
        Assert.False(game.Run(0, () => game.Own(0).inspectingItem));
        Assert.Equal(holding, Tips());
    }
}
