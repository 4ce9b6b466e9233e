namespace Hollowmark.Data;

/// <summary>What a creature plays and sets when it enters one numbered behaviour state.</summary>
public sealed class BehaviourStateInfo
{
    public string stateName = "";
    public AudioClipRef? voiceClip;
    /// <summary>True plays <see cref="voiceClip"/> once (relayed to walkie-talkies); false loops it on the voice source.</summary>
    public bool playVoiceOneShot;
    public AudioClipRef? effectsClip;
    /// <summary>The same choice as <see cref="playVoiceOneShot"/>, for <see cref="effectsClip"/>.</summary>
    public bool playEffectsOneShot;
    /// <summary>True sets <see cref="animatorParameter"/> as a trigger; false sets it as a bool to <see cref="animatorBoolValue"/>.</summary>
    public bool useAnimatorTrigger;
    public string animatorParameter = "";
    public bool animatorBoolValue;
}
