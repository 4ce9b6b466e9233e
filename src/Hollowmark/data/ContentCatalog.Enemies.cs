namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadEnemies(ContentObject root)
    {
        var kinds = root.Objects("enemyTypes", entry =>
        {
            var kind = ReadEnemyType(entry);
            AddUnique(enemiesByName, kind.creatureName, kind, entry, "creatureName", "creature name");
            return kind;
        }, required: true);
        if (kinds is not null) enemyTypes.AddRange(kinds);
    }

    static EnemyType ReadEnemyType(ContentObject entry)
    {
        var kind = new EnemyType();
        kind.creatureName = entry.String("creatureName", required: true);
        // The level director evaluates this curve for every table entry of the kind.
        kind.spawnChanceCurve = entry.Curve("spawnChanceCurve", required: true);
        kind.useSpawnCountFalloff = entry.Bool("useSpawnCountFalloff", kind.useSpawnCountFalloff);
        kind.spawnCountFalloff = entry.Curve("spawnCountFalloff", required: kind.useSpawnCountFalloff);
        kind.enemyTemplateName = entry.String("enemyTemplate", required: true);
        kind.powerLevel = entry.Int("powerLevel", kind.powerLevel, required: true);
        kind.maxCount = entry.Int("maxCount", kind.maxCount, required: true);
        kind.outdoorKind = entry.Bool("outdoorKind", kind.outdoorKind);
        kind.roamsByDay = entry.Bool("roamsByDay", kind.roamsByDay);
        kind.normalizedTimeToLeave = entry.Float("normalizedTimeToLeave", kind.normalizedTimeToLeave);
        kind.stunDurationFactor = entry.Float("stunDurationFactor", kind.stunDurationFactor);
        kind.doorOpenFactor = entry.Float("doorOpenFactor", kind.doorOpenFactor);
        kind.shockDifficulty = entry.Float("shockDifficulty", kind.shockDifficulty);
        kind.stunnable = entry.Bool("stunnable", kind.stunnable);
        kind.killable = entry.Bool("killable", kind.killable);
        kind.removeBodyOnDeath = entry.Bool("removeBodyOnDeath", kind.removeBodyOnDeath);
        kind.seesThroughFog = entry.Bool("seesThroughFog", kind.seesThroughFog);
        kind.ventSoundLeadTime = entry.Float("ventSoundLeadTime", kind.ventSoundLeadTime);
        kind.ventSoundOverride = entry.Clip("ventSoundOverride");
        kind.bodyHitSound = entry.Clip("bodyHitSound");
        kind.hurtVoiceSound = entry.Clip("hurtVoiceSound");
        kind.stunSound = entry.Clip("stunSound");
        kind.extraAnimations = entry.Objects("extraAnimations", ReadMiscAnimation)?.ToArray();
        kind.audioClips = entry.Clips("audioClips");
        ValidateEnemyType(entry, kind);
        return kind;
    }

    static MiscAnimation ReadMiscAnimation(ContentObject entry)
    {
        var animation = new MiscAnimation();
        animation.animatorTrigger = entry.String("animatorTrigger", required: true);
        animation.animationSound = entry.Clip("animationSound");
        animation.priority = entry.Float("priority", animation.priority);
        return animation;
    }

    static void ValidateEnemyType(ContentObject entry, EnemyType kind)
    {
        RequireAtLeast(entry, "powerLevel", kind.powerLevel, 0);
        RequireAtLeast(entry, "maxCount", kind.maxCount, 0);
        if (kind.normalizedTimeToLeave is < 0f or > 1f)
            entry.Error("normalizedTimeToLeave", $"must be 0 to 1, is {kind.normalizedTimeToLeave}");
        // Both are divisors: the stun timer and the vent's volume.
        RequireAbove(entry, "stunDurationFactor", kind.stunDurationFactor, 0f);
        RequireAbove(entry, "ventSoundLeadTime", kind.ventSoundLeadTime, 0f);
        RequireAbove(entry, "doorOpenFactor", kind.doorOpenFactor, 0f);
        RequireAtLeast(entry, "shockDifficulty", kind.shockDifficulty, 0f);
        if (kind.roamsByDay && !kind.outdoorKind)
            entry.Error("roamsByDay", "a daytime kind must also be an outdoorKind");
    }
}
