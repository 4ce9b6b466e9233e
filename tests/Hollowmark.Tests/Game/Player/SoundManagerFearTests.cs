/*
 * Checks the sounds that follow the local player's fear: three layers, a pulse, ringing ears and
 * fear music. Most tests hold fear at a chosen level or set a field, step the game, and read both
 * SoundManager's state flags and the audio sources, which must agree. The fear music test instead
 * calls UpdateFearMusic frame by frame with a fixed insanity, so that it controls the elapsed time
 * exactly.
 */
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerFearTests
{
    /// <summary>
    /// The levels sample three bands: 0.5 has the low and middle layers, 0.8 the middle and high
    /// ones, and 0.05 none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true, false)]
    [InlineData(0.8f, false, true, true)]
    [InlineData(0.05f, false, false, false)]
    public void FearRaisesItsLayers(float fear, bool low, bool mid, bool high)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        game.HoldFear(0, fear);
        // The volumes move gradually, so two seconds pass before a raised layer is expected above
        // 0.1 and the others at or below it.
        game.StepSeconds(2f);

        Assert.Equal(low, sound.fearLayerLowActive);
        Assert.Equal(mid, sound.fearLayerMidActive);
        Assert.Equal(high, sound.fearLayerHighActive);
        Assert.Equal(low, sound.fearLayerLow!.volume > 0.1f);
        Assert.Equal(mid, sound.fearLayerMid!.volume > 0.1f);
        Assert.Equal(high, sound.fearLayerHigh!.volume > 0.1f);
    }

    [Fact]
    public void AFallenLayerGoesQuietAndComesBackAtANewPitch()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        // HoldFear returns an object whose level can be changed later, which lets the same session
        // move from one band to another.
        var fright = game.HoldFear(0, 0.5f);
        game.StepSeconds(2f);
        Assert.True(sound.fearLayerLowActive);
        Assert.Equal(1f, sound.fearLayerLow!.pitch);

        // Past 0.67 the low layer gives way to the high one.
        fright.level = 0.8f;
        Assert.True(game.StepUntil(() => !sound.fearLayerLowActive, 300));
        Assert.True(sound.fearLayerLow.volume < 0.01f);
        // The pitch was 1 while the layer first played; the new one is set by the time the layer
        // has gone quiet, ready for its return.
        Assert.InRange(sound.fearLayerLow.pitch, 0.87f, 1.1f);
        Assert.True(sound.fearLayerHighActive);
    }

    [Fact]
    public void ADeadListenerHearsNoFear()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        game.HoldFear(0, 0.6f);
        game.StepSeconds(1f);
        Assert.True(sound.fearLayerMid!.isPlaying);
        Assert.True(sound.fearPulseActive);

        game.LocalPlayer(0).isDead = true;
        // A single step is allowed, so death must cut the sounds off at once instead of letting
        // them fade.
        game.Step();
        foreach (var layer in new[] { sound.fearLayerLow!, sound.fearLayerMid, sound.fearLayerHigh!, sound.fearPulseAudio! })
        {
            Assert.False(layer.isPlaying);
            Assert.Equal(0f, layer.volume);
        }
    }

    [Fact]
    public void TheFearPulseBeatsFasterWithMoreFear()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        var fright = game.HoldFear(0, 0.9f);
        // The interval moves toward |0.9 − 1.4| at 0.3 per second.
        game.StepSeconds(6f);
        // The target is |0.9 − 1.4| = 0.5. Six seconds at 0.3 per second cover 1.8, enough to
        // arrive from any interval up to 2.3.
        Assert.Equal(0.5f, sound.fearPulseInterval, 3);
        Assert.True(sound.fearPulseActive);
        // At an interval of 0.5 the sum is 0.5 + 0.55 = 1.05, so the cap applies and the expected
        // volume is 1.
        Assert.Equal(MathF.Min(MathF.Abs(0.5f - 1f) + 0.55f, 1f), sound.fearPulseAudio!.volume);

        // Calm again: the interval grows past 1.3 and the pulse stops.
        fright.level = 0f;
        // With no fear the target becomes 1.4. Going from 0.5 past 1.3 at 0.3 per second takes
        // about 2.7 seconds.
        Assert.True(game.StepUntil(() => !sound.fearPulseActive, 400));
        Assert.True(sound.fearPulseInterval > 1.3f);
    }

    [Fact]
    public void EarsRingingAtHalfVolumeFadesOutAfterFiveSecondsAndRestoresTheNormalSnapshot()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        // Starts well above zero so that the reset to 0 is visible once the ringing begins.
        sound.timeSinceEarsStartedRinging = 20f;
        sound.earsRingingVolume = 0.5f;
        game.Step();
        Assert.True(sound.earsRinging);
        Assert.True(sound.earsRingingAudio!.isPlaying);
        Assert.Equal(GameAudioMixer.EarsRinging, sound.currentSnapshot);
        Assert.Equal(GameAudioMixer.EarsRinging, sound.mixer!.currentSnapshot);
        Assert.Equal(0f, sound.timeSinceEarsStartedRinging);

        // Together with the first step this stops just short of five seconds; the 0.2 added next
        // carries it past the end.
        game.StepSeconds(4.9f);
        Assert.True(sound.earsRinging);
        Assert.True(sound.earsRingingAudio.volume > 0f);

        game.StepSeconds(0.2f);
        Assert.False(sound.earsRinging);
        Assert.False(sound.earsRingingAudio.isPlaying);
        Assert.Equal(GameAudioMixer.Normal, sound.currentSnapshot);
        Assert.Equal(GameAudioMixer.Normal, sound.mixer.currentSnapshot);
        // More than five seconds have passed since the ringing began, so a value this small shows
        // that the clock counts from the end of the ringing.
        Assert.InRange(sound.timeSinceEarsStartedRinging, 0.01f, 0.2f);
    }

    [Theory]
    [InlineData(50f, true, true)]    // lonelier than any roll of 0 to 44
    [InlineData(5f, true, false)]    // below a fifth of the cap: no fear music
    [InlineData(50f, false, false)]  // outside the facility
    public void FearMusicStartsAfterThirteenLonelySecondsInsideTheFacility(float insanity, bool inside, bool plays)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.OnAmbientMoon(0);
        var sound = game.Sound(0);
        var round = game.Round(0)!;
        var player = game.LocalPlayer(0);
        player.isInsideFactory = inside;

        game.Run(0, () =>
        {
            // 720 frames of a sixtieth of a second make 12 seconds, one short of the threshold.
            // The next 120 frames reach 14 and so cross 13. Both loops share one Run, so no
            // ordinary game step comes between them.
            for (int frame = 0; frame < 60 * 12; frame++) sound.UpdateFearMusic(round, player, insanity, 50f, SoundManagerRig.FrameSeconds);
            Assert.False(sound.fearMusicStarted);
            for (int frame = 0; frame < 60 * 2; frame++) sound.UpdateFearMusic(round, player, insanity, 50f, SoundManagerRig.FrameSeconds);
        });

        Assert.Equal(plays, sound.fearMusicStarted);
        Assert.Equal(plays, sound.fearMusicAudio!.isPlaying);
        // The music starts near second 13 and the calls end at 14, so it has about one second to
        // rise above 0.9.
        if (plays) Assert.True(sound.fearMusicAudio.volume > 0.9f);
        else Assert.Equal(0f, sound.fearMusicAudio.volume, 3);
    }
}
