using Hollowmark.Data;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Desk;

/// <summary>The company's limbs come out: a limb that touches a player kills it on its own peer and carries the body off.</summary>
public class DepositDeskAttackTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void TheGiantHandSeizesThePlayerAtTheCounterAndKillsHimOnEveryPeer()
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: "Patient");
        game.StepUpToTheCounter(Client);
        game.Run(Host, () => game.Desk(Host).AttackPlayersServerRpc());

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Player(p, Client).isDead), 3f), "the hand never took the player");
        Assert.True(game.Log(Client).Has(LogType.Info, "Hand collision"));
        Assert.False(game.Player(Host, Host).isDead);
        foreach (int peer in game.Crew)
        {
            Assert.True(game.Log(peer).Has(LogType.Info, "Giant hand appears and searches"));
            Assert.True(game.Desk(peer).monsterLimbs[0].busy);
        }
        // The body hangs from the hand, then is gone; the one seizure the mood allows ends the attack.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Player(p, Client).deadBody is { } body && body.attachedTo == game.Desk(p).monsterLimbs[0].bodyAttachPoint), 4f),
            "the body never hung from the hand");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Desk(p) is { grabCount: 1, attackInProgress: false }), 5f), "the attack never ended");
        foreach (int peer in game.Crew) Assert.False(game.Player(peer, Client).deadBody!.gameObject.activeSelf);
    }

    [Fact]
    public void AClientCannotHaveALimbSeizeAnotherPlayer()
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: "Patient");
        game.Run(Host, () => game.Desk(Host).AttackPlayersServerRpc());
        game.Step(3);
        // The host's player is in the ship, untouched; the client names it anyway, then a limb that is not out.
        game.Run(Client, () => game.Desk(Client).SeizePlayerServerRpc(0, Host));
        game.Run(Client, () => game.Desk(Client).SeizePlayerServerRpc(2, Client));
        game.Run(Client, () => game.Desk(Client).SeizePlayerServerRpc(99, Client));
        game.StepSeconds(1f);
        Assert.All(game.FromEveryPeer(peer => game.Player(peer, Host).isDead || game.Player(peer, Client).isDead), Assert.False);
        Assert.Equal(3, game.Log(Host).Count(e => e.type == LogType.Warning && e.message.StartsWith("Desk: seizure of player", StringComparison.Ordinal)));
    }
}
