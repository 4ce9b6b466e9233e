using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>The quota rules of a run, held by the day clock.</summary>
public sealed class ProfitQuotaConfig
{
    /// <summary>The first quota of a run.</summary>
    public int initialQuota = 300;
    /// <summary>Group credits of a new run.</summary>
    public int initialCredits = 60;
    /// <summary>Days per quota.</summary>
    public int deadlineDays = 4;
    /// <summary>Divisor of the number of passed quotas squared in the next-quota rule.</summary>
    public float quotaSteepness = 4f;
    public float quotaBaseIncrease = 200f;
    /// <summary>Random factor of the increase, evaluated at a uniform value in [0, 1]. A fresh config spreads it evenly over ±0.5.</summary>
    public AnimationCurve quotaRandomCurve = AnimationCurve.Linear(0f, -0.5f, 1f, 0.5f);
    /// <summary>Scale of the random factor.</summary>
    public float quotaRandomFactor = 1f;
}
