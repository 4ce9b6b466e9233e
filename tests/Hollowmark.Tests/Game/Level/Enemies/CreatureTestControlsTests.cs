/*
 * Checks the host's test controls: spawning a creature by its kind's name, moving the clock on by
 * whole hours, and placing or turning the player towards the nearest creature. Each test sets up
 * its own rig or harness, runs a control as a chosen peer (0 is the host, 1 the client), then
 * steps the game so that the effect reaches the scene and the other peer. The boolean a control
 * returns tells whether it acted, which is how refusals are seen.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class CreatureTestControlsTests
{
    [Fact]
    public void TheHostSpawnsACreatureOfANamedKindAtAPointOrBeforeItsPlayerOnEveryPeerOutsideTheBudgets()
    {
        using var rig = new EnemyScheduleRig(clients: 1, vents: 0, level => level.enemies.Add(EnemyScheduleRig.Entry(new KindSpec("Hoarding beetle", Power: 3))));
        // The name and place are valid, so the refusal rests on the caller being a client.
        Assert.False(rig.game.Run(1, () => CreatureTestControls.SpawnCreature("Hoarding beetle", Vector3.Zero)));
        Assert.False(rig.game.Run(0, () => CreatureTestControls.SpawnCreature("No such kind", Vector3.Zero)));
        Assert.True(rig.game.Run(0, () => CreatureTestControls.SpawnCreature("hoarding BEETLE", new Vector3(5f, 0f, 5f))));
        var player = rig.game.LocalPlayer(0).transform;
        // The expected spot is worked out before the spawn from the player's position and facing;
        // the call below names no point and must land there.
        var before = rig.game.Run(0, () => player.position + player.forward * CreatureTestControls.InFrontOfPlayer);
        Assert.True(rig.game.Run(0, () => CreatureTestControls.SpawnCreature("Hoarding beetle")));

        Assert.True(rig.game.StepUntil(() => rig.Creatures(1).Length == 2));
        for (int peer = 0; peer <= 1; peer++)
        {
            var at = rig.Creatures(peer).Select(c => c.transform.position).ToArray();
            Assert.Contains(at, p => Vector3.Distance(p, new Vector3(5f, 0f, 5f)) < 0.05f);
            Assert.Contains(at, p => Vector3.Distance(p, before) < 0.05f);
        }
        // The kind costs 3, so two creatures charged to the indoor budget would show 6 here.
        Assert.Equal(0, rig.Director(0).insidePower);
    }

    [Fact]
    public void ACreatureWhoseBodyCannotBeSpawnedIsReportedAsNotSpawned()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level => level.enemies.Add(EnemyScheduleRig.Entry(new KindSpec("Hollow shell"))));
        // The new template's build step adds nothing, so a copy has no network object or creature
        // to spawn, though the kind is still found by name.
        rig.Director(0).activeLevel!.enemies[0].enemyType.enemyTemplate = new Prefab("HollowShell", _ => { });
        Assert.False(rig.game.Run(0, () => CreatureTestControls.SpawnCreature("Hollow shell", new Vector3(5f, 0f, 5f))));
        Assert.True(rig.game.Log(0).Has(LogType.Warning, "Test control: 'Hollow shell' could not be spawned."));
        Assert.Empty(rig.Creatures(0));
    }

    [Fact]
    public void TheHostMovesEveryPeersClockOnByWholeHoursAndAClientCannot()
    {
        using var game = GameHarness.Landed(clients: 1);
        var (host, client) = (game.Clock(0), game.Clock(1));
        Assert.True(host.timeIsMoving);
        float before = host.dayTime;

        Assert.False(game.Run(1, () => CreatureTestControls.AdvanceHours(1)));
        Assert.False(game.Run(0, () => CreatureTestControls.AdvanceHours(0)));
        Assert.True(game.Run(0, () => CreatureTestControls.AdvanceHours(2)));
        game.Step(3);
        // The clock keeps running during the three steps, so up to one unit beyond two hour
        // lengths is allowed.
        Assert.InRange(host.dayTime - before, 2f * host.hourLength, 2f * host.hourLength + 1f);
        Assert.Equal(host.dayTime, client.dayTime, 0);
        Assert.Equal(host.hour, client.hour);
        Assert.Equal(host.globalTime, client.globalTime, 1);
    }

    [Fact]
    public void ThePlayerStandsBeforeTheNearestCreatureOnHisOwnSideAndLooksAtIt()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level => level.enemies.Add(EnemyScheduleRig.Entry(new KindSpec("Hoarding beetle"))));
        Assert.False(rig.game.Run(0, () => CreatureTestControls.StandBeforeNearest(2f)));
        Assert.True(rig.game.Run(0, () => CreatureTestControls.SpawnCreature("Hoarding beetle", new Vector3(5f, 0f, 5f))));
        rig.game.Step(2);
        var player = rig.game.LocalPlayer(0);
        var creature = rig.Creatures(0).Single().transform.position;
        // Taken before the move: the level direction from creature to player, height dropped. A
        // dot product above 0.99 afterwards means he stayed within about 8 degrees of it.
        var side = Vector3.Normalize((player.transform.position - creature) with { Y = 0f });

        Assert.True(rig.game.Run(0, () => CreatureTestControls.StandBeforeNearest(2f)));
        rig.game.Step(2);
        var feet = player.transform.position;
        Assert.InRange(new Vector2(feet.X - creature.X, feet.Z - creature.Z).Length(), 1.9f, 2.1f);
        Assert.True(Vector3.Dot(Vector3.Normalize((feet - creature) with { Y = 0f }), side) > 0.99f, "not on the player's side");
        Assert.True(LooksAt(player, creature), "not looking at the creature");

        player.transform.rotation = QuaternionMath.Euler(0f, player.transform.eulerAngles.Y + 120f, 0f);
        player.targetYaw = player.transform.eulerAngles.Y;
        rig.game.Step(2);
        Assert.False(LooksAt(player, creature));
        Assert.True(rig.game.Run(0, CreatureTestControls.LookAtNearest));
        rig.game.Step(1);
        Assert.True(LooksAt(player, creature), "did not turn to the creature");
    }

    /// <summary>
    /// Measures the angle between the camera's forward and the line from the eye to a point 1.5
    /// above the creature's origin; under 5 degrees counts as looking.
    /// </summary>
    static bool LooksAt(Hollowmark.Player.PlayerController player, Vector3 creature)
    {
        var eye = player.playerCamera!.transform;
        return VectorMath.Angle(eye.forward, creature + new Vector3(0f, 1.5f, 0f) - eye.position) < 5f;
    }
}
