namespace Hollowmark.Platform.Audio;

/// <summary>
/// Adds a room's echo. Levels are in millibels (hundredths of a decibel, -10000 silent to 0 full):
/// <see cref="dryLevel"/> is the untouched sound, <see cref="room"/> the echo, <see cref="roomHF"/>
/// and <see cref="roomLF"/> dull or thin it. Choosing a preset other than
/// <see cref="AudioReverbPreset.User"/> loads its values; setting any value makes it a user preset.
/// </summary>
public sealed class AudioReverbFilter : AudioFilter
{
    const float MinLevel = -10000f;

    ReverbTank tank = new();
    AudioReverbPreset preset = AudioReverbPreset.User;
    float dryLevelValue, roomValue = -1000f, roomHFValue = -100f, roomLFValue, decayTimeValue = 1.5f;

    public AudioReverbPreset reverbPreset
    {
        get => preset;
        set
        {
            preset = value;
            switch (value)
            {
                case AudioReverbPreset.Off: Load(room: MinLevel, roomHF: 0f, decay: 1f); break;
                case AudioReverbPreset.Generic: Load(room: -1000f, roomHF: -100f, decay: 1.5f); break;
                case AudioReverbPreset.Room: Load(room: -1000f, roomHF: -450f, decay: 0.4f); break;
                case AudioReverbPreset.Hallway: Load(room: -1000f, roomHF: -300f, decay: 1.5f); break;
                case AudioReverbPreset.Cave: Load(room: -1000f, roomHF: 0f, decay: 2.9f); break;
                case AudioReverbPreset.Underwater: Load(room: -1000f, roomHF: -4000f, decay: 1.5f); break;
            }
        }
    }

    public float dryLevel { get => dryLevelValue; set => dryLevelValue = UserLevel(value); }
    public float room { get => roomValue; set => roomValue = UserLevel(value); }
    public float roomHF { get => roomHFValue; set => roomHFValue = UserLevel(value); }
    public float roomLF { get => roomLFValue; set => roomLFValue = UserLevel(value); }

    /// <summary>Seconds for the echo to fall by 60 dB, 0.1 to 20.</summary>
    public float decayTime
    {
        get => decayTimeValue;
        set { preset = AudioReverbPreset.User; decayTimeValue = Math.Clamp(value, 0.1f, 20f); }
    }

    internal override void Process(Span<float> block, int frames, int sampleRate)
    {
        // Damping follows the high-frequency level: a dull room loses its highs on every echo.
        float damping = Math.Clamp(1f - Decibels.MillibelsToGain(roomHFValue), 0f, 0.9f);
        tank.Process(block, frames, sampleRate, Decibels.MillibelsToGain(dryLevelValue), Decibels.MillibelsToGain(roomValue),
            damping, Decibels.MillibelsToGain(roomLFValue), decayTimeValue);
    }

    internal override float tailSeconds => Decibels.MillibelsToGain(roomValue) > 0f ? decayTimeValue : 0f;

    internal override void ResetState() => tank.Clear();

    internal override void ResetEngineState()
    {
        // A copied component must not share the original's echo buffers.
        tank = new ReverbTank();
        base.ResetEngineState();
    }

    float UserLevel(float millibels)
    {
        preset = AudioReverbPreset.User;
        return Math.Clamp(millibels, MinLevel, 0f);
    }

    void Load(float room, float roomHF, float decay)
    {
        dryLevelValue = 0f;
        roomValue = room;
        roomHFValue = roomHF;
        roomLFValue = 0f;
        decayTimeValue = decay;
    }
}
