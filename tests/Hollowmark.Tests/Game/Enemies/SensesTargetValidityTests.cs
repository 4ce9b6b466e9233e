/*
 * Pins down when an enemy may chase a player and when touching one counts as a hit. Both theories
 * start from a situation where the answer is yes, let a switch change the state or arguments for
 * the row's case, then ask the enemy. The switch has to run after the player is made, because the
 * rig's helper sets control and side of the walls itself and would overwrite the change. A fresh
 * rig per row keeps one case's flags out of the next.
 */
using System.Numerics;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Enemies;

public class SensesTargetValidityTests
{
    /// <summary>
    /// Standing has no arm in the switch below: it is the unchanged baseline, run for both an
    /// inside and an outdoor enemy.
    /// </summary>
    public enum Case
    {
        Standing, InShipRoom, InShipRoomNotAllowed, Uncontrolled, Dead, HeldByEnemy, OtherSideOfWalls, OtherSideOverridden,
        SunkJustShort, SunkTooDeep, DoorsShutPlayerInShip, DoorsShutBothInShip, DoorsShutBothOutside,
    }

    [Theory]
    [InlineData(Case.Standing, false, true)]
    [InlineData(Case.Standing, true, true)]
    [InlineData(Case.InShipRoom, true, true)]               // allowed unless the caller says otherwise
    [InlineData(Case.InShipRoomNotAllowed, false, false)]
    [InlineData(Case.Uncontrolled, false, false)]
    [InlineData(Case.Dead, true, false)]
    [InlineData(Case.HeldByEnemy, false, false)]
    [InlineData(Case.OtherSideOfWalls, false, false)]       // inside the facility against an outdoor enemy, and the reverse
    [InlineData(Case.OtherSideOfWalls, true, false)]
    [InlineData(Case.OtherSideOverridden, true, true)]
    [InlineData(Case.SunkJustShort, false, true)]           // 0.72: still within reach
    [InlineData(Case.SunkTooDeep, false, false)]            // 0.73: out of reach
    [InlineData(Case.DoorsShutPlayerInShip, true, false)]   // the closed ship keeps an outdoor enemy outside out
    [InlineData(Case.DoorsShutPlayerInShip, false, true)]   // an inside enemy does not care about the ship's doors
    [InlineData(Case.DoorsShutBothInShip, true, true)]
    [InlineData(Case.DoorsShutBothOutside, true, true)]
    public void TheEnemyMayChaseOnlyAPlayerWithinItsReach(Case situation, bool outdoors, bool valid)
    {
        using var rig = new SensesRig(outdoors, withSurface: false);
        // The helper puts the player on the enemy's side of the walls, so the side check passes
        // until a case flips it.
        var player = rig.Player(0, new Vector3(0f, 0f, 5f));
        bool cannotBeInShip = false, overrideSide = false;
        switch (situation)
        {
            case Case.InShipRoom: player.isInShipRoom = true; break;
            case Case.InShipRoomNotAllowed: player.isInShipRoom = true; cannotBeInShip = true; break;
            case Case.Uncontrolled: player.isPlayerControlled = false; break;
            case Case.Dead: player.isDead = true; break;
            case Case.HeldByEnemy: player.heldByEnemy = new Hollowmark.Platform.Core.GameObject("Holder").AddComponent<SensesProbe>(); break;
            // The helper stored the opposite of outdoors, so storing outdoors itself swaps sides:
            // an outdoor enemy (true) now faces a player inside the facility.
            case Case.OtherSideOfWalls: player.isInsideFactory = outdoors; break;
            case Case.OtherSideOverridden: player.isInsideFactory = outdoors; overrideSide = true; break;
            // Together with the 0.73 case this brackets the sinking limit; moving the limit
            // outside that gap fails one of the two rows.
            case Case.SunkJustShort: player.sinkDepth = 0.72f; break;
            case Case.SunkTooDeep: player.sinkDepth = 0.73f; break;
            // Only the player is put in the ship; the enemy's insideShip is left alone, unlike in
            // the next case.
            case Case.DoorsShutPlayerInShip: rig.round.shipDoorsShut = true; player.isInShipRoom = true; break;
            case Case.DoorsShutBothInShip: rig.round.shipDoorsShut = true; player.isInShipRoom = true; rig.enemy.insideShip = true; break;
            case Case.DoorsShutBothOutside: rig.round.shipDoorsShut = true; break;
        }
        Assert.Equal(valid, rig.enemy.IsValidTarget(player, cannotBeInShip, overrideSide));
    }

    /// <summary>
    /// A null player gives false, not an exception.
    /// </summary>
    [Fact]
    public void NoOneIsAValidTarget()
    {
        using var rig = new SensesRig(withSurface: false);
        Assert.False(rig.enemy.IsValidTarget(null));
    }

    public enum Contact { Ready, OtherPeersPlayer, Dead, Spawning, InKillAnimation, Stunned, InvalidTarget, NotAPlayer }

    [Theory]
    [InlineData(Contact.Ready, true)]
    [InlineData(Contact.OtherPeersPlayer, false)]   // judged on the touched player's own peer only
    [InlineData(Contact.Dead, false)]
    [InlineData(Contact.Spawning, false)]
    [InlineData(Contact.InKillAnimation, false)]
    [InlineData(Contact.Stunned, false)]
    [InlineData(Contact.InvalidTarget, false)]
    [InlineData(Contact.NotAPlayer, false)]
    public void AContactHurtsOnlyTheLocalPlayerOfAReadyEnemy(Contact situation, bool hurts)
    {
        using var rig = new SensesRig(withSurface: false);
        var local = rig.Player(0, new Vector3(0f, 0f, 1f));
        // Controlled and on the enemy's side like the local player, so being someone else's player
        // is what rules it out.
        var remote = rig.Player(1, new Vector3(0.5f, 0f, 1f));
        // The helper only fills slots; this assignment is what makes slot 0 the local player.
        rig.round.localPlayerController = local;
        var enemy = rig.enemy;
        enemy.spawnAnimationDone = true;
        // Ready needs a timer below zero: the Stunned case sets exactly 0 and expects no hit.
        enemy.stunTimer = -1f;
        // The cast types the variable as Collider, so the NotAPlayer case can swap in a box.
        var touching = local.gameObject.AddComponent<CapsuleCollider>() as Collider;
        bool inKillAnimation = false;
        switch (situation)
        {
            case Contact.OtherPeersPlayer: touching = remote.gameObject.AddComponent<CapsuleCollider>(); break;
            case Contact.Dead: enemy.dead = true; break;
            case Contact.Spawning: enemy.spawnAnimationDone = false; break;
            case Contact.InKillAnimation: inKillAnimation = true; break;
            case Contact.Stunned: enemy.stunTimer = 0f; break;
            case Contact.InvalidTarget: local.isInsideFactory = false; break;
            case Contact.NotAPlayer: touching = rig.Box(new Vector3(0f, 0f, 1f), Vector3.One).GetComponent<BoxCollider>()!; break;
        }
        var answer = enemy.GetCollidingPlayer(touching, inKillAnimation);
        Assert.Equal(hurts ? local : null, answer);
        // Asking again with the side check overridden returns the player, which proves the wrong
        // side was the sole reason for the null above.
        if (situation == Contact.InvalidTarget) Assert.Same(local, enemy.GetCollidingPlayer(touching, false, overrideIsInsideFactoryCheck: true));
    }
}
