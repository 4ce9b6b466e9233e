/*
 * Reads the company's moods into the catalog in file order and holds the rules that tie a mood to
 * the desk's limbs. Problems are reported on the content object concerned rather than thrown.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    public const string CompanyMoodsFile = "companyMoods.json";

    /// <summary>The company's temperaments; the first is the first quota's.</summary>
    public readonly List<CompanyMonsterMood> companyMoods = new();

    void ReadCompanyMoods(ContentObject root)
    {
        // Serves only to catch duplicate names during this read; ordinal comparison makes names
        // differing in case distinct.
        var names = new Dictionary<string, CompanyMonsterMood>(StringComparer.Ordinal);
        var moods = reader.ReadList<CompanyMonsterMood>(root, "companyMoods",
            (entry, mood) => AddUnique(names, mood.name, mood, entry, "name", "company mood"), required: true);
        if (moods is null) return;
        if (moods.Count == 0) root.Error("companyMoods", "needs at least one mood");
        companyMoods.AddRange(moods);
    }

    // The desk plays the warnings in turn and shows limbs by their index, so both lists must fit it.
    static void CheckCompanyMood(ContentObject entry, CompanyMonsterMood mood)
    {
        if (mood.warningVoiceClips.Length == 0) entry.Error("warningVoiceClips", "needs at least one clip");
        // A wrong length ends the check, as entries could not be matched to limbs.
        if (mood.shownLimbIDs.Length != CompanyMonsterMood.DeskLimbCount)
        {
            entry.Error("shownLimbIDs", $"needs one entry per limb of the desk ({CompanyMonsterMood.DeskLimbCount}), has {mood.shownLimbIDs.Length}");
            return;
        }
        // With three limbs, [0, -1, 2] passes and hides limb 1, while [1, -1, 2] is reported at
        // entry 0.
        for (int i = 0; i < mood.shownLimbIDs.Length; i++)
            if (mood.shownLimbIDs[i] != i && mood.shownLimbIDs[i] != CompanyMonsterMood.HiddenLimb)
                entry.Error($"shownLimbIDs[{i}]", $"must be {i} (shown) or {CompanyMonsterMood.HiddenLimb} (hidden), is {mood.shownLimbIDs[i]}");
    }
}
