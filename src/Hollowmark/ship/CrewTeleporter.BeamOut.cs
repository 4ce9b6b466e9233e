/*
 * Runs the inverse teleporter, from spin-up to arrival inside the facility. BeamOutRoutine spends
 * ChargeRounds seconds starting and stopping beams as players step on and off the pad, then makes
 * a closing pass in which each peer picks a destination for its own player alone. A living player
 * is moved here at once and then reported to the server, while an existing body goes through the
 * server call only. The player's shipTeleporterId is shared with the normal beam, and a player
 * marked NormalNumber is left to that beam throughout.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

// The inverse beam: it charges on every peer, and each peer sends out only its own player.
public sealed partial class CrewTeleporter
{
    /// <summary>The body's carry limb is where a dead player stands for the pad.</summary>
    const int BodyMeasureLimb = 5;
    /// <summary>Real seconds a body move waits for the body of a player who has only just died.</summary>
    const float BodyWaitSeconds = 2f;

    IEnumerator<Wait> BeamOutRoutine()
    {
        if (LocalPlayer is not { } local) yield break;
        if (Round is not { } round || round.inShipPhase)
        {
            Log.Info("Attempted using teleporter while in ship phase");
            yield break;
        }
        PlayOneShot(padAudio, spinUpClip);
        // Positions are measured again each second, so a player may join or leave the pad during
        // the charge.
        for (int charge = 0; charge < ChargeRounds; charge++)
        {
            for (int slot = 0; slot < round.allPlayers.Length; slot++)
            {
                if (PlayerAt(slot) is not { } player) continue;
                if (!OnPad(player))
                {
                    // The normal beam plays its sound through the same audio source, so stopping a
                    // player it holds would cut that sound short.
                    if (player.shipTeleporterId != NormalNumber) StopInverseBeam(player);
                    continue;
                }
                if (player.shipTeleporterId == NormalNumber)
                {
                    Log.Info("Cancelled teleporting #{0} with inverse teleporter; {1}", slot, player.shipTeleporterId);
                    continue;
                }
                SetPlayerTeleporterId(player, InverseNumber);
                // Called again every round; it does nothing while the beam is already playing.
                StartInverseBeam(player);
            }
            yield return Wait.Seconds(1f);
        }

        // The charge only showed beams. Who really goes is decided here, from where the player
        // stands now.
        for (int slot = 0; slot < round.allPlayers.Length; slot++)
        {
            if (PlayerAt(slot) is not { } player) continue;
            if (player.shipTeleporterId == NormalNumber)
            {
                Log.Info("Player #{0} is in teleport 1, skipping", slot);
                continue;
            }
            // Clearing the mark and the beam happens for every player on each peer; the check
            // below lets only the local one go further. The ship phase is tested again because it
            // may have begun during the charge.
            SetPlayerTeleporterId(player, NoTeleporter);
            StopInverseBeam(player);
            if (player != local || round.inShipPhase) continue;
            if (!OnPad(player))
            {
                Log.Info("Player #{0} is not close enough to teleporter to beam out", slot);
                continue;
            }
            if (RoundManager.Instance is not { insideNodes: { Length: > 0 } nodes } director) continue;
            // The draw is random and made on this peer alone, so the resulting position is sent
            // along with the call.
            var node = nodes[EngineRandom.Range(0, nodes.Length)];
            var teleportPos = director.GetRandomWalkablePosition(node.transform.position, BeamOutRadius);
            // Marked again for the trip; TeleportPlayerOutLocally clears it on arrival.
            SetPlayerTeleporterId(player, InverseNumber);
            if (player.deadBody != null) TeleportBodyOutServerRpc(slot, teleportPos);
            else
            {
                TeleportPlayerOutLocally(slot, teleportPos);
                TeleportPlayerOutServerRpc(slot, teleportPos);
            }
        }
    }

    /// <summary>
    /// Measured in three dimensions, so height above the pad counts too; a distance of exactly
    /// PadRadius is still on it. Without an inversePad the teleporter's own position serves.
    /// </summary>
    bool OnPad(PlayerController player)
    {
        var pad = inversePad != null ? inversePad.position : transform.position;
        return Vector3.Distance(MeasuringPoint(player), pad) <= PadRadius;
    }

    /// <summary>
    /// A body with too few limbs for the index falls back to the player's own position.
    /// </summary>
    static Vector3 MeasuringPoint(PlayerController player)
        => player.deadBody is { } body && body != null && body.limbBodies.Length > BodyMeasureLimb
            ? body.limbBodies[BodyMeasureLimb].transform.position
            : player.transform.position;

    void StartInverseBeam(PlayerController player)
    {
        var body = player.deadBody != null ? player.deadBody : null;
        var beam = body != null ? body.inverseTeleporterBeamParticle : player.inverseTeleporterBeamParticle;
        // Returning while it plays also keeps the sound from starting over each round.
        if (beam == null || beam.isPlaying) return;
        beam.Play();
        PlayOneShot(body != null ? body.bodyAudio : player.movementAudio, beamUpSound);
    }

    /// <summary>
    /// Silences the whole audio source, whatever it is playing, so callers first rule out a player
    /// held by the normal beam.
    /// </summary>
    static void StopInverseBeam(PlayerController player)
    {
        if (player.deadBody is { } body && body != null)
        {
            body.inverseTeleporterBeamParticle?.Stop();
            body.bodyAudio?.Stop();
        }
        else
        {
            player.inverseTeleporterBeamParticle?.Stop();
            player.movementAudio?.Stop();
        }
    }

    /// <summary>Moves one player into the facility on this peer; a dead one's body goes instead.</summary>
    public void TeleportPlayerOutLocally(int playerObj, Vector3 teleportPos)
    {
        if (PlayerAt(playerObj) is not { } player) return;
        if (player.isDead)
        {
            StartRoutine(TeleportBodyOutRoutine(playerObj, teleportPos));
            return;
        }
        SetPlayerTeleporterId(player, NoTeleporter);
        // Hands are emptied before the move, while he still stands at his old place.
        player.DropEverything(true, false);
        if (AudioReverbPresets.In(gameObject.world) is { } presets && presets.presetList.Length > AudioReverbPresets.FacilityZone)
            presets.presetList[AudioReverbPresets.FacilityZone].ApplyReverbZoneToPlayer(player);
        // These flags must change together with the position; BringAboard sets the opposite values
        // for the way back.
        player.isInElevator = false;
        player.isInShipRoom = false;
        player.smoothedSpeed = 0f;
        player.isInsideFactory = true;
        player.lastFrameVelocity = Vector3.Zero;
        player.TeleportPlayer(teleportPos, false, 0f, false, true);
        player.teleportArrivalParticle?.Play();
        PlayOneShot(padAudio, arrivalClip);
        PlayOneShot(player.movementAudio, arrivalClip);
        if (player == LocalPlayer)
        {
            Log.Info("Teleporter shaking camera");
            Hud.HudController.Instance?.ShakeScreen(Data.ScreenShakeType.Big);
        }
    }

    IEnumerator<Wait> TeleportBodyOutRoutine(int playerObj, Vector3 teleportPosition)
    {
        if (PlayerAt(playerObj) is not { } player) yield break;
        float start = Time.realtimeSinceStartup;
        // Unscaled time bounds the wait, so a body that never appears cannot hold the routine
        // forever.
        yield return Wait.Until(() => player.deadBody != null || Time.realtimeSinceStartup - start >= BodyWaitSeconds);
        if (Round is not { inShipPhase: false } || gameObject.world.Scenes.sceneCount < 2) yield break;
        SetPlayerTeleporterId(player, NoTeleporter);
        // Reached without a body when the wait ran out; the mark is already cleared by then.
        if (player.deadBody is not { } body || body == null) yield break;
        Unpin(body);
        DropCarrier(body);
        body.isInShip = false;
        body.parentedToShip = false;
        // Detached from any parent with its world position kept, so the ship no longer carries it
        // along.
        body.transform.SetParent(null, true);
        body.SetRagdollPositionSafely(teleportPosition, true);
    }
}
