using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>A power-dependent object: passes the facility's power switch on to its own event while enabled.</summary>
public sealed class PowerSwitchable : Behaviour
{
    public readonly PowerSwitchedEvent powerSwitchedEvent = new();
    // The director it listens to, so the listener comes off the one it went on.
    RoundManager? listened;

    public override void OnEnable()
    {
        if (RoundManager.Instance is not { } director) return;
        listened = director;
        director.onPowerSwitch.AddListener(OnPowerSwitch);
        Log.Info("Added listener to power switch event");
    }

    public override void OnDisable()
    {
        listened?.onPowerSwitch.RemoveListener(OnPowerSwitch);
        listened = null;
    }

    public void OnPowerSwitch(bool switchedOn)
    {
        Log.Info("Power switched event invoked by powerswitchable");
        powerSwitchedEvent.Invoke(switchedOn);
    }
}
