using Hollowmark.Menu;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Switching on and off, the holder's labels, and whether the holder carries a live radio.
public partial class WalkieTalkie
{
    /// <summary>The left action switches the radio; it runs on the holder's peer and, relayed by the base, on every other.</summary>
    public override void OnInteractLeftRight(bool right)
    {
        base.OnInteractLeftRight(right);
        if (right) return;
        // A desktop asks no one for the microphone: the first switch-on grants it and wakes the voice chat.
        if (StartOfRound.Instance is { microphonePermissionGranted: false } round)
        {
            if (round.voiceChatModule is { } voice) voice.gameObject.SetActive(true);
            round.microphonePermissionGranted = true;
        }
        SwitchWalkieOn(!inUse);
    }

    public void SwitchWalkieOn(bool on)
    {
        inUse = on;
        SetCarryingWalkie(on);
        if (screenRenderer != null) screenRenderer.material = on ? litMaterial : unlitMaterial;
        if (walkieLight is not null) walkieLight.enabled = on;
        if (IsHeldByLocalPlayer) ShowLabels(on: !on, off: on, pushToTalk: on);
        var clip = on ? switchOnClip : switchOffClip;
        if (walkieAudio != null && clip is not null) walkieAudio.PlayOneShot(clip);
    }

    /// <summary>The holder's flag that the voice routing reads; this peer's listener hears the change at once.</summary>
    void SetCarryingWalkie(bool enable)
    {
        if (playerHeldBy is { } holder) holder.carryingWalkie = enable;
        if (!IsOwnedOrSpectated()) return;
        walkieAudio?.Stop();
        StartOfRound.Instance?.RefreshVoiceFilters();
    }

    /// <summary>This peer owns the radio, or its dead local player watches the radio's holder.</summary>
    bool IsOwnedOrSpectated()
    {
        if (IsItemOwner) return true;
        var local = StartOfRound.Instance?.localPlayerController;
        return local is { isDead: true } && playerHeldBy is { } holder && local.spectatedPlayer == holder;
    }

    bool IsHeldByLocalPlayer => playerHeldBy is { } holder && holder == GameNetworkManager.Instance?.localPlayer;

    static void ShowLabels(bool on, bool off, bool pushToTalk)
    {
        if (TouchControlManager.Instance is not { } touch) return;
        touch.onText?.gameObject.SetActive(on);
        touch.offText?.gameObject.SetActive(off);
        touch.pushToTalkText?.gameObject.SetActive(pushToTalk);
    }
}
