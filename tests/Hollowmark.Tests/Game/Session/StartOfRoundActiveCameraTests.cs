/*
 * Checks that one camera at a time draws to the screen and that it is the one the round holds as
 * active. Each test starts a host and one client, lets them settle, and compares the peer's
 * registered cameras with the round's activeCamera. SetActiveCamera is exercised in both
 * directions, with its effect on the enabled flags and on the switch event.
 */
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class StartOfRoundActiveCameraTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// A camera with a target texture draws into that texture and not to the screen, so it is left
    /// out. The registry belongs to one peer's world, hence the peer argument.
    /// </summary>
    static Camera[] EnabledScreenCameras(GameHarness game, int peer)
        => game.Run(peer, () => RenderRegistry.Of(game.World(peer)).cameras.Where(c => c.targetTexture is null).ToArray());

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void TakingControlLeavesThePlayersCameraTheOnlyOneOnScreen(int peer)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();

        var own = game.Run(peer, () => game.Own(peer).playerCamera);
        Assert.NotNull(own);
        var cameras = EnabledScreenCameras(game, peer);
        Assert.Single(cameras);
        Assert.Same(own, cameras[0]);
        Assert.Same(own, game.Round(peer).activeCamera);
        Assert.Same(own, game.Run(peer, () => Camera.main));
    }

    [Fact]
    public void SwitchingToTheSpectateCameraAndBackKeepsOneCameraOnScreen()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var own = game.Run(Client, () => game.Own(Client).playerCamera!);
        // The round has no spectate view of its own yet; one is set up as the death screen would.
        var spectate = game.Run(Client, () => new Hollowmark.Platform.Core.GameObject("SpectateCamera").AddComponent<Camera>());
        game.Run(Client, round => round.spectateCamera = spectate);
        // Counting starts after the player has taken control, so the total of 2 stands for the two
        // calls below and nothing earlier.
        int switches = 0;
        game.Run(Client, round => round.cameraSwitchedEvent.AddListener(() => switches++));

        game.Run(Client, round => round.SetActiveCamera(spectate));
        Assert.Equal([spectate], EnabledScreenCameras(game, Client));
        Assert.False(own.enabled);

        game.Run(Client, round => round.SetActiveCamera(own));
        Assert.Equal([own], EnabledScreenCameras(game, Client));
        Assert.False(spectate.enabled);
        Assert.Same(own, game.Round(Client).activeCamera);
        Assert.Equal(2, switches);
    }
}
