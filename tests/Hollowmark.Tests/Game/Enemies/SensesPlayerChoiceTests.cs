/*
 * Tests how an enemy picks players and objects by sight, distance, reach and buffer. A test fills
 * slots of a SensesRig with players at offsets from the enemy, runs one query, and checks both the
 * answer and the values it leaves on the enemy, such as targetPlayer and bestDistance. A buffer
 * makes a current target stick until another is nearer by more than that amount. Walls are baked
 * only where walking matters; for sight alone the box is enough.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Enemies;

public class SensesPlayerChoiceTests
{
    static readonly Vector3 Ahead = new(0f, 0f, 1f);

    [Theory]
    [InlineData(8f, null)]   // 8 against the target's 10: within the buffer of 3, so no switch
    [InlineData(6f, 2)]      // 6 is past the buffer: the nearer player wins
    public void TheClosestVisiblePlayerReplacesTheTargetOnlyBeyondTheBuffer(float otherDistance, int? expectedSlot)
    {
        using var rig = new SensesRig();
        var target = rig.Player(0, Ahead * 10f);
        var other = rig.Player(2, new Vector3(1f, 0f, otherDistance));
        rig.enemy.targetPlayer = target;
        // A marker value no measurement here could give, so finding 99 afterwards proves that
        // bestDistance was left alone when no switch was made.
        rig.enemy.bestDistance = 99f;

        // The gain is 10 - 8 = 2 in the first case, inside the buffer of 3, and 10 - 6 = 4 in the
        // second, beyond it.
        var answer = rig.enemy.ClosestVisiblePlayer(45f, 20, -1, bufferDistance: 3f);

        Assert.Equal(expectedSlot is null ? null : other, answer);
        if (expectedSlot is null) Assert.Equal(99f, rig.enemy.bestDistance);
        else Assert.Equal(Vector3.Distance(rig.enemy.eyeTransform!.position, other.playerCamera!.transform.position), rig.enemy.bestDistance, 3);
    }

    [Fact]
    public void PlayersInSightGivesNullForNoneTheSeenInSlotOrderForSomeAndTheSlotsThemselvesForAll()
    {
        using var rig = new SensesRig();
        Assert.Null(rig.enemy.PlayersInSight(45f, 20));
        // Players stand side by side 8 ahead, at x = -1.5, -0.5, 0.5 and so on by slot, so none
        // hides another.
        var players = Enumerable.Range(0, StartOfRound.PlayerSlots).Select(slot => rig.Player(slot, new Vector3(slot - 1.5f, 0f, 8f))).ToArray();
        players[1].isDead = true;
        // Slot 1 is now dead and slot 2 stands behind the enemy, which leaves slots 0 and 3 in
        // view.
        players[2].transform.position = rig.At(new Vector3(0f, 0f, -8f));

        Assert.Equal([players[0], players[3]], rig.enemy.PlayersInSight(45f, 20));

        players[1].isDead = false;
        players[2].transform.position = rig.At(new Vector3(0.5f, 0f, 8f));
        // With all in view the round's own array is returned, not a copy, so a caller that writes
        // to the result changes the round's players.
        Assert.Same(rig.round.allPlayers, rig.enemy.PlayersInSight(45f, 20));
    }

    [Theory]
    [InlineData(-79f, false)]  // above the facility's depth: not for an inside enemy
    [InlineData(-81f, true)]
    public void AnInsideEnemySeesOnlyObjectsBelowTheFacilityDepthAndSkipsMissingEntries(float height, bool seen)
    {
        using var rig = new SensesRig();
        // Adding 100 turns the tested height into the rig's local one: -79 is placed at 21 and -81
        // at 19.
        var item = rig.Node("Item", new Vector3(0f, height + 100f, 6f));
        // The null entry comes first, so the search has to step over it to reach the item.
        var list = new List<GameObject> { null!, item };

        var answer = rig.enemy.VisibleObjectInCone(list, 180f, 30);

        Assert.Equal(seen ? item : null, answer);
        // The list keeps both entries: the null is skipped while looking, not removed, and the
        // logged size agrees.
        Assert.Equal(2, list.Count);
        Assert.Equal(1, rig.log.CountOf(LogType.Info, "size of objectsToLookFor after trimming: 2"));
    }

    [Fact]
    public void TheNearestTargetIsFoundBehindASlotLeftEmpty()
    {
        using var rig = new SensesRig();
        // Slot 0 is dead, slot 1 is never filled, and the living are in 2 and 3.
        rig.Player(0, new Vector3(0f, 0f, 3f)).isDead = true;
        rig.Player(2, new Vector3(0f, 0f, 9f));
        var near = rig.Player(3, new Vector3(-4f, 0f, 0f));
        // The one client left holds slot 2 or 3; the host's count of clients is 1.
        rig.round.connectedPlayers = 1;

        Assert.True(rig.enemy.TargetNearestPlayer(bufferDistance: 0f));

        Assert.Same(near, rig.enemy.targetPlayer);
        Assert.Equal(4f, rig.enemy.bestDistance, 3);
    }

    [Fact]
    public void TheNearestTargetSkipsPlayersItCannotWalkToOrSee()
    {
        using var rig = new SensesRig();
        // A box across the floor cuts the far player off from the enemy; it stands in full view behind the enemy's back otherwise.
        rig.Box(new Vector3(0f, 1f, -6f), new Vector3(SensesRig.FloorSize, 2f, 0.4f));
        rig.Bake();
        rig.Player(0, new Vector3(0f, 0f, -9f));
        var behind = rig.Player(1, new Vector3(0f, 0f, -4f));
        var ahead = rig.Player(2, new Vector3(0f, 0f, 7f));

        // Without a need for sight, the player 4 behind beats the one 7 ahead; the one at 9 has no
        // path through the wall.
        Assert.True(rig.enemy.TargetNearestPlayer(0f));
        Assert.Same(behind, rig.enemy.targetPlayer);
        // The view of 45 now rules out the player behind, so the farther one ahead wins although
        // the current target is nearer.
        Assert.True(rig.enemy.TargetNearestPlayer(0f, requireLineOfSight: true, viewWidth: 45f));
        Assert.Same(ahead, rig.enemy.targetPlayer);
        Assert.Equal(7f, rig.enemy.lastMeasuredDistance, 3);
    }

    [Fact]
    public void WithABufferTheOldTargetIsKeptEvenWhenNoLongerValid()
    {
        using var rig = new SensesRig();
        var old = rig.Player(0, new Vector3(0f, 0f, 6f));
        var other = rig.Player(1, new Vector3(5f, 0f, 0f));
        rig.enemy.targetPlayer = old;
        old.isDead = true;

        // The other player is nearer by 6 - 5 = 1, which is under the buffer of 1.5, so the dead
        // target stays and the call still returns true. With 0.5 the gain is enough to switch.
        Assert.True(rig.enemy.TargetNearestPlayer(bufferDistance: 1.5f));
        Assert.Same(old, rig.enemy.targetPlayer);

        Assert.True(rig.enemy.TargetNearestPlayer(bufferDistance: 0.5f));
        Assert.Same(other, rig.enemy.targetPlayer);
    }

    [Fact]
    public void NoTargetIsFoundWhereTheAgentIsOff()
    {
        using var rig = new SensesRig();
        rig.Player(0, new Vector3(0f, 0f, 4f));
        rig.enemy.navAgent!.enabled = false;

        Assert.False(rig.enemy.TargetNearestPlayer());
        Assert.Null(rig.enemy.targetPlayer);
        // 2000 is the value the search starts from, so it remains when no player qualifies.
        Assert.Equal(2000f, rig.enemy.bestDistance);
    }

    [Fact]
    public void TheNearestPlayerLeavesOutThoseNearTheShipOrBehindWalls()
    {
        using var rig = new SensesRig();
        var byShip = rig.Player(0, new Vector3(2f, 0f, 0f));
        var walled = rig.Player(1, new Vector3(0f, 0f, -4f));
        var open = rig.Player(2, new Vector3(0f, 0f, 8f));
        var denial = rig.Node("SpawnDenial", new Vector3(10f, 0f, 0f));
        rig.director.spawnDenialPoints = [denial];
        // Stands between the enemy and the player at z = -4 and blocks sight only; no bake
        // follows, and this query needs no path.
        rig.Box(new Vector3(0f, 1f, -2f), new Vector3(3f, 3f, 0.2f));

        Assert.Same(byShip, rig.enemy.NearestPlayer());
        Assert.Equal(2f, rig.enemy.bestDistance, 3);
        // The players are about 8, 10.8 and 12.8 from the denial point, and only the first counts
        // as near the ship.
        Assert.Same(walled, rig.enemy.NearestPlayer(cannotBeNearShip: true));
        Assert.Same(open, rig.enemy.NearestPlayer(requireLineOfSight: true, cannotBeNearShip: true));
        open.isInShipRoom = true;
        // All three are now out, one by each rule: the first is near the ship, the second is
        // behind the wall, the third is in the ship room.
        Assert.Null(rig.enemy.NearestPlayer(requireLineOfSight: true, cannotBeInShip: true, cannotBeNearShip: true));
        Assert.Equal(2000f, rig.enemy.bestDistance);
    }
}
