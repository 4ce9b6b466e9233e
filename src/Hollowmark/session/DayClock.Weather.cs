/*
 * Shows, moves and hides the weather's effect objects around the viewer. Other code sets
 * effectEnabled, and FollowWeatherEffects acts on it each running frame after a day's first.
 * effectTurnedOff records that a switch-off has been handled, and clearing it also stops a sink
 * still under way.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class DayClock
{
    const int SinkFrames = 270;
    const float SinkDepth = 50f;

    /// <summary>Switches every weather effect off; with deactivateObjects their objects go at once instead of sinking away.</summary>
    public void DisableWeatherEffects(bool deactivateObjects)
    {
        // Without deactivateObjects only the flag changes, and the objects stay until
        // FollowWeatherEffects next runs.
        foreach (var weather in weatherEffects)
        {
            weather.effectEnabled = false;
            if (deactivateObjects && weather.effectObject != null) weather.effectObject.SetActive(false);
        }
    }

    /// <summary>Keeps the switched-on effects around the local player, or the spectate camera while dead.</summary>
    void FollowWeatherEffects(PlayerController localPlayer)
    {
        var spectateCamera = Round?.spectateCamera;
        // A dead player's own object is parked far away, so the camera's position is used.
        Vector3 followed = localPlayer.isDead && spectateCamera != null ? spectateCamera.transform.position : localPlayer.transform.position;
        // A 0.02 s frame closes 2% of the remaining gap; the clamp keeps a frame longer than a
        // second from overshooting.
        float step = Mathx.Clamp01(Time.deltaTime);
        foreach (var weather in weatherEffects)
        {
            var effect = weather.effectObject;
            if (weather.effectEnabled)
            {
                if (weather.sunAnimatorBool.Length > 0 && skyAnimator != null) skyAnimator.SetBool(weather.sunAnimatorBool, true);
                weather.effectTurnedOff = false;
                if (effect == null) continue;
                effect.SetActive(true);
                effect.transform.position = weather.lerpPosition ? Vector3.Lerp(effect.transform.position, followed, step) : followed;
            }
            else if (!weather.effectTurnedOff)
            {
                // Set before the routine starts, because SinkWeatherEffect quits when it finds
                // this false.
                weather.effectTurnedOff = true;
                if (weather.lerpPosition) StartRoutine(SinkWeatherEffect(weather, followed));
                else if (effect != null) effect.SetActive(false);
            }
        }
    }

    /// <summary>Lets a switched-off effect sink out of sight before it is hidden; stops if the effect comes back.</summary>
    IEnumerator<Wait> SinkWeatherEffect(WeatherVisuals weather, Vector3 from)
    {
        if (weather.effectObject == null) yield break;
        var below = from - new Vector3(0f, SinkDepth, 0f);
        for (int i = 0; i < SinkFrames; i++)
        {
            var effect = weather.effectObject;
            if (effect == null || !weather.effectTurnedOff) yield break;
            // The weight grows by frame and applies to the current position, so the fall gathers
            // pace: frame 27 covers a tenth of what is left, frame 135 half.
            effect.transform.position = Vector3.Lerp(effect.transform.position, below, Mathx.Clamp01(i / (float)SinkFrames));
            yield return Wait.Frame;
        }
        // Checked again because the effect may have come back during the last wait.
        if (weather.effectTurnedOff) HideWeatherEffect(weather);
    }

    static void HideWeatherEffect(WeatherVisuals weather)
    {
        if (weather.effectObject != null) weather.effectObject.SetActive(false);
    }
}
