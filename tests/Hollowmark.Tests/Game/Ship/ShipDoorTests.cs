/*
 * Works the ship's door panel with a host and one client by pressing its triggers and letting time
 * pass, then reads the doors and the power gauge on both peers. One gauge ties the tests together:
 * it drains while the doors are shut and fills while they are open, and once empty it forces them
 * open and locks the close button until it is full. The wait times follow from those two rates, so
 * a change to either rate means reworking them.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class ShipDoorTests
{
    /// <summary>A landed crew whose door buttons work, the doors still shut.</summary>
    static GameHarness LandedCrew()
    {
        // Landing and buttons are set by hand on both peers instead of playing the descent, so a
        // test starts with a gauge that has not drained yet. The caller owns the harness and has
        // to dispose of it.
        var game = GameHarness.ReadyToLand(clients: 1);
        foreach (int peer in game.Peers)
            game.Run(peer, () =>
            {
                game.Round(peer).landed = true;
                game.Round(peer).shipDoorControls!.buttonsEnabled = true;
            });
        return game;
    }

    [Fact]
    public void APanelButtonOpensAndClosesTheDoorsForEverybody()
    {
        using var game = LandedCrew();
        var open = game.Round(1).shipDoorControls!.openButtonTrigger!;
        game.Run(1, () => open.Interact(game.LocalPlayer(1).transform));
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).shipDoorsShut), 1f));
        // The shut flag flips before the leaves have finished sliding, so they get more time
        // before their position is measured against the closed one.
        game.StepSeconds(1.5f);
        foreach (int peer in game.Peers)
        {
            var doors = game.Round(peer).shipDoorControls!;
            Assert.InRange(doors.rightLeaf!.localPosition.X - doors.rightLeafClosed.X, 1.2f, 1.4f);
        }

        var close = game.Round(0).shipDoorControls!.closeButtonTrigger!;
        game.Run(0, () => close.Interact(game.LocalPlayer(0).transform));
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).shipDoorsShut), 1f));
    }

    [Fact]
    public void ThePanelTextFollowsTheGaugeAsItDrainsAndRefillsOnEveryPeer()
    {
        using var game = LandedCrew();
        // A function and not a stored array, because the wait at the end needs fresh texts each
        // time it looks.
        string[] Texts() => [.. game.Peers.Select(p => game.Round(p).shipDoorControls!.doorPowerText)];
        // Shut on a landed ship the gauge loses 1/20 a second.
        game.StepSeconds(1f);
        Assert.Equal(["95%", "95%"], Texts());
        game.StepSeconds(4f);
        // Five seconds shut in all: 1 − 5/20 = 75%.
        Assert.Equal(["75%", "75%"], Texts());

        var open = game.Round(1).shipDoorControls!.openButtonTrigger!;
        game.Run(1, () => open.Interact(game.LocalPlayer(1).transform));
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).shipDoorsShut), 1f));
        // Open, it fills in 20 × 0.22 = 4.4 s from empty: a quarter takes 1.1 s.
        Assert.True(game.StepSecondsUntil(() => Texts().All(t => t == "100%"), 1.3f));
    }

    [Fact]
    public void TwentySecondsShutForceTheDoorsOpenUntilTheGaugeIsFull()
    {
        using var game = LandedCrew();
        // Leaves 1 − 19.5/20 = 2.5% in the gauge, so the doors must still be shut; it runs out
        // half a second later, within the wait below.
        game.StepSeconds(19.5f);
        Assert.True(game.All(p => game.Round(p).shipDoorsShut));

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).shipDoorControls!.overheated), 1f));
        game.StepSeconds(0.5f);
        foreach (int peer in game.Peers)
        {
            Assert.False(game.Round(peer).shipDoorsShut);
            Assert.True(game.Round(peer).shipDoorControls!.overheated);
            Assert.False(game.Round(peer).shipDoorControls!.closeButtonTrigger!.interactable);
        }

        // Open doors refill the gauge in 20 × 0.22 = 4.4 s.
        game.StepSeconds(3f);
        // About 3.5 of the 4.4 s have passed, so the gauge stands near 80% and the lock must still
        // hold. The remaining 0.9 s fits in the 1.5 s wait.
        Assert.True(game.All(p => game.Round(p).shipDoorControls!.overheated));
        Assert.True(game.StepSecondsUntil(() => !game.Round(0).shipDoorControls!.overheated, 1.5f));
        Assert.True(game.Round(0).shipDoorControls!.closeButtonTrigger!.interactable);
        Assert.Equal("100%", game.Round(0).shipDoorControls!.doorPowerText);
    }
}
