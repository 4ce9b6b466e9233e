/*
 * Checks who is bound to the player's observed values as HUDs and local players come and go.
 * Binding counts on StartOfRound and the player show whether a HUD is attached, and the HUD's
 * texts show whether a change reaches it. The shared rig supplies the player and must have built
 * StartOfRound first, because both the HUD's binding and BindingCounts go through it.
 */
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Player;

namespace Hollowmark.Tests.Game.Hud;

public sealed class HudBindingLifetimeTests : IDisposable
{
    /// <summary>
    /// The floor box is 1 high and centred at -0.5, which puts its top at height 0.
    /// </summary>
    readonly PlayerRig rig = new(buildLevel: r =>
    {
        r.Box(new System.Numerics.Vector3(0f, -0.5f, 0f), new System.Numerics.Vector3(40f, 1f, 40f));
        new GameObject("StartOfRound").AddComponent<StartOfRound>();
    });

    /// <summary>
    /// The order is local player, carry weight, health, battery. The first count belongs to
    /// StartOfRound, the other three to the player passed in.
    /// </summary>
    static int[] BindingCounts(PlayerController p) =>
        [StartOfRound.Instance!.observedLocalPlayer.BindingCount, p.observedCarryWeight.BindingCount, p.observedHealth.BindingCount, p.meterBattery.BindingCount];

    static HudController MakeHud() => new GameObject("HUD").AddComponent<HudController>();

    [Fact]
    public void A_hud_made_after_the_player_took_control_shows_it_at_once()
    {
        rig.Run(p => p.health = 35);
        var hud = rig.Run(_ => MakeHud());
        // No step comes between making the HUD and this check: binding has to fill in the current
        // values by itself.
        Assert.Equal(("35", "0 lb"), (hud.healthText!.text, hud.weightText!.text));
    }

    [Fact]
    public void A_newer_hud_takes_over_the_bindings_and_a_destroyed_hud_leaves_none_behind()
    {
        var first = rig.Run(_ => MakeHud());
        var firstWeight = first.weightText!;
        Assert.Equal([1, 1, 1, 1], rig.Run(BindingCounts));

        var second = rig.Run(_ => MakeHud());
        rig.Steps(1);
        // A destroyed engine object compares equal to null although the reference remains, hence
        // the == test in place of Assert.Null.
        Assert.True(first == null, "the older HUD is destroyed");
        Assert.Equal([1, 1, 1, 1], rig.Run(BindingCounts));
        rig.Run(p => p.carryWeight = 2f);
        // Empty hands weigh 1, so a carry weight of 2 shows as (2 - 1) × 105 = 105 lb. The old
        // text staying at 0 lb shows its binding is gone.
        Assert.Equal("105 lb", second.weightText!.text);
        Assert.Equal("0 lb", firstWeight.text);

        rig.Run(_ => EngineObject.Destroy(second.gameObject));
        rig.Steps(1);
        Assert.Equal([0, 0, 0, 0], rig.Run(BindingCounts));
    }

    [Fact]
    public void A_new_local_player_moves_the_hud_s_bindings_to_it()
    {
        var hud = rig.Run(_ => MakeHud());
        var other = rig.Run(_ => PlayerObjectBuilder.Build(1, new System.Numerics.Vector3(3f, 0f, 3f), new GameObject("Others").transform));
        rig.Run(p =>
        {
            other.health = 70;
            StartOfRound.Instance!.localPlayerController = other;
        });
        Assert.Equal("70", hud.healthText!.text);
        // The counts are read from the former player: StartOfRound keeps its one binding, and the
        // three on that player have dropped to 0.
        Assert.Equal([1, 0, 0, 0], rig.Run(BindingCounts));
        rig.Run(p => p.health = 10);
        Assert.Equal("70", hud.healthText.text);

        rig.Run(_ => StartOfRound.Instance!.localPlayerController = null);
        Assert.Equal(0, other.observedHealth.BindingCount + other.observedCarryWeight.BindingCount + other.meterBattery.BindingCount);
    }

    public void Dispose() => rig.Dispose();
}
