using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>The quota rules of a run, held by the day clock.</summary>
public sealed class ProfitQuotaConfig
{
    /// <summary>The first quota of a run.</summary>
    [Required, Above(0)] public int initialQuota = 300;
    /// <summary>Group credits of a new run.</summary>
    [Required, AtLeast(0)] public int initialCredits = 60;
    /// <summary>Days per quota.</summary>
    [Required, AtLeast(1)] public int deadlineDays = 4;
    /// <summary>Divisor of the number of passed quotas squared in the next-quota rule.</summary>
    [Required, Above(0)] public float quotaSteepness = 4f;
    [Required, AtLeast(0)] public float quotaBaseIncrease = 200f;
    /// <summary>Random factor of the increase, evaluated at a uniform value in [0, 1]. A fresh config spreads it evenly over ±0.5.</summary>
    [Required] public AnimationCurve quotaRandomCurve = AnimationCurve.Linear(0f, -0.5f, 1f, 0.5f);
    /// <summary>Scale of the random factor.</summary>
    [Required, AtLeast(0)] public float quotaRandomFactor = 1f;
}
