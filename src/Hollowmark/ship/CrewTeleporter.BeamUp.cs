/*
 * Brings the player watched on the map screen, or his body, back to the ship. BeamUpRoutine marks
 * the target with NormalNumber, plays the beam for BeamSeconds, then lets BringAboard do the move
 * and clears the mark. That mark is what makes the inverse beam pass the player over in the
 * meantime. Unpin, DropCarrier and PlayOneShot also serve the inverse beam.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

// The normal beam: the same on every peer, from the same press, so every peer moves the same target.
public sealed partial class CrewTeleporter
{
    /// <summary>The yaw a player beamed up faces on the pad.</summary>
    public const float ArrivalYaw = 160f;

    IEnumerator<Wait> BeamUpRoutine()
    {
        PlayOneShot(padAudio, spinUpClip);
        // Read once and kept through the waits, so switching the screen afterwards does not change
        // who is beamed.
        var target = Round?.mapScreen?.watchedPlayer;
        if (target == null)
        {
            Log.Info("Targeted player is null");
            yield break;
        }
        int slot = (int)target.playerClientId;
        // A tied enemy goes first, with its own wait and arrival; the routine then carries on with
        // the player himself.
        if (target.tiedEnemy is { } enemy && enemy != null)
        {
            Log.Info("Attemping to teleport enemy '{0}' (tied to player #{1}) to ship.", enemy.gameObject.name, slot);
            if (Round is { leaving: true })
                Log.Info("Ship could not teleport enemy '{0}' (tied to player #{1}) because the ship is leaving the nav mesh.", enemy.gameObject.name, slot);
            enemy.TeleportToShip();
            yield return Wait.Seconds(BeamSeconds);
            PlayOneShot(padAudio, arrivalClip);
            Shake();
        }

        SetPlayerTeleporterId(target, NormalNumber);
        if (target.deadBody is { } beamedBody && beamedBody != null)
        {
            if (beamedBody.teleporterBeamParticle == null) yield break;
            beamedBody.teleporterBeamParticle.Play();
            PlayOneShot(beamedBody.bodyAudio, beamUpSound);
        }
        else
        {
            target.teleporterBeamParticle?.Play();
            PlayOneShot(target.movementAudio, beamUpSound);
        }
        Log.Info("Teleport A");
        yield return Wait.Seconds(BeamSeconds);

        // Looks at the target afresh, so a player who died during the beam arrives as a body.
        bool moved = BringAboard(target);
        Log.Info("Teleport B");
        SetPlayerTeleporterId(target, NoTeleporter);
        // A body in a creature's grip stays where it is, and then there is neither arrival sound
        // nor shake.
        if (moved)
        {
            PlayOneShot(padAudio, arrivalClip);
            Shake();
        }
        Log.Info("Teleport C");
    }

    /// <summary>The target, or his body unless a creature carries it, comes onto the pad; whether anything moved.</summary>
    bool BringAboard(PlayerController target)
    {
        var arrival = teleporterPosition != null ? teleporterPosition.position : transform.position;
        if (target.deadBody is { } body && body != null)
        {
            // Tested before anything is changed, so a refused body keeps its attachments and
            // place.
            if (body.grabBodyObject is { carriedByEnemy: true }) return false;
            Unpin(body);
            body.SetRagdollPositionSafely(arrival, true);
            // Parented with its world position kept, so it stays on the pad and travels with the
            // ship.
            if (Round?.shipTransform is { } ship) body.transform.SetParent(ship, true);
            DropCarrier(body);
            return true;
        }
        target.DropEverything(true, false);
        if (AudioReverbPresets.In(gameObject.world) is { } presets && presets.presetList.Length > AudioReverbPresets.ShipRoomZone)
            presets.presetList[AudioReverbPresets.ShipRoomZone].ApplyReverbZoneToPlayer(target);
        target.isInsideFactory = false;
        // Speed and last velocity are zeroed so that motion from before the beam does not carry
        // over to the pad.
        target.smoothedSpeed = 0f;
        target.isInElevator = true;
        target.isInShipRoom = true;
        target.lastFrameVelocity = Vector3.Zero;
        target.TeleportPlayer(arrival, true, ArrivalYaw, false, true);
        return true;
    }

    /// <summary>
    /// Clears both attachments, so nothing the body was fixed to still claims it after the move.
    /// </summary>
    static void Unpin(PlayerRagdoll body)
    {
        body.pinnedLimb = null;
        body.attachedTo = null;
        body.secondAttachedLimb = null;
        body.secondAttachedTo = null;
    }

    /// <summary>A player carrying the body lets go of it, and of everything else he holds.</summary>
    static void DropCarrier(PlayerRagdoll body)
    {
        if (body.grabBodyObject is { isHeld: true, playerHeldBy: { } holder } && holder != null) holder.DropEverything(true, false);
    }

    /// <summary>
    /// A missing source or clip means silence, which lets callers pass optional parts unchecked.
    /// </summary>
    static void PlayOneShot(Platform.Audio.AudioSource? source, Platform.Audio.AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
