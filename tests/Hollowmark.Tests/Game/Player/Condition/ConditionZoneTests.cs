/*
 * Puts players and a dead body into trigger volumes on a simulated host and client, then checks
 * where they end up. The out-of-bounds tests place a volume where the subject stands or will fall,
 * step time, and compare its position with the spot expected on the moon, in orbit or for a body.
 * The shower test puts blood on the suit first and then builds its trigger around the player by
 * hand. Volumes come after StandOnOpenGround because they are positioned from the ground it
 * returns.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>The volumes that act on players: out of bounds and the shower that washes blood off.</summary>
public class ConditionZoneTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void FallingOutOfBoundsOnTheMoonPutsThePlayerBesideTheShip()
    {
        using var game = GameHarness.Landed(clients: 1);
        var ground = game.StandOnOpenGround(Client);
        var beside = game.Run(Client, () => game.Round(Client).outsideShipSpawnPosition!.position);
        game.PlaceVolume<OutOfBoundsZone>(ground, new Vector3(4f, 2f, 4f));
        // The tiny moon has no ground beside the ship, so the player is read as it arrives.
        Assert.True(game.StepSecondsUntil(() => Vector3.Distance(beside, game.Own(Client).transform.position) < 0.2f, 0.5f));
        // Read at the moment of arrival, with no further steps, because the player starts to fall
        // again from here.
        Assert.False(game.Own(Client).takeFallDamage);
    }

    [Fact]
    public void AnOrbitOnlyVolumeLeavesALandedPlayerAlone()
    {
        using var game = GameHarness.Landed(clients: 1);
        var ground = game.StandOnOpenGround(Client);
        // The volume covers the player's feet just as in the test above, so the flag alone
        // accounts for the different outcome.
        game.PlaceVolume<OutOfBoundsZone>(ground, new Vector3(4f, 2f, 4f), zone => zone.orbitOnly = true);
        game.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(ground, game.Own(Client).transform.position) < 0.5f);
    }

    [Fact]
    public void FallingOutOfBoundsInOrbitPutsThePlayerBackInTheShipRoom()
    {
        using var game = GameHarness.ReadyToLand(clients: 1).WithTestRoom();
        var ground = game.StandOnOpenGround(Client);
        // Off the ship in orbit, as a player is whom the ship left without.
        game.Run(Client, () => (game.Own(Client).isInShipRoom, game.Own(Client).isInElevator) = (false, false));
        game.PlaceVolume<OutOfBoundsZone>(ground, new Vector3(4f, 2f, 4f));
        game.StepSeconds(0.5f);

        var spot = game.Run(Client, () => game.Round(Client).PlayerSpawnSpot(Client, false));
        Assert.True(Vector3.Distance(spot, game.Own(Client).transform.position) < 0.5f);
        // Both flags were cleared before the volume was placed, so finding them true shows that
        // the return to the ship set them again.
        Assert.True(game.Own(Client).isInShipRoom);
        Assert.True(game.Own(Client).isInElevator);
    }

    [Fact]
    public void ABodyFallingOutOfBoundsIsPutBackTwiceThenFrozen()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.LayField();
        game.PutOutside(Client, HarnessDeath.Field);
        // The volume lies well under the field, so the body rests clear of it until the ground is
        // removed.
        game.PlaceVolume<OutOfBoundsZone>(HarnessDeath.Field + new Vector3(0f, -6f, 0f), new Vector3(10f, 2f, 10f));
        var body = game.LeaveBody(Host, Client);
        game.StepSeconds(1f);
        // The ground under the body gives way on the host: the field and the moon's ground below it.
        game.Run(Host, () =>
        {
            foreach (var collider in EngineObject.FindObjectsOfType<BoxCollider>())
                if (collider.gameObject.name is "Ground" or "DepartureTestGround") EngineObject.Destroy(collider.gameObject);
        });
        int Hits() => game.Run(Host, () => body.outOfBoundsHits);
        float Height() => game.Run(Host, () => body.BodyPosition.Y);

        // Stepping stops at the first hit, so the height is read just after the body was put back
        // and before it can fall again.
        Assert.True(game.StepSecondsUntil(() => Hits() == 1, 3f));
        Assert.True(Height() > 0f);
        // Put back with its limb colliders off, it falls through again.
        Assert.True(game.StepSecondsUntil(() => Hits() == 2, 3f));
        Assert.True(Height() > 0f);
        // Two hits leave the limbs under physics; the third is the one that makes them kinematic.
        Assert.DoesNotContain(body.limbBodies, limb => limb.isKinematic);
        Assert.True(game.StepSecondsUntil(() => Hits() == 3, 3f));
        Assert.All(body.limbBodies, limb => Assert.True(limb.isKinematic));
        float frozenAt = Height();
        game.StepSeconds(1f);
        // Kinematic limbs no longer fall, so another second must change neither the height nor the
        // hit count.
        Assert.Equal(frozenAt, Height(), 3);
        Assert.Equal(3, Hits());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShowerWashesTheBloodOffTheSuitWhileItCleans(bool cleaning)
    {
        using var game = GameHarness.Landed(clients: 1);
        var ground = game.StandOnOpenGround(Client);
        game.Run(Client, () =>
        {
            game.Own(Client).AddBodyBlood();
            game.Own(Client).AddBodyBlood();
        });
        // Each AddBodyBlood call switches on one more mark. Confirming two before the trigger
        // exists ties any later change to the shower.
        Assert.Equal(2, game.Own(Client).bodyBloodMarks.Count(m => m.activeSelf));
        game.Run(Client, () =>
        {
            var shower = new GameObject("Shower");
            shower.transform.position = ground;
            var box = shower.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 4f, 4f);
            box.isTrigger = true;
            shower.AddComponent<BloodRemovalTrigger>().SetCleaning(cleaning);
        });
        game.StepSeconds(0.5f);
        // The trigger overlaps the player in both cases: with cleaning on the marks go from 2 to
        // 0, with it off both stay.
        Assert.Equal(cleaning ? 0 : 2, game.Own(Client).bodyBloodMarks.Count(m => m.activeSelf));
    }
}
