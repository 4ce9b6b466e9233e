/*
 * Switches an enemy between entries of behaviourStates and plays the clips and animator parameter
 * of the state entered. A change runs through ChangeBehaviourStateLocally both on the deciding
 * peer and when the client call arrives. That method updates the index and currentState first,
 * because the audio and animator steps read only currentState.
 */
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies;

// Numbered behaviour states: applied at once by the peer that decides, then through the host on
// every peer in the host's order. An index outside the kind's states is refused wherever it arrives.
public abstract partial class EnemyController
{
    public void ChangeBehaviourState(int stateIndex)
    {
        // The local step's own check would only skip the switch; this one also keeps a bad index
        // from being sent.
        if (!IsStateIndex(stateIndex)) return;
        ChangeBehaviourStateLocally(stateIndex);
        ChangeBehaviourStateServerRpc(stateIndex);
    }

    public void ChangeBehaviourStateLocally(int stateIndex)
    {
        Log.Info("Current behaviour state: {0}", this.stateIndex);
        // The host's echo reaches the deciding peer too; an equal index stops here, so clips don't
        // restart and previousStateIndex isn't overwritten.
        if (stateIndex == this.stateIndex || !IsStateIndex(stateIndex)) return;
        Log.Info("CHANGING BEHAVIOUR STATE!!! to {0}", stateIndex);
        previousStateIndex = this.stateIndex;
        this.stateIndex = stateIndex;
        currentState = behaviourStates[stateIndex];
        PlayStateChangeAudio();
        SetStateAnimatorParameter();
    }

    public void PlayStateChangeAudio()
    {
        if (currentState is not { } state) return;
        PlayStateClip(voiceAudio, state.voiceClip, state.playVoiceOneShot);
        PlayStateClip(effectsAudio, state.effectsClip, state.playEffectsOneShot);
    }

    static void PlayStateClip(AudioSource? source, AudioClipRef? clipRef, bool oneShot)
    {
        // A state without a clip leaves the source playing what it had.
        if (source == null || ClipLibrary.Resolve(clipRef) is not { } clip) return;
        if (oneShot)
        {
            source.PlayOneShot(clip);
            WalkieTalkie.RelayOneShotToWalkies(source, clip, source.volume);
        }
        else
        {
            source.clip = clip;
            source.Play();
        }
    }

    public void SetStateAnimatorParameter()
    {
        if (animator == null || currentState is not { } state || state.animatorParameter.Length == 0) return;
        // A bool stays set after its state is left, until some state sets that same parameter to
        // false.
        if (state.useAnimatorTrigger) animator.SetTrigger(state.animatorParameter);
        else animator.SetBool(state.animatorParameter, state.animatorBoolValue);
    }

    /// <summary>
    /// With three states, 0 to 2 pass while -1 and 3 are logged and refused.
    /// </summary>
    bool IsStateIndex(int index)
    {
        if (index >= 0 && index < behaviourStates.Length) return true;
        LogEnemyError($"behaviour state {index} is not one of its {behaviourStates.Length} states; ignored.");
        return false;
    }

    /// <summary>
    /// Without the ownership requirement, a peer that does not own the enemy can also request a
    /// change.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnChangeBehaviourStateServerRpc(int stateIndex)
    {
        if (!IsStateIndex(stateIndex)) return;
        ChangeBehaviourStateClientRpc(stateIndex);
    }

    [ClientRpc]
    partial void OnChangeBehaviourStateClientRpc(int stateIndex) => ChangeBehaviourStateLocally(stateIndex);
}
