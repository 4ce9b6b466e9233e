using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

public partial class SoundManager
{
    /// <summary>
    /// The ship scene's sound manager object in the current World: its networked object, the game's
    /// mixer, one child source per sound it plays on the mixer's buses, and the synthesized clips.
    /// </summary>
    public static SoundManager CreateObject()
    {
        var go = new GameObject("SoundManager");
        go.AddComponent<NetworkObject>();
        var manager = go.AddComponent<SoundManager>();
        var mixer = GameAudioMixer.Create(go.world);
        var sfx = mixer.FindGroup(GameAudioMixer.SfxGroup);
        var ambience = mixer.FindGroup(GameAudioMixer.AmbienceGroup);
        var music = mixer.FindGroup(GameAudioMixer.MusicGroup);

        manager.mixer = mixer;
        manager.mixerSnapshots = mixer.snapshots.ToArray();
        manager.voiceMixerGroups = new AudioMixerGroup[StartOfRound.PlayerSlots];
        for (int slot = 0; slot < manager.voiceMixerGroups.Length; slot++)
            manager.voiceMixerGroups[slot] = mixer.FindGroup(GameAudioMixer.VoiceGroup(slot))!;

        // Placed in the world: ambience is heard from afar, a one-shot close by.
        manager.ambienceAudio = Source(go, "AmbienceAudio", ambience, spatial: true, minDistance: 10f, maxDistance: 80f);
        manager.positionalOneShotAudio = Source(go, "PositionalOneShotAudio", sfx, spatial: true, minDistance: 2f, maxDistance: 50f);

        // Music fades in from silence.
        manager.musicAudio = Source(go, "MusicAudio", music, volume: 0f);
        manager.fearMusicAudio = Source(go, "FearMusicAudio", music, volume: 0f);
        manager.fearPulseAudio = Source(go, "FearPulseAudio", sfx);
        manager.fearLayerLow = Source(go, "FearLayerLow", sfx, loopClip: ClipLibrary.Get(ClipLibrary.FearLayerLow));
        manager.fearLayerMid = Source(go, "FearLayerMid", sfx, loopClip: ClipLibrary.Get(ClipLibrary.FearLayerMid));
        manager.fearLayerHigh = Source(go, "FearLayerHigh", sfx, loopClip: ClipLibrary.Get(ClipLibrary.FearLayerHigh));
        // The ringing plays on the master, above the buses that its own snapshot ducks.
        manager.earsRingingAudio = Source(go, "EarsRingingAudio", mixer.master, loopClip: ClipLibrary.Get(ClipLibrary.EarsRinging));

        manager.daytimeMusic = ClipLibrary.GetAll(ClipLibrary.DaytimeMusic);
        manager.eveningMusic = ClipLibrary.GetAll(ClipLibrary.EveningMusic);
        manager.fearPulseClips = ClipLibrary.GetAll(ClipLibrary.FearPulse);
        manager.positionalOneShotClips = ClipLibrary.GetAll(ClipLibrary.PositionalOneShots);
        return manager;
    }

    static AudioSource Source(GameObject parent, string name, AudioMixerGroup? group, bool spatial = false, float minDistance = 1f, float maxDistance = 500f, float volume = 1f, AudioClip? loopClip = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = group;
        source.spatialBlend = spatial ? 1f : 0f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.volume = volume;
        if (loopClip is not null)
        {
            // Looping beds rise from silence when the sound manager asks for them.
            source.clip = loopClip;
            source.loop = true;
            source.volume = 0f;
        }
        return source;
    }
}
