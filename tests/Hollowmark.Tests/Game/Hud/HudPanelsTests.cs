/*
 * Checks the HUD's panels on a host and one client: where they sit, how they fade and how the
 * percentage travels between peers. FadeHudElement takes a delay, a start alpha and an end alpha.
 * It works through alphaTarget, which can change at once, while the canvas group's alpha follows
 * only as frames are stepped. That is why the cases read the target and the visible alpha
 * separately and advance the game between the two.
 */
using Hollowmark.Hud;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// The six panels as the HUD builds them: each a group in its own place on the screen, eased toward
/// its target every frame so a fade never jumps, and a replaced delayed fade never applies its end.
/// </summary>
public sealed class HudPanelsTests : IDisposable
{
    const int Host = 0, Client = 1;
    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn();
    HudController Hud(int peer) => game.Hud(peer);

    [Fact]
    public void TheSixPanelsAreGroupsInTheirOwnPlacesInsideTheScreenInTheirFixedOrder()
    {
        var hud = Hud(Host);
        Assert.Equal([hud.inventoryElement, hud.chatElement, hud.infoElement, hud.controlTipsElement, hud.percentageElement, hud.clockElement], hud.hudElements);
        // Screen rectangles are compared instead of local ones, so panels with different anchors
        // can be measured against each other and the screen.
        var screen = RectTransform.Of(hud.hudPanelsGroup!.gameObject).GetScreenRect();
        var placed = hud.hudElements.Select(panel => RectTransform.Of(panel.canvasGroup!.gameObject).GetScreenRect()).ToArray();
        for (int i = 0; i < placed.Length; i++)
        {
            Assert.True(hud.hudElements[i].canvasGroup!.transform.IsChildOf(hud.hudPanelsGroup.transform));
            // The width check catches a panel that was never laid out, since an empty rectangle
            // could pass the bounds checks.
            Assert.True(placed[i].width > 0f && placed[i].xMin >= screen.xMin && placed[i].xMax <= screen.xMax
                && placed[i].yMin >= screen.yMin && placed[i].yMax <= screen.yMax, $"{hud.hudElements[i]} at {placed[i]} is off the screen {screen}");
            // Comparing only with earlier panels covers each pair once, 15 pairs for six panels.
            // Panels that merely touch have an intersection of zero width or height and pass.
            for (int j = 0; j < i; j++)
                Assert.True(Rect.Intersect(placed[i], placed[j]).width <= 0f || Rect.Intersect(placed[i], placed[j]).height <= 0f,
                    $"{hud.hudElements[i]} overlaps {hud.hudElements[j]}");
        }
        // What they hold sits in them.
        Assert.True(hud.healthText!.transform.IsChildOf(hud.infoElement.canvasGroup!.transform));
        Assert.True(hud.clockTimeText!.transform.IsChildOf(hud.clockElement.canvasGroup!.transform));
        Assert.True(hud.controlTipLabels[0]!.transform.IsChildOf(hud.controlTipsElement.canvasGroup!.transform));
        Assert.True(hud.percentageText!.transform.IsChildOf(hud.percentageElement.canvasGroup!.transform));
    }

    [Fact]
    public void ADelayedFadeHoldsItsStartThenEasesDownFrameByFrameWithoutAJump()
    {
        var hud = Hud(Client);
        var group = hud.infoElement.canvasGroup!;
        // Holds alpha at 1 for one second, then lowers the target to 0. The 150 frames below cover
        // both the wait and the ease.
        game.Run(Client, () => hud.FadeHudElement(hud.infoElement, 1f, 1f, 0f));
        float before = group.alpha, largestStep = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            game.Step();
            float now = group.alpha;
            // Alpha may stand still or fall but not rise; the tiny margin only absorbs float
            // rounding.
            Assert.True(now <= before + 1e-6f, $"frame {frame}: {before} rose to {now}");
            largestStep = MathF.Max(largestStep, before - now);
            before = now;
        }
        Assert.True(before < 0.01f, $"ended at {before}");
        // A frame moves a tenth-per-frame-second share of what is left, never the whole way.
        Assert.InRange(largestStep, 0.05f, 0.35f);
    }

    [Fact]
    public void AFadeReplacedBeforeItsDelayNeverAppliesItsEndAlpha()
    {
        var hud = Hud(Host);
        // The first fade would apply its end alpha of 0 at 1 s. It is replaced at 0.5 s by one
        // that waits until 2.5 s, so at 2 s the target must still be 1, and at 4 s it has become
        // 0.5 and the alpha has eased there.
        game.Run(Host, () => hud.FadeHudElement(hud.clockElement, 1f, 1f, 0f));
        game.StepSeconds(0.5f);
        game.Run(Host, () => hud.FadeHudElement(hud.clockElement, 2f, 1f, 0.5f));
        game.StepSeconds(1.5f);
        Assert.Equal(1f, hud.clockElement.alphaTarget);
        Assert.True(hud.clockElement.canvasGroup!.alpha > 0.99f);
        game.StepSeconds(2f);
        Assert.Equal(0.5f, hud.clockElement.alphaTarget);
        Assert.Equal(0.5f, hud.clockElement.canvasGroup.alpha, 2);
    }

    [Fact]
    public void NoDelayAndEqualAlphasSetTheTargetAtOnceAndTheClocksVisibilityIsItsTarget()
    {
        var hud = Hud(Host);
        game.Run(Host, () => hud.FadeHudElement(hud.controlTipsElement, 0f, 0.3f, 0.3f));
        Assert.Equal(0.3f, hud.controlTipsElement.alphaTarget);
        // No frame has run since the call, so the target is already 0.3 while the visible alpha is
        // still near 1.
        Assert.True(hud.controlTipsElement.canvasGroup!.alpha > 0.99f);
        game.Run(Host, () => hud.SetClockVisible(false));
        Assert.False(hud.clockVisible);
        game.StepSeconds(1f);
        Assert.True(hud.clockElement.canvasGroup!.alpha < 0.01f);
        // The second that hides the clock also lets the control tips ease to the target set
        // earlier.
        Assert.Equal(0.3f, hud.controlTipsElement.canvasGroup.alpha, 2);
    }

    [Fact]
    public void TheHostsPercentageShowsOnEveryPeerAndDimsAfterTwoSeconds()
    {
        // Nothing updates the last value: 0 is never sent, and a client's call sends nothing.
        game.Run(Host, () => Hud(Host).ShowPercentage(0));
        game.Run(Client, () => Hud(Client).ShowPercentage(37));
        // The ten frames give a sent value time to reach the other peer; without them an empty
        // text would prove nothing.
        game.Step(10);
        Assert.All(game.FromEveryPeer(peer => Hud(peer).percentageText!.text), text => Assert.Equal("", text));

        game.Run(Host, () => Hud(Host).ShowPercentage(42));
        game.Step(10);
        // Both peers show the host's number at full alpha before the wait. The next step of 2.2 s
        // passes the two-second mark, after which the target drops to 0.7.
        Assert.All(game.FromEveryPeer(peer => (Hud(peer).percentageText!.text, Hud(peer).percentageElement.alphaTarget)), shown => Assert.Equal(("42%", 1f), shown));
        game.StepSeconds(2.2f);
        Assert.All(game.FromEveryPeer(peer => Hud(peer).percentageElement.alphaTarget), target => Assert.Equal(0.7f, target));
    }

    public void Dispose() => game.Dispose();
}
