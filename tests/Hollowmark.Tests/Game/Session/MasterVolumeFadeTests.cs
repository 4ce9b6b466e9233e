/*
 * Runs one volume fade on a lone host and samples AudioListener.volume after each stepped frame,
 * keeping a value only when it differs from the last one kept. That single list then shows the end
 * value, the number of steps and the direction.
 */
using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class MasterVolumeFadeTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.2f, 0.8f)]
    public void TheFadeMovesTheVolumeStepByStepAndEndsOnTheTarget(float from, float to)
    {
        using var game = new GameHarness(clients: 0);
        var round = game.Host();
        game.SettleIn(); // past the ship scene's own fade in
        var seen = new List<float>();
        game.Run(0, () =>
        {
            AudioListener.volume = from;
            round.StartRoutine(round.FadeMasterVolume(to));
        });
        // The fade has to reach its target within these 60 frames.
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            float volume = game.Run(0, () => AudioListener.volume);
            if (seen.Count == 0 || seen[^1] != volume) seen.Add(volume);
        }
        Assert.Equal(to, seen[^1], 5);
        Assert.True(seen.Count > 10, $"the volume moved in {seen.Count} steps");
        // For 0.2 to 0.8 a step of +0.01 gives 0.01 * 0.6 > 0; a falling fade multiplies two
        // negatives, so one check serves both directions.
        for (int i = 1; i < seen.Count; i++) Assert.True((seen[i] - seen[i - 1]) * (to - from) > 0f, "the fade went back");
    }
}
