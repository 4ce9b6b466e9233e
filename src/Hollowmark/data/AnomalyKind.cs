using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>The tuning of a level's anomaly.</summary>
public sealed class AnomalyKind
{
    public float maxHealth;
    public float captureDifficulty;
    /// <summary>Factor on the difficulty, evaluated at a seeded random value.</summary>
    public AnimationCurve difficultyCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
}
