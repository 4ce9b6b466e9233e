/*
 * Drives the game's audio mixer: voice volume and pitch per player slot, and which snapshot is in
 * force. UpdateVoiceMix and UpdateIntoxicationSnapshot run each frame, while SetMixerSnapshot
 * takes requests from other code. currentSnapshot holds the last request, not necessarily what is
 * heard, because intoxication overrides it until the effect wears off.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class SoundManager
{
    const float VoiceVolumeDecibels = 16f;
    const float PitchSnap = 0.025f, PitchEase = 3f;
    /// <summary>
    /// The gap stops the snapshot flickering: an effect of 0.5 keeps whichever state is already in
    /// force.
    /// </summary>
    const float IntoxicatedAbove = 0.6f, SoberBelow = 0.4f;
    const float IntoxicationIn = 6f, IntoxicationOut = 8f, DeadSnapshotTime = 0.2f;

    // Made once: the voice mix writes these every frame.
    static readonly string[] volumeParameters = SlotNames(GameAudioMixer.VolumeParameter);
    static readonly string[] pitchParameters = SlotNames(GameAudioMixer.PitchParameter);

    /// <summary>
    /// Moves the mixer to a snapshot over <paramref name="transitionTime"/> seconds, unless it is the
    /// one last asked for. While intoxicated the request is remembered and applied on release.
    /// </summary>
    public void SetMixerSnapshot(int snapshotID, float transitionTime)
    {
        if (snapshotID == currentSnapshot) return;
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)snapshotID >= (uint)mixerSnapshots.Length)
        {
            Log.Error("The mixer has no snapshot {0} ({1} snapshots).", snapshotID, mixerSnapshots.Length);
            return;
        }
        currentSnapshot = snapshotID;
        if (!intoxicationSnapshotActive) mixerSnapshots[snapshotID].TransitionTo(transitionTime);
    }

    /// <summary>The voice pitch of a player slot on the mixer.</summary>
    public void SetPlayerPitch(float pitch, int playerObjNum)
    {
        if ((uint)playerObjNum >= (uint)pitchParameters.Length)
        {
            Log.Error("No voice pitch for player slot {0}.", playerObjNum);
            return;
        }
        // Leaves voicePitches untouched, so UpdateVoiceMix overwrites this value only when it next
        // moves that slot's pitch.
        mixer?.SetFloat(pitchParameters[playerObjNum], pitch);
    }

    void UpdateVoiceMix(StartOfRound round, float dt)
    {
        int slots = Math.Min(round.allPlayers.Length, voiceVolumes.Length);
        for (int j = 0; j < slots; j++)
        {
            var player = round.allPlayers[j];
            // A dead player's slot is still mixed; an unoccupied one has its tracked values reset,
            // so the next pitch change eases from 1.
            if (player == null || (!player.isPlayerControlled && !player.isDead))
            {
                voicePitches[j] = 1f;
                voiceVolumes[j] = 1f;
                continue;
            }
            mixer?.SetFloat(volumeParameters[j], voiceVolumes[j] * VoiceVolumeDecibels);
            float target = voicePitchTargets[j];
            // Easing alone would only creep up on the target. From 1 toward 1.5 it eases to within
            // 0.025, then the branch below writes exactly 1.5 once, and later frames write no
            // pitch.
            if (MathF.Abs(voicePitches[j] - target) > PitchSnap)
            {
                voicePitches[j] = Mathx.EaseToward(voicePitches[j], target, PitchEase, dt);
                mixer?.SetFloat(pitchParameters[j], voicePitches[j]);
            }
            else if (voicePitches[j] != target)
            {
                voicePitches[j] = target;
                mixer?.SetFloat(pitchParameters[j], target);
            }
        }
    }

    void UpdateIntoxicationSnapshot(StartOfRound round, PlayerController player)
    {
        if (player.isDead && currentSnapshot != GameAudioMixer.Normal)
        {
            // This makes currentSnapshot Normal, so the next frame gets past the check and can
            // still release an active intoxication.
            SetMixerSnapshot(GameAudioMixer.Normal, DeadSnapshotTime);
            return;
        }
        float effect = round.drunknessEffectCurve.Evaluate(player.drunkness);
        if (effect > IntoxicatedAbove && !intoxicationSnapshotActive)
        {
            intoxicationSnapshotActive = true;
            // Bypasses SetMixerSnapshot so that currentSnapshot keeps the request to return to on
            // release.
            TransitionTo(GameAudioMixer.Intoxication, IntoxicationIn);
        }
        else if (effect < SoberBelow && intoxicationSnapshotActive)
        {
            intoxicationSnapshotActive = false;
            // Applies the latest request, including one made during the intoxication, such as ear
            // ringing.
            TransitionTo(currentSnapshot, IntoxicationOut);
        }
    }

    void TransitionTo(int snapshot, float seconds)
    {
        if ((uint)snapshot < (uint)mixerSnapshots.Length) mixerSnapshots[snapshot].TransitionTo(seconds);
    }

    static string[] SlotNames(Func<int, string> name)
    {
        var names = new string[StartOfRound.PlayerSlots];
        for (int slot = 0; slot < names.Length; slot++) names[slot] = name(slot);
        return names;
    }
}
