using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The ship's speaker, which greets a new crew and reminds it of the deadline, and the hull's
/// creaks in orbit. The creak is drawn from the day's seed, so every peer hears the same one.
/// </summary>
public partial class StartOfRound
{
    const float FirstDaySpeakerDelay = 5.5f, AfterMenuDelay = 0.2f, DeadlineSpeakerDelay = 3f;
    /// <summary>A creak comes in 5 orbits of 100, after 7 to 34 seconds.</summary>
    const int CreakChanceOutOf100 = 5, CreakMinWait = 7, CreakMaxWait = 35;

    public AudioSource? speakerAudio;
    public AudioClip? firstDaySpeakerClip, deadlineSpeakerClip, speakerStopClip;

    public void PlayFirstDaySpeakerAudio(bool waitForMenuToClose) => StartRoutine(FirstDaySpeakerRoutine(waitForMenuToClose));

    /// <summary>The welcome of a new crew; when the run was just loaded it waits for the pause menu to close first.</summary>
    public IEnumerator<Wait> FirstDaySpeakerRoutine(bool waitForMenuToClose)
    {
        yield return Wait.Seconds(FirstDaySpeakerDelay);
        if (waitForMenuToClose)
        {
            yield return Wait.While(() => QuickMenu.IsOpen);
            yield return Wait.Seconds(AfterMenuDelay);
        }
        if (speakerAudio != null && firstDaySpeakerClip != null) speakerAudio.PlayOneShot(firstDaySpeakerClip);
    }

    public IEnumerator<Wait> PlayDeadlineSpeakerAudio()
    {
        yield return Wait.Seconds(DeadlineSpeakerDelay);
        if (speakerAudio != null && deadlineSpeakerClip != null) speakerAudio.PlayOneShot(deadlineSpeakerClip);
    }

    /// <summary>Cuts the speaker off with its stop sound; a silent speaker stays silent.</summary>
    public void StopShipSpeaker()
    {
        if (speakerAudio == null || !speakerAudio.isPlaying) return;
        speakerAudio.Stop();
        if (speakerStopClip != null) speakerAudio.PlayOneShot(speakerStopClip);
    }

    /// <summary>The ship's speaker button: stops it here at once and everywhere through the host.</summary>
    public void StopSpeakerForEveryone()
    {
        StopShipSpeaker();
        if (localPlayerController is { } local && local != null) StopShipSpeakerServerRpc((int)local.playerClientId);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnStopShipSpeakerServerRpc(int playerWhoTriggered)
    {
        if (SlotOf(ServerRpcSenderId) != playerWhoTriggered)
        {
            Log.Warning("Client {0} asked to stop the speaker for slot {1}, which is not its own; refused.", ServerRpcSenderId, playerWhoTriggered);
            return;
        }
        StopShipSpeakerClientRpc(playerWhoTriggered);
    }

    [ClientRpc]
    partial void OnStopShipSpeakerClientRpc(int playerWhoTriggered) => StopShipSpeaker();

    /// <summary>Every peer, at each return to orbit: now and then the hull creaks, the same creak on every peer.</summary>
    public IEnumerator<Wait> PlayShipCreaksRandomly()
    {
        var random = new SeededRandom(randomSeed);
        if (random.Next(0, 100) >= CreakChanceOutOf100) yield break;
        yield return Wait.Seconds(random.Next(CreakMinWait, CreakMaxWait));
        float volume = random.Next(0, 10) / 10f;
        if (!inShipPhase || shipTravelAudio == null || ShipCreaks() is not { Length: > 0 } clips) yield break;
        RoundManager.PlayRandomClip(shipTravelAudio, clips, false, volume, 0);
    }

    AudioClip[]? shipCreaks;

    AudioClip[] ShipCreaks() => shipCreaks ??= ClipLibrary.ResolveAll(shipCreakClips);

    /// <summary>The ship's leave trigger is spent, so a pull of the lever on the next moon starts a fresh leave.</summary>
    public void ResetShipLeaveTrigger() => shipAnimator?.ResetTrigger("ShipLeave");
}
