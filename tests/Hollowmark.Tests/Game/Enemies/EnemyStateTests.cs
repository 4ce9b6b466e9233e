/*
 * Checks how a change of behaviour state spreads between peers and which indexes are refused. The
 * peer that asks applies the state at once; the change then goes through the host to the whole
 * crew, the asker included, where it comes back as an echo. Each test acts on one peer, steps the
 * game six times so the messages can arrive, and compares indexes and log counts, which tell a
 * state that was entered from one that was only heard of again.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyStateTests
{
    const int Host = 0, Client = 1, Other = 2;
    const string ChangedToChase = "CHANGING BEHAVIOUR STATE!!! to 1";

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void AChangeFromAnyPeerReachesEveryPeerOnce(int changer)
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);

        game.Run(changer, () => game.Enemy(changer, id).ChangeBehaviourState(1));
        // Read before any step, so the changer must have switched without waiting for the host.
        Assert.Equal(1, game.Enemy(changer, id).stateIndex);
        game.Step(6);

        foreach (int peer in game.Crew)
        {
            var enemy = game.Enemy(peer, id);
            Assert.Equal((1, 0), (enemy.stateIndex, enemy.previousStateIndex));
            Assert.Same(enemy.behaviourStates[1], enemy.currentState);
            // The bool and the voice clip belong to state 1 of the fixture, so they show that the
            // state was entered and not just its index stored.
            Assert.True(game.Run(peer, () => enemy.animator!.GetBool(FixtureEnemy.StateParameter)));
            Assert.Equal(1, game.Log(peer).CountOf(ChangedToChase));
            Assert.Equal("fixture_chase", enemy.voiceAudio!.clip?.name);
            // The changer, already in the state when the echo comes back, only logs it.
            Assert.Equal(peer == changer ? 1 : 0, game.Log(peer).CountOf("Current behaviour state: 1"));
        }
    }

    [Fact]
    public void AFreshEnemyAskedForStateZeroStaysSilent()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.Run(Host, () => game.Enemy(Host, id).ChangeBehaviourState(0));
        game.Step(6);
        foreach (int peer in game.Crew)
        {
            var enemy = game.Enemy(peer, id);
            // A fresh enemy already has index 0 but no current state. Asking for 0 is therefore no
            // change: nothing is entered, and the state object and clip stay null.
            Assert.Null(enemy.currentState);
            Assert.Null(enemy.voiceAudio!.clip);
            Assert.Equal(0, game.Log(peer).CountOf("CHANGING BEHAVIOUR STATE!!! to 0"));
            // The host hears its own call and then its echo.
            Assert.Equal(peer == Host ? 2 : 1, game.Log(peer).CountOf("Current behaviour state: 0"));
        }
    }

    /// <summary>
    /// The fixture's states are 0 to 2, so 3 is the first index past the end, and the negative ones
    /// test the lower bound.
    /// </summary>
    public static TheoryData<string, int> BadIndexes => new()
    {
        { "client asks the host", 3 },
        { "client asks the host", -1 },
        { "host tells every peer", 3 },
        { "host tells every peer", -2 },
    };

    [Theory]
    [MemberData(nameof(BadIndexes))]
    public void AnIndexOutsideTheStatesIsRefusedWhereverItArrives(string route, int index)
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // Calling the RPC methods directly skips the local change, so the index is first judged
        // where the message arrives.
        if (route == "client asks the host") game.Run(Client, () => game.Enemy(Client, id).ChangeBehaviourStateServerRpc(index));
        else game.Run(Host, () => game.Enemy(Host, id).ChangeBehaviourStateClientRpc(index));
        game.Step(6);

        foreach (int peer in game.Crew) Assert.Equal((0, null), (game.Enemy(peer, id).stateIndex, game.Enemy(peer, id).currentState));
        string refusal = $"Fixture creature #0: behaviour state {index} is not one of its 3 states; ignored.";
        // The host stops a bad request before it is relayed; every receiver stops a bad relay.
        int[] refusing = route == "client asks the host" ? [Host] : [Host, Client, Other];
        // Works both ways: a refusing peer must have logged the error, and the others must not
        // have.
        foreach (int peer in game.Crew) Assert.Equal(refusing.Contains(peer), game.Log(peer).Has(LogType.Error, refusal));
    }

    [Fact]
    public void TwoQuickChangesSettleOnTheLastOneOnEveryPeer()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.Run(Client, () =>
        {
            game.Enemy(Client, id).ChangeBehaviourState(1);
            game.Enemy(Client, id).ChangeBehaviourState(2);
        });
        game.Step(6);
        // The client goes from 0 to 1 to 2 by its own calls, then to 1 and 2 again by the echoes,
        // so its previous index ends as 1, like the host's.
        foreach (int peer in game.Crew) Assert.Equal((2, 1), (game.Enemy(peer, id).stateIndex, game.Enemy(peer, id).previousStateIndex));
        // The echo of the first change takes the client back to it before the second echo arrives.
        Assert.Equal(2, game.Log(Client).CountOf("CHANGING BEHAVIOUR STATE!!! to 1"));
        Assert.Equal(2, game.Log(Client).CountOf("CHANGING BEHAVIOUR STATE!!! to 2"));
        Assert.Equal(1, game.Log(Host).CountOf("CHANGING BEHAVIOUR STATE!!! to 2"));
    }
}
