/*
 * Checks how ownership of an enemy moves between peers, which requests the host refuses, and what
 * is only logged. Ownership decides which copy runs AI and has its agent enabled, so the tests
 * read aiTicks and navAgent as well as IsOwner. ownerPlayerIndex is -1 until the first hand-off
 * and holds the owner's player index afterwards, which tells a refused request from a hand-off
 * back to the host.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyOwnershipTests
{
    const int Host = 0, Client = 1, Other = 2;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEnemyGoesToAClientAndBackToTheHostWhenThatClientLeaves(bool goodbye)
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);

        game.HandTo(id, Client);
        int hostTicks = game.Enemy(Host, id).aiTicks;
        game.StepSeconds(1f);
        // The host's counter must stand still for a whole second, which shows that its AI stopped
        // with the hand-off.
        Assert.Equal(hostTicks, game.Enemy(Host, id).aiTicks);
        // Read as a total, not a difference: four or five ticks in a second is one owner's pace,
        // about one every 0.2 seconds.
        Assert.InRange(game.Enemy(Client, id).aiTicks, 4, 5);
        Assert.Equal([false, true, false], game.EnemyCopies(id).Select(e => game.Run(0, () => e.navAgent!.enabled)));
        Assert.True(game.Log(Host).Has(LogType.Info, $"Switching ownership of Fixture creature #0 to player #1 ({game.Player(Host, 1).playerName})"));

        // Both values of goodbye must end the same way, with the host taking the enemy back.
        game.DropPeer(Client, goodbye, Host, Other);
        game.Step(3);
        var host = game.Enemy(Host, id);
        Assert.True(game.Run(Host, () => host.IsOwner));
        // The index becomes 0, not the initial -1, because the return counts as a hand-off to the
        // host's player.
        Assert.Equal(0, host.ownerPlayerIndex);
        Assert.Equal(0, game.Enemy(Other, id).ownerPlayerIndex);
        hostTicks = host.aiTicks;
        game.StepSeconds(1f);
        Assert.InRange(host.aiTicks - hostTicks, 4, 5);
        Assert.True(game.Run(Host, () => host.navAgent!.enabled));
    }

    [Fact]
    public void AClientOwnerHandsTheEnemyOnAndTheHostFollows()
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.HandTo(id, Client);
        // The sender is now a client, so the host has to accept the request and pass the new owner
        // on to the remaining peers.
        game.HandTo(id, Other);
        Assert.All(game.EnemyCopies(id), e => Assert.Equal(2, e.ownerPlayerIndex));
        game.HandTo(id, Host);
        Assert.All(game.EnemyCopies(id), e => Assert.Equal(0, e.ownerPlayerIndex));
        Assert.True(game.Run(Host, () => game.Enemy(Host, id).IsOwner));
    }

    public static TheoryData<string, int, ulong?> Requests => new()
    {
        // A client that does not own the enemy takes it for itself.
        { "not the owner", Client, null },
        // The owner names a client that has no player.
        { "no player", Host, 77UL },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void AHandOffRequestIsRefusedUnlessTheOwnerSendsItForAPlayersClient(string why, int sender, ulong? target)
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // A null target means the sender asks for itself, using the id its own network session
        // holds.
        ulong clientId = target ?? game.Net(sender).LocalClientId;
        game.Run(sender, () => game.Enemy(sender, id).EnemyOwnerChangeServerRpc(clientId));
        game.Step(6);

        Assert.True(game.Run(Host, () => game.Enemy(Host, id).IsOwner), why);
        // Still -1, so no copy recorded even a brief change of owner.
        Assert.All(game.EnemyCopies(id), e => Assert.Equal(-1, e.ownerPlayerIndex));
        Assert.Contains(game.Log(Host).Problems, e => e.message.StartsWith("Fixture creature #0: client ", StringComparison.Ordinal));
    }

    [Fact]
    public void HandOffsThatChangeNothingOnlyLog()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var host = game.Enemy(Host, id);

        // Client id 0 is the host, which already owns the enemy, so nothing is sent and the index
        // stays at -1.
        game.Run(Host, () => host.HandEnemyToClient(0));
        Assert.Equal(-1, host.ownerPlayerIndex);
        Assert.True(game.Log(Host).Has(LogType.Info, "unable to set owner of Fixture creature #0 to player #0 with id 0; current ownerclientId: 0"));

        // No player is linked to id 55, which is logged as an error, unlike the harmless repeat
        // above.
        game.Run(Host, () => host.HandEnemyToClient(55));
        Assert.True(game.Log(Host).Has(LogType.Error,
            $"Attempted to switch ownership of enemy {host.name} to a player which does not have a link between client id and player object. Attempted clientId: 55"));

        game.HandTo(id, Client);
        // The same repeat from a client owner is stopped on that client, and its own log holds the
        // line.
        game.Run(Client, () => game.Enemy(Client, id).HandEnemyToClient(game.Net(Client).LocalClientId));
        Assert.True(game.Log(Client).Has(LogType.Info, "unable to set owner of Fixture creature #0 to player #1; reason B"));
        game.Step(6);
        Assert.True(game.Run(Client, () => game.Enemy(Client, id).IsOwner));
    }
}
