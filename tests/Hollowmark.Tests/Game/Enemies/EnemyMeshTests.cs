/*
 * Checks which layer an enemy's meshes are on, and the ship and daytime state that goes with it.
 * ShowEnemyMeshes moves meshes between the shown and hidden layers, and it is exercised directly,
 * through the ship doors closing and through a dead player changing whom they watch. Visibility is
 * local to each peer, so layers are read inside game.Run for the peer concerned. The last test
 * covers daytime enemies leaving by the clock.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyMeshTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// The result keeps the order of meshRenderers: the body mesh comes first and the tagged one
    /// second, which is why later checks read index 0.
    /// </summary>
    static int[] MeshLayers(FixtureEnemy enemy) => [.. enemy.meshRenderers.Select(r => r.gameObject.layer)];

    [Theory]
    [InlineData(true, false, Layers.Enemies, Layers.Default)]
    [InlineData(false, false, Layers.HiddenEnemies, Layers.Default)]
    [InlineData(false, true, Layers.HiddenEnemies, Layers.HiddenEnemies)]
    public void MeshesGoToTheShownOrHiddenLayer_TaggedOnesOnlyWhenOverridden(bool enable, bool overrideDoNotSet, int bodyLayer, int taggedLayer)
    {
        using var game = GameHarness.LandedWithEnemies(0, out var kind);
        var enemy = game.Enemy(Host, game.SpawnSettledEnemy(kind, HarnessEnemies.Field));
        game.Run(Host, () => enemy.ShowEnemyMeshes(enable, overrideDoNotSet));
        Assert.Equal([bodyLayer, taggedLayer], MeshLayers(enemy));
    }

    [Fact]
    public void TheShipsZonesMarkAnEnemyInsideAndOutside_AndAClosedShipHidesTheOnesOutside()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        var round = game.Round(Host);
        // Both points are in the ship's local space and converted to world space: z -3 lies in the
        // room, z 7.7 on the apron outside.
        var room = game.Run(Host, () => round.shipTransform!.TransformPoint(new Vector3(0f, 0.9f, -3f)));
        var apron = game.Run(Host, () => round.shipTransform!.TransformPoint(new Vector3(0f, 0.9f, 7.7f)));
        ulong inside = game.SpawnEnemy(kind, room);
        ulong outside = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // Held where it was put: no agent to walk it back to the field.
        game.Run(Host, () =>
        {
            var enemy = game.Enemy(Host, inside);
            enemy.inScriptedAnimation = true;
            enemy.navAgent!.enabled = false;
            enemy.transform.position = room;
        });
        Assert.True(game.StepUntil(() => game.All(p => game.Enemy(p, inside).insideShip), 120), "the ship room never marked the enemy");
        Assert.All(game.EnemyCopies(outside), e => Assert.False(e.insideShip));

        foreach (int peer in game.Crew)
            game.Run(peer, () =>
            {
                // Closing the doors hides outside enemies for a viewer who is in the ship room, so
                // the local player is put there first.
                game.LocalPlayer(peer).isInShipRoom = true;
                game.Round(peer).MarkShipDoorsShut(true);
                Assert.Equal(Layers.Enemies, MeshLayers(game.Enemy(peer, inside))[0]);
                Assert.Equal(Layers.HiddenEnemies, MeshLayers(game.Enemy(peer, outside))[0]);
                // Opening the doors must bring the hidden enemy back, not just leave later ones
                // visible.
                game.Round(peer).MarkShipDoorsShut(false);
                Assert.Equal(Layers.Enemies, MeshLayers(game.Enemy(peer, outside))[0]);
            });

        // Only the host's copy is moved and checked; the apron has to clear the mark that the room
        // set.
        game.Run(Host, () => game.Enemy(Host, inside).transform.position = apron);
        Assert.True(game.StepUntil(() => !game.Enemy(Host, inside).insideShip, 60), "the apron never marked the enemy outside");
    }

    [Fact]
    public void ADeadPlayerWatchingSomeoneInTheClosedShipSeesOnlyTheCreaturesInsideIt()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong outside = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.Run(Client, () =>
        {
            var round = game.Round(Client);
            var watched = round.allPlayers[Host];
            var local = game.LocalPlayer(Client);
            // The state is written straight to the fields, with no MarkShipDoorsShut call, so the
            // layer change has to come from CycleSpectateTarget.
            local.isDead = true;
            round.shipDoorsShut = true;

            watched.isInShipRoom = true;
            local.CycleSpectateTarget();
            Assert.Same(watched, local.spectatedPlayer);
            Assert.Equal(Layers.HiddenEnemies, MeshLayers(game.Enemy(Client, outside))[0]);

            // With the watched player outside the room, the same closed doors no longer hide the
            // enemy.
            watched.isInShipRoom = false;
            local.CycleSpectateTarget();
            Assert.Equal(Layers.Enemies, MeshLayers(game.Enemy(Client, outside))[0]);
        });
    }

    /// <summary>
    /// A leave time of 0 is passed as soon as the day has begun, while 1 is not reached within the
    /// second that is stepped.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 0)]
    public void ADaytimeEnemyLeavesOnceWhenTheDayPassesItsTime(float leaveAt, int leaves)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind, k =>
        {
            k.roamsByDay = true;
            k.normalizedTimeToLeave = leaveAt;
        });
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.StepSeconds(1f);
        // Guards the first row: with the clock still at 0 the day would not have passed the leave
        // time.
        Assert.True(game.Run(Host, () => DayClock.Instance!.dayFraction) > 0f);
        foreach (int peer in game.Crew)
        {
            // The count stays at 1 although the day remains past the leave time for many more
            // frames.
            Assert.Equal(leaves, game.Enemy(peer, id).leaves);
            Assert.Equal(leaves == 1, game.Enemy(peer, id).leavingForDay);
        }
    }
}
