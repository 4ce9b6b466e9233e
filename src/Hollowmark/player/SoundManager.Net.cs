using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

public partial class SoundManager
{
    /// <summary>Plays one of <see cref="positionalOneShotClips"/> at a point on every peer.</summary>
    public void PlaySoundAtPositionForAll(Vector3 audioPos, int clipIndex) => PlaySoundAtPositionServerRpc(audioPos, clipIndex);

    /// <summary>
    /// The host's shared ambience, to the host, which relays it to every peer. Only the host's own
    /// schedule picks shared ambience, so a call from a client is refused, as is a sound the host's
    /// level has no clip for.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlayAmbientSoundServerRpc(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds)
    {
        ulong sender = ServerRpcSenderId;
        if (sender != NetworkManager.ServerClientId)
        {
            Log.Warning("Shared ambience from client {0} refused: only the host chooses it.", sender);
            return;
        }
        var library = StartOfRound.Instance?.activeLevel?.ambienceSet;
        if (library is null || (uint)clipIndex >= (uint)ClipCount(library, soundType, playInsanitySounds) || !float.IsFinite(soundVolume))
        {
            Log.Warning("Shared ambience refused: no clip {0} of sound type {1} (insanity sounds: {2}) at volume {3}.", clipIndex, soundType, playInsanitySounds, soundVolume);
            return;
        }
        PlayAmbientSoundClientRpc(soundType, clipIndex, soundVolume, playInsanitySounds);
    }

    /// <summary>Host to every peer: plays the clip of the receiver's own current level near the crew.</summary>
    [ClientRpc]
    partial void OnPlayAmbientSoundClientRpc(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds)
    {
        try
        {
            var level = StartOfRound.Instance?.activeLevel;
            Log.Info("clip index: {0}; current planet: {1}", clipIndex, level?.moonTitle);
            if (level?.ambienceSet is not { } library) return;
            switch (soundType)
            {
                case InsideSound: Log.Info("Current inside ambience clips length: {0}", library.insideClips?.Length ?? 0); break;
                case OutsideSound: Log.Info("Current outside ambience clips length: {0}", library.outsideClips?.Length ?? 0); break;
                case ShipSound: Log.Info("Current ship ambience clips length: {0}", library.shipClips?.Length ?? 0); break;
                default: return;
            }
            // Drawn before the clip check, so a peer whose level lacks the clip stays in step with the others' stream.
            var position = RoundManager.RandomOffsetInShell(RoundManager.AveragePlayerPosition(), SharedShellMin, SharedShellRadius, soundPositionRandom);
            var clip = ClipOf(library, soundType, clipIndex, playInsanitySounds);
            if (clip is null)
            {
                Log.Warning("This level has no ambience clip {0} of sound type {1}.", clipIndex, soundType);
                return;
            }
            if (ambienceAudio == null) return;
            ambienceAudio.transform.position = position;
            ambienceAudio.PlayOneShot(clip, soundVolume);
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>Any peer to the host, which relays the sound to every peer; a clip index the host does not have is refused.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlaySoundAtPositionServerRpc(Vector3 audioPos, int clipIndex)
    {
        if ((uint)clipIndex >= (uint)positionalOneShotClips.Length || !Mathx.IsFinite(audioPos))
        {
            Log.Warning("Positional sound from client {0} refused: no clip {1} ({2} clips) or the position {3} is not a point.",
                ServerRpcSenderId, clipIndex, positionalOneShotClips.Length, audioPos);
            return;
        }
        PlaySoundAtPositionClientRpc(audioPos, clipIndex);
    }

    /// <summary>Host to every peer: the one-shot source moves to the point and plays the clip once.</summary>
    [ClientRpc]
    partial void OnPlaySoundAtPositionClientRpc(Vector3 audioPos, int clipIndex)
    {
        if ((uint)clipIndex >= (uint)positionalOneShotClips.Length)
        {
            Log.Warning("No positional sound {0} here ({1} clips).", clipIndex, positionalOneShotClips.Length);
            return;
        }
        if (positionalOneShotAudio == null) return;
        positionalOneShotAudio.transform.position = audioPos;
        positionalOneShotAudio.PlayOneShot(positionalOneShotClips[clipIndex], 1f);
    }

}
