/*
 * Exercises the ship's alarm button across peers: the host's press reaches everyone, a second
 * press too soon is dropped, and a client's press stays on the client. Presses go either straight
 * to the button or through its interact trigger, and the result is read from each peer's own
 * alarmsHeard counter.
 */
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Ship;

public class AlarmButtonTests
{
    static AlarmButton Button(GameHarness game, int peer) => game.Run(peer, () => AlarmButton.InScene()!);

    static void Press(GameHarness game, int peer) => game.Run(peer, () => Button(game, peer).PressAlarmButton());

    [Fact]
    public void TheHostsPressSoundsTheAlarmOnEveryPeerButNotAgainWithinASecond()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        Press(game, 0);
        Assert.True(game.StepUntil(() => game.All(p => Button(game, p).alarmsHeard == 1), 30));

        // This press comes about 0.5 s after the first alarm and must be dropped; the counters are
        // read 0.3 s later, to give a wrongly sent alarm time to arrive.
        game.StepSeconds(0.5f);
        Press(game, 0);
        game.StepSeconds(0.3f);
        Assert.All(game.Crew, p => Assert.Equal(1, Button(game, p).alarmsHeard));

        // Now about 1.1 s after the first alarm but 0.6 s after the dropped press, so a dropped
        // press must not restart the wait.
        game.StepSeconds(0.3f);
        Press(game, 0);
        Assert.True(game.StepUntil(() => game.All(p => Button(game, p).alarmsHeard == 2), 30));
    }

    [Fact]
    public void AClientsPressPlaysTheButtonButRaisesNothing()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        Press(game, 1);
        game.Step(2);
        // The animation is checked on the pressing client itself, after two frames, since it does
        // not depend on the host.
        Assert.True(game.Run(1, () => Button(game, 1).buttonAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Pressed")));
        game.StepSeconds(0.5f);
        Assert.All(game.Crew, p => Assert.Equal(0, Button(game, p).alarmsHeard));
        Assert.True(game.Log(1).Mentions(LogType.Error, "Only the owner can invoke a ServerRpc that requires ownership!")
            || game.Log(1).Mentions(LogType.Warning, "Only the owner can invoke a ServerRpc that requires ownership!"));
    }

    [Fact]
    public void TheAlarmIsPressedThroughTheShipsInteractTrigger()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(0, () => Button(game, 0).GetComponent<Hollowmark.Player.InteractTrigger>()!.Interact(game.LocalPlayer(0).transform));
        Assert.True(game.StepUntil(() => game.All(p => Button(game, p).alarmsHeard == 1), 30));
    }
}
