namespace Hollowmark.Data;

/// <summary>
/// A sound named by authored data. Content files give only the name; the audio layer looks the
/// name up in its own clip bank and keeps what it found in <see cref="clip"/>, so data types do
/// not depend on the audio backend.
/// </summary>
public sealed class AudioClipRef
{
    public AudioClipRef(string name) => this.name = name;

    public string name { get; }

    /// <summary>The audio layer's clip once resolved; none until then, and none for an unknown name.</summary>
    public object? clip;

    public override string ToString() => name;
}
