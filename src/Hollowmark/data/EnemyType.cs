using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>One kind of creature. Read-only at run time except <see cref="numberSpawned"/>.</summary>
[ReferredByName]
public sealed class EnemyType
{
    /// <summary>Name in logs, the bestiary and content files.</summary>
    [Required] public string creatureName = "";
    /// <summary>Its bestiary entry: the terminal's page and the scan id of its scan node; −1 for none.</summary>
    [AtLeast(-1)] public int bestiaryEntryId = -1;
    /// <summary>Factor on the spawn weight over the day; the level director evaluates it for every table entry of the kind.</summary>
    [Required] public AnimationCurve? spawnChanceCurve;
    /// <summary>Factor on the spawn weight, evaluated at <see cref="numberSpawned"/> / 10.</summary>
    [Required(when: nameof(useSpawnCountFalloff))] public AnimationCurve? spawnCountFalloff;
    public bool useSpawnCountFalloff;
    /// <summary>Resolved from <see cref="enemyTemplateName"/>.</summary>
    [Required, Template(nameof(enemyTemplateName))] public Prefab? enemyTemplate;
    /// <summary>Cost counted against the level's power budgets.</summary>
    [Required, AtLeast(0)] public int powerLevel;
    /// <summary>Most copies per day.</summary>
    [Required, AtLeast(0)] public int maxCount;
    /// <summary>Run-time: copies spawned this day.</summary>
    [RunTime] public int numberSpawned;
    public bool outdoorKind;
    /// <summary>Spawns outdoors in daytime and leaves after <see cref="normalizedTimeToLeave"/>.</summary>
    public bool roamsByDay;
    [Range(0, 1)] public float normalizedTimeToLeave = 1f;
    /// <summary>The stun timer shrinks by frame time divided by this.</summary>
    [Above(0)] public float stunDurationFactor = 2f;
    [Above(0)] public float doorOpenFactor = 1f;
    /// <summary>Difficulty against the zap gun.</summary>
    [AtLeast(0)] public float shockDifficulty = 1f;
    public bool stunnable = true;
    public bool killable = true;
    public bool removeBodyOnDeath;
    /// <summary>Its sight is not shortened in foggy weather.</summary>
    public bool seesThroughFog;
    /// <summary>Day-time units before the spawn at which the vent's sound starts; the vent's volume is divided by it.</summary>
    [Above(0)] public float ventSoundLeadTime = 15f;
    public AudioClipRef? ventSoundOverride;
    public AudioClipRef? bodyHitSound;
    public AudioClipRef? hurtVoiceSound;
    public AudioClipRef? stunSound;
    public MiscAnimation[]? extraAnimations;
    /// <summary>The kind's own sound table, indexed by each creature's code.</summary>
    public AudioClipRef[]? audioClips;

    /// <summary>Prefab name of <see cref="enemyTemplate"/>; empty means none.</summary>
    public string enemyTemplateName = "";

    /// <summary>Zeroes the day's count; done at the day's first spawn from a table holding this kind.</summary>
    public void ResetSpawnCount() => numberSpawned = 0;

    public override string ToString() => creatureName;
}
