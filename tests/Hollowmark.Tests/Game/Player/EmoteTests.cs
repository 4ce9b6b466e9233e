/*
 * Starts an emote on the client's player, has the client do one thing, and compares the emote
 * state on the owner and on the host's copy half a second later. Standing still is the control
 * case: it shows that the emote does not simply run out in that time.
 */
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class EmoteTests
{
    const int Host = 0, Client = 1;

    public enum Action { StandStill, Walk, Crouch, Jump }

    [Theory]
    [InlineData(Action.StandStill, true)]
    [InlineData(Action.Walk, false)]
    [InlineData(Action.Crouch, false)]
    [InlineData(Action.Jump, false)]
    public void AnEmoteEndsOnEveryPeerOnceThePlayerDoesWhatItCannotEmoteThrough(Action action, bool stillEmoting)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(Client, Client, p => p.EmoteStartedServerRpc());
        // Both peers must show the emote first, or a later false could mean that it never began.
        Assert.True(game.StepUntil(() => game.Run(Host, Client, p => p.emoting) && game.Run(Client, Client, p => p.emoting), 60));

        var input = InputControls.Of(game.World(Client));
        switch (action)
        {
            case Action.Walk: input.SetAxis(ControlNames.MoveVertical, 1f); break;
            case Action.Crouch: input.SetButton(ControlNames.CrouchBtn, true); break;
            case Action.Jump: input.SetButton(ControlNames.JumpBtn, true); break;
        }
        // One frame with the button down makes a single press. The walking axis is not reset, so
        // the walk lasts through the wait.
        game.Step();
        input.SetButton(ControlNames.CrouchBtn, false);
        input.SetButton(ControlNames.JumpBtn, false);
        game.StepSeconds(0.5f);

        Assert.Equal(stillEmoting, game.Run(Client, Client, p => p.emoting));
        Assert.Equal(stillEmoting, game.Run(Host, Client, p => p.emoting));
    }
}
