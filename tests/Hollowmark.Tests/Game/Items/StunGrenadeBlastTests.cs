using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Hazards;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// The stun blast on a landed crew: how hard it whites out and deafens the player of the peer that
/// runs it, by distance, walls and where the player looks; the holder it hurts; the creatures it
/// stuns; and the radar booster's flash, which leaves the ears alone.
/// </summary>
public sealed class StunGrenadeBlastTests
{
    const int Host = 0, Client = 1;
    const float Eye = 0.4f;

    /// <summary>A point <paramref name="distance"/> from the feet, straight ahead of the yaw and a little off the ground.</summary>
    static Vector3 Ahead(Vector3 feet, float yaw, float distance)
    {
        float along = MathF.Sqrt(distance * distance - Eye * Eye);
        return feet + Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, yaw, 0f)) * along + new Vector3(0f, Eye, 0f);
    }

    [Theory]
    [InlineData(1f, false, false, 1f)]              // close by: full flash, wherever the player looks
    [InlineData(6f, false, true, 1f)]               // seen at 6: 7/6, held to 1
    [InlineData(6f, false, false, 7f / 6f / 3f)]    // at 6 behind the player's back: a third, about 0.39
    [InlineData(3f, true, true, 7f / 3f / 13f)]     // behind a wall at 3: about 0.18
    public void TheFlashAndTheRingingFollowDistanceWallsAndTheLook(float distance, bool wall, bool looking, float expected)
    {
        using var game = GameHarness.Landed(clients: 0);
        game.StandFacing(Host, StunGrenadeCrew.Ground, looking ? 0f : 180f);
        var feet = game.Run(Host, () => game.Own(Host).transform.position);
        var blast = Ahead(feet, 0f, distance);
        if (wall) game.Wall(feet + new Vector3(0f, 2f, distance / 2f), new Vector3(4f, 4f, 0.2f));
        game.Step(2);

        var (flash, ringing) = game.Run(Host, () =>
        {
            StunGrenade.StunBlast(blast, true, StunGrenade.BlastFlashMultiplier, StunGrenade.BlastStunSeconds, StunGrenade.BlastDistanceRolloff, false, null, null);
            return (game.Flash(Host), SoundManager.Instance!.earsRingingVolume);
        });
        Assert.Equal(expected, flash, 3);
        Assert.Equal(expected, ringing, 3);
        Assert.Equal(100, game.Own(Host).health);
    }

    [Fact]
    public void AGrenadeThatGoesOffInTheHandHurtsAndBlindsItsHolderOnly()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandFacing(Host, StunGrenadeCrew.Ground, 0f);
        // Six along and looking away: the blast is neither close nor seen there.
        game.StandFacing(Client, StunGrenadeCrew.Ground + new Vector3(6f, 0f, 0f), 90f);
        ulong id = game.TakeGrenade(Host);
        game.PullPin(Host, id);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Item<StunGrenade>(peer, id).detonated), 3f), "the grenade never went off");

        Assert.Equal(100 - StunGrenade.HeldBlastDamage, game.Own(Host).health);
        Assert.InRange(game.Flash(Host), 0.99f, 1f);
        Assert.Equal(100, game.Own(Client).health);
        // About a third of 7/6: the hand is not quite six from the client.
        Assert.InRange(game.Flash(Client), 0.3f, 0.45f);
        // Spent in the hand: gone from it, and nothing left to see or take.
        game.Step(10);
        Assert.Equal(100 - StunGrenade.HeldBlastDamage, game.Player(Client, Host).health);
        Assert.Null(game.Own(Host).currentlyHeldObjectServer);
        Assert.All(game.Copies<StunGrenade>(id), grenade => Assert.True(grenade.isDestroyed && !grenade.canBeGrabbed));
        Assert.All(game.Copies<StunGrenade>(id), grenade => Assert.Empty(grenade.GetComponentsInChildren<MeshRenderer>()));
    }

    [Theory]
    [InlineData(10f, false, true)]      // in the open within 11: stunned although it faces away
    [InlineData(11.5f, false, false)]   // beyond 11, facing away: not stunned
    [InlineData(11.5f, true, true)]     // beyond 11, but it sees the blast
    public void ACreatureIsStunnedWhenInTheOpenNearbyOrWhenItSeesTheBlast(float distance, bool facesBlast, bool stunned)
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var at = HarnessEnemies.Field;
        ulong enemy = game.SpawnSettledEnemy(kind, at, facesBlast ? 180f : 0f);
        RaiseEyes(game, enemy);
        ulong grenade = game.Spawn(StunGrenadeCrew.Kind, at - new Vector3(0f, 0f, distance));

        game.Run(Host, () => game.Item<StunGrenade>(Host, grenade).DetonateGrenade());
        var creature = game.Enemy(Host, enemy);
        if (stunned) Assert.Equal(StunGrenade.BlastStunSeconds, creature.stunTimer);
        else Assert.True(creature.stunTimer < 0f, $"stunned for {creature.stunTimer} s");
    }

    [Fact]
    public void TheStunIsTheThrowersAndLastsSevenAndAHalfSeconds()
    {
        // A kind whose stuns last as long as they are given.
        using var game = GameHarness.LandedWithEnemies(1, out var kind, k => k.stunDurationFactor = 1f);
        var at = HarnessEnemies.Field;
        ulong enemy = game.SpawnSettledEnemy(kind, at, 0f);
        game.StandFacing(Client, at - new Vector3(0f, 0f, 10f), 0f);
        ulong id = game.TakeGrenade(Client);
        game.PullPin(Client, id);
        game.PressUse(Client);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Item<StunGrenade>(peer, id).detonated), 3f), "the grenade never went off");

        foreach (int peer in game.Crew)
        {
            var creature = game.Enemy(peer, enemy);
            Assert.InRange(creature.stunTimer, StunGrenade.BlastStunSeconds - 0.1f, StunGrenade.BlastStunSeconds);
            Assert.Same(game.Player(peer, Client), creature.stunnedBy);
        }
        game.StepSeconds(StunGrenade.BlastStunSeconds - 0.3f);
        Assert.All(game.EnemyCopies(enemy), creature => Assert.True(creature.stunTimer >= 0f));
        game.StepSeconds(0.5f);
        Assert.All(game.EnemyCopies(enemy), creature => Assert.True(creature.stunTimer < 0f));
    }

    /// <summary>The fixture creature looks out from a head's height rather than from its feet on the ground.</summary>
    static void RaiseEyes(GameHarness game, ulong enemy) => game.Everywhere(peer => game.Enemy(peer, enemy).eyeTransform!.localPosition = new Vector3(0f, 1.2f, 0f));

    [Fact]
    public void TheRadarBoostersFlashWhitesOutTheViewButLeavesTheEarsAlone()
    {
        using var game = GameHarness.Landed(clients: 0);
        game.StandFacing(Host, StunGrenadeCrew.Ground, 0f);
        var feet = game.Run(Host, () => game.Own(Host).transform.position);
        ulong id = game.Spawn(Hollowmark.Tests.Game.Ship.MapMonitorCrew.BeaconKind, feet + new Vector3(0f, 0f, 1.5f));
        var beacon = game.Item<RadarBeaconItem>(Host, id);
        var (flash, ringing) = game.Run(Host, () =>
        {
            SoundManager.Instance!.earsRingingVolume = 0.25f;
            beacon.SwitchBeaconOn(true);
            beacon.BeaconFlash();
            return (game.Flash(Host), SoundManager.Instance.earsRingingVolume);
        });
        // 1.5 away is close enough for a full flash, less the booster's 0.8.
        Assert.Equal(0.8f, flash, 3);
        Assert.Equal(0.25f, ringing);
    }
}
