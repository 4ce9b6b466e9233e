using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>Which animation the player plays: one changed layer state or the walk speed per check.</summary>
public partial class PlayerController
{
    const float AnimationSyncInterval = 0.14f;
    const float RemoteCrossFadeSeconds = 0.1f;
    const string AnimationSpeedParameter = "animationSpeed";

    /// <summary>
    /// At most every 0.14 s (every frame in a special animation): sends the lowest layer whose state
    /// changed, or else the speed when only that changed. A second changed layer waits for the next check.
    /// </summary>
    public void SyncAnimationIfChanged(float dt)
    {
        timeSinceAnimationSync += dt;
        if (timeSinceAnimationSync <= AnimationSyncInterval && !inScriptedAnimation) return;
        timeSinceAnimationSync = 0f;
        if (bodyAnimator == null || !CanSendSync) return;
        currentAnimationSpeed = bodyAnimator.GetFloat(AnimationSpeedParameter);
        int layers = bodyAnimator.layerCount;
        MatchLayerCount(layers);
        for (int layer = 0; layer < layers; layer++)
        {
            int hash = bodyAnimator.GetCurrentAnimatorStateInfo(layer).fullPathHash;
            currentAnimationStates[layer] = hash;
            if (hash == previousAnimationStates[layer]) continue;
            previousAnimationStates[layer] = hash;
            previousAnimationSpeed = currentAnimationSpeed;
            PlayerAnimStateServerRpc(hash, currentAnimationSpeed, (int)playerClientId);
            return;
        }
        if (previousAnimationSpeed == currentAnimationSpeed) return;
        previousAnimationSpeed = currentAnimationSpeed;
        PlayerAnimStateServerRpc(0, currentAnimationSpeed, (int)playerClientId);
    }

    // The animator's controller can arrive after the player was made, so the lists follow its layers.
    void MatchLayerCount(int layers)
    {
        Resize(currentAnimationStates, layers);
        Resize(previousAnimationStates, layers);
    }

    static void Resize(List<int> states, int count)
    {
        if (states.Count > count) states.RemoveRange(count, states.Count - count);
        while (states.Count < count) states.Add(0);
    }

    /// <summary>Relays the state; one that names another player's slot is refused.</summary>
    [ServerRpc]
    partial void OnPlayerAnimStateServerRpc(int animationState, float animationSpeed, int sourceID)
    {
        if (sourceID != (int)playerClientId)
        {
            Log.Warning("Animation state for slot {0} refused on the player of slot {1}.", sourceID, playerClientId);
            return;
        }
        // Relayed without a closure: this runs for every client's every animation change.
        try { PlayerAnimStateClientRpc(animationState, animationSpeed, sourceID); }
        catch (Exception ex) { Log.Error(RelayFailure, ex); }
    }

    /// <summary>Every peer but the sender's: the speed always, the state when a layer knows it.</summary>
    [ClientRpc]
    partial void OnPlayerAnimStateClientRpc(int animationState, float animationSpeed, int sourceID)
    {
        if (startOfRound?.localPlayerController is not { } local || (int)local.playerClientId == sourceID) return;
        if (bodyAnimator == null) return;
        if (bodyAnimator.GetFloat(AnimationSpeedParameter) != animationSpeed) bodyAnimator.SetFloat(AnimationSpeedParameter, animationSpeed);
        if (animationState == 0 || bodyAnimator.GetCurrentAnimatorStateInfo(0).fullPathHash == animationState) return;
        if (HasStateOnAnyLayer(bodyAnimator, animationState)) bodyAnimator.CrossFadeInFixedTime(animationState, RemoteCrossFadeSeconds);
    }

    static bool HasStateOnAnyLayer(Animator animator, int hash)
    {
        for (int layer = 0; layer < animator.layerCount; layer++)
            if (animator.HasState(layer, hash)) return true;
        return false;
    }
}
