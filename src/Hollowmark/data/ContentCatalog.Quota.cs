namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadQuota(ContentObject root)
    {
        var config = new ProfitQuotaConfig();
        config.initialQuota = root.Int("initialQuota", config.initialQuota, required: true);
        config.initialCredits = root.Int("initialCredits", config.initialCredits, required: true);
        config.deadlineDays = root.Int("deadlineDays", config.deadlineDays, required: true);
        config.quotaSteepness = root.Float("quotaSteepness", config.quotaSteepness, required: true);
        config.quotaBaseIncrease = root.Float("quotaBaseIncrease", config.quotaBaseIncrease, required: true);
        config.quotaRandomCurve = root.Curve("quotaRandomCurve", required: true) ?? config.quotaRandomCurve;
        config.quotaRandomFactor = root.Float("quotaRandomFactor", config.quotaRandomFactor, required: true);
        RequireAbove(root, "initialQuota", config.initialQuota, 0);
        RequireAtLeast(root, "initialCredits", config.initialCredits, 0);
        RequireAtLeast(root, "deadlineDays", config.deadlineDays, 1);
        // Divides the squared count of passed quotas.
        RequireAbove(root, "quotaSteepness", config.quotaSteepness, 0f);
        RequireAtLeast(root, "quotaBaseIncrease", config.quotaBaseIncrease, 0f);
        RequireAtLeast(root, "quotaRandomFactor", config.quotaRandomFactor, 0f);
        quotaConfig = config;
    }
}
