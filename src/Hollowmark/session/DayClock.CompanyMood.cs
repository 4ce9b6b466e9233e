using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class DayClock
{
    const int CompanyMoodSeedOffset = 164;

    /// <summary>The company's temperaments; the first is the first quota's.</summary>
    public List<CompanyMonsterMood> companyMoods = new();

    /// <summary>The desk's temperament for this quota; none while there are no moods.</summary>
    public CompanyMonsterMood? currentCompanyMood;

    /// <summary>Every peer draws the same mood from the shared seed and quota count, so no call carries the mood itself.</summary>
    public void PickCompanyMood()
    {
        if (companyMoods.Count == 0) return;
        if (quotasPassed <= 0)
        {
            currentCompanyMood = companyMoods[0];
            return;
        }
        int seed = (Round?.randomSeed ?? 0) + CompanyMoodSeedOffset;
        currentCompanyMood = companyMoods[new SeededRandom(seed).Next(companyMoods.Count)];
    }
}
