/*
 * Checks two things the HUD eases over time: the fill of a held interaction and the arrows that
 * tell a zap gun user which way to steer. The hold is advanced by explicit calls that add to
 * holdFillAmount and return true on completion, while the alphas of the bar's group and the arrows
 * move only as the game steps.
 */
using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The hold-to-interact bar and the zap gun's two steering hints, as the HUD's frame eases them.</summary>
public sealed class HudHoldAndHintsTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 0).SettleIn();
    HudController Hud => game.Hud(0);

    bool Advance(float timeToHold, float speed = 1f) => game.Run(0, () => Hud.AdvanceHoldFill(timeToHold, speed));

    [Fact]
    public void AHoldCompletesOnlyOnceItsFillExceedsTheTimeNotWhenItEqualsIt()
    {
        float frame = game.Run(0, () => Time.deltaTime);
        Hud.holdFillAmount = 0f;
        // One frame's fill equals a hold of one frame: not yet done.
        Assert.False(Advance(frame));
        // The fill must be strictly greater than the hold time. One frame's fill only equals it,
        // while the second call reaches twice the time, completes and resets the fill to zero.
        Assert.Equal(frame, Hud.holdFillAmount);
        Assert.True(Advance(frame));
        Assert.Equal(0f, Hud.holdFillAmount);
    }

    [Fact]
    public void ATwoSecondHoldFillsItsBarAndStartsAgainFromNothing() => game.Run(0, () =>
    {
        // Frame after frame of one held button, as the player's interact code advances it.
        Hud.holdFillAmount = 0f;
        int frames = 0;
        float last = 0f;
        // All calls run inside one game frame, so Time.deltaTime stays the same and stands for a
        // steady frame rate. The limit of 1000 stops a hold that never completes from hanging the
        // run.
        while (!Hud.AdvanceHoldFill(2f, 1f))
        {
            last = Hud.holdFillAmount;
            Assert.Equal(last / 2f, Hud.holdFillBar!.fillAmount, 4);
            Assert.True(++frames < 1000);
        }
        // With a delta of 0.02 s, for example, 100 calls return false before the one that
        // completes. The tolerance of one allows for rounding in the summed floats.
        Assert.Equal((int)MathF.Floor(2f / Time.deltaTime), frames, 1f);
        Assert.True(last <= 2f);
        Assert.Equal(0f, Hud.holdFillAmount);
        Assert.False(Hud.AdvanceHoldFill(2f, 1f));
        Assert.Equal(Time.deltaTime, Hud.holdFillAmount);
    });

    [Fact]
    public void AHoldThatNeverCompletesChangesNothing()
    {
        Hud.holdFillAmount = 0.4f;
        // A negative hold time returns false and adds nothing, even at speed 5.
        for (int i = 0; i < 50; i++) Assert.False(Advance(-1f, 5f));
        Assert.Equal(0.4f, Hud.holdFillAmount);
    }

    [Fact]
    public void TheBarFadesInWhileAHoldIsUnderWayAndOutWhenItIsLetGo()
    {
        var group = Hud.holdFillGroup!;
        Assert.Equal(0f, group.alpha);
        for (int i = 0; i < 15; i++)
        {
            // The five-second hold cannot complete in 15 frames, so the bar stays under way while
            // its alpha rises.
            Advance(5f);
            game.Step();
        }
        Assert.True(group.alpha > 0.95f, $"{group.alpha}");
        game.Run(0, Hud.ResetHoldFill);
        game.StepSeconds(0.5f);
        Assert.True(group.alpha < 0.01f, $"{group.alpha}");
    }

    [Theory]
    [InlineData(1, true, 1f, 0f)]
    [InlineData(2, true, 0f, 1f)]
    [InlineData(0, true, 0f, 0f)]
    [InlineData(1, false, 0f, 0f)]   // the hints are over once the minigame is learnt
    public void TheZapGunsHintShowsTheSideToSteerToWhileTheTutorialIsOn(int direction, bool tutorial, float first, float second)
    {
        game.Run(0, () =>
        {
            Hud.showShockTutorial = tutorial;
            Hud.SetShockHint(direction);
        });
        game.StepSeconds(0.5f);
        Assert.Equal(first, Hud.shockHintArrow1!.alpha, 2);
        Assert.Equal(second, Hud.shockHintArrow2!.alpha, 2);
    }

    public void Dispose() => game.Dispose();
}
