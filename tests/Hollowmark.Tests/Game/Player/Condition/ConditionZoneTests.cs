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
        Assert.False(game.Own(Client).takeFallDamage);
    }

    [Fact]
    public void AnOrbitOnlyVolumeLeavesALandedPlayerAlone()
    {
        using var game = GameHarness.Landed(clients: 1);
        var ground = game.StandOnOpenGround(Client);
        game.PlaceVolume<OutOfBoundsZone>(ground, new Vector3(4f, 2f, 4f), zone => zone.orbitOnly = true);
        game.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(ground, game.Own(Client).transform.position) < 0.5f);
    }

    [Fact]
    public void FallingOutOfBoundsInOrbitPutsThePlayerBackInTheShipRoom()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        var ground = game.StandOnOpenGround(Client);
        // Off the ship in orbit, as a player is whom the ship left without.
        game.Run(Client, () => (game.Own(Client).isInShipRoom, game.Own(Client).isInElevator) = (false, false));
        game.PlaceVolume<OutOfBoundsZone>(ground, new Vector3(4f, 2f, 4f));
        game.StepSeconds(0.5f);

        var spot = game.Run(Client, () => game.Round(Client).PlayerSpawnSpot(Client, false));
        Assert.True(Vector3.Distance(spot, game.Own(Client).transform.position) < 0.5f);
        Assert.True(game.Own(Client).isInShipRoom);
        Assert.True(game.Own(Client).isInElevator);
    }

    [Fact]
    public void ABodyFallingOutOfBoundsIsPutBackTwiceThenFrozen()
    {
        using var game = GameHarness.Landed(clients: 1);
        var home = new Vector3(80f, 3f, 0f);
        game.PlaceVolume<OutOfBoundsZone>(new Vector3(80f, -6f, 0f), new Vector3(10f, 2f, 10f));
        var limb = game.Run(Host, () =>
        {
            // A stand-in body of one limb: the out-of-bounds volume reads only its tag, limbs and start.
            var bodyObject = new GameObject("Body");
            var body = bodyObject.AddComponent<PlayerRagdoll>();
            body.homePosition = home;
            var limbObject = new GameObject("Limb") { tag = "PlayerRagdoll1" };
            limbObject.transform.SetParent(bodyObject.transform, false);
            limbObject.transform.position = home;
            limbObject.AddComponent<SphereCollider>().radius = 0.2f;
            var rigidbody = limbObject.AddComponent<Rigidbody>();
            body.limbBodies = [rigidbody];
            return rigidbody;
        });
        int Hits() => game.Run(Host, () => limb.GetComponentInParent<PlayerRagdoll>()!.outOfBoundsHits);

        Assert.True(game.StepSecondsUntil(() => Hits() == 1, 3f));
        Assert.True(game.Run(Host, () => limb.position.Y) > 0f);
        Assert.True(game.StepSecondsUntil(() => Hits() == 2, 3f));
        Assert.False(game.Run(Host, () => limb.isKinematic));
        Assert.True(game.StepSecondsUntil(() => Hits() == 3, 3f));
        Assert.True(game.Run(Host, () => limb.isKinematic));
        float frozenAt = game.Run(Host, () => limb.position.Y);
        game.StepSeconds(1f);
        Assert.Equal(frozenAt, game.Run(Host, () => limb.position.Y), 3);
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
        Assert.Equal(cleaning ? 0 : 2, game.Own(Client).bodyBloodMarks.Count(m => m.activeSelf));
    }
}
