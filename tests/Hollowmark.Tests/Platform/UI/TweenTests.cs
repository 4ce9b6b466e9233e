/*
 * Checks tweens driven by the world's clock: moving, fading and typing out text, and the ways they
 * end, by completion, by cancelling or with a destroyed target. Time passes only when a test calls
 * ui.world.Step, so each expected value is a known share of the duration. A tween leaves its
 * target at the start value until the next step.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class TweenTests
{
    // 0.1 s frames: a tween of 0.5 s started in frame 0 moves in frames 1 to 5.
    const float Step = 0.1f;

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 40f)]
    [InlineData(4, 80f)]
    [InlineData(5, 100f)]
    [InlineData(8, 100f)]
    public void MoveReachesItsEndExactlyAfterItsDuration(int frames, float expectedX)
    {
        using var ui = new UiKit();
        var rect = RectTransform.Of(ui.Panel("Panel", ui.Canvas(), default, new Vector2(10f, 10f)).gameObject);
        ui.world.Step(Step);
        Tween.Of(ui.world).Move(rect, new Vector2(100f, 0f), 0.5f);
        Assert.Equal(0f, rect.anchoredPosition.X);
        // The movement is linear: each frame covers 0.1 / 0.5 of the way, or 20 units. The row
        // with 8 frames checks that it stops at 100 and does not overshoot.
        for (int i = 0; i < frames; i++) ui.world.Step(Step);
        Assert.Equal(expectedX, rect.anchoredPosition.X, 3);
    }

    [Fact]
    public void FadeCompletesOnceAndCancelByOwnerStopsWhereItIs()
    {
        using var ui = new UiKit();
        var panel = ui.Panel("Panel", ui.Canvas(), default, new Vector2(10f, 10f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var tween = Tween.Of(ui.world);
        int completed = 0;
        tween.Fade(group, 0f, 0.4f).OnComplete(() => completed++);
        // Two frames more than the four needed, so a completion callback that ran again after the
        // end would be counted.
        for (int i = 0; i < 6; i++) ui.world.Step(Step);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(1, completed);

        // The test object serves only as a key, by which Cancel finds the tween.
        var handle = tween.Fade(group, 1f, 0.4f, owner: this).OnComplete(() => completed++);
        ui.world.Step(Step);
        tween.Cancel(this);
        for (int i = 0; i < 6; i++) ui.world.Step(Step);
        // One of four frames ran, so alpha stays at 0.25. Cancelling neither jumps to the end nor
        // calls OnComplete, which keeps the count at 1.
        Assert.Equal(0.25f, group.alpha, 4);
        Assert.False(handle.isRunning);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TweenEndsWithItsDestroyedOwner()
    {
        using var ui = new UiKit();
        var panel = ui.Panel("Panel", ui.Canvas(), default, new Vector2(10f, 10f));
        var handle = Tween.Of(ui.world).Fade(panel, 0f, 1f);
        ui.world.Step(Step);
        // The tween has run for only 0.1 s of its 1 s, so just the destruction can end it. The
        // next step drops it from the running ones.
        EngineObject.Destroy(panel.gameObject);
        ui.world.Step(Step);
        Assert.False(handle.isRunning);
        Assert.Equal(0, Tween.Of(ui.world).runningCount);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTheGameIsPaused()
    {
        using var ui = new UiKit();
        var group = ui.Panel("Panel", ui.Canvas(), default, new Vector2(10f, 10f)).gameObject.AddComponent<CanvasGroup>();
        // A time scale of 0 stops scaled time, so without Unscaled the fade would never advance.
        // Two real frames cover its 0.2 s.
        ui.world.Time.timeScale = 0f;
        Tween.Of(ui.world).Fade(group, 0f, 0.2f).Unscaled();
        ui.world.Step(Step);
        ui.world.Step(Step);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void TypeOnRevealsCharactersWithTheirTagsWhole()
    {
        using var ui = new UiKit();
        var text = ui.Element("Line", ui.Canvas(), default, default).AddComponent<Text>();
        // 10 characters a second: one per 0.1 s frame.
        Tween.Of(ui.world).TypeOn(text, "<color=#FF0000>ab</color><sprite=2>c", 10f);
        // The text is hidden as soon as the tween is created, so the full line never flashes up
        // before the first frame.
        Assert.Equal("", text.visibleText);
        ui.world.Step(Step);
        Assert.Equal("a", text.visibleText);
        ui.world.Step(Step);
        Assert.Equal("ab", text.visibleText);
        ui.world.Step(Step);
        // A sprite takes one turn like a letter and appears in the visible text as the object
        // replacement character.
        Assert.Equal("ab\uFFFC", text.visibleText);
        ui.world.Step(Step);
        Assert.Equal("ab\uFFFCc", text.visibleText);
        // Once all is revealed the limit goes back to -1, which leaves the whole text showing.
        Assert.Equal(-1, text.maxVisibleCharacters);
        // The shown characters carry the tag's colour from the first one on.
        Assert.NotNull(text.runs[0].color);
    }
}
