/*
 * Sends the client in with EntranceTestControls.GoInside, in the session shared through the class
 * fixture, and checks that each peer sees him inside and far below ground.
 */
using Hollowmark.Level;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Doors;

namespace Hollowmark.Tests.Game.Level;

public class EntranceTestControlsTests(DoorControlsFixture fixture) : IClassFixture<DoorControlsFixture>
{
    const int Client = 1;
    readonly GameHarness game = fixture.game;

    [Fact]
    public void AClientGoesInByTheMainEntranceAndEveryPeerSeesHimInside()
    {
        // The session is shared, so the starting state is checked first; a player already inside
        // would prove nothing.
        Assert.False(game.Run(Client, () => game.Own(Client).isInsideFactory));
        Assert.True(game.Run(Client, EntranceTestControls.GoInside));
        game.StepSeconds(0.5f);

        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Client).isInsideFactory), Assert.True);
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Client).transform.position.Y), y => Assert.True(y < -80f, $"y {y}"));
    }
}
