using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Level;

/// <summary>
/// The generic networked toggle of the ship and the facility (doors, levers, switches): drives one
/// animator bool or trigger, sounds and an event with the new state; applied at once on the acting
/// peer and shared through the host.
/// </summary>
public sealed partial class AnimatedObjectTrigger : NetworkBehaviour
{
    /// <summary>The slot sent for a toggle without a player.</summary>
    public const int NoPlayer = -1;
    /// <summary>The bool the secondary animator follows.</summary>
    public const string SecondaryParameter = "on";

    public Animator? triggerAnimator;
    public Animator? secondaryAnimator;
    public bool isBool = true;
    public string animatorParameter = "";
    public bool boolValue;
    public bool setInitialState;
    public bool initialBoolState;
    public AudioSource? toggleAudio;
    public AudioClip[] boolFalseAudios = [];
    public AudioClip[] boolTrueAudios = [];
    public AudioClip[] secondaryAudios = [];
    public AudioClip? playWhileTrue;
    public bool restartLoopClip;
    public bool makeAudibleNoise;
    public float noiseLoudness = 0.7f;
    public ParticleSystem? particleEffect;
    public StartOfRound? startOfRound;
    public bool localActivationSent;
    public readonly BoolEvent onToggleEvent = new();
    public bool useFixedFalseClip;
    public int fixedFalseClipIndex;
    public bool randomChance;
    public float randomChancePercentage = 5f;
    public bool triggerRandomReady;
    public SeededRandom? triggerRandom;
    public float loopClipTime;

    public override void Start()
    {
        startOfRound ??= StartOfRound.Instance;
        if (!setInitialState) return;
        boolValue = initialBoolState;
        if (triggerAnimator != null) triggerAnimator.SetBool(animatorParameter, boolValue);
        if (secondaryAnimator != null) secondaryAnimator.SetBool(SecondaryParameter, boolValue);
    }

    /// <summary>With a chance set, only that share of activations goes ahead; each peer draws from its own stream of the day's seed.</summary>
    bool PassesChance()
    {
        if (!randomChance) return true;
        if (!triggerRandomReady)
        {
            triggerRandomReady = true;
            triggerRandom = new SeededRandom((startOfRound ??= StartOfRound.Instance)?.randomSeed ?? 0);
        }
        return triggerRandom!.Next(100) < randomChancePercentage;
    }

    /// <summary>A player activates the object.</summary>
    public void TriggerAnimation(PlayerController? playerWhoTriggered)
    {
        if (!PassesChance()) return;
        if (isBool)
        {
            Log.Info("Triggering animated object trigger bool: setting to {0}", !boolValue);
            boolValue = !boolValue;
            if (triggerAnimator != null) triggerAnimator.SetBool(animatorParameter, boolValue);
            if (secondaryAnimator != null) secondaryAnimator.SetBool(SecondaryParameter, boolValue);
        }
        else if (triggerAnimator != null) triggerAnimator.SetTrigger(animatorParameter);
        UpdateParticles();
        PlayToggleAudio(boolValue, false);
        localActivationSent = true;
        if (isBool)
        {
            onToggleEvent.Invoke(boolValue);
            SetBoolServerRpc(boolValue, false, playerWhoTriggered != null ? (int)playerWhoTriggered.playerClientId : NoPlayer);
        }
        else FireTriggerServerRpc();
    }

    /// <summary>Enemies and level objects toggle it.</summary>
    public void ToggleWithoutPlayer(bool playSecondaryAudios, bool overrideBool, bool setBoolFalse)
    {
        // A forced close of a closed object.
        if (overrideBool && setBoolFalse && !boolValue) return;
        if (!PassesChance()) return;
        if (isBool)
        {
            boolValue = !boolValue;
            if (triggerAnimator != null) triggerAnimator.SetBool(animatorParameter, boolValue);
        }
        else if (triggerAnimator != null) triggerAnimator.SetTrigger(animatorParameter);
        UpdateParticles();
        PlayToggleAudio(boolValue, playSecondaryAudios);
        localActivationSent = true;
        if (isBool) SetBoolServerRpc(boolValue, playSecondaryAudios, NoPlayer);
        else FireTriggerServerRpc();
    }

    /// <summary>Sets the state on this peer only, without network traffic.</summary>
    public void SetBoolLocal(bool setTo)
    {
        if (isBool)
        {
            boolValue = setTo;
            if (triggerAnimator != null) triggerAnimator.SetBool(animatorParameter, boolValue);
            UpdateParticles();
        }
        PlayToggleAudio(boolValue, false);
    }

    public void SetBoolLocalInverted(bool setTo) => SetBoolLocal(!setTo);
}
