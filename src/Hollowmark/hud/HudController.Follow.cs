using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Hud;

/// <summary>
/// How the HUD follows the game: bound once when it is made to the ship's local player and the day
/// clock, and through the local player to its weight, health and meter battery. Each binding runs
/// at once, so the first draw and every later change take the same path; a new local player or
/// battery swaps the bindings under it, and a destroyed HUD unbinds everything.
/// </summary>
public partial class HudController
{
    readonly BindingSet gameFollows = new(), playerFollows = new(), batteryFollows = new();

    void FollowGame()
    {
        if (startOfRound is { } round) gameFollows.Bind(round.observedLocalPlayer, FollowLocalPlayer);
        if (DayClock.Instance is { } clock) gameFollows.Bind(clock.observedClockFraction, fraction => ShowClock(fraction, clock.numberOfHours));
    }

    void FollowLocalPlayer(PlayerController? player)
    {
        playerFollows.UnbindAll();
        batteryFollows.UnbindAll();
        ForgetFollowedHealth();
        if (player is null || player == null) return;
        playerFollows.Bind(player.observedCarryWeight, ShowCarryWeight);
        playerFollows.Bind(player.observedHealth, FollowHealth);
        playerFollows.Bind(player.meterBattery, FollowMeterBattery);
    }

    void FollowMeterBattery(Battery? battery)
    {
        batteryFollows.UnbindAll();
        if (battery is null) HideBattery();
        else batteryFollows.Bind(battery.observedCharge, ShowBatteryCharge);
    }

    void StopFollowing()
    {
        gameFollows.UnbindAll();
        playerFollows.UnbindAll();
        batteryFollows.UnbindAll();
    }
}
