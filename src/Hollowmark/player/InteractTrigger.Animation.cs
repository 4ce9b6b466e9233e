using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

public partial class InteractTrigger
{
    /// <summary>On the user's peer: the player takes the trigger's pose; a timed animation ends by itself.</summary>
    public IEnumerator<Wait> SpecialAnimationRoutine(PlayerController player)
    {
        SetTriggerUserServerRpc((int)player.playerClientId);
        onUseBegun.Invoke(null);
        animationPlaying = true;
        userBody = player.playerBody ?? player.transform;
        userPlayer = player;
        if (hidesHeldItem) SetHeldItemShown(player, false);

        player.SetCrouch(false);
        short yaw = (short)(userAnchor?.eulerAngles.Y ?? 0f);
        player.UpdateSpecialAnimation(true, yaw, 0f, false);
        player.inScriptedAnimation = true;
        player.interactTriggerInUse = this;
        if (player.bodyAnimator is { } animator && animationTrigger.Length > 0)
        {
            animator.ResetTrigger(animationTrigger);
            animator.SetTrigger(animationTrigger);
        }
        HudController.Instance?.HideControlTips();
        if (stopsOnRequest) yield break;
        yield return Wait.Seconds(animationSeconds);
        StopSpecialAnimation();
    }

    /// <summary>Every peer, for a timed animation: the player is marked as in it for its length.</summary>
    public IEnumerator<Wait> RemoteAnimationRoutine(int playerNum)
    {
        if (PlayerOf(playerNum) is not { } player) yield break;
        player.interactTriggerInUse = this;
        animationPlaying = true;
        yield return Wait.Seconds(animationSeconds);
        if (player.interactTriggerInUse == this) player.interactTriggerInUse = null;
        animationPlaying = false;
    }

    /// <summary>Ends this peer's user's animation or climb, tells the others when it lasted until stopped, and frees the trigger after its cooldown.</summary>
    public void StopSpecialAnimation()
    {
        var local = StartOfRound.Instance?.localPlayerController;
        if (animationPlaying && stopsOnRequest && userBody != null && local is not null)
        {
            Log.Info("Calling stop animation function StopUsing server rpc for player: {0}", local.playerClientId);
            StopUsingServerRpc((int)local.playerClientId);
        }
        if (userBody == null) return;
        var player = userPlayer ?? userBody.GetComponent<PlayerController>();
        if (player is null)
        {
            userBody = null;
            return;
        }
        Log.Info("STOPPING SPECIAL ANIMATION ON LOCAL CLIENT; player who was using: " + player.playerName);
        onAnimationCancelled.Invoke(player);
        if (hidesHeldItem) SetHeldItemShown(player, true);
        animationPlaying = false;
        player.inScriptedAnimation = false;
        player.interactTriggerInUse = null;
        if (player.isClimbingLadder)
        {
            ReleaseLadder();
            player.isClimbingLadder = false;
        }
        if (stopsOnRequest) player.bodyAnimator?.SetTrigger(stopTrigger);
        player.UpdateSpecialAnimation(false, 0, 0f, false);
        userBody = null;
        cooldownLeft = cooldownSeconds;
        onUsed.Invoke(null);
        if (player.holdingItem && player.currentlyHeldObjectServer is GrabbableItem item && item != null) item.ShowControlTips();
    }

    /// <summary>Clears a player's use on this peer; −1 stands for the player whose item was hidden.</summary>
    public void StopUsing(int playerUsing)
    {
        if (playerUsing == -1)
        {
            playerUsing = hiddenItemOwner;
            if (playerUsing == -1) return;
        }
        animationPlaying = false;
        if (PlayerOf(playerUsing) is { } player)
        {
            SetHeldItemShown(player, true);
            if (player.interactTriggerInUse == this) player.interactTriggerInUse = null;
        }
        hiddenItemOwner = -1;
    }

    /// <summary>Enemies, items, the terminal and teleports stop a use they interrupt.</summary>
    public void CancelAnimationExternally()
    {
        if (actsAsLadder) ReleaseLadder();
        else StopSpecialAnimation();
    }

    /// <summary>The player of a slot, or none for a slot out of range or empty.</summary>
    static PlayerController? PlayerOf(int slot)
    {
        var players = StartOfRound.Instance?.allPlayers;
        return players is not null && (uint)slot < (uint)players.Length ? players[slot] : null;
    }

    /// <summary>Shows or hides the meshes of the player's item in hand, leaving parts that must stay as they are.</summary>
    static void SetHeldItemShown(PlayerController player, bool shown)
    {
        if (player.currentlyHeldObjectServer is not GrabbableItem item || item == null) return;
        foreach (var renderer in item.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!renderer.CompareTag("DoNotSet") && !renderer.CompareTag(Tag)) renderer.enabled = shown;
    }
}
