/*
 * Tests what a dead player sees: first their own body, then living players in turn, and the
 * game-over view once nobody is left. Each test settles a ship with a host and two clients, marks
 * players dead and steps time, then compares the spectate pivot and camera on the dead player's
 * peer with the body or spine they should follow. The timings matter, since the switch from a body
 * to a player waits between 1.2 and 1.6 seconds.
 */
using System.Numerics;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Player;

public class SpectateTests
{
    const int Host = 0, Dead = 1, Other = 2;

    /// <summary>
    /// The point a spectator looks at: 0.7 above the watched player's upper spine, as that peer
    /// sees it.
    /// </summary>
    static Vector3 SpineView(GameHarness game, int peer, int slot)
        => game.Run(peer, () => game.Player(peer, slot).upperSpine!.position + new Vector3(0f, 0.7f, 0f));

    // The spine is posed after the late step that placed the pivot, so it may have moved a little since.
    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, was {actual}");

    static Vector3 BodyOf(GameHarness game, int peer, int slot) => game.Run(peer, () => game.Player(peer, slot).deadBody!.limbBodies[0].transform.position);

    [Fact]
    public void TheDeadWatchTheirOwnBodyFirstThenTheNextLivingPlayerAndTheInteractButtonSwitches()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.MarkDead(Dead);
        game.StepSeconds(1f);
        // No player is watched yet; the pivot sits on the first limb of the dead player's own
        // body.
        Assert.Null(game.Watched(Dead));
        Assert.Equal(BodyOf(game, Dead, Dead), game.PivotOf(Dead));

        game.StepSeconds(0.6f);
        // From slot 0 on, the dead player's own slot is skipped.
        Assert.Same(game.Player(Dead, Other), game.Watched(Dead));
        AssertNear(SpineView(game, Dead, Other), game.PivotOf(Dead));
        Assert.Equal(game.Player(Dead, Other).playerName, game.Hud(Dead).spectatedNameText!.text);
        var camera = game.Run(Dead, r => r.spectateCamera!);
        Assert.True(camera.enabled);
        float distance = Vector3.Distance(camera.transform.position, game.PivotOf(Dead));
        // 1.3 is the furthest the camera may stand from the pivot, with a little room for
        // rounding; it may be closer.
        Assert.InRange(distance, 0f, 1.3001f);

        // From slot 2 the search wraps round to slot 0; the next press, on the other button, skips
        // the dead player's slot 1 and returns to slot 2.
        game.Press(Dead, ControlNames.InteractBtn);
        Assert.Same(game.Player(Dead, Host), game.Watched(Dead));
        game.Press(Dead, ControlNames.ActivateItemBtn);
        Assert.Same(game.Player(Dead, Other), game.Watched(Dead));
        // The wait ran once, after the death; switching between living players does not start
        // another.
        Assert.Equal(1, game.Log(Dead).CountOf("Waiting time before spectating"));
    }

    [Fact]
    public void AWatchedPlayerWhoDiesKeepsTheViewOnItsBodyThenTheNextLivingOneAndWithNobodyLeftTheGameOverView()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.MarkDead(Dead);
        game.StepSeconds(1.7f);
        Assert.Same(game.Player(Dead, Other), game.Watched(Dead));

        game.MarkDead(Other);
        // The watched player stays the target for 1.2 s after dying, with the pivot moved from
        // spine to body. By 1.7 s the view has gone on to the host.
        game.StepSeconds(1.2f);
        Assert.Same(game.Player(Dead, Other), game.Watched(Dead));
        Assert.Equal(BodyOf(game, Dead, Other), game.PivotOf(Dead));
        game.StepSeconds(0.5f);
        Assert.Same(game.Player(Dead, Host), game.Watched(Dead));
        AssertNear(SpineView(game, Dead, Host), game.PivotOf(Dead));

        game.MarkDead(Host);
        game.StepSeconds(1.7f);
        // With no living player left, the camera hangs under the game-over pivot at that pivot's
        // own position.
        var (overridden, view, pivot) = game.Run(Dead, r => (r.spectateCameraOverride, r.spectateCamera!.transform, r.gameOverCameraPivot!));
        Assert.True(overridden);
        Assert.Same(pivot, view.parent);
        Assert.Equal(0f, Vector3.Distance(pivot.position, view.position), 3);
        Assert.Empty(game.Log(Dead).Problems);
    }

    [Fact]
    public void ADeadPlayerWithoutABodySpectatesAtOnce()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.MarkDead(Dead, withBody: false);
        // Three frames are far less than the usual wait, and the log below shows that no wait was
        // started.
        game.Step(3);
        Assert.Same(game.Player(Dead, Other), game.Watched(Dead));
        Assert.Equal(0, game.Log(Dead).CountOf("Waiting time before spectating"));
    }

    [Fact]
    public void TheDeadLookInputTurnsThePivotAndTheCameraStaysBehindIt()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.MarkDead(Dead);
        game.StepSeconds(1.7f);
        float yawBefore = game.Run(Dead, () => game.LocalPlayerOf(Dead).spectatePivot!.eulerAngles.Y);
        // The axis holds its value until it is set again, so it is put back to 0 once the turn is
        // done.
        game.Run(Dead, () => InputControls.Of(game.World(Dead)).SetTouchAxis(ControlNames.CameraHorizontal, 1f));
        game.StepSeconds(0.5f);
        game.Run(Dead, () => InputControls.Of(game.World(Dead)).SetTouchAxis(ControlNames.CameraHorizontal, 0f));
        game.Step();
        float yawAfter = game.Run(Dead, () => game.LocalPlayerOf(Dead).spectatePivot!.eulerAngles.Y);
        Assert.NotEqual(yawBefore, yawAfter, 1);
        var (pivot, forward, camera) = game.Run(Dead, r => (game.LocalPlayerOf(Dead).spectatePivot!.position, game.LocalPlayerOf(Dead).spectatePivot!.forward, r.spectateCamera!.transform.position));
        // A negative dot product means the camera lies on the side the pivot faces away from.
        Assert.True(Vector3.Dot(camera - pivot, forward) < 0f, "the camera stands behind the pivot");
    }
}
