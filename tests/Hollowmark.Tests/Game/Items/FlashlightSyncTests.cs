/*
 * Checks that a flashlight held by one client looks right to its holder and to the other peers.
 * The constructor spawns it, puts it in player 1's hand and collects the copies, so a test begins
 * with the lamp held and off. Tests act on the holder's copy or through the harness, step the
 * game, then compare the copies. Light comes from either the item's own beam or the holder's
 * helmet lamp, and which one is lit depends on the peer and on whether the item is in hand,
 * pocketed or dropped.
 */
using Hollowmark.Items;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

public sealed class FlashlightSyncTests : IDisposable
{
    const int Holder = 1;

    readonly GameHarness game = GameHarness.InShip(clients: 2, beforeHosting: g => g.RegisterPrefabs(RecordingItem.Template)).SettleIn();
    readonly ulong id;
    /// <summary>
    /// Indexed by peer: copies[0] is the host's and copies[Holder] the owner's.
    /// </summary>
    readonly FlashlightItem[] copies;

    public FlashlightSyncTests()
    {
        id = game.SpawnAloft("Flashlight");
        game.Hold(id, Holder);
        copies = game.Copies<FlashlightItem>(id);
    }

    /// <summary>
    /// Finds the holder's helmet lamp as that peer has it, so the result for peer 2 is a lamp on
    /// peer 2's copy of player 1.
    /// </summary>
    Light HelmetLamp(int peer) => game.Player(peer, Holder).helmetLights[copies[peer].helmetLightIndex];

    void Toggle()
    {
        // Only the holder's peer makes the call; the 0.2 seconds after it let the new state reach
        // the others.
        game.Run(Holder, () => copies[Holder].UseItemLocally(true));
        game.StepSeconds(0.2f);
    }

    [Fact]
    public void SwitchingOnLightsTheHoldersOwnBeamAndTheHoldersHelmetLampOnTheOtherPeers()
    {
        Toggle();
        Assert.All(copies, copy => Assert.True(copy.inUse));
        Assert.True(copies[Holder].beamLight!.enabled);
        Assert.True(copies[Holder].lensGlow!.enabled);
        Assert.False(HelmetLamp(Holder).enabled);
        // The other peers show the reverse of the holder: beam dark, helmet lamp lit.
        foreach (int peer in new[] { 0, 2 })
        {
            Assert.False(copies[peer].beamLight!.enabled);
            Assert.True(HelmetLamp(peer).enabled);
            Assert.Same(HelmetLamp(peer), game.Player(peer, Holder).headLamp);
        }

        Toggle();
        Assert.All(copies, copy => Assert.False(copy.inUse));
        Assert.All(copies, copy => Assert.False(copy.beamLight!.enabled));
        foreach (int peer in game.Crew) Assert.False(HelmetLamp(peer).enabled);
    }

    [Fact]
    public void TheBatteryDrainsOnTheOwnerWhileOnAndEveryPeerLearnsTheChargeAtTheDrop()
    {
        Toggle();
        game.StepSeconds(7f);
        float drain = copies[Holder].itemProperties!.batteryDrainTime;
        // The lamp has been on for about 7.2 seconds, 0.2 in Toggle and 7 here, and loses 1 /
        // batteryDrainTime a second. The range allows 6.9 to 7.3 seconds for frame timing.
        Assert.InRange(copies[Holder].battery.charge, 1f - 7.3f / drain, 1f - 6.9f / drain);
        // The host's copy is still exactly full, since the charge is not shared while the item is
        // held.
        Assert.Equal(1f, copies[0].battery.charge);
        float owners = copies[Holder].battery.charge;

        game.Drop(id, Holder);
        // The others take the whole percentage sent; the owner goes on draining the lamp lying on the floor.
        Assert.Equal((int)(owners * 100f) / 100f, copies[0].battery.charge, 5);
        Assert.Equal(copies[0].battery.charge, copies[2].battery.charge);
        Assert.True(copies[Holder].battery.charge < owners);
    }

    [Fact]
    public void PocketedWhileOnTheFlashlightShinesThroughTheHelmetLampOnEveryPeerAndStillDrains()
    {
        Toggle();
        game.Pocket(id);
        // In the pocket the holder's peer uses the helmet lamp too, unlike when the lamp is in
        // hand.
        foreach (int peer in game.Crew)
        {
            Assert.True(copies[peer].helmetLightMode);
            Assert.True(HelmetLamp(peer).enabled);
            Assert.False(copies[peer].beamLight!.enabled);
            Assert.Same(copies[peer], game.Player(peer, Holder).stowedFlashlight);
        }
        float charge = copies[Holder].battery.charge;
        game.StepSeconds(1f);
        Assert.True(copies[Holder].battery.charge < charge);
    }

    [Fact]
    public void PocketedWhileOffTheFlashlightStaysDarkEverywhere()
    {
        game.Pocket(id);
        foreach (int peer in game.Crew)
        {
            Assert.False(copies[peer].helmetLightMode);
            Assert.False(copies[peer].inUse);
            Assert.False(HelmetLamp(peer).enabled);
            Assert.False(copies[peer].beamLight!.enabled);
        }
    }

    [Fact]
    public void DroppedWhileOnItLightsItsOwnLampOnEveryPeerAndTheHelmetLampGoesOut()
    {
        Toggle();
        game.Pocket(id);
        // Takes the lamp out of the pocket on the three peers first, so the drop starts from a lit
        // lamp in hand and must end the helmet light.
        game.Everywhere(peer => copies[peer].OnEquip());
        game.Drop(id, Holder);
        foreach (int peer in game.Crew)
        {
            Assert.True(copies[peer].beamLight!.enabled);
            Assert.True(copies[peer].lensGlow!.enabled);
            Assert.False(HelmetLamp(peer).enabled);
        }
    }

    [Fact]
    public void RunningOutInAPocketPutsTheHelmetLampOutOnEveryPeer()
    {
        Toggle();
        game.Pocket(id);
        // Only the owner's charge is lowered because the drain runs there; the others must learn
        // that the lamp went out. At 0.001 it lasts 0.001 × batteryDrainTime seconds, so the half
        // second below covers drain times under 500.
        game.Run(Holder, () => copies[Holder].battery.charge = 0.001f);
        game.StepSeconds(0.5f);
        foreach (int peer in game.Crew)
        {
            Assert.False(copies[peer].inUse);
            Assert.False(HelmetLamp(peer).enabled);
        }
        Assert.True(copies[Holder].battery.isEmpty);
    }

    public void Dispose() => game.Dispose();
}
