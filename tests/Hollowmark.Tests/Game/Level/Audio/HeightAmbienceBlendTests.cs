/*
 * Checks how HeightAmbienceBlend shares volume between a high and a low source according to
 * height. The theory calls BlendByHeight directly in a bare world, while the other test lets a
 * full game's frames drive the blend as the host's player lives, dies, watches the client and
 * enters the facility. That second test is one sequence, and each stage needs the state before it.
 */
using Hollowmark.Level.Audio;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Audio;

public class HeightAmbienceBlendTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// Creates engine objects, so it must be called inside an entered world or a peer's Run.
    /// </summary>
    static HeightAmbienceBlend Blend(float minHeight, float heightRange)
    {
        var blend = new GameObject("Wind").AddComponent<HeightAmbienceBlend>();
        blend.highAudio = new GameObject("High").AddComponent<AudioSource>();
        blend.lowAudio = new GameObject("Low").AddComponent<AudioSource>();
        blend.minHeight = minHeight;
        blend.heightRange = heightRange;
        return blend;
    }

    /// <summary>
    /// The high share is (height - 10) / 20, held between 0 and 1, and the low share is the rest:
    /// height 20 gives 10 / 20 = 0.5 for both.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f)]   // at the bottom: only the low source
    [InlineData(30f, 1f, 0f)]   // at the top of the range: only the high one
    [InlineData(20f, 0.5f, 0.5f)]
    [InlineData(-5f, 0f, 1f)]   // below and above the range the blend holds at its ends
    [InlineData(80f, 1f, 0f)]
    public void TheHighSourceFadesInOverTheRangeAsTheLowOneFadesOut(float height, float high, float low)
    {
        using var world = new World("height blend");
        using var scope = world.Enter();
        var blend = Blend(minHeight: 10f, heightRange: 20f);
        blend.BlendByHeight(height);
        Assert.Equal(high, blend.highAudio!.volume, 1e-4f);
        Assert.Equal(low, blend.lowAudio!.volume, 1e-4f);
    }

    [Fact]
    public void ADeadPlayerWatchingNobodyKeepsTheBlend_WatchingSomeoneFollowsTheirHeight_AndTheFacilitySilencesBoth()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // The range runs from -100 to 900, so ordinary heights fall well inside it; height 0 would
        // give 0.1.
        var blend = game.Run(Host, () => Blend(minHeight: -100f, heightRange: 1000f));
        game.Step(1);
        float alive = game.Run(Host, () => blend.highAudio!.volume);
        Assert.InRange(alive, 0.05f, 0.95f);

        game.MarkDead(Host);
        // Sets a mark that no player's height would give: (800 + 100) / 1000 = 0.9. If it is still
        // there after a frame, the blend was left alone, and the check on Watched makes sure
        // nobody was being watched yet.
        game.Run(Host, () => blend.BlendByHeight(800f));
        game.Step(1);
        Assert.Null(game.Watched(Host));
        Assert.Equal(0.9f, game.Run(Host, () => blend.highAudio!.volume), 1e-4f);

        Assert.True(game.StepUntil(() => game.Watched(Host) != null, 600), "the dead player never watched anyone");
        game.Step(1);
        float watchedHeight = game.Run(Host, () => game.Player(Host, Client).transform.position.Y);
        Assert.Equal((watchedHeight + 100f) / 1000f, game.Run(Host, () => blend.highAudio!.volume), 1e-3f);

        // The flag goes on the host's own dead player, not on the one he watches. Both volumes
        // must then be 0, which no height can give because the two shares add up to 1.
        game.Run(Host, () => game.Player(Host, Host).isInsideFactory = true);
        game.Step(1);
        Assert.Equal((0f, 0f), game.Run(Host, () => (blend.highAudio!.volume, blend.lowAudio!.volume)));
    }
}
