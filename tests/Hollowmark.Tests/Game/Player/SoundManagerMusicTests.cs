using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerMusicTests
{
    [Theory]
    [InlineData(199f, false, false)]  // within 200 frames of the last start
    [InlineData(200f, false, true)]
    [InlineData(500f, true, false)]   // the evening set is empty
    public void OutdoorMusicStartsOnlyLongAfterTheLastAndFromASetWithClips(float framesSinceMusic, bool evening, bool plays)
    {
        using var bare = new SoundSetup.Bare();
        var sound = bare.Sound;
        sound.eveningMusic = Array.Empty<AudioClip>();
        sound.framesSinceMusic = framesSinceMusic;

        bare.Run(() => sound.PlayAmbientMusic(evening));

        Assert.Equal(plays, sound.isPlayingMusic);
        Assert.Equal(plays, sound.musicAudio!.isPlaying);
        Assert.Equal(plays ? 0f : framesSinceMusic, sound.framesSinceMusic);
        if (plays) Assert.Contains(sound.musicAudio.clip, sound.daytimeMusic);
    }

    [Fact]
    public void MusicFadesInOutdoorsAndOutOnceThePlayerGoesInside()
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var sound = peers.Sound(0);
        sound.framesSinceMusic = 1000f;
        peers.Run(0, () => sound.PlayAmbientMusic(false));
        peers.StepSeconds(3f);
        Assert.True(sound.isPlayingMusic);
        Assert.Equal(0.85f, sound.musicAudio!.volume, 2);

        peers.LocalPlayer(0).isInsideFactory = true;
        peers.Step();
        Assert.False(sound.isPlayingMusic);
        Assert.True(peers.StepUntil(() => !sound.musicAudio.isPlaying, 240));
        Assert.True(sound.musicAudio.volume <= 0.005f);
    }

    [Fact]
    public void FearEndsTheMusic()
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var sound = peers.Sound(0);
        sound.framesSinceMusic = 1000f;
        peers.Run(0, () => sound.PlayAmbientMusic(false));
        peers.Round(0)!.fearLevel = 0.08f;
        peers.Step();
        Assert.False(sound.isPlayingMusic);
    }
}
