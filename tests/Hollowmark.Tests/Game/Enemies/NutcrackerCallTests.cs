using System.Numerics;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.NutcrackerFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// The creature's server calls as a client sends them: what concerns a player is believed only from
/// that player's own peer (or the owner), a kick only for the sender's own player, every slot is
/// range-checked, and the owner's calls are refused from anyone else.
/// </summary>
public sealed class NutcrackerCallTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly ulong nutcracker;

    public NutcrackerCallTests()
    {
        game = Crew(1, out var kind);
        nutcracker = game.SpawnNutcracker(kind);
        // Behind it, out of its sight and of the client's own judging; the host's player stays aboard the ship.
        game.StandBeforeNutcracker(Client, nutcracker, -6f);
    }

    public void Dispose() => game.Dispose();

    NutcrackerEnemy[] Copies => game.Nutcrackers(nutcracker);

    void FromClient(Action<NutcrackerEnemy> send)
    {
        game.Run(Client, () => send(game.Nutcracker(Client, nutcracker)));
        game.Step(6);
    }

    [Theory]
    [InlineData(Client, true)] // its own player: the attack begins everywhere
    [InlineData(Host, false)]  // another player: refused
    public void AClientStartsAnAttackOnlyOnItsOwnPlayer(int slot, bool accepted)
    {
        FromClient(n => n.EnterAttackServerRpc(slot, false));

        Assert.All(Copies, copy => Assert.Equal(accepted ? NutcrackerEnemy.AttackState : NutcrackerEnemy.PatrolState, copy.stateIndex));
        Assert.Equal(!accepted, game.Log(Host).Mentions(LogType.Error, $"reported an attack for player {slot}; refused."));
    }

    [Theory]
    [InlineData("switch", Client)] // to the host's player, away from the client's own
    [InlineData("lost", Host)]     // the host's player lost
    [InlineData("aim", Host)]      // an aim at the host's player
    public void AClientsReportAboutAnotherPlayersTargetIsRefused(string call, int target)
    {
        game.AttackOn(nutcracker, target);

        FromClient(n =>
        {
            switch (call)
            {
                case "switch": n.SwitchTargetServerRpc(Host); break;
                case "lost": n.LostPlayerServerRpc(true); break;
                case "aim": n.AimGunServerRpc(n.transform.position); break;
            }
        });

        Assert.All(Copies, copy =>
        {
            Assert.Equal(target, copy.targetPlayerId);
            Assert.False(copy.lostPlayer);
            Assert.False(copy.aimingGun);
        });
        Assert.True(game.Log(Host).Mentions(LogType.Error, "; refused."));
    }

    [Fact]
    public void TheClientReportsItsOwnPlayerLostAndTakesTheTargetsPlaceItself()
    {
        game.AttackOn(nutcracker, Client);
        FromClient(n => n.LostPlayerServerRpc(true));
        Assert.All(Copies, copy => Assert.True(copy.lostPlayer));

        game.AttackOn(nutcracker, Host);
        FromClient(n => n.SwitchTargetServerRpc(Client));
        Assert.All(Copies, copy => Assert.Equal(Client, copy.targetPlayerId));
        Assert.False(game.Log(Host).Mentions(LogType.Error, "; refused."));
    }

    [Theory]
    [InlineData(Host)] // another player
    [InlineData(7)]    // no slot at all: the host's reader drops it
    public void AKickIsBelievedOnlyForTheSendersOwnPlayer(int slot)
    {
        FromClient(n => n.KickServerRpc(slot));

        Assert.All(game.Crew, peer => Assert.All(game.Round(peer).allPlayers, p => Assert.False(p.isDead)));
        Assert.All(Copies, copy => Assert.Equal(NutcrackerEnemy.PatrolState, copy.stateIndex));
        Assert.True(slot == Host
            ? game.Log(Host).Mentions(LogType.Error, $"reported a kick of player {Host}; refused.")
            : game.Log(Host).Mentions(LogType.Warning, "Dropped a network message"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void ASlotOutsideTheCrewIsDroppedByTheHost(int slot)
    {
        FromClient(n => n.EnterAttackServerRpc(slot, false));
        FromClient(n => n.SwitchTargetServerRpc(slot));

        Assert.All(Copies, copy =>
        {
            Assert.Equal(NutcrackerEnemy.PatrolState, copy.stateIndex);
            Assert.Equal(-1, copy.targetPlayerId);
        });
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "Dropped a network message"));
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("reload")]
    [InlineData("drop")]
    [InlineData("spawn")]
    public void TheOwnersCallsAreRefusedFromAClient(string call)
    {
        game.Everywhere(peer => game.Nutcracker(peer, nutcracker).gun!.loadedShells = 1);
        int guns = game.Run(Host, () => EngineObject.FindObjectsOfType<ShotgunItem>().Length);

        FromClient(n =>
        {
            switch (call)
            {
                case "fire": n.FireGunServerRpc(); break;
                case "reload": n.StartReloadServerRpc(); break;
                case "drop": n.DropGunServerRpc(Vector3.Zero); break;
                case "spawn": n.SpawnGunServerRpc(); break;
            }
        });

        Assert.True(game.Log(Client).Mentions(LogType.Error, NetworkManager.OwnershipError));
        Assert.All(Copies, copy =>
        {
            Assert.Equal(1, copy.gun!.loadedShells);
            Assert.False(copy.reloadingGun);
            Assert.True(copy.gun.carriedByEnemy);
        });
        Assert.Equal(guns, game.Run(Host, () => EngineObject.FindObjectsOfType<ShotgunItem>().Length));
    }
}
