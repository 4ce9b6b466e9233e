using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Power;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The facility's faulty lamps: a flicker drawn from the interior's seed and the day clock, alike on every peer.</summary>
public class FaultyLampTests
{
    [Theory]
    [InlineData(17)]
    [InlineData(-40_000)]
    [InlineData(int.MaxValue)]
    public void ALampsFlickerIsItsSeedsAndHasSteadyDarkAndStutteringSpells(int seed)
    {
        var pattern = Sample(seed);

        Assert.Equal(pattern, Sample(seed));
        Assert.NotEqual(pattern, Sample(seed + 1));
        Assert.All(pattern, b => Assert.Contains(b, new[] { 0f, 0.25f, 1f }));
        // Over two minutes the lamp burns, drops out and glows dim, and changes often.
        Assert.Contains(1f, pattern);
        Assert.Contains(0f, pattern);
        Assert.Contains(0.25f, pattern);
        int changes = pattern.Zip(pattern.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 50, pattern.Length / 2);
    }

    static float[] Sample(int seed) => Enumerable.Range(0, 4000).Select(i => FaultyLamp.Brightness(seed, 100.0 + i * 0.03)).ToArray();

    [Fact]
    public void EveryPeerBuildsTheSameFaultyLampsAndSeesThemFlickerAlike()
    {
        // Lit and set up on both peers, so the lamps' power is steady while they are watched.
        using var game = PoweredFacility.Landed(clients: 1);

        var lamps = new (string where, int seed)[2][];
        for (int peer = 0; peer < 2; peer++)
            lamps[peer] = game.Run(peer, () => EngineObject.FindObjectsOfType<FaultyLamp>()
                .Select(l => ($"{l.transform.position}", l.seed)).OrderBy(l => l.Item1).ToArray());
        Assert.NotEmpty(lamps[0]);
        Assert.Equal(lamps[0], lamps[1]);
        Assert.Equal(lamps[0].Length, lamps[0].Select(l => l.seed).Distinct().Count());
        int lights = game.Run(0, () => EngineObject.FindObjectsOfType<Light>().Count(l => l.CompareTag("PoweredLight")));
        Assert.True(lamps[0].Length < lights / 2, $"{lamps[0].Length} of {lights} lamps are faulty");

        // A client's day clock may trail the host's by a frame; whenever the two clocks read the
        // same, every lamp gives the same light on both peers.
        var lightAt = new Dictionary<float, float[]>[] { new(), new() };
        for (int step = 0; step < 120; step++)
        {
            game.Step(1);
            for (int peer = 0; peer < 2; peer++)
            {
                var (time, intensities) = game.Run(peer, () => (DayClock.Instance!.globalTime, EngineObject.FindObjectsOfType<FaultyLamp>()
                    .OrderBy(l => $"{l.transform.position}").Select(l => l.lamp!.intensity).ToArray()));
                lightAt[peer][time] = intensities;
            }
        }
        var shared = lightAt[0].Keys.Intersect(lightAt[1].Keys).ToArray();
        Assert.True(shared.Length > 100, $"the clocks read alike at only {shared.Length} steps");
        foreach (var time in shared) Assert.Equal(lightAt[0][time], lightAt[1][time]);
        var seen = lightAt[0].Values.SelectMany(v => v).ToHashSet();
        Assert.Contains(0f, seen);
        Assert.True(seen.Count >= 2, "the faulty lamps never changed");
    }
}
