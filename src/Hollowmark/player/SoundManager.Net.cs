using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

public partial class SoundManager
{
    static readonly ServerRpc<SoundManager, AmbientSound> playAmbientSoundServerRpc = ServerRpc<SoundManager, AmbientSound>.Define(
        nameof(PlayAmbientSoundServerRpc), static (self, p) => self.PlayAmbientSoundServerRpc(p.soundType, p.clipIndex, p.soundVolume, p.playInsanitySounds),
        requireOwnership: false);

    static readonly ClientRpc<SoundManager, AmbientSound> playAmbientSoundClientRpc = ClientRpc<SoundManager, AmbientSound>.Define(
        nameof(PlayAmbientSoundClientRpc), static (self, p) => self.PlayAmbientSoundClientRpc(p.soundType, p.clipIndex, p.soundVolume, p.playInsanitySounds));

    static readonly ServerRpc<SoundManager, PositionalSound> playSoundAtPositionServerRpc = ServerRpc<SoundManager, PositionalSound>.Define(
        nameof(PlaySoundAtPositionServerRpc), static (self, p) => self.PlaySoundAtPositionServerRpc(p.audioPos, p.clipIndex), requireOwnership: false);

    static readonly ClientRpc<SoundManager, PositionalSound> playSoundAtPositionClientRpc = ClientRpc<SoundManager, PositionalSound>.Define(
        nameof(PlaySoundAtPositionClientRpc), static (self, p) => self.PlaySoundAtPositionClientRpc(p.audioPos, p.clipIndex));

    /// <summary>Plays one of <see cref="positionalOneShotClips"/> at a point on every peer.</summary>
    public void PlaySoundAtPositionForAll(Vector3 audioPos, int clipIndex) => PlaySoundAtPositionServerRpc(audioPos, clipIndex);

    /// <summary>
    /// The host's shared ambience, to the host, which relays it to every peer. Only the host's own
    /// schedule picks shared ambience, so a call from a client is refused, as is a sound the host's
    /// level has no clip for.
    /// </summary>
    public void PlayAmbientSoundServerRpc(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds)
    {
        if (!playAmbientSoundServerRpc.RunHere(this, new AmbientSound(soundType, clipIndex, soundVolume, playInsanitySounds))) return;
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
    public void PlayAmbientSoundClientRpc(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds)
    {
        if (!playAmbientSoundClientRpc.RunHere(this, new AmbientSound(soundType, clipIndex, soundVolume, playInsanitySounds))) return;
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
    public void PlaySoundAtPositionServerRpc(Vector3 audioPos, int clipIndex)
    {
        if (!playSoundAtPositionServerRpc.RunHere(this, new PositionalSound(audioPos, clipIndex))) return;
        if ((uint)clipIndex >= (uint)positionalOneShotClips.Length || !IsFinite(audioPos))
        {
            Log.Warning("Positional sound from client {0} refused: no clip {1} ({2} clips) or the position {3} is not a point.",
                ServerRpcSenderId, clipIndex, positionalOneShotClips.Length, audioPos);
            return;
        }
        PlaySoundAtPositionClientRpc(audioPos, clipIndex);
    }

    /// <summary>Host to every peer: the one-shot source moves to the point and plays the clip once.</summary>
    public void PlaySoundAtPositionClientRpc(Vector3 audioPos, int clipIndex)
    {
        if (!playSoundAtPositionClientRpc.RunHere(this, new PositionalSound(audioPos, clipIndex))) return;
        if ((uint)clipIndex >= (uint)positionalOneShotClips.Length)
        {
            Log.Warning("No positional sound {0} here ({1} clips).", clipIndex, positionalOneShotClips.Length);
            return;
        }
        if (positionalOneShotAudio == null) return;
        positionalOneShotAudio.transform.position = audioPos;
        positionalOneShotAudio.PlayOneShot(positionalOneShotClips[clipIndex], 1f);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    readonly record struct AmbientSound(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds) : IRpcPayload<AmbientSound>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteInt(soundType);
            w.WriteInt(clipIndex);
            w.WriteFloat(soundVolume);
            w.WriteBool(playInsanitySounds);
        }

        public static AmbientSound Read(ref PayloadReader r) => new(r.ReadInt(), r.ReadInt(), r.ReadFloat(), r.ReadBool());

        public static AmbientSound Sample => new(ShipSound, 3, 0.72f, true);
    }

    readonly record struct PositionalSound(Vector3 audioPos, int clipIndex) : IRpcPayload<PositionalSound>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteVector3(audioPos);
            w.WriteInt(clipIndex);
        }

        public static PositionalSound Read(ref PayloadReader r) => new(r.ReadVector3(), r.ReadInt());

        public static PositionalSound Sample => new(new Vector3(12.5f, -3.25f, 40f), 2);
    }
}
