using Hollowmark.Items;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

// The facility's power: the host's switch, the staggered lights, the flicker and the blackout.
public partial class RoundManager
{
    /// <summary>Seconds between the batches of the lights and of the flicker.</summary>
    public const float LightBatchSeconds = 0.03f, FlickerBatchSeconds = 0.05f;
    /// <summary>How long flashlights stutter with the lights.</summary>
    public const float FlashlightFlickerSeconds = 0.3f;

    /// <summary>Raised with true when the facility's power comes on, false when it goes off.</summary>
    public readonly PowerSwitchEvent onPowerSwitch = new();
    public readonly List<Light> poweredLights = new();
    public readonly List<Animator> poweredLightAnimators = new();

    RoutineHandle? lightsRoutine, flickerRoutine;

    /// <summary>Host only: switches the facility's power on every peer, unless it was cut for the round.</summary>
    public void SetFacilityPower(bool on)
    {
        if (!IsServer) return;
        if (!on) PowerSwitchOffClientRpc();
        else if (!powerCutForRound) PowerSwitchOnClientRpc();
    }

    [ClientRpc]
    partial void OnPowerSwitchOnClientRpc()
    {
        onPowerSwitch.Invoke(true);
        SetAllLights(true);
    }

    [ClientRpc]
    partial void OnPowerSwitchOffClientRpc()
    {
        Log.Info("Calling power switch off event from roundmanager");
        onPowerSwitch.Invoke(false);
        SetAllLights(false);
    }

    /// <summary>Switches every powered light on or off in quick staggered batches.</summary>
    public void SetAllLights(bool on)
    {
        if (lightsRoutine is { } running) StopRoutine(running);
        lightsRoutine = StartRoutine(LightsRoutine(on));
    }

    /// <summary>A quarter of the lights first, then a third, a half and all, each batch from the first light.</summary>
    IEnumerator<Wait> LightsRoutine(bool turnOn)
    {
        yield return Wait.Frame;
        if (FindObjectOfType<BreakerBox>() is { } box)
        {
            if (box.switchAudio != null) box.switchAudio.PlayOneShot(box.switchClip);
            box.isPowerOn = turnOn;
        }
        for (int b = 4; b >= 1; b--)
        {
            int upTo = poweredLightAnimators.Count / b;
            for (int i = 0; i < upTo; i++)
                if (poweredLightAnimators[i] is { } animator && animator != null) animator.SetBool(PoweredLampAnimator.On, turnOn);
            yield return Wait.Seconds(LightBatchSeconds);
        }
        lightsRoutine = null;
    }

    /// <summary>Every powered light flickers once; optionally the flashlights with them.</summary>
    public void FlickerLights(bool flickerFlashlights, bool disableFlashlights)
    {
        if (flickerRoutine is { } running) StopRoutine(running);
        flickerRoutine = StartRoutine(FlickerRoutine(flickerFlashlights, disableFlashlights));
    }

    IEnumerator<Wait> FlickerRoutine(bool flickerFlashlights, bool disableFlashlights)
    {
        Log.Info("Flickering lights");
        var flashlights = flickerFlashlights ? FindObjectsOfType<FlashlightItem>() : [];
        if (flickerFlashlights)
        {
            Log.Info("Flickering flashlights");
            FlashlightItem.globalFlashlightInterference = 1;
            foreach (var flashlight in flashlights)
            {
                if (flashlight.flashlightAudio != null)
                {
                    flashlight.flashlightAudio.PlayOneShot(flashlight.flickerClip);
                    WalkieTalkie.RelayOneShotToWalkies(flashlight.flashlightAudio, flashlight.flickerClip, 0.8f);
                }
                if (disableFlashlights && flashlight.playerHeldBy is { isInsideFactory: true }) flashlight.flashlightInterference = 2;
            }
        }
        if (poweredLightAnimators.Count > 0 && poweredLightAnimators[0] != null)
        {
            int from = 0;
            for (int b = 4; b >= 1; b--)
            {
                int upTo = poweredLightAnimators.Count / b;
                for (; from < upTo; from++)
                    if (poweredLightAnimators[from] is { } animator && animator != null) animator.SetTrigger(PoweredLampAnimator.Flicker);
                yield return Wait.Seconds(FlickerBatchSeconds);
            }
        }
        if (flickerFlashlights)
        {
            yield return Wait.Seconds(FlashlightFlickerSeconds);
            foreach (var flashlight in flashlights)
                if (flashlight != null) flashlight.flashlightInterference = 0;
            FlashlightItem.globalFlashlightInterference = 0;
        }
        flickerRoutine = null;
    }

    /// <summary>The start-of-day blackout: random breaker levers off, and the power with them.</summary>
    public void SwitchBreakersOff()
    {
        if (FindObjectOfType<BreakerBox>() is not { } box) return;
        Log.Info("Switching breaker switches off");
        box.SetRandomSwitchesOff();
        if (IsServer) PowerSwitchOffClientRpc();
        onPowerSwitch.Invoke(false);
    }

    /// <summary>Every object tagged for the power with an animator: its animator and its light, each at its own flicker speed.</summary>
    public void CollectPoweredLights()
    {
        poweredLights.Clear();
        poweredLightAnimators.Clear();
        foreach (var go in GameObject.FindGameObjectsWithTag(PoweredLamp.Tag))
        {
            if (go.GetComponentInChildren<Animator>() is not { } animator) continue;
            poweredLightAnimators.Add(animator);
            if (go.GetComponentInChildren<Light>(includeInactive: true) is { } light) poweredLights.Add(light);
        }
        foreach (var animator in poweredLightAnimators) animator.SetFloat(PoweredLampAnimator.FlickerSpeed, EngineRandom.Range(0.6f, 1.4f));
        Log.Info("# powered lights: {0}", poweredLights.Count);
    }
}
