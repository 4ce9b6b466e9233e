/*
 * Checks how SoundManager picks fear clips by weight, plays shared and local ambience, and returns
 * to its starting values. The random parts depend on the round seed, so peers given the same seed
 * must reach the same clips and places without sending them to each other. Tests set the seed or
 * the schedule fields by hand, step the harness or call a method directly, and then read the audio
 * source and the log. Where timing and chance would blur the result, the interval is set to 0 and
 * the chance to 1.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerAmbienceTests
{
    /// <summary>
    /// Sets the seed, restarts the ambience generator and draws a run of clip indexes. The order
    /// matters: the seed has to be in place before the reset that uses it. ToList makes the lazy
    /// query draw its picks while this peer is still the one running.
    /// </summary>
    static List<int> Picks(GameHarness game, int peer, int seed, int count) => game.Run(peer, () =>
    {
        StartOfRound.Instance!.randomSeed = seed;
        var sound = SoundManager.Instance!;
        sound.ResetAmbienceRandom();
        var library = HarnessSound.AmbienceLibrary();
        return Enumerable.Range(0, count).Select(_ => sound.PickInsanityClipIndex(library, SoundManager.InsideSound)).ToList();
    });

    [Fact]
    public void FearClipPicksFollowTheRoundSeedAlikeOnEveryPeerAndByWeight()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);

        var host = Picks(game, 0, 52_117, 60);
        var client = Picks(game, 1, 52_117, 60);
        // The host has already drawn 60 picks, but Picks restarts the generator, so a seed one
        // higher is the only thing that can change the sequence.
        var otherDay = Picks(game, 0, 52_118, 60);

        Assert.Equal(host, client);
        Assert.NotEqual(host, otherDay);
        // Weights (100, 0, 40, 60): the weightless clip never plays, every other one does.
        Assert.DoesNotContain(1, host);
        // Clip 2 has the smallest weight above zero, 40 of 200, or about 12 picks in 60. The fixed
        // seed makes the outcome the same on each run.
        Assert.All(new[] { 0, 2, 3 }, i => Assert.Contains(i, host));
    }

    [Fact]
    public void AFearClipOfAnotherSoundTypeRefillsTheWeights()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        var library = HarnessSound.AmbienceLibrary();

        game.Run(0, () => sound.PickInsanityClipIndex(library, SoundManager.InsideSound));
        Assert.Equal(new[] { 100, 0, 40, 60 }, sound.ambienceWeights);
        Assert.Equal(SoundManager.InsideSound, sound.ambienceWeightsType);

        // The ship list has a single clip, so the answer can only be 0. The change of sound type
        // must replace the four inside weights with its one weight of 60.
        Assert.Equal(0, game.Run(0, () => sound.PickInsanityClipIndex(library, SoundManager.ShipSound)));
        Assert.Equal(new[] { 60 }, sound.ambienceWeights);
        Assert.Equal(SoundManager.ShipSound, sound.ambienceWeightsType);
        Assert.Contains(game.Log(0), e => e.message == "adding to sound probabilities list; array length: 1");

        // Outdoors has no fear clips: nothing is picked and the list stays.
        Assert.Equal(-1, game.Run(0, () => sound.PickInsanityClipIndex(library, SoundManager.OutsideSound)));
        Assert.Equal(new[] { 60 }, sound.ambienceWeights);
    }

    [Fact]
    public void SharedAmbiencePlaysOnEveryPeerAtTheSameOffsetFromTheCrew()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        game.OnAmbientMoon(0, 1);
        for (int p = 0; p < 2; p++)
            game.Run(p, () =>
            {
                // Both peers get the same seed before the call because each works out the sound's
                // position itself.
                StartOfRound.Instance!.randomSeed = 9_001;
                SoundManager.Instance!.InitializeRandom();
            });

        // The call carries a sound type and clip index 1 but no position, so equal offsets below
        // must come from the shared seed.
        game.Run(0, () => game.Sound(0).PlayAmbientSoundServerRpc(SoundManager.OutsideSound, 1, 0.6f, false));
        Assert.True(game.StepUntil(() => game.Sound(1).ambienceAudio!.isPlaying, 30));
        Assert.True(game.Sound(0).ambienceAudio!.isPlaying);

        // Each peer's offset is taken from its own average player position, so a small difference
        // in where the peers see the crew does not count against the match.
        var offsets = Enumerable.Range(0, 2).Select(p => game.Run(p, () =>
        {
            var sound = SoundManager.Instance!;
            return sound.ambienceAudio!.transform.position - RoundManager.AveragePlayerPosition();
        })).ToArray();
        Assert.True(Vector3.Distance(offsets[0], offsets[1]) < 0.05f, $"{offsets[0]} against {offsets[1]}");
        // Whole units, 10 to 30 off on every axis.
        foreach (float axis in new[] { offsets[0].X, offsets[0].Y, offsets[0].Z })
        {
            // The lower bound sits just under 10 because subtracting the crew's position can leave
            // a whole number slightly short.
            Assert.InRange(MathF.Abs(axis), 9.95f, 30f);
            Assert.Equal(MathF.Round(axis), axis, 1);
        }
        Assert.Contains(game.Log(1), e => e.message == "clip index: 1; current planet: Test moon");
        Assert.Contains(game.Log(1), e => e.message == "Current outside ambience clips length: 2");
    }

    [Fact]
    public void LocalAmbiencePlaysOnlyWhileTheLocalPlayerIsAloneAndSharedNeverWhileEveryoneIs()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.OnAmbientMoon(0);
        var sound = game.Sound(0);
        var player = game.LocalPlayer(0);
        // Every check plays: no wait and a certain chance.
        sound.localAmbienceInterval = 0f;
        sound.localAmbienceChance = 1f;
        // The shared schedule is also made certain to play, so its silence further down can only
        // come from the player being alone.
        sound.sharedAmbienceChance = 1f;

        // With company the shared schedule would play; held off here to hear the local one alone.
        player.isAlone = false;
        sound.sharedAmbienceInterval = 1000f;
        game.Step(30);
        Assert.DoesNotContain(game.Log(0), e => e.message.StartsWith("clip index:"));

        player.isAlone = true;
        // Both schedules are now free to play at once, and being alone has to decide between them.
        sound.sharedAmbienceInterval = 0f;
        Assert.True(game.StepUntil(() => sound.ambienceAudio!.isPlaying, 10));
        Assert.Contains(game.Log(0), e => e.message.StartsWith("clip index: ") && e.message.Contains("; soundType: "));
        // The two kinds of ambience log different lines: the shared one names the current planet,
        // the local one the sound type. Its absence shows that the shared schedule stayed silent.
        Assert.DoesNotContain(game.Log(0), e => e.message.Contains("current planet"));
        // Placed 6 to 22 units off the player on every axis.
        var offset = sound.ambienceAudio!.transform.position - player.transform.position;
        foreach (float axis in new[] { offset.X, offset.Y, offset.Z }) Assert.InRange(MathF.Abs(axis), 5.9f, 22.1f);
    }

    [Fact]
    public void NoAmbiencePlaysInOrbit()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.OnAmbientMoon(0);
        game.Run(0, () => StartOfRound.Instance!.inShipPhase = true);
        var sound = game.Sound(0);
        game.LocalPlayer(0).isAlone = true;
        // With no wait, a certain chance and a lone player, local ambience would play at once on
        // the moon. The ship phase is what keeps it quiet.
        sound.localAmbienceInterval = 0f;
        sound.localAmbienceChance = 1f;
        game.Step(30);
        Assert.False(sound.ambienceAudio!.isPlaying);
        // The timer has not moved after 30 steps, so in orbit the schedule does not even count
        // toward its next check.
        Assert.Equal(0f, sound.localAmbienceTimer);
    }

    [Fact]
    public void ResettingTheSessionResetsTheLocalSchedule()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        // The fields are moved away from the values expected after the reset, so each assertion
        // shows a real change.
        sound.localAmbienceInterval = 12f;
        sound.localAmbienceChance = 0.1f;
        sound.localAmbienceInRow = 3;
        sound.ambienceWeightsType = SoundManager.ShipSound;
        sound.fearMusicStarted = true;

        // The reset is requested from the network manager, which also checks that a session reset
        // reaches the sound manager.
        game.Run(0, () => GameNetworkManager.Instance!.ResetSessionState());

        Assert.Equal(0.8f, sound.localAmbienceInterval);
        Assert.Equal(0.6f, sound.localAmbienceChance);
        Assert.Equal(0, sound.localAmbienceInRow);
        Assert.Equal(-1, sound.ambienceWeightsType);
        Assert.False(sound.fearMusicStarted);
    }
}
