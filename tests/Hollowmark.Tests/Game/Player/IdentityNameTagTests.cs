using System.Numerics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class IdentityNameTagTests
{
    [Fact]
    public void AnotherPlayersShownTagFadesAndHangsOverItsHeadInTheLocalView()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        game.Run(0, round =>
        {
            var other = round.allPlayers[1];
            other.nameTagCanvas!.gameObject.SetActive(true);
            other.nameTagCanvasGroup!.alpha = 1f;
            other.UpdateNameTag(0.25f);

            Assert.Equal(0.75f, other.nameTagCanvasGroup.alpha, 0.0001f);
            var view = round.allPlayers[0].playerCamera!;
            var point = view.WorldToViewportPoint(other.nameTagPivot!.position);
            Assert.True(point.Z > 0f);
            Assert.Equal(new Vector2(point.X, point.Y), other.nameTagText!.rectTransform.anchorMin);
            Assert.Equal(other.nameTagText.rectTransform.anchorMin, other.nameTagText.rectTransform.anchorMax);
            Assert.True(other.nameTagText.enabled);
        });
    }

    [Fact]
    public void TheOwnTagAndAnEmptySlotsTagAreSwitchedOff()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        game.Run(1, round =>
        {
            var own = round.allPlayers[1];
            own.nameTagCanvas!.gameObject.SetActive(true);
            own.UpdateNameTag(0.02f);
            Assert.False(own.nameTagCanvas.gameObject.activeSelf);
        });
        game.Run(0, round =>
        {
            // On the host, an empty slot is the host's own object.
            var empty = round.allPlayers[3];
            empty.nameTagCanvas!.gameObject.SetActive(true);
            empty.UpdateNameTag(0.02f);
            Assert.False(empty.nameTagCanvas.gameObject.activeSelf);
        });
    }

    [Theory]
    [InlineData(0, 3f, false, true)]    // the host looks at the client's player close by
    [InlineData(1, 3f, false, true)]    // the client at the host's
    [InlineData(0, 4.6f, false, true)]  // just within reach
    [InlineData(0, 6f, false, false)]   // out of reach
    [InlineData(0, 3f, true, false)]    // close by, but the viewer has turned away
    public void AnotherPlayersTagShowsWhileTheLocalPlayerLooksAtItFromWithinFive(int viewer, float distance, bool turnAway, bool shown)
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        int seen = 1 - viewer;
        var (spot, yaw) = game.Run(viewer, round =>
        {
            var own = round.allPlayers[viewer];
            var ahead = own.playerCamera!.transform.forward;
            return (own.transform.position + Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z)) * distance, own.transform.eulerAngles.Y);
        });
        // The other peer moves its own player there, its back to the viewer; the viewer's copy follows the synced position.
        game.Run(seen, round => round.allPlayers[seen].TeleportPlayer(spot, true, yaw, false, true));
        Assert.True(game.StepUntil(() => Vector3.Distance(game.Run(viewer, round => round.allPlayers[seen].transform.position), spot) < 0.05f, 120));
        if (turnAway)
            game.Run(viewer, round =>
            {
                var own = round.allPlayers[viewer];
                own.TeleportPlayer(own.transform.position, true, own.transform.eulerAngles.Y + 180f, false, true);
            });
        // Longer than a shown tag takes to fade.
        game.Step(90);

        var (active, alpha) = game.Run(viewer, round =>
        {
            var other = round.allPlayers[seen];
            return (other.nameTagCanvas!.gameObject.activeSelf, other.nameTagCanvasGroup!.alpha);
        });
        Assert.Equal(shown, active && alpha > 0.9f);
        // The other player, looking away, never shows the viewer's tag.
        Assert.False(game.Run(seen, round => round.allPlayers[viewer].nameTagCanvas!.gameObject.activeSelf));
    }
}
