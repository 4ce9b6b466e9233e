using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// A host and two clients in the ship: what each peer's HUD shows of its own player (weight,
/// health, battery) follows what the game does to that player, and shows nothing of the others.
/// </summary>
public sealed class HudFollowsPlayerTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted().WithTestRoom();

    /// <summary>A point of the floor within easy reach of the slot's player, toward the middle of the ship.</summary>
    Vector3 NearPlayer(int slot)
    {
        var at = game.Run(slot, () => game.Own(slot).transform.position);
        return new Vector3(at.X, 0f, at.Z - MathF.Sign(at.Z) * 1.2f);
    }

    HudController Hud(int peer) => game.Run(peer, () => HudController.Instance!);

    string[] WeightTexts() => game.FromEveryPeer(peer => Hud(peer).weightText!.text);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheWeightTextShowsEmptyHandsFromTheStartAndFollowsAGrabAndADropOfThePeerSOwnPlayer(int slot)
    {
        Assert.Equal(["0 lb", "0 lb", "0 lb"], WeightTexts());

        ulong box = game.Spawn("Toolbox", NearPlayer(slot));
        game.Everywhere(peer => game.Item(peer, box).itemProperties = new Item { itemName = "Toolbox", weight = 2.5f });
        game.Grab(slot, box);
        // 1.5 above empty hands is 157.5 lb, and halves go to the even pound.
        Assert.Equal("158 lb", game.Run(slot, () => Hud(slot).weightText!.text));
        Assert.All(Enumerable.Range(0, game.PeerCount).Where(peer => peer != slot), peer => Assert.Equal("0 lb", WeightTexts()[peer]));

        game.Run(slot, () => game.Own(slot).OnDiscardButton());
        game.StepSeconds(1f);
        Assert.Equal(["0 lb", "0 lb", "0 lb"], WeightTexts());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AFallOntoTheShipSRoofTakesFortyHealthAndOnlyThatPeerSHealthTextAndBarShowIt(int slot)
    {
        Assert.All(game.FromEveryPeer(peer => (Hud(peer).healthText!.text, Hud(peer).healthFill!.fillAmount)), shown => Assert.Equal(("100", 1f), shown));

        // In orbit only the test room lets a fall hurt.
        game.Run(slot, () => game.Round(slot).testRoom = new GameObject("TestRoom"));
        // About 26 m above the roof: the landing comes at well over 40 m/s and under 50.
        game.Run(slot, () => game.Own(slot).TeleportPlayer(new Vector3(0f, 30f, 0f), false, 0f, false, true));
        game.StepSeconds(4f);

        Assert.Equal(60, game.Run(slot, () => game.Own(slot).health));
        for (int peer = 0; peer < game.PeerCount; peer++)
        {
            var shown = game.Run(peer, () => (Hud(peer).healthText!.text, Hud(peer).healthFill!.fillAmount));
            Assert.Equal(peer == slot ? ("60", 0.6f) : ("100", 1f), shown);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBatteryMeterFollowsALitFlashlightInHandAndInThePocketAndGoesWhenItIsDropped(int slot)
    {
        ulong id = game.Spawn("Flashlight", NearPlayer(slot));
        game.Grab(slot, id);
        var light = game.Run(slot, () => game.Item(slot, id));
        // Just above the charge at which the number turns from 1 to 0.
        game.Run(slot, () => light.battery.charge = 0.66f);
        game.Run(slot, () =>
        {
            game.Own(slot).OnActivateItemButtonDown();
            game.Own(slot).OnActivateItemButtonUp();
        });
        game.StepSeconds(0.2f);
        Assert.True(light.inUse);
        AssertMeterShows(slot, light.battery, "[1]");

        // The light drains 1/140 a second: below 0.65 after about 1.4 s.
        game.StepSeconds(1.8f);
        AssertMeterShows(slot, light.battery, "[0]");

        // Another slot pockets the lit flashlight: the helmet lamp takes over and the meter stays.
        Assert.True(game.SwitchTo(slot, 1));
        Assert.True(game.Run(slot, () => light.isPocketed && game.Own(slot).headLamp!.enabled));
        AssertMeterShows(slot, light.battery, "[0]");
        float pocketed = light.battery.charge;
        game.StepSeconds(1f);
        Assert.True(light.battery.charge < pocketed, "the pocketed light still drains");
        AssertMeterShows(slot, light.battery, "[0]");

        game.Everywhere(peer => game.Player(peer, slot).DropEverything(true, false));
        game.StepSeconds(1f);
        for (int peer = 0; peer < game.PeerCount; peer++) AssertMeterHidden(peer);
    }

    void AssertMeterShows(int slot, Battery battery, string number)
    {
        var hud = Hud(slot);
        Assert.True(hud.batteryFill!.enabled && hud.batterySymbol!.enabled && hud.batteryText!.enabled);
        Assert.Equal(battery.charge / 1.3f, hud.batteryFill.fillAmount);
        Assert.Equal(number, hud.batteryText.text);
        for (int peer = 0; peer < game.PeerCount; peer++)
            if (peer != slot) AssertMeterHidden(peer);
    }

    void AssertMeterHidden(int peer)
    {
        var hud = Hud(peer);
        Assert.False(hud.batteryFill!.enabled || hud.batterySymbol!.enabled || hud.batteryText!.enabled, $"peer {peer} shows a battery");
    }

    public void Dispose() => game.Dispose();
}
