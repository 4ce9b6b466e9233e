using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Markers;

/// <summary>
/// The facility's breaker box: power is on while none of its levers is off. Each lever is an
/// <see cref="AnimatedObjectTrigger"/> whose new state reaches <see cref="SwitchBreaker"/> on every
/// peer; the host decides the power state from the levers. A zap-gun shock throws random levers
/// off without a message; the power follows once a player moves a lever.
/// </summary>
public sealed class BreakerBox : NetworkBehaviour, IShockableWithGun
{
    /// <summary>The lever bool, true while the lever is on.</summary>
    public const string LeverParameter = "turnedLeft";

    /// <summary>Levers off; power is on at 0 or less. Counted from the levers themselves, whoever moved them.</summary>
    public int switchesOff = 2;
    /// <summary>The power state this box last set or was told.</summary>
    public bool isPowerOn;
    /// <summary>Found once, when the behaviour first runs.</summary>
    public RoundManager? roundManager;
    /// <summary>One per lever; the bool "turnedLeft" is true while the lever is on.</summary>
    public Animator[] leverAnimators = Array.Empty<Animator>();
    public AudioSource? switchAudio;
    /// <summary>Hum of a powered box.</summary>
    public AudioSource? humAudio;
    public AudioClip? switchClip;

    public override void Start()
    {
        roundManager ??= RoundManager.Instance;
        // The facility's lamps start lit; the box starts in step with them.
        switchesOff = CountLeversOff();
        isPowerOn = switchesOff <= 0;
        if (isPowerOn && humAudio != null) humAudio.Play();
    }

    /// <summary>The lever's own toggle, or none when the lever object has no trigger.</summary>
    public AnimatedObjectTrigger? LeverTrigger(int index)
        => (uint)index < (uint)leverAnimators.Length && leverAnimators[index] != null ? leverAnimators[index].GetComponent<AnimatedObjectTrigger>() : null;

    /// <summary>Levers whose toggle is in its off state.</summary>
    public int CountLeversOff()
    {
        int off = 0;
        for (int i = 0; i < leverAnimators.Length; i++)
            if (LeverTrigger(i) is { boolValue: false }) off++;
        return off;
    }

    /// <summary>
    /// Throws random levers off on this peer from the level's breaker stream, which every peer draws
    /// alike; a lever drawn twice or already off stays as it is.
    /// </summary>
    public void SetRandomSwitchesOff()
    {
        roundManager = RoundManager.Instance;
        if (roundManager?.breakerRandom is not { } random)
        {
            Log.Error("Could not find round manager from breaker box script!");
            return;
        }
        int levers = leverAnimators.Length;
        if (levers == 0)
        {
            Log.Warning("Breaker box '{0}' has no levers to switch off.", name);
            return;
        }
        int loopLimit = random.Next(2, levers - 1);
        Log.Info("loopLimit: {0}", loopLimit);
        for (int i = 0; i < loopLimit; i++)
        {
            int k = random.Next(0, levers);
            Log.Info("switch {0}: {1}", i, k);
            if (LeverTrigger(k) is { boolValue: true } lever)
            {
                leverAnimators[k].SetBool(LeverParameter, false);
                lever.boolValue = false;
                // Its own start-up must not switch it back on.
                lever.setInitialState = false;
            }
            else Log.Info("switch was already turned off");
        }
        switchesOff = CountLeversOff();
        Log.Info("Set lever switches");
    }

    /// <summary>A lever moved on this peer (its toggle event); the host switches the power when the count says so.</summary>
    public void SwitchBreaker(bool on)
    {
        Log.Info("Switch breaker!");
        if (roundManager == null) return;
        switchesOff = CountLeversOff();
        if (IsServer)
        {
            Log.Info("Breaker switched on server.");
            if (switchesOff <= 0 && !isPowerOn)
            {
                isPowerOn = true;
                roundManager.SetFacilityPower(true);
            }
            else if (switchesOff > 0 && isPowerOn)
            {
                isPowerOn = false;
                roundManager.SetFacilityPower(false);
            }
        }
        if (humAudio == null) return;
        if (switchesOff <= 0) { if (!humAudio.isPlaying) humAudio.Play(); }
        else humAudio.Stop();
    }

    public float ShockResistance() => 0.3f;

    public Vector3 ShockAimPoint() => transform.position;

    public Transform ShockTransform() => transform;

    public NetworkObject? ShockNetworkObject() => NetworkObject;

    public bool IsShockable() => true;

    public void EndGunShock() => RoundManager.Instance?.FlickerLights(false, false);

    public void BeginGunShock(PlayerController shockedByPlayer)
    {
        SetRandomSwitchesOff();
        RoundManager.Instance?.FlickerLights(false, false);
    }
}
