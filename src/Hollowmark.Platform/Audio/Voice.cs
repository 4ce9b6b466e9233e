namespace Hollowmark.Platform.Audio;

/// <summary>
/// One playback of a clip: a read position in clip frames that advances by a resampling step per
/// output frame (pitch times the clip's rate over the output rate), read with linear interpolation.
/// </summary>
internal struct Voice
{
    public AudioClip clip;
    public double position;
    public float volume;
    public bool loop;

    public Voice(AudioClip clip, float volume, bool loop)
    {
        this.clip = clip;
        position = 0;
        this.volume = volume;
        this.loop = loop;
    }

    public static double Step(AudioClip clip, float pitch, int outputRate) => pitch * (double)clip.frequency / outputRate;

    /// <summary>Adds <paramref name="frames"/> output frames into an interleaved stereo block; false once the clip has played out.</summary>
    public bool Render(Span<float> block, int frames, double step)
    {
        var data = clip.data;
        int length = clip.samples;
        bool stereo = clip.channels == 2;
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop) { position = length; return false; }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            float frac = (float)(pos - i0);
            if (stereo)
            {
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                block[2 * i] += (l0 + (data[2 * i1] - l0) * frac) * volume;
                block[2 * i + 1] += (r0 + (data[2 * i1 + 1] - r0) * frac) * volume;
            }
            else
            {
                float s0 = data[i0];
                float s = (s0 + (data[i1] - s0) * frac) * volume;
                block[2 * i] += s;
                block[2 * i + 1] += s;
            }
            pos += step;
        }
        position = pos;
        if (pos < length) return true;
        if (!loop) return false;
        position = pos % length;
        return true;
    }

    /// <summary>Moves on as <see cref="Render"/> would without producing sound; false once played out.</summary>
    public bool Advance(int frames, double step)
    {
        position += frames * step;
        int length = clip.samples;
        if (position < length) return true;
        if (!loop) { position = length; return false; }
        position %= length;
        return true;
    }
}
