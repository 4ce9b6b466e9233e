using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Hud;

/// <summary>The ship's alarm: raised by the host through the HUD, sounded and shown on every peer.</summary>
public partial class HudController
{
    /// <summary>Trigger "triggerAlarm".</summary>
    public Animator? alarmAnimator;
    public AudioClip? alarmClip;

    /// <summary>Asks the host to sound the alarm; only the host's own call goes through, as the host owns the HUD.</summary>
    public void RaiseAlarm()
    {
        if (AlarmButton.InScene() is not null) AlarmServerRpc();
    }

    [ServerRpc]
    partial void OnAlarmServerRpc()
    {
        if (AlarmButton.InScene() is not { } button || button.readyTimer < AlarmButton.ReadySeconds) return;
        button.readyTimer = 0f;
        AlarmClientRpc();
    }

    [ClientRpc]
    partial void OnAlarmClientRpc()
    {
        if (AlarmButton.InScene() is not { } button) return;
        button.readyTimer = 0f;
        button.alarmsHeard++;
        alarmAnimator?.SetTrigger("triggerAlarm");
        uiAudio?.PlayOneShot(alarmClip, 1f);
    }
}
