/*
 * Checks how a day's seed becomes the director's random streams, and from there the interior's
 * layout and generator seed. Some tests call SeedRandomStreams directly; the others mostly go
 * through StartFloor, which fills in the director and calls GenerateNewFloor. Expected values come
 * from fresh SeededRandom objects that repeat the same draws in the same order, so changing the
 * number or order of draws in the director can break these tests.
 */
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using static Hollowmark.Tests.Game.Level.RoundManagerInteriorFixture;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerStreamTests
{
    [Theory]
    [InlineData(1234)]
    [InlineData(99_999_999)]
    public void TheLandingStreamsStartFromTheDaysSeedAndTheirOffsets(int seed)
    {
        using var rig = new RoundManagerRig(seed);
        rig.Run(rig.Director.SeedRandomStreams);
        var director = rig.Director;
        // For seed 1234 the four streams start from 1234, 1239, 1194 and 1214.
        AssertSameSequence(new SeededRandom(seed), director.levelRandom!);
        AssertSameSequence(new SeededRandom(seed + 5), director.spawnRandom!);
        AssertSameSequence(new SeededRandom(seed - 40), director.anomalyRandom!);
        AssertSameSequence(new SeededRandom(seed - 20), director.breakerRandom!);
        // Making the streams does not by itself mark them ready: only the interior's start does.
        Assert.False(director.randomStreamsReady);
    }

    [Fact]
    public void SeedingTheStreamsAlsoReseedsTheSoundManager()
    {
        using var rig = new RoundManagerRig(seed: 31);
        var sound = rig.Run(SoundManager.CreateObject);
        rig.World.Step(RoundManagerRig.FrameSeconds);
        var before = sound.soundPositionRandom;
        rig.Run(rig.Director.SeedRandomStreams);
        Assert.NotSame(before, sound.soundPositionRandom);
        // A new object alone would not prove the seed, so the sequence is compared too; here the
        // seed is 31 − 33 = −2.
        AssertSameSequence(new SeededRandom(31 - 33), sound.soundPositionRandom!);
    }

    [Fact]
    public void TheLayoutPickAndTheGeneratorSeedAreTheFirstTwoDrawsOfTheLevelStream()
    {
        const int seed = 777;
        using var rig = new RoundManagerRig(seed);
        InteriorLayout[] layouts = [Layout("A"), Layout("B"), Layout("C")];
        var generator = StartFloor(rig, layouts);

        var mirror = new SeededRandom(seed);
        float r = (float)mirror.NextDouble();
        // The weights in table order are 0, 10 and 10, so the running shares are 0, 0.5 and 1. A
        // draw of 0.3 picks the second entry, id 2, and 0.8 the third, id 1. The entry's id, not
        // its place in the table, selects the layout.
        int expectedId = r <= 0.5f ? 2 : 1; // the table below: id 0 never, then ids 2 and 1 alike
        Assert.Same(layouts[expectedId], generator.layout);
        Assert.Equal(mirror.Next(), generator.seed);
        Assert.False(generator.randomizeSeed);
        // The level's size factor of 2 times the map scale of 1.5, both set in StartFloor.
        Assert.Equal(3f, generator.lengthMultiplier);
        // No world step has run since StartFloor, so the generator must finish within the
        // GenerateNewFloor call.
        Assert.Equal(GenerationStatus.Complete, generator.status);
        Assert.True(rig.Director.randomStreamsReady);
        Assert.Contains(rig.Log, e => e.message == $"GenerateNewFloor(). Map generator's random seed: {generator.seed}");
    }

    [Fact]
    public void TwoPeersWithOneSeedChooseTheSameInterior()
    {
        using var first = new RoundManagerRig(seed: 55_555);
        using var second = new RoundManagerRig(seed: 55_555);
        using var other = new RoundManagerRig(seed: 55_556);
        InteriorLayout[] layouts = [Layout("A"), Layout("B"), Layout("C")];
        var a = StartFloor(first, layouts);
        var b = StartFloor(second, layouts);
        var c = StartFloor(other, layouts);
        Assert.Same(a.layout, b.layout);
        Assert.Equal(a.seed, b.seed);
        Assert.Equal(a.lengthMultiplier, b.lengthMultiplier);
        // The layouts are not compared here, because only two of them can be drawn and different
        // seeds may well pick the same one.
        Assert.NotEqual(a.seed, c.seed);
    }

    [Fact]
    public void TheInteriorFollowsTheSeedItIsGivenWhateverTheOrchestratorHolds()
    {
        using var given = new RoundManagerRig(seed: 1);
        using var held = new RoundManagerRig(seed: 55_555);
        InteriorLayout[] layouts = [Layout("A"), Layout("B"), Layout("C")];
        // This orchestrator holds 1 but the call is given 55,555, while the other rig uses the
        // 55,555 it holds. Equal results mean the argument decides.
        var a = StartFloor(given, layouts, seed: 55_555);
        var b = StartFloor(held, layouts);
        Assert.Equal(b.seed, a.seed);
        Assert.Same(b.layout, a.layout);
        AssertSameSequence(new SeededRandom(55_555 - 40), given.Director.anomalyRandom!);
    }

    [Fact]
    public void ALevelWithoutInteriorWeightsKeepsTheGeneratorsLayoutAndDrawsOnlyTheSeed()
    {
        using var rig = new RoundManagerRig(seed: 8);
        var own = Layout("Own");
        var generator = rig.Run(() =>
        {
            var g = Generator(own, Markers());
            rig.Director.dungeonGenerator = g;
            rig.Director.dungeonFlows = [Layout("Unused")];
            // No interior table is set, so no double is drawn for a layout and the first draw of
            // the level stream becomes the generator's seed.
            rig.Director.activeLevel = new SelectableLevel { interiorSizeFactor = 1f };
            rig.Director.GenerateNewFloor(8);
            return g;
        });
        Assert.Same(own, generator.layout);
        Assert.Equal(new SeededRandom(8).Next(), generator.seed);
    }

    /// <summary>
    /// Starts the generator on layouts[0], which the table can never pick, so finding that layout
    /// afterwards would show that no pick was made. It needs at least three layouts because the
    /// table uses ids 1 and 2. A null seed means the one held by the rig's orchestrator.
    /// </summary>
    static InteriorGenerator StartFloor(RoundManagerRig rig, InteriorLayout[] layouts, int? seed = null) => rig.Run(() =>
    {
        var generator = Generator(layouts[0], Markers());
        var director = rig.Director;
        director.dungeonGenerator = generator;
        director.dungeonFlows = layouts;
        director.mapScale = 1.5f;
        director.activeLevel = new SelectableLevel
        {
            interiorSizeFactor = 2f,
            interiorFlows = [new WeightedIndex { id = 0, rarity = 0 }, new WeightedIndex { id = 2, rarity = 10 }, new WeightedIndex { id = 1, rarity = 10 }],
        };
        director.GenerateNewFloor(seed ?? rig.Round.randomSeed);
        return generator;
    });

    /// <summary>
    /// Draws eight values from each stream and so moves both on. The actual stream must not have
    /// been drawn from before, or the sequences are out of step.
    /// </summary>
    static void AssertSameSequence(SeededRandom expected, SeededRandom actual)
    {
        for (int i = 0; i < 8; i++) Assert.Equal(expected.Next(), actual.Next());
    }
}
