using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.Minefield;

namespace Hollowmark.Tests.Game.Level.Hazards;

public class MineChainTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void AMineWithinSixGoesOffAFifthOfASecondLaterOnEveryPeerButNotThroughAWallBeyondFour()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.PutAt(Host, Field + new Vector3(0f, 0f, 30f));
        game.PutAt(Client, Field + new Vector3(3f, 0f, 30f));
        ulong first = game.SpawnMine(Field);
        ulong near = game.SpawnMine(Field + new Vector3(5f, 0f, 0f));       // 5.1 from the blast, nothing between
        ulong walled = game.SpawnMine(Field + new Vector3(-5f, 0f, 0f));    // as far, behind a wall
        ulong close = game.SpawnMine(Field + new Vector3(0f, 0f, -3.5f));   // within 4, behind a wall all the same
        ulong far = game.SpawnMine(Field + new Vector3(0f, 0f, 6.5f));      // out of reach of every blast
        game.Wall(Field + new Vector3(-2.5f, 1.5f, 0f), new Vector3(0.3f, 3f, 3f));
        game.Wall(Field + new Vector3(0f, 1.5f, -2f), new Vector3(3f, 3f, 0.3f));

        game.Run(Client, () => game.Mine(Client, first).Hit(1, Vector3.Zero, null, false));
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Blasts(peer) >= 1), 1f), "the first mine never went off");
        // Every peer made the first blast by now; the slowest made it this frame.
        foreach (ulong id in new[] { near, close }) Assert.All(game.MineCopies(id), m => Assert.True(m.spent));
        foreach (ulong id in new[] { walled, far }) Assert.All(game.MineCopies(id), m => Assert.False(m.spent));

        // A peer asking for the chained mine's detonation meanwhile changes nothing: it is spent already.
        game.Run(Client, () => game.Mine(Client, near).DetonateMineServerRpc());
        game.StepSeconds(MineHazard.ChainDelaySeconds - 0.05f);
        Assert.All(game.Crew, peer => Assert.True(game.MineState(peer, near, "Idle")));
        game.StepSeconds(0.1f);
        Assert.All(game.Crew, peer => Assert.True(game.MineState(peer, near, "Detonating")));
        Assert.All(game.Crew, peer => Assert.True(game.MineState(peer, close, "Detonating")));

        game.StepSeconds(MineAnimator.DetonateSeconds + 0.5f);
        Assert.All(game.Crew, peer => Assert.Equal(3, game.Blasts(peer)));
        Assert.All(game.Crew, peer => Assert.Equal(2, game.Log(peer).CountOf("Setting off other mine")));
        foreach (ulong id in new[] { walled, far }) Assert.All(game.MineCopies(id), m => Assert.False(m.spent));
    }
}
