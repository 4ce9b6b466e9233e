using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerModelVisibilityTests : IDisposable
{
    const int Host = 0, Remote = 1;

    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Remote, false, false, false, false)]
    [InlineData(Remote, true, true, true, false)]   // nobody sees another player's first-person arms
    [InlineData(Host, true, true, false, true)]     // the own body stays hidden from the view inside it
    [InlineData(Host, false, true, false, false)]
    [InlineData(Host, false, false, false, true)]   // the arms are left alone unless asked
    public void TheModelShowsOnlyWhatThisPeersViewShouldSee(int slot, bool enable, bool disableLocalArms, bool bodyShown, bool armsShown)
    {
        var player = game.Player(Host, slot);
        game.Run(Host, () => PlayerController.SetPlayerModelVisible(player.gameObject, enable, disableLocalArms));
        Assert.Equal(bodyShown, player.bodyRenderer!.enabled);
        Assert.All(player.bodyRig!.renderers, r => Assert.Equal(bodyShown, r.enabled));
        Assert.Equal(armsShown, player.armsRenderer!.enabled);
    }
}
