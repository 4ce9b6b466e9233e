using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Push-to-talk on the holder's peer, and the radio clips every peer plays when a transmission starts,
// stops, or its speaker dies.
public partial class WalkieTalkie
{
    /// <summary>Even a tap keeps the radio open this long, so the start always goes out before the stop.</summary>
    const float MinimumTalkSeconds = 0.2f;

    Func<bool>? talkEnded;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        talkButtonDown = buttonDown;
        if (!buttonDown || !inUse || isSpeaking) return;
        speakingPlayer = playerHeldBy;
        if (speakingRoutine is { } running) StopRoutine(running);
        speakingRoutine = StartRoutine(HoldToTalkRoutine());
    }

    IEnumerator<Wait> HoldToTalkRoutine()
    {
        SetSpeakingAnimation(true);
        SetSpeakingOnWalkie(true);
        yield return Wait.Seconds(MinimumTalkSeconds);
        yield return Wait.Until(talkEnded ??= () => !talkButtonDown || !isHeld || !inUse);
        SetSpeakingOnWalkie(false);
        SetSpeakingAnimation(false);
    }

    void SetSpeakingAnimation(bool speaking)
    {
        isSpeaking = speaking;
        if (speakingPlayer is not { } player) return;
        player.usingItem = speaking;
        player.bodyAnimator?.SetBool("walkieTalkie", speaking);
    }

    /// <summary>
    /// Only the radio's owner sends the transmit calls. Other peers run this routine too when the
    /// use is relayed, for the pose; the flag reaches them with the calls.
    /// </summary>
    void SetSpeakingOnWalkie(bool speaking)
    {
        if (speakingPlayer is not { } player || player.talkingOnWalkie == speaking || !IsItemOwner) return;
        player.talkingOnWalkie = speaking;
        Log.Info("Set local client speaking on walkie talkie: {0}", speaking);
        if (!IsSpawned || NetworkManager is not { IsListening: true }) return;
        if (speaking) StartTransmitServerRpc((int)player.playerClientId);
        else StopTransmitServerRpc((int)player.playerClientId);
    }

    /// <summary>True only for a pocketed radio whose holder has another radio in hand: that one speaks for both.</summary>
    static bool IsPocketedBesideHeldWalkie(WalkieTalkie walkieTalkie)
    {
        if (walkieTalkie.playerHeldBy is not { } holder)
        {
            Log.Info("False A");
            return false;
        }
        if (holder.currentlyHeldObjectServer is not { } inHand)
        {
            Log.Info("False B");
            return false;
        }
        if (inHand is not WalkieTalkie)
        {
            Log.Info("False C");
            return false;
        }
        Log.Info("{0}", walkieTalkie.isPocketed);
        return walkieTalkie.isPocketed;
    }

    /// <summary>Every switched-on radio chirps, the transmitter's own included.</summary>
    void PlayTransmitStartClips()
    {
        Log.Info("Walkie talkie A");
        var walkies = Walkies;
        for (int i = 0; i < walkies.Count; i++)
        {
            var walkie = walkies[i];
            Log.Info("Walkie talkie #{0} {1} B", i, walkie.name);
            Log.Info("is walkie being used: {0}", walkie.inUse);
            if (IsPocketedBesideHeldWalkie(walkie) || !walkie.inUse) continue;
            walkie.PlayRandom(walkie.startTransmitClips);
            Log.Info("Walkie talkie #{0}  {1} C", i, walkie.name);
        }
    }

    /// <summary>Every switched-on radio but the speaker's own plays the end-of-transmission clip.</summary>
    void PlayTransmitStopClips(int playerId)
    {
        var speaker = StartOfRound.Instance?.allPlayers[playerId];
        foreach (var walkie in Walkies)
        {
            if ((speaker is not null && walkie.playerHeldBy == speaker) || IsPocketedBesideHeldWalkie(walkie) || !walkie.inUse) continue;
            walkie.PlayRandom(walkie.stopTransmitClips);
        }
    }

    /// <summary>
    /// Plays on the other players' radios, on or off. The first pocketed radio beside a held one
    /// ends the walk: its holder hears it from the radio in hand, if that came earlier.
    /// </summary>
    void PlaySfxOnOtherWalkies(AudioClip? sfx, int fromPlayerId)
    {
        if (sfx is null || (uint)fromPlayerId >= StartOfRound.PlayerSlots) return;
        var from = StartOfRound.Instance?.allPlayers[fromPlayerId];
        foreach (var walkie in Walkies)
        {
            if (from is not null && walkie.playerHeldBy == from) continue;
            if (IsPocketedBesideHeldWalkie(walkie)) break;
            if (walkie.walkieAudio != null) walkie.walkieAudio.PlayOneShot(sfx);
        }
    }

    void PlayRandom(AudioClip[] clips)
    {
        if (walkieAudio != null && clips.Length > 0) RoundManager.PlayRandomClip(walkieAudio, clips, true, 1f, 0);
    }
}
