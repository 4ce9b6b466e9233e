using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Tests.Game.Player;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// A host and two clients in the ship: what each peer's HUD shows of its own player (weight,
/// health, battery) follows what the game does to that player, and shows nothing of the others.
/// </summary>
public sealed class HudFollowsPlayerTests : IDisposable
{
    readonly InventoryPeers peers = new();

    /// <summary>A point of the floor within easy reach of the slot's player, toward the middle of the ship.</summary>
    Vector3 NearPlayer(int slot)
    {
        var at = peers.Run(slot, () => peers.Own(slot).transform.position);
        return new Vector3(at.X, 0f, at.Z - MathF.Sign(at.Z) * 1.2f);
    }

    HudController Hud(int peer) => peers.Run(peer, () => HudController.Instance!);

    string[] WeightTexts() => peers.FromEveryPeer(peer => Hud(peer).weightText!.text);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_weight_text_shows_empty_hands_from_the_start_and_follows_a_grab_and_a_drop_of_the_peer_s_own_player(int slot)
    {
        Assert.Equal(["0 lb", "0 lb", "0 lb"], WeightTexts());

        ulong box = peers.Spawn("Toolbox", NearPlayer(slot));
        peers.Everywhere(peer => peers.Item(peer, box).itemProperties = new Item { itemName = "Toolbox", weight = 2.5f });
        peers.Grab(slot, box);
        // 1.5 above empty hands is 157.5 lb, and halves go to the even pound.
        Assert.Equal("158 lb", peers.Run(slot, () => Hud(slot).weightText!.text));
        Assert.All(Enumerable.Range(0, InventoryPeers.Peers).Where(peer => peer != slot), peer => Assert.Equal("0 lb", WeightTexts()[peer]));

        peers.Run(slot, () => peers.Own(slot).OnDiscardButton());
        peers.Seconds(1f);
        Assert.Equal(["0 lb", "0 lb", "0 lb"], WeightTexts());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_fall_onto_the_ship_s_roof_takes_forty_health_and_only_that_peer_s_health_text_and_bar_show_it(int slot)
    {
        Assert.All(peers.FromEveryPeer(peer => (Hud(peer).healthText!.text, Hud(peer).healthFill!.fillAmount)), shown => Assert.Equal(("100", 1f), shown));

        // About 26 m above the roof: the landing comes at well over 40 m/s and under 50.
        peers.Run(slot, () => peers.Own(slot).TeleportPlayer(new Vector3(0f, 30f, 0f), false, 0f, false, true));
        peers.Seconds(4f);

        Assert.Equal(60, peers.Run(slot, () => peers.Own(slot).health));
        for (int peer = 0; peer < InventoryPeers.Peers; peer++)
        {
            var shown = peers.Run(peer, () => (Hud(peer).healthText!.text, Hud(peer).healthFill!.fillAmount));
            Assert.Equal(peer == slot ? ("60", 0.6f) : ("100", 1f), shown);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_battery_meter_follows_a_lit_flashlight_in_hand_and_in_the_pocket_and_goes_when_it_is_dropped(int slot)
    {
        ulong id = peers.Spawn("Flashlight", NearPlayer(slot));
        peers.Grab(slot, id);
        var light = peers.Run(slot, () => peers.Item(slot, id));
        // Just above the charge at which the number turns from 1 to 0.
        peers.Run(slot, () => light.battery.charge = 0.66f);
        peers.Run(slot, () =>
        {
            peers.Own(slot).OnActivateItemButtonDown();
            peers.Own(slot).OnActivateItemButtonUp();
        });
        peers.Seconds(0.2f);
        Assert.True(light.inUse);
        AssertMeterShows(slot, light.battery, "[1]");

        // The light drains 1/140 a second: below 0.65 after about 1.4 s.
        peers.Seconds(1.8f);
        AssertMeterShows(slot, light.battery, "[0]");

        // Another slot pockets the lit flashlight: the helmet lamp takes over and the meter stays.
        Assert.True(peers.SwitchTo(slot, 1));
        Assert.True(peers.Run(slot, () => light.isPocketed && peers.Own(slot).headLamp!.enabled));
        AssertMeterShows(slot, light.battery, "[0]");
        float pocketed = light.battery.charge;
        peers.Seconds(1f);
        Assert.True(light.battery.charge < pocketed, "the pocketed light still drains");
        AssertMeterShows(slot, light.battery, "[0]");

        peers.Everywhere(peer => peers.Player(peer, slot).DropEverything(true, false));
        peers.Seconds(1f);
        for (int peer = 0; peer < InventoryPeers.Peers; peer++) AssertMeterHidden(peer);
    }

    void AssertMeterShows(int slot, Battery battery, string number)
    {
        var hud = Hud(slot);
        Assert.True(hud.batteryFill!.enabled && hud.batterySymbol!.enabled && hud.batteryText!.enabled);
        Assert.Equal(battery.charge / 1.3f, hud.batteryFill.fillAmount);
        Assert.Equal(number, hud.batteryText.text);
        for (int peer = 0; peer < InventoryPeers.Peers; peer++)
            if (peer != slot) AssertMeterHidden(peer);
    }

    void AssertMeterHidden(int peer)
    {
        var hud = Hud(peer);
        Assert.False(hud.batteryFill!.enabled || hud.batterySymbol!.enabled || hud.batteryText!.enabled, $"peer {peer} shows a battery");
    }

    public void Dispose() => peers.Dispose();
}
