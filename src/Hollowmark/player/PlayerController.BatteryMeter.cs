using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// The battery the HUD's meter follows: the held item's when it runs on one, else the stowed
    /// flashlight's while the helmet lamp is on, else none.
    /// </summary>
    public readonly Observable<Battery?> meterBattery = new();

    /// <summary>After-frame step of the living local player; an unchanged battery tells the HUD nothing.</summary>
    void BatteryMeterStep() => meterBattery.Value = MeterBattery();

    Battery? MeterBattery()
    {
        if (holdingItem && currentlyHeldObjectServer is { } held && held != null && held.itemProperties is { usesBattery: true }) return held.battery;
        if (headLamp != null && headLamp.enabled && stowedFlashlight is { } stowed && stowed != null) return stowed.battery;
        return null;
    }
}
