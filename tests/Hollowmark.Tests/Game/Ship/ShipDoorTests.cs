using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Ship;

public class ShipDoorTests
{
    /// <summary>A landed crew whose door buttons work, the doors still shut.</summary>
    static LandingCrew LandedCrew()
    {
        var crew = new LandingCrew(clients: 1);
        foreach (int peer in crew.Peers)
            crew.peers.Run(peer, () =>
            {
                crew.Round(peer).landed = true;
                crew.Round(peer).shipDoorControls!.buttonsEnabled = true;
            });
        return crew;
    }

    [Fact]
    public void APanelButtonOpensAndClosesTheDoorsForEverybody()
    {
        using var crew = LandedCrew();
        var open = crew.Round(1).shipDoorControls!.openButtonTrigger!;
        crew.peers.Run(1, () => open.Interact(crew.LocalPlayer(1).transform));
        Assert.True(crew.SecondsUntil(() => crew.All(p => !crew.Round(p).shipDoorsShut), 1f));
        crew.Seconds(1.5f);
        foreach (int peer in crew.Peers)
        {
            var doors = crew.Round(peer).shipDoorControls!;
            Assert.InRange(doors.rightLeaf!.localPosition.X - doors.rightLeafClosed.X, 1.2f, 1.4f);
        }

        var close = crew.Round(0).shipDoorControls!.closeButtonTrigger!;
        crew.peers.Run(0, () => close.Interact(crew.LocalPlayer(0).transform));
        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).shipDoorsShut), 1f));
    }

    [Fact]
    public void ThePanelTextFollowsTheGaugeAsItDrainsAndRefillsOnEveryPeer()
    {
        using var crew = LandedCrew();
        string[] Texts() => [.. crew.Peers.Select(p => crew.Round(p).shipDoorControls!.doorPowerText)];
        // Shut on a landed ship the gauge loses 1/20 a second.
        crew.Seconds(1f);
        Assert.Equal(["95%", "95%"], Texts());
        crew.Seconds(4f);
        Assert.Equal(["75%", "75%"], Texts());

        var open = crew.Round(1).shipDoorControls!.openButtonTrigger!;
        crew.peers.Run(1, () => open.Interact(crew.LocalPlayer(1).transform));
        Assert.True(crew.SecondsUntil(() => crew.All(p => !crew.Round(p).shipDoorsShut), 1f));
        // Open, it fills in 20 × 0.22 = 4.4 s from empty: a quarter takes 1.1 s.
        Assert.True(crew.SecondsUntil(() => Texts().All(t => t == "100%"), 1.3f));
    }

    [Fact]
    public void TwentySecondsShutForceTheDoorsOpenUntilTheGaugeIsFull()
    {
        using var crew = LandedCrew();
        crew.Seconds(19.5f);
        Assert.True(crew.All(p => crew.Round(p).shipDoorsShut));

        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).shipDoorControls!.overheated), 1f));
        crew.Seconds(0.5f);
        foreach (int peer in crew.Peers)
        {
            Assert.False(crew.Round(peer).shipDoorsShut);
            Assert.True(crew.Round(peer).shipDoorControls!.overheated);
            Assert.False(crew.Round(peer).shipDoorControls!.closeButtonTrigger!.interactable);
        }

        // Open doors refill the gauge in 20 × 0.22 = 4.4 s.
        crew.Seconds(3f);
        Assert.True(crew.All(p => crew.Round(p).shipDoorControls!.overheated));
        Assert.True(crew.SecondsUntil(() => !crew.Round(0).shipDoorControls!.overheated, 1.5f));
        Assert.True(crew.Round(0).shipDoorControls!.closeButtonTrigger!.interactable);
        Assert.Equal("100%", crew.Round(0).shipDoorControls!.doorPowerText);
    }
}
