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

    /// <summary>A player activates the object.</summary>
    public void TriggerAnimation(PlayerController? playerWhoTriggered) { }

    /// <summary>Enemies and level objects toggle it.</summary>
    public void ToggleWithoutPlayer(bool playSecondaryAudios, bool overrideBool, bool setBoolFalse) { }

    /// <summary>Sets the state on this peer only, without network traffic.</summary>
    public void SetBoolLocal(bool setTo) { }

    public void SetBoolLocalInverted(bool setTo) => SetBoolLocal(!setTo);
}
