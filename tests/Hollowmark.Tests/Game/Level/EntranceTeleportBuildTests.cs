/*
 * Builds entrances in a bare World without a network session, and checks what Build puts on a door
 * and which end FindExitPoint picks. Objects are made and searched for while the world is entered.
 * The search matches ends by number and by the side they lead to, and stores its result on the end
 * that asked.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Level;

public class EntranceTeleportBuildTests
{
    [Fact]
    public void ABuiltDoorIsANetworkedUseVolumeWithItsArrivalPointInFront()
    {
        using var world = new World("entrance");
        using (world.Enter())
        {
            var parent = new GameObject("Building").transform;
            // Moved off the origin to show that the door's position is local to its parent: the
            // arrival point's x of 11.5 is 10 from the parent plus 1.5 in front of the door.
            parent.position = new Vector3(10f, 0f, 0f);
            var door = EntranceTeleport.Build(parent, new Vector3(0f, 1f, 5f), 90f, 2, leadsInside: true);

            Assert.Equal(2, door.entranceNumber);
            Assert.True(door.leadsInside);
            Assert.Equal(-1, door.interiorId);
            Assert.NotNull(door.GetComponent<NetworkObject>());
            // The door must refer to the trigger on its own object, since using that trigger is
            // what sends a player through.
            Assert.Same(door.GetComponent<InteractTrigger>(), door.entranceInteract);
            Assert.Equal(Layers.InteractTriggers, door.gameObject.layer);
            Assert.Equal(InteractTrigger.Tag, door.gameObject.tag);
            Assert.True(door.GetComponent<BoxCollider>()!.isTrigger);
            Assert.NotNull(door.entranceAudio);

            // Turned 90° about the vertical, the door faces +x: the arrival point is 1.5 further along +x, facing away.
            var arrival = door.arrivalPoint!;
            Assert.Equal(11.5f, arrival.position.X, 0.001f);
            Assert.Equal(5f, arrival.position.Z, 0.001f);
            Assert.Equal(1f, arrival.position.Y, 0.001f);
            Assert.Equal(1f, Vector3.Dot(arrival.forward, Vector3.UnitX), 0.001f);
        }
    }

    [Fact]
    public void TheExitIsTheLastEndOfTheSameNumberOnTheOtherSide()
    {
        using var world = new World("entrance");
        using (world.Enter())
        {
            var root = new GameObject("Level").transform;
            var outside = EntranceTeleport.Build(root, new Vector3(0f, 0f, 20f), 0f, 1, leadsInside: true);
            EntranceTeleport.Build(root, new Vector3(5f, -200f, 0f), 0f, 0, leadsInside: false);   // another pair
            EntranceTeleport.Build(root, new Vector3(9f, 0f, 9f), 0f, 1, leadsInside: true);       // the same side
            EntranceTeleport.Build(root, new Vector3(-5f, -200f, 0f), 0f, 1, leadsInside: false);
            // Two ends fit number 1 on the inner side, at x -5 and -9, and the one built later
            // must win. The order of these two calls therefore decides the expected result.
            var last = EntranceTeleport.Build(root, new Vector3(-9f, -200f, 0f), 0f, 1, leadsInside: false);

            Assert.True(outside.FindExitPoint());
            // The asking end holds references to the other end's own arrival point and audio
            // source, not copies of them.
            Assert.Same(last.arrivalPoint, outside.departurePoint);
            Assert.Same(last.entranceAudio, outside.exitAudio);
        }
    }

    [Fact]
    public void AnEndWithoutAPairFindsNoExit()
    {
        using var world = new World("entrance");
        using (world.Enter())
        {
            var root = new GameObject("Level").transform;
            var outside = EntranceTeleport.Build(root, Vector3.Zero, 0f, 0, leadsInside: true);
            // An inner end does exist but has number 1 while the outer one has 0, so the search
            // fails on the number and not for want of candidates.
            EntranceTeleport.Build(root, new Vector3(0f, -200f, 0f), 0f, 1, leadsInside: false);
            Assert.False(outside.FindExitPoint());
            Assert.Null(outside.departurePoint);
        }
    }
}
