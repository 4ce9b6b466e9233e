/*
 * Follows positional one-shots and shared ambience from the peer that asks, through the host's
 * checks, to the sources that play them. Accepted sounds must start on every peer; refused ones
 * must leave a message in the host's log and no source playing. The last test goes further and
 * mixes real samples, to measure what the listener hears under two mixer snapshots.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Platform.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerPositionalTests
{
    static readonly Vector3 Spot = new(3f, 1f, -2f);

    [Fact]
    public void AClientsPositionalSoundPlaysAtThatPointOnEveryPeer()
    {
        using var game = new GameHarness(clients: 2);
        game.Host();
        game.Join(1);
        game.Join(2);

        game.Run(1, () => game.Sound(1).PlaySoundAtPositionForAll(Spot, 1));
        // The request travels from the client to the host and on to the other peers, so the
        // sources start in different frames; 30 frames are allowed for that.
        Assert.True(game.StepUntil(() => Enumerable.Range(0, 3).All(p => game.Sound(p).positionalOneShotAudio!.isPlaying), 30));
        for (int p = 0; p < 3; p++) Assert.Equal(Spot, game.Sound(p).positionalOneShotAudio!.transform.position);
    }

    [Theory]
    [InlineData(3f, 3)]            // one past the last clip
    [InlineData(3f, -1)]
    [InlineData(float.NaN, 0)]     // not a point
    public void AForgedPositionalSoundIsRefusedByTheHostAndLogged(float x, int clipIndex)
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);

        // Calls the server RPC directly, so the bad values reach the host's own check.
        game.Run(1, () => game.Sound(1).PlaySoundAtPositionServerRpc(new Vector3(x, 0f, 0f), clipIndex));
        Assert.True(game.StepUntil(() => game.Log(0).Any(e => e.type == LogType.Warning && e.message.StartsWith("Positional sound from client")), 30));
        // Five more frames after the refusal give a sound that was relayed all the same time to
        // arrive before silence is asserted.
        game.Step(5);
        Assert.False(game.Sound(0).positionalOneShotAudio!.isPlaying);
        Assert.False(game.Sound(1).positionalOneShotAudio!.isPlaying);
    }

    [Fact]
    public void AClientsSharedAmbienceIsRefusedAndLogged()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        // Both peers have a level with ambience, and clip 0 exists in it, so the sender is what
        // gets this request refused.
        game.OnAmbientMoon(0, 1);

        game.Run(1, () => game.Sound(1).PlayAmbientSoundServerRpc(SoundManager.InsideSound, 0, 0.5f, false));
        Assert.True(game.StepUntil(() => game.Log(0).Any(e => e.message.StartsWith("Shared ambience from client")), 30));
        game.Step(5);
        Assert.False(game.Sound(0).ambienceAudio!.isPlaying);
        Assert.False(game.Sound(1).ambienceAudio!.isPlaying);
    }

    [Theory]
    [InlineData(SoundManager.InsideSound, 3, false)] // three plain inside clips
    [InlineData(SoundManager.OutsideSound, 2, false)]
    [InlineData(SoundManager.ShipSound, 1, true)]    // one fear clip in the ship
    [InlineData(7, 0, false)]                        // no such sound type
    public void SharedAmbienceTheHostsLevelHasNoClipForIsRefused(int soundType, int clipIndex, bool insanity)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.OnAmbientMoon(0);
        // The host itself asks here, so the refusal comes from the sound type or clip index and
        // not from who sent it.
        game.Run(0, () => game.Sound(0).PlayAmbientSoundServerRpc(soundType, clipIndex, 0.5f, insanity));
        Assert.Contains(game.Log(0), e => e.message.StartsWith("Shared ambience refused"));
        Assert.False(game.Sound(0).ambienceAudio!.isPlaying);
    }

    [Fact]
    public void APositionalSoundAtTheListenerIsHeardAtItsLevelAndNotAtAllUnderTheGameOverSnapshot()
    {
        const float amplitude = 0.4f;
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        // The listener has faded in to the full master volume.
        Assert.True(game.StepUntil(() => game.Run(0, () => AudioListener.Of(game.World(0)).masterVolume) == 1f, 120));
        sound.positionalOneShotClips[0] = ClipSynth.Tone("test-tone", 500f, 2f, amplitude);
        // The game hears from the local player's camera.
        var ears = game.Run(0, () => game.LocalPlayer(0).playerCamera!.transform.position);
        // The level is measured on the dry sound, without the ship room's echo.
        game.Run(0, () => game.LocalPlayer(0).listenerReverbFilter!.enabled = false);

        game.Run(0, () => sound.PlaySoundAtPositionForAll(ears, 0));
        var (left, right) = AudioRig.Rms(Mix(game, 0.25f));
        // A sine's RMS is its amplitude over the square root of two: 0.4 gives about 0.283 in each
        // ear, to three decimals.
        Assert.Equal(amplitude / MathF.Sqrt(2f), left, 3);
        Assert.Equal(amplitude / MathF.Sqrt(2f), right, 3);

        game.Run(0, () =>
        {
            // Ends the first tone, so that what is mixed next comes from the second request alone.
            // A transition of 0 s puts the snapshot in force at once.
            sound.positionalOneShotAudio!.Stop();
            sound.SetMixerSnapshot(GameAudioMixer.GameOver, 0f);
            sound.PlaySoundAtPositionForAll(ears, 0);
        });
        // The source is still playing, so the silence measured below is the mixer's doing and not
        // a sound that failed to start.
        Assert.True(sound.positionalOneShotAudio!.isPlaying);
        Assert.Equal((0f, 0f), AudioRig.Rms(Mix(game, 0.25f)));
    }

    /// <summary>
    /// Renders the given length of sound from the peer's audio engine without stepping the game.
    /// Samples are stereo, two floats per sample frame, hence the doubled buffer.
    /// </summary>
    static float[] Mix(GameHarness game, float seconds)
    {
        var buffer = new float[(int)(seconds * AudioEngine.SampleRate) * 2];
        game.Run(0, () => AudioEngine.Of(game.World(0)).Mix(buffer));
        return buffer;
    }
}
