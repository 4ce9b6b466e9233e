using Hollowmark.Level;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class SoundManager
{
    /// <summary>Sound types: the three places a level's ambience library has clips for.</summary>
    public const int InsideSound = 0, OutsideSound = 1, ShipSound = 2;

    const float SharedShellMin = 10f, SharedShellRadius = 15f, LocalShellMin = 6f, LocalShellRadius = 11f;
    const float ShortIntervalMin = 0.5f, SharedIntervalMax = 15f, ChanceRise = 1.2f;
    const float LocalChanceMin = 0.02f, LocalChanceMax = 0.98f;

    void SharedAmbienceCheck(StartOfRound round, float dt)
    {
        int alone = 0;
        foreach (var player in round.allPlayers)
            if (player != null && player.isPlayerControlled && player.isAlone) alone++;
        // Every one of them alone: each hears only its own local ambience.
        if (alone == (GameNetworkManager.Instance?.connectedPlayerCount ?? 0)) return;
        sharedAmbienceTimer += dt;
        if (sharedAmbienceTimer <= sharedAmbienceInterval) return;
        sharedAmbienceTimer = 0f;
        if (EngineRandom.value < sharedAmbienceChance)
        {
            sharedAmbienceInRow++;
            PlayRandomAmbience(true, playFearAmbienceShared);
        }
        else sharedAmbienceInRow = 0;

        // Fear clips grow likelier as the day wears on.
        int r = EngineRandom.Range(0, 400);
        float dayFraction = DayClock.Instance?.dayFraction ?? 0f;
        playFearAmbienceShared = dayFraction > 0.85f ? r < 20 : dayFraction > 0.6f ? r < 12 : r < 4;
        float minimum = EngineRandom.Range(0, 100) < 30 ? ShortIntervalMin : sharedAmbienceInRow * 3 + 10f;
        sharedAmbienceInterval = EngineRandom.Range(minimum, SharedIntervalMax);
        sharedAmbienceChance = sharedAmbienceInRow <= 0 ? sharedAmbienceChance * ChanceRise : sharedAmbienceChance / 3f;
    }

    void LocalAmbienceCheck(StartOfRound round, PlayerController player, float insanity, float insanityCap, float dt)
    {
        if (player.isDead || !player.isAlone) return;
        localAmbienceTimer += dt;
        if (localAmbienceTimer <= localAmbienceInterval) return;
        localAmbienceTimer = 0f;
        if (EngineRandom.value < localAmbienceChance)
        {
            localAmbienceInRow++;
            PlayRandomAmbience(false, playFearAmbienceLocal);
        }
        else localAmbienceInRow = 0;

        bool high = insanity > 0.75f * insanityCap;
        playFearAmbienceLocal = high && EngineRandom.Range(0, 100) > 50 && localAmbienceInRow <= 1;
        // The lonelier the player, the sooner the next sound.
        float interval = Mathx.Clamp(10f / (0.04f * insanity), 2f, 13f);
        if (!high) interval += 2f * localAmbienceInRow;
        localAmbienceInterval = interval + EngineRandom.Range(-3f, 3f);
        if (localAmbienceInRow <= 0) localAmbienceChance *= ChanceRise;
        else if (high && round.connectedPlayers + 1 >= 2) localAmbienceChance /= 3f;
        else localAmbienceChance /= 5f;
        localAmbienceChance = Mathx.Clamp(localAmbienceChance, LocalChanceMin, LocalChanceMax);
    }

    /// <summary>
    /// Picks an ambience clip for where the local player is and plays it: for every peer through
    /// the host when <paramref name="syncedForAllPlayers"/>, else here alone, near the local player.
    /// </summary>
    public void PlayRandomAmbience(bool syncedForAllPlayers, bool playInsanitySounds)
    {
        var library = StartOfRound.Instance?.activeLevel?.ambienceSet;
        if (library is null || localPlayer == null) return;
        int soundType = localPlayer.isInsideFactory ? InsideSound : localPlayer.isInShipRoom ? ShipSound : OutsideSound;
        int clipIndex;
        if (!playInsanitySounds)
        {
            var clips = PlainClips(library, soundType);
            if (clips is not { Length: > 0 }) return;
            clipIndex = EngineRandom.Range(0, clips.Length);
        }
        else
        {
            clipIndex = PickInsanityClipIndex(library, soundType);
            if (clipIndex < 0) return;
        }
        float volume = EngineRandom.value < 0.4f ? EngineRandom.Range(0.3f, 0.8f) : EngineRandom.Range(0.7f, 0.9f);

        if (syncedForAllPlayers)
        {
            PlayAmbientSoundServerRpc(soundType, clipIndex, volume, playInsanitySounds);
            return;
        }
        Log.Info("clip index: {0}; soundType: {1}; insanity sounds: {2}; vol: {3}", clipIndex, soundType, playInsanitySounds, volume);
        var clip = ClipOf(library, soundType, clipIndex, playInsanitySounds);
        if (clip is null || ambienceAudio == null) return;
        ambienceAudio.transform.position = RoundManager.RandomOffsetInShell(localPlayer.transform.position, LocalShellMin, LocalShellRadius, null);
        ambienceAudio.PlayOneShot(clip, volume);
    }

    /// <summary>
    /// The index of a fear clip of one sound type, drawn by weight from <see cref="ambienceRandom"/>,
    /// so equal seeds pick alike on every peer; −1 when the type has no fear clips.
    /// </summary>
    public int PickInsanityClipIndex(AmbienceLibrary library, int soundType)
    {
        var clips = InsanityClips(library, soundType);
        if (clips is not { Length: > 0 }) return -1;
        Log.Info("soundtype: {0}; lastSound: {1}", soundType, ambienceWeightsType);
        if (soundType != ambienceWeightsType || ambienceWeights.Count == 0)
        {
            Log.Info("adding to sound probabilities list; array length: {0}", clips.Length);
            ambienceWeights.Clear();
            foreach (var clip in clips) ambienceWeights.Add(clip.weight);
            ambienceWeightsType = soundType;
        }
        Log.Info("sound probabilities list size: {0}", ambienceWeights.Count);
        int index = PickWeightedIndexFromList(ambienceWeights, ambienceRandom);
        Log.Info("picked sound index: {0}", index);
        return index;
    }

    static AudioClipRef[]? PlainClips(AmbienceLibrary library, int soundType) => soundType switch
    {
        InsideSound => library.insideClips,
        OutsideSound => library.outsideClips,
        ShipSound => library.shipClips,
        _ => null,
    };

    static WeightedAudioClip[]? InsanityClips(AmbienceLibrary library, int soundType) => soundType switch
    {
        InsideSound => library.insideInsanityClips,
        OutsideSound => library.outsideInsanityClips,
        ShipSound => library.shipInsanityClips,
        _ => null,
    };

    /// <summary>Entries in the array the clip would be drawn from; 0 for an unknown type.</summary>
    static int ClipCount(AmbienceLibrary library, int soundType, bool insanity)
        => insanity ? InsanityClips(library, soundType)?.Length ?? 0 : PlainClips(library, soundType)?.Length ?? 0;

    /// <summary>The clip of a type and index, the weighted entry's with fear clips; none for a type or index out of range.</summary>
    static AudioClip? ClipOf(AmbienceLibrary library, int soundType, int clipIndex, bool insanity)
    {
        if ((uint)clipIndex >= (uint)ClipCount(library, soundType, insanity)) return null;
        return insanity
            ? ClipLibrary.Resolve(InsanityClips(library, soundType)![clipIndex].audioClip)
            : ClipLibrary.Resolve(PlainClips(library, soundType)![clipIndex]);
    }
}
