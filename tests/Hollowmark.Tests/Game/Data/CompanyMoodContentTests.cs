/*
 * Checks how company moods load, from both a small editable fixture and the shipped content. The
 * theory breaks one field at a time and looks for the reported problem, a second test reads the
 * unbroken fixture back, and the last one holds the shipped moods against the sounds that
 * CompanyDeskClips knows.
 */
using Hollowmark.Data;
using Hollowmark.Level.Desk;

namespace Hollowmark.Tests.Game.Data;

/// <summary>The company's moods as content: what the desk leans on is checked when they load.</summary>
public sealed class CompanyMoodContentTests
{
    // Each row breaks one field of the fixture's moods; the load must name the file and the field.
    public static TheoryData<string, string?, string> BrokenFields => new()
    {
        { "companyMoods[0].warningVoiceClips", "[]", "companyMoods.json: companyMoods[0].warningVoiceClips: needs at least one clip" },
        { "companyMoods[0].warningVoiceClips", null, "companyMoods.json: companyMoods[0].warningVoiceClips: missing required field" },
        { "companyMoods[1].shownLimbIDs", "[-1, 2]", "companyMoods.json: companyMoods[1].shownLimbIDs: needs one entry per limb of the desk (3), has 2" },
        { "companyMoods[0].shownLimbIDs", "[0, 2, -1]", "companyMoods.json: companyMoods[0].shownLimbIDs[1]: must be 1 (shown) or -1 (hidden), is 2" },
        { "companyMoods[0].shownLimbIDs", "[0, \"one\", -1]", "companyMoods.json: companyMoods[0].shownLimbIDs[1]: expected a whole number" },
        { "companyMoods[1].name", "\"Calm\"", "companyMoods.json: companyMoods[1].name: duplicate company mood 'Calm'" },
        { "companyMoods[1].monsterKind", "\"Claw\"", "companyMoods.json: companyMoods[1].monsterKind: unknown value 'Claw'" },
        { "companyMoods[0].grabLimit", "0", "companyMoods.json: companyMoods[0].grabLimit: must be at least 1, is 0" },
        { "companyMoods[0].impatience", "0", "companyMoods.json: companyMoods[0].impatience: must be above 0, is 0" },
        { "companyMoods", "[]", "companyMoods.json: companyMoods: needs at least one mood" },
    };

    /// <summary>
    /// Each row runs on a fresh fixture, so one broken field cannot affect the next case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void ABrokenMoodIsReportedWithItsFileAndPath(string path, string? json, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Set(ContentCatalog.CompanyMoodsFile, path, json);
        // Only the start of the message is compared, and other problems may be reported beside it.
        Assert.Contains(fixture.LoadProblems(), problem => problem.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void TheFixturesMoodsLoadInOrderWithTheirLimbs()
    {
        using var fixture = new ContentFixture();
        var moods = fixture.Load().companyMoods;
        // Compares as a sequence, so a change of order fails too; the broken rows above address
        // these moods by index, 0 for Calm and 1 for Cross.
        Assert.Equal(["Calm", "Cross"], moods.Select(m => m.name));
        // A shown limb's entry repeats its own index and a hidden one is -1, so only the third
        // limb is out here.
        Assert.Equal([-1, -1, 2], moods[1].shownLimbIDs);
        Assert.Equal(CompanyMonsterKind.Tongue, moods[1].monsterKind);
        // Left out, a field keeps the mood's default.
        Assert.Equal(3f, moods[0].initialPatience);
    }

    [Fact]
    public void EveryShippedMoodNamesOnlyTheDesksOwnSounds()
    {
        var moods = ContentCatalog.Load(ContentCatalog.DefaultFolder).companyMoods;
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(moods);
        foreach (var mood in moods)
        {
            // Gathers the three clip lists and the three single clips of a mood. OfType drops
            // nulls, so a mood that lacks one of the single clips is still checked on the rest.
            var clips = mood.grabSounds.Concat(mood.warningVoiceClips).Concat(mood.attackClips)
                .Append(mood.attackSound).Append(mood.doorAmbienceClip).Append(mood.musicClip).OfType<AudioClipRef>();
            // The message names both mood and clip, as one test covers the moods together.
            Assert.All(clips, clip => Assert.True(CompanyDeskClips.Has(clip.name), $"{mood.name}: no desk sound '{clip.name}'"));
        }
    }
}
