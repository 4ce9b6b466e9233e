/*
 * Covers when outdoor music may start and what ends it. The start conditions are tried on a bare
 * SoundManagerRig; the fades need a hosted player, whose place and fear level the manager reads
 * while the game steps.
 */
using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerMusicTests
{
    [Theory]
    [InlineData(199f, false, false)]  // within 200 frames of the last start
    [InlineData(200f, false, true)]
    [InlineData(500f, true, false)]   // the evening set is empty
    public void OutdoorMusicStartsOnlyLongAfterTheLastAndFromASetWithClips(float framesSinceMusic, bool evening, bool plays)
    {
        using var bare = new SoundManagerRig();
        var sound = bare.Sound;
        sound.eveningMusic = Array.Empty<AudioClip>();
        // The third case has waited long enough at 500, so only the empty evening set can hold it
        // back.
        sound.framesSinceMusic = framesSinceMusic;

        bare.Run(() => sound.PlayAmbientMusic(evening));

        Assert.Equal(plays, sound.isPlayingMusic);
        Assert.Equal(plays, sound.musicAudio!.isPlaying);
        // A start sets the counter back to 0; a refused one leaves it, so the wait already served
        // still counts.
        Assert.Equal(plays ? 0f : framesSinceMusic, sound.framesSinceMusic);
        if (plays) Assert.Contains(sound.musicAudio.clip, sound.daytimeMusic);
    }

    [Fact]
    public void MusicFadesInOutdoorsAndOutOnceThePlayerGoesInside()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        sound.framesSinceMusic = 1000f;
        game.Run(0, () => sound.PlayAmbientMusic(false));
        game.StepSeconds(3f);
        Assert.True(sound.isPlayingMusic);
        Assert.Equal(0.85f, sound.musicAudio!.volume, 2);

        game.LocalPlayer(0).isInsideFactory = true;
        game.Step();
        // The flag drops within one step, while the source plays on until its volume has faded to
        // 0.005 or less.
        Assert.False(sound.isPlayingMusic);
        Assert.True(game.StepUntil(() => !sound.musicAudio.isPlaying, 240));
        Assert.True(sound.musicAudio.volume <= 0.005f);
    }

    [Fact]
    public void FearEndsTheMusic()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        // Clears the 200-frame wait, so the music is sure to start.
        sound.framesSinceMusic = 1000f;
        game.Run(0, () => sound.PlayAmbientMusic(false));
        game.Round(0)!.fearLevel = 0.08f;
        game.Step();
        Assert.False(sound.isPlayingMusic);
    }
}
