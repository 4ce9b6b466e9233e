namespace Hollowmark.Platform.Animation;

/// <summary>What a layer plays: the state's ids, its normalized time (whole loops plus the fraction) and timing. Default when there is no state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        fullPathHash = state.fullPathHash;
        shortNameHash = state.nameHash;
        tagHash = state.tagHash;
        this.normalizedTime = normalizedTime;
        length = state.length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.loop;
    }

    public int fullPathHash { get; }
    public int shortNameHash { get; }
    public int tagHash { get; }
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>Matches the state's name or its "Layer.Name" path.</summary>
    public bool IsName(string name)
    {
        int hash = AnimatorHash.Of(name);
        return hash != 0 && (hash == fullPathHash || hash == shortNameHash);
    }

    public bool IsTag(string tag)
    {
        int hash = AnimatorHash.Of(tag);
        return hash != 0 && hash == tagHash;
    }
}
