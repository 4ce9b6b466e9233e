using Hollowmark.Platform.Input;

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
        using var sync = new PlayerSyncPeers(clients: 1);
        sync.Run(Client, Client, p => p.EmoteStartedServerRpc());
        Assert.True(sync.peers.StepUntil(() => sync.Run(Host, Client, p => p.emoting) && sync.Run(Client, Client, p => p.emoting), 60));

        var input = InputControls.Of(sync.peers.World(Client));
        switch (action)
        {
            case Action.Walk: input.SetAxis(ControlNames.MoveVertical, 1f); break;
            case Action.Crouch: input.SetButton(ControlNames.CrouchBtn, true); break;
            case Action.Jump: input.SetButton(ControlNames.JumpBtn, true); break;
        }
        sync.peers.Step();
        input.SetButton(ControlNames.CrouchBtn, false);
        input.SetButton(ControlNames.JumpBtn, false);
        sync.Seconds(0.5f);

        Assert.Equal(stillEmoting, sync.Run(Client, Client, p => p.emoting));
        Assert.Equal(stillEmoting, sync.Run(Host, Client, p => p.emoting));
    }
}
