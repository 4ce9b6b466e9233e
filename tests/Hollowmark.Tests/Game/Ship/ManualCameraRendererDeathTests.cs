/*
 * Kills the client's player outside, has the host switch the monitor to that slot, and checks
 * which player both peers follow and where the host's map camera ends up. The harness is built
 * anew for each test and disposed after it.
 */
using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>A dead player stays on the monitor: a switch lands on the slot, and the map hangs over the body.</summary>
public sealed class ManualCameraRendererDeathTests : IDisposable
{
    const int Host = 0, Dead = 1;

    readonly GameHarness game = GameHarness.LandedWithBodies(clients: 1);

    [Fact]
    public void ASwitchToADeadPlayerLandsOnItAndTheMapFollowsTheBody()
    {
        game.LayField();
        game.PutOutside(Dead, HarnessDeath.Field);
        game.Kill(Dead);
        // Gives the death time to reach both peers, so the switch below meets a player that is
        // dead in each world.
        game.StepSeconds(1f);
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Dead).isDead), Assert.True);

        game.SwitchMonitor(Host, Dead);
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(Dead, index));
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).watchedPlayer == game.Player(peer, Dead)), Assert.True);

        var monitor = game.Monitor(Host);
        game.LookAt(Host, game.Run(Host, () => monitor.screenMesh!.transform.position));
        game.Step(3);
        var body = game.Run(Host, () => game.Player(Host, Dead).deadBody!.transform.position);
        var camera = game.Run(Host, () => monitor.overheadCamera!.transform.position);
        // Only X and Z are compared here; the height is checked apart below, to two decimals, as
        // the body's own height plus CameraHeightAboveTarget.
        Assert.True(Vector2.Distance(new Vector2(body.X, body.Z), new Vector2(camera.X, camera.Z)) < 0.01f, $"the map camera at {camera}, the body at {body}");
        Assert.Equal(body.Y + ManualCameraRenderer.CameraHeightAboveTarget, camera.Y, 2);
    }

    public void Dispose() => game.Dispose();
}
