namespace Hollowmark.Platform.Audio;

/// <summary>How a 3D source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance (min / distance), held at its maximum-distance level beyond it.</summary>
    Logarithmic,
    /// <summary>Straight line from full volume at the minimum to silence at the maximum.</summary>
    Linear,
}
