namespace Hollowmark.Platform.Audio;

/// <summary>
/// Live mono sound that an <see cref="AudioSource"/> plays beside its clips, such as a remote voice.
/// The mixer pulls it at <see cref="AudioEngine.SampleRate"/> on the game thread as sound time
/// passes, heard or not, so whatever feeds it is drained at the pace it is played.
/// </summary>
public interface IAudioStream
{
    /// <summary>Fills <paramref name="samples"/> with the next samples in -1..1; silence where there is nothing to play.</summary>
    void Read(Span<float> samples);
}
