/*
 * Walks a client through the developer's door controls, from a key to a locked door, and unlocks
 * it with the key just picked up. GoTo moves and turns the player, while the grab and the
 * unlocking go through the player's and the key's own calls. The walk uses up a key and a lock, so
 * it has a landed game of its own. A second class lands without a facility and checks that GoTo
 * returns false, warns and moves nobody.
 */
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Level.Doors;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Doors;

/// <summary>A landed facility with locked doors and their keys, for the developer's door controls to walk.</summary>
public sealed class DoorControlsFixture : IDisposable
{
    /// <summary>
    /// Built from the seed of the landing tests, which show that this facility has locked doors
    /// with a key for each.
    /// </summary>
    public readonly GameHarness game = GameHarness.InFacility(FacilityLandingFixture.Seed);

    public void Dispose() => game.Dispose();
}

public class DoorTestControlsTests(DoorControlsFixture fixture) : IClassFixture<DoorControlsFixture>
{
    const int Client = 1;
    readonly GameHarness game = fixture.game;

    [Fact]
    public void AClientGoesToAKeyPicksItUpGoesToALockedDoorAndUnlocksItForEveryPeer()
    {
        Assert.True(game.Run(Client, () => DoorTestControls.GoTo(DoorTestControls.Key)));
        game.StepSeconds(0.5f);
        // Standing there already, the second go only turns the settled view onto the key.
        var feet = game.Run(Client, () => game.Own(Client).transform.position);
        Assert.True(game.Run(Client, () => DoorTestControls.GoTo(DoorTestControls.Key)));
        Assert.Equal(feet, game.Run(Client, () => game.Own(Client).transform.position));
        game.Step(1);
        game.Run(Client, () => game.Own(Client).OnInteractButton());
        game.StepSeconds(1f);
        var key = game.Run(Client, () => game.Own(Client).currentlyHeldObjectServer);
        Assert.IsType<DoorKey>(key);

        Assert.True(game.Run(Client, () => DoorTestControls.GoTo(DoorTestControls.LockedDoor)));
        game.StepSeconds(0.5f);
        // The door is found through the player's aim, so this checks where GoTo turned the view as
        // well as where it stood him.
        var door = game.Run(Client, () => LockPicker.AimedDoor(game.Own(Client)));
        Assert.NotNull(door);
        Assert.True(door.isLocked);
        // Measured from where the player stands after the move; the door he was sent to must still
        // be the closest locked one.
        var nearest = game.Run(Client, () =>
        {
            var feet = game.Own(Client).transform.position;
            return EngineObject.FindObjectsOfType<LockableDoor>().Where(d => d.isLocked).MinBy(d => System.Numerics.Vector3.Distance(d.transform.position, feet));
        });
        Assert.Same(nearest, door);
        Assert.Equal("Use key: [ LMB ]", door.doorInteract!.blockedAimTip);
        // Each peer has its own door object, so the index is what finds the same door on the
        // others.
        int index = Array.IndexOf(game.Doors(Client), door);

        game.Run(Client, () => key!.UseItemLocally(true));
        game.StepSeconds(1f);

        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[index].isLocked), Assert.False);
        Assert.True(game.Log(Client).Has(LogType.Info, "Unlocking door"));
        // The log tells a script's author where the player was stood.
        Assert.Contains(game.Log(Client), e => e.message.StartsWith("Test control: stood the player at") && e.message.EndsWith($"before the {DoorTestControls.LockedDoor} at ({door.transform.parent!.position.X:F1}, {door.transform.parent.position.Y + 1.4f:F1}, {door.transform.parent.position.Z:F1})."));
    }
}

public class DoorTestControlsWithoutDoorsTests
{
    /// <summary>
    /// The first two names are known but have nothing to match in this level; the third is no known
    /// name, and its warning lists the valid ones.
    /// </summary>
    [Theory]
    [InlineData(DoorTestControls.LockedDoor, "Test control: this level has no locked door to go to.")]
    [InlineData(DoorTestControls.Key, "Test control: this level has no key lying about to go to.")]
    [InlineData("vent", "Test control: no place to go named 'vent'; 'locked-door' or 'key'.")]
    public void APlaceTheLevelLacksLeavesThePlayerWhereHeStands(string target, string warning)
    {
        using var game = GameHarness.Landed(clients: 0);
        var before = game.Run(0, () => game.Own(0).transform.position);
        Assert.False(game.Run(0, () => DoorTestControls.GoTo(target)));
        Assert.Equal(before, game.Run(0, () => game.Own(0).transform.position));
        Assert.True(game.Log(0).Has(LogType.Warning, warning));
    }
}
