using System.Numerics;

namespace Hollowmark.Tests.Game.Player;

public class IdentityNameTagTests
{
    [Fact]
    public void AnotherPlayersShownTagFadesAndHangsOverItsHeadInTheLocalView()
    {
        using var id = new IdentityPeers(["Ada", "Bo"]);
        id.Run(0, round =>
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
        using var id = new IdentityPeers(["Ada", "Bo"]);
        id.Run(1, round =>
        {
            var own = round.allPlayers[1];
            own.nameTagCanvas!.gameObject.SetActive(true);
            own.UpdateNameTag(0.02f);
            Assert.False(own.nameTagCanvas.gameObject.activeSelf);
        });
        id.Run(0, round =>
        {
            // On the host, an empty slot is the host's own object.
            var empty = round.allPlayers[3];
            empty.nameTagCanvas!.gameObject.SetActive(true);
            empty.UpdateNameTag(0.02f);
            Assert.False(empty.nameTagCanvas.gameObject.activeSelf);
        });
    }
}
