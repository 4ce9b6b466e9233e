using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Hazards;
using static Hollowmark.Tests.Game.Items.ShotgunRange;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// A blast judged by each peer for its own player: a player in front of the gun is hurt by how far
/// the muzzle is, shaken and deafened by that alone; a wall keeps the shot off, not the shake; the
/// holder's own shot never hurts the holder.
/// </summary>
public sealed class ShotgunPlayerDamageTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(clients: 1);

    public void Dispose() => game.Dispose();

    /// <summary>The host fires at the client standing <paramref name="distance"/> ahead, its ears rested so they may ring.</summary>
    ulong FireAtClient(float distance)
    {
        game.PutAt(Host, Field);
        game.PutAt(Client, Field + new Vector3(0f, 0f, distance));
        game.HoldRegeneration(Client);
        game.Sound(Client).timeSinceEarsStartedRinging = 20f;
        ulong gun = game.ArmedGun(Host);
        game.LookAt(Host, game.ChestOf(Client));
        game.Run(Host, () => game.Shotgun(Host, gun).UseItemLocally(true));
        game.Step(2);
        return gun;
    }

    [Theory]
    [InlineData(3f, ScreenShakeType.Big, 100, 0.8f)]
    [InlineData(10f, ScreenShakeType.Big, 100, 0.5f)]
    [InlineData(20f, ScreenShakeType.Small, 40, 0f)]
    [InlineData(25f, null, 20, 0f)]
    [InlineData(35f, null, 0, 0f)]   // out of reach: the damage call still carries its 0
    public void APlayerInFrontOfTheGunIsHurtShakenAndDeafenedByTheMuzzlesDistance(float distance, ScreenShakeType? shake, int damage, float ringing)
    {
        FireAtClient(distance);
        float strength = game.Hud(Client).screenShakeStrength;
        if (shake is { } kind) Assert.InRange(strength, HudController.ShakeKinds[(int)kind].degrees * 0.5f, HudController.ShakeKinds[(int)kind].degrees);
        else Assert.Equal(0f, strength);

        game.StepSeconds(0.65f);
        Assert.InRange(game.Sound(Client).earsRingingVolume, ringing - 0.02f, ringing);
        Assert.Equal(1, game.DamageLines(Client, damage));
        Assert.Equal(0, game.DamageLines(Host, damage));
        foreach (int peer in game.Crew)
        {
            var victim = game.Player(peer, Client);
            Assert.Equal(damage >= 100, victim.isDead);
            if (damage < 100) Assert.Equal(100 - damage, victim.health);
            else Assert.Equal(CauseOfDeath.Gunshots, victim.causeOfDeath);
            Assert.Equal(100, game.Player(peer, Host).health);
        }
    }

    [Fact]
    public void AWallBetweenKeepsTheShotOff_ButNotTheShake()
    {
        game.Wall(Field + new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.3f));
        FireAtClient(10f);
        Assert.InRange(game.Hud(Client).screenShakeStrength, HudController.ShakeKinds[(int)ScreenShakeType.Big].degrees * 0.5f, HudController.ShakeKinds[(int)ScreenShakeType.Big].degrees);
        game.StepSeconds(0.65f);
        Assert.DoesNotContain(game.Log(Client), line => line.message.StartsWith("Dealing ", StringComparison.Ordinal));
        Assert.All(game.Crew, peer => Assert.Equal(100, game.Player(peer, Client).health));
    }

    [Fact]
    public void TheHoldersOwnShotNeverHurtsTheHolder_EvenAimedAtItsFeet()
    {
        game.PutAt(Client, Field);
        ulong gun = game.ArmedGun(Client);
        game.LookAt(Client, game.Run(Client, () => game.Own(Client).transform.position));
        game.PullTrigger(Client, gun);
        // The blast next to the head still shakes the view.
        Assert.True(game.Hud(Client).screenShakeStrength > 0f);
        game.StepSeconds(0.5f);

        Assert.All(game.ShellsEverywhere(gun), shells => Assert.Equal(1, shells));
        Assert.DoesNotContain(game.Log(Client), line => line.message.StartsWith("Dealing ", StringComparison.Ordinal));
        Assert.All(game.Crew, peer => Assert.Equal(100, game.Player(peer, Client).health));
    }
}
