namespace Hollowmark.Data;

/// <summary>The sounds of one kind of ground; its index in the ship manager's array is the surface id.</summary>
public sealed class SurfaceSounds
{
    /// <summary>The collider tag under the feet.</summary>
    public string groundTag = "";
    /// <summary>Footsteps on it.</summary>
    public AudioClipRef[]? clips;
    /// <summary>An item or body hitting it.</summary>
    public AudioClipRef? hitSurfaceSFX;
}
