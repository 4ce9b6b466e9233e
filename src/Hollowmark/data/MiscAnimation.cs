namespace Hollowmark.Data;

/// <summary>An extra animation of an enemy kind, indexed by a misc animation id.</summary>
public sealed class MiscAnimation
{
    [Required] public string animatorTrigger = "";
    public AudioClipRef? animationSound;
    /// <summary>Stored on the creature while it plays.</summary>
    public float priority;
}
