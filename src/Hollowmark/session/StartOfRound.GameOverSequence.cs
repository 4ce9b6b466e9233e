/*
 * Plays the end of a run as one timed routine, started on every peer by the game-over RPC. The
 * routine itself only raises flags and waits: while ejectingPlayers is set, the frame duties push
 * the local player out and move the planet along. ResetShip runs in the middle, before the players
 * are brought back. At the end clients report to the host, which waits for every peer still
 * connected and then sends the restart.
 */
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Session;

/// <summary>
/// The game-over sequence every peer plays: the alarm, the airlock opening in orbit, the crew and
/// the furniture pulled out, the run summary, the reset, and the crew back in the ship.
/// </summary>
public partial class StartOfRound
{
    /// <summary>
    /// Seconds between the steps, 30.62 in all: the suction starts at 14.62, the summary shows at
    /// 20.62, the reset runs at 22.62 and the crew returns at 28.62.
    /// </summary>
    const float BeforeAlarm = 5f, AlarmToAirlock = 9.37f, AirlockToSuction = 0.25f, SuctionToSummary = 6f, SummaryToReset = 2f, ResetToReturn = 6f, ReturnToFinish = 2f;

    /// <summary>The ship's alarm light and sound; bool "AlarmRinging".</summary>
    public Animator? shipAlarmAnimator;
    public AudioClip? alarmClip, airlockAlarmClip, airlockOpenClip, ejectedClip;

    public IEnumerator<Wait> GameOverSequence()
    {
        yield return Wait.Seconds(BeforeAlarm);
        shipAlarmAnimator?.SetBool("AlarmRinging", true);
        ShipLightsHere?.SetShipLightsLocalOnly(false);
        PlayOnce(speakerAudio, alarmClip);
        PlayOnce(doorAudio, airlockAlarmClip);
        yield return Wait.Seconds(AlarmToAirlock);

        shipDoorsAnimator?.SetBool("OpenInOrbit", true);
        PlayOnce(doorAudio, airlockOpenClip);
        if (ejectEffectObject != null)
        {
            ejectEffectObject.SetActive(true);
            if (localPlayerController is { } watcher && watcher != null) ejectEffectObject.transform.position = watcher.transform.position;
        }
        yield return Wait.Seconds(AirlockToSuction);

        // This flag also stops LateFrameDuties from calling KeepPlayerInsideShip, which would
        // teleport the player back as soon as it left the hull.
        ejectingPlayers = true;
        ejectingFurniture = true;
        LoosenFurniture();
        if (localPlayerController is { } local && local != null)
        {
            // Stays set past the end of this routine; OnRestartAfterGameOverClientRpc clears it.
            local.inScriptedAnimation = true;
            local.DropEverything(true, false);
        }
        PlayOnce(HudController.Instance?.uiAudio, ejectedClip);
        yield return Wait.Seconds(SuctionToSummary);

        SoundManager.Instance?.SetMixerSnapshot(GameAudioMixer.GameOver, 2f);
        HudController.Instance?.SetGameOverScreen(true);
        yield return Wait.Seconds(SummaryToReset);

        if (ejectEffectObject != null) ejectEffectObject.SetActive(false);
        doorAudio?.Stop();
        speakerAudio?.Stop();
        // The furniture flag drops after 8 seconds, before ResetShip puts pieces home, while
        // ejectingPlayers holds for another 6.
        ejectingFurniture = false;
        if (IsServer) GameNetworkManager.Instance?.ClearRunSave();
        Log.Info("Calling reset ship!");
        ResetShip();
        Terminal?.RollItemDiscounts();
        yield return Wait.Seconds(ResetToReturn);

        shipAlarmAnimator?.SetBool("AlarmRinging", false);
        if (localPlayerController is { } back && back != null && (int)back.playerClientId < playerSpawnPoints.Length)
            back.TeleportPlayer(playerSpawnPoints[(int)back.playerClientId].position, false, 0f, false, true);
        shipDoorsAnimator?.SetBool("OpenInOrbit", false);
        // LateFrameDuties kept the planet at an offset from the drifting player, so it has to be
        // put back. No wait may come between this and clearing ejectingPlayers, or the next frame
        // would move it away again.
        if (currentPlanetModel != null && planetContainer != null) currentPlanetModel.transform.position = planetContainer.position;
        ejectingPlayers = false;
        // Without these two resets, a later ejection would reuse the old drift direction and begin
        // with the suction already built up.
        ejectDriftChosen = false;
        suctionProgress = 0f;
        ShipLightsHere?.SetShipLightsLocalOnly(true);
        yield return Wait.Seconds(ReturnToFinish);

        if (!IsServer)
        {
            PlayerFinishedSequenceServerRpc();
            yield break;
        }
        // The host records itself directly, under the same once-per-peer rule as the clients'
        // reports. The list is shared with EndOfRoundSequence, so it is emptied again before the
        // restart goes out.
        RecordFinishedSequence(NetworkManager!.LocalClientId);
        yield return Wait.Until(EveryPeerFinishedSequence);
        playersFinishedSequence = 0;
        peersFinishedSequence.Clear();
        RestartAfterGameOverClientRpc();
    }

    /// <summary>
    /// A missing source or clip is skipped silently, so the sequence keeps its timing without the
    /// sound.
    /// </summary>
    static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    /// <summary>
    /// The anchors fling the furniture out of the ship while it is pulled out; a bought piece also
    /// loses its colliders, since it is despawned at the reset. A piece without an anchor stays where it is.
    /// </summary>
    void LoosenFurniture()
    {
        foreach (var piece in FindObjectsOfType<PlaceableObject>())
        {
            // An unknown ID must not index the unlockables list: such a piece is logged by its
            // object name, and if it has an anchor it is flung with its colliders left on.
            bool known = IsKnownUnlockable(piece.unlockableID);
            if (piece.anchor == null)
            {
                Log.Error("Error! No parentObject for placeable object: " + (known ? unlockablesList.unlockables[piece.unlockableID].unlockableName : piece.name));
                continue;
            }
            piece.anchor.FlingFromShip();
            if (!known || !unlockablesList.unlockables[piece.unlockableID].spawnFromTemplate) continue;
            foreach (var collider in piece.anchor.GetComponentsInChildren<Collider>()) collider.enabled = false;
        }
    }
}
