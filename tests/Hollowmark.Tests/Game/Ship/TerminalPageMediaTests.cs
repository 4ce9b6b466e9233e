/*
 * Checks the pictures and videos that terminal pages put on the screen, with the host playing
 * alone. Picture reports whether the image is shown and whether one is pinned, which are separate
 * states: a video is shown without being pinned. Pinning depends on where the ship is, so tests
 * that need a pinned picture pull the lever and wait to leave the ship phase before they sit down.
 */
using Hollowmark.Data;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalPageMediaTests
{
    const int Host = 0;

    /// <summary>
    /// The tests show this same object twice when they mean opening the page again.
    /// </summary>
    static readonly TerminalNode Kept = new() { name = "FixtureKept", pageText = "kept", image = "ScanOfACreature", keepImage = true, clearsScreen = true };
    static readonly TerminalNode Plain = new() { name = "FixturePlain", pageText = "plain", clearsScreen = true };

    static (bool shown, bool pinned) Picture(GameHarness game)
        => game.Run(Host, () => (game.Terminal(Host).screenImage!.gameObject.activeSelf, game.Terminal(Host).pinnedImage is not null));

    [Fact]
    public void AKeptPictureOpenedInOrbitShowsNothing()
    {
        using var game = GameHarness.ReadyToLand(clients: 0);
        game.SitAtTerminal(Host);
        game.Show(Host, Kept);
        Assert.Equal((false, false), Picture(game));
    }

    [Fact]
    public void OnAMoonAKeptPictureStaysAcrossPages_TheTextMovesBelowIt_AndOpeningItAgainTakesItDown()
    {
        using var game = GameHarness.ReadyToLand(clients: 0);
        game.UseLever(Host);
        // The wait is asserted because a ship still in orbit would pin nothing, and the later
        // failures would hide the cause.
        Assert.True(game.StepSecondsUntil(() => !game.Round(Host).inShipPhase, 2f));
        game.SitAtTerminal(Host);

        game.Show(Host, Kept);
        Assert.Equal((true, true), Picture(game));
        string next = game.Show(Host, Plain);
        Assert.Equal((true, true), Picture(game));
        // The pinned picture's lines come on top of the three breaks that a clearing page starts
        // with.
        Assert.Equal(new string('\n', Terminal.PinnedPictureLines) + "\n\n\nplain", next);

        // A second opening works as a switch, and the plain page after it shows that the picture
        // does not come back.
        game.Show(Host, Kept);
        Assert.Equal((false, false), Picture(game));
        game.Show(Host, Plain);
        Assert.Equal((false, false), Picture(game));
    }

    [Fact]
    public void AVideoPageDropsThePinnedPictureAndPlaysOnTheScreen()
    {
        using var game = GameHarness.ReadyToLand(clients: 0);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => !game.Round(Host).inShipPhase, 2f));
        game.SitAtTerminal(Host);
        game.Show(Host, Kept);

        game.Show(Host, new TerminalNode { name = "FixtureVideo", pageText = "video", video = "Drift", clearsScreen = true });
        Assert.Equal((true, false), Picture(game));
        var terminal = game.Terminal(Host);
        // The screen has to show the video's own texture, whose version rises as new frames are
        // drawn; an unchanged version means a still picture.
        Assert.Same(game.Run(Host, () => terminal.videoTexture), game.Run(Host, () => terminal.screenImage!.texture));
        int before = game.Run(Host, () => terminal.videoTexture!.version);
        game.StepSeconds(0.5f);
        Assert.True(game.Run(Host, () => terminal.videoTexture!.version) > before, "the video did not move");
    }

    [Fact]
    public void ARevealingPictureComesIntoViewFromTheTopDown()
    {
        using var game = GameHarness.ReadyToLand(clients: 0);
        game.SitAtTerminal(Host);
        game.Show(Host, new TerminalNode { name = "FixtureReveal", pageText = "reveal", image = "Reveal", revealImage = true, clearsScreen = true });
        var mask = game.Run(Host, () => game.Terminal(Host).imageMask!);
        game.Step();
        // The mask's height uncovers the picture. It starts below a tenth after one step, must
        // have grown by at least one unit but not finished a second later, and must stop exactly
        // at the full height.
        float early = game.Run(Host, () => mask.sizeDelta.Y);
        Assert.True(early < TerminalPictures.Height * 0.1f);
        game.StepSeconds(1f);
        Assert.InRange(game.Run(Host, () => mask.sizeDelta.Y), early + 1f, TerminalPictures.Height - 1f);
        game.StepSeconds(8f);
        Assert.Equal(TerminalPictures.Height, game.Run(Host, () => mask.sizeDelta.Y));
    }
}
