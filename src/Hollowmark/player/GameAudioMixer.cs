using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The game's one mixer: under the master the SFX, ambience and music buses and one voice bus per
/// player slot, whose volume and pitch are exposed as "PlayerVolume{slot}" and "PlayerPitch{slot}".
/// Its snapshots, in the order <see cref="SoundManager.SetMixerSnapshot"/> numbers them: normal,
/// apparition, ears ringing, game over, intoxication. Levels are in dB.
/// </summary>
public static class GameAudioMixer
{
    public const string MixerName = "HollowmarkMixer";
    public const string SfxGroup = "SFX", AmbienceGroup = "Ambience", MusicGroup = "Music";
    public const int Normal = 0, Apparition = 1, EarsRinging = 2, GameOver = 3, Intoxication = 4;

    /// <summary>Snapshot names by index.</summary>
    public static readonly string[] SnapshotNames = ["Normal", "Apparition", "EarsRinging", "GameOver", "Intoxication"];

    // Dull enough after a blast that the ringing, which plays on the master, stands out over everything.
    const float RingingDuck = -20f;

    public static string VoiceGroup(int slot) => $"Voice{slot}";

    public static string VolumeParameter(int slot) => $"PlayerVolume{slot}";

    public static string PitchParameter(int slot) => $"PlayerPitch{slot}";

    public static AudioMixer Create(World world)
    {
        var mixer = new AudioMixer(world, MixerName);
        var sfx = mixer.AddGroup(SfxGroup);
        var ambience = mixer.AddGroup(AmbienceGroup);
        var music = mixer.AddGroup(MusicGroup);
        var voices = new AudioMixerGroup[StartOfRound.PlayerSlots];
        for (int slot = 0; slot < voices.Length; slot++)
        {
            voices[slot] = mixer.AddGroup(VoiceGroup(slot));
            mixer.ExposeVolume(VolumeParameter(slot), voices[slot]);
            mixer.ExposePitch(PitchParameter(slot), voices[slot]);
        }

        foreach (string name in SnapshotNames) mixer.AddSnapshot(name);

        // While the apparition is in sight the world outside falls silent; what is near still sounds.
        var apparition = mixer.snapshots[Apparition];
        apparition.SetVolume(ambience, -80f);
        apparition.SetVolume(music, -80f);
        apparition.SetVolume(sfx, -3f);

        var ringing = mixer.snapshots[EarsRinging];
        ringing.SetVolume(sfx, RingingDuck);
        ringing.SetVolume(ambience, RingingDuck);
        ringing.SetVolume(music, RingingDuck);
        foreach (var voice in voices) ringing.SetVolume(voice, RingingDuck);

        // The crew can still talk over the game-over screen; the world has gone quiet.
        var gameOver = mixer.snapshots[GameOver];
        gameOver.SetVolume(sfx, -80f);
        gameOver.SetVolume(ambience, -80f);
        gameOver.SetVolume(music, -80f);

        // Drunk: the world slurs down a little and the effects blur into the background.
        var intoxication = mixer.snapshots[Intoxication];
        intoxication.SetPitch(music, 0.85f);
        intoxication.SetPitch(ambience, 0.85f);
        intoxication.SetPitch(sfx, 0.92f);
        intoxication.SetVolume(sfx, -4f);
        return mixer;
    }
}
