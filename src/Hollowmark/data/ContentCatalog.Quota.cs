/*
 * Replaces the default quota config with one filled from the file's root.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadQuota(ContentObject root)
    {
        var config = new ProfitQuotaConfig();
        reader.Fill(root, config);
        quotaConfig = config;
    }
}
