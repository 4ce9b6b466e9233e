/*
 * Drives a single menu peer frame by frame and reads its one audio source to see when the main
 * clip plays and which one-shots were started. The music test counts frames of 1/60 s, so its step
 * counts are the time limits it checks. The press and selection tests let earlier sounds pass,
 * clear the one-shot list, act once and compare the whole list, so one sound too many also fails.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The menu music's start after the opening clip, and the press and selection sounds of the menu's buttons.</summary>
public class MenuSoundTests
{
    static AudioSource MenuAudio(RelayMenuPeers peers) => peers.Menu(0)!.menuAudio!;

    static bool MusicPlays(RelayMenuPeers peers) => peers.Run(0, () => MenuAudio(peers).mainPlaying);

    static string[] OneShots(RelayMenuPeers peers) => peers.Run(0, () => MenuAudio(peers).oneShots.Select(v => v.clip.name).ToArray());

    [Fact]
    public void FirstVisitPlaysTheOpeningClipAndStartsTheMusicLater_ALaterVisitSoonerWithoutIt()
    {
        using var peers = new RelayMenuPeers(1);
        Assert.False(peers.Session(0).firstTimeInMenu);
        Assert.Contains(ClipLibrary.MenuFirstOpen, OneShots(peers));
        // About 0.15 s in: a later visit would have started the music, the first one waits for its clip.
        peers.Step(6);
        Assert.False(MusicPlays(peers));
        // The constructor ends with three frames after the menu appears, so the checks fall at
        // about 9, 18 and 33 frames: still silent at 0.3 s, playing by 0.55 s.
        peers.Step(9);
        Assert.False(MusicPlays(peers));
        peers.Step(15);
        Assert.True(MusicPlays(peers));
        Assert.Equal(ClipLibrary.MenuMusic, peers.Run(0, () => MenuAudio(peers).clip!.name));
        Assert.True(peers.Run(0, () => MenuAudio(peers).loop));

        var old = peers.Menu(0);
        peers.Run(0, () => World.Current.Scenes.LoadScene(GameNetworkManager.LobbySceneName));
        // Waits for a different menu instance, since the old one may still be found right after
        // the load call.
        Assert.True(peers.StepUntil(() => peers.Menu(0) is { } m && m != old));
        peers.Step(2);
        Assert.False(MusicPlays(peers));
        Assert.DoesNotContain(ClipLibrary.MenuFirstOpen, OneShots(peers));
        // Music by frame 12 (0.2 s), earlier than the 18 frames at which the first visit was still
        // silent.
        peers.Step(10);
        Assert.True(MusicPlays(peers));
    }

    [Theory]
    [InlineData(new[] { "HostButton" }, ClipLibrary.ButtonPress)]
    [InlineData(new[] { "HostButton", "HostBackButton" }, ClipLibrary.ButtonPressAlt)]
    [InlineData(new[] { "HostButton", "SaveSlot2" }, ClipLibrary.ButtonPress)]
    public void APressPlaysItsClip_AndNoSelectionSound(string[] clicks, string expected)
    {
        using var peers = new RelayMenuPeers(1);
        // Only the last click is measured; the ones before it bring its button on screen.
        foreach (string name in clicks[..^1]) peers.Click(0, name);
        // Past the opening clip and the earlier presses' sounds.
        peers.Step(60);
        peers.Run(0, () => { MenuAudio(peers).oneShots.Clear(); return 0; });

        peers.Click(0, clicks[^1]);

        Assert.Equal([expected], OneShots(peers));
    }

    [Fact]
    public void AChangeOfSelectionWithoutAPressPlaysTheSelectionSound()
    {
        using var peers = new RelayMenuPeers(1);
        Select(peers, "OnlineButton");
        peers.Step(60);
        peers.Run(0, () => { MenuAudio(peers).oneShots.Clear(); return 0; });

        Select(peers, "HostButton");

        Assert.Equal([ClipLibrary.ButtonSelect], OneShots(peers));
    }

    /// <summary>
    /// Sets the selection directly, with no click, so no press sound is involved.
    /// </summary>
    static void Select(RelayMenuPeers peers, string name)
    {
        peers.Run(0, () => { EventSystem.Of(World.Current).SetSelectedGameObject(peers.Widget(0, name)); return 0; });
        peers.Step(2);
    }
}
