using System.Numerics;
using Hollowmark.Level.Moons;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Level;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>Every moon with a facility has its drop ship standing by over the landing node; the company's dock has none.</summary>
public class ItemDropShipSceneTests(LoadedMoons moons) : IClassFixture<LoadedMoons>
{
    public static TheoryData<string> FacilityMoons => new(Moons.All.Select(m => m.sceneName));

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheDropShipWaitsAwayOverTheLandingNodeWithItsDoorsTowardTheShip(string scene)
    {
        using var entered = moons[scene].Enter();
        var ship = Assert.Single(World.Current.FindObjectsOfType<ItemDropShip>());
        var node = Assert.Single(GameObject.FindGameObjectsWithTag(MoonMarkers.ItemShipLandingTag));
        Assert.Equal(node.transform.position, ship.transform.position);
        Assert.NotNull(ship.GetComponent<NetworkObject>());

        var toShipDoor = Vector3.Normalize(MoonMarkers.ShipDoorFront - ship.transform.position with { Y = 0f });
        Assert.True(Vector3.Dot(ship.transform.forward, toShipDoor) > 0.99f, "the doors do not face the ship's door");

        // Away until a landing: the vehicle hidden up in the sky and its handle of no use.
        var vehicle = ship.transform.GetChild(0);
        Assert.False(vehicle.gameObject.activeSelf);
        Assert.Equal(ItemDropShipAnimator.SkyHeight, vehicle.localPosition.Y);
        Assert.False(ship.doorTrigger!.interactable);
        Assert.Equal(4, ship.itemSpawnPositions.Length);
        Assert.All(ship.itemSpawnPositions, place => Assert.True(place.IsChildOf(vehicle)));
    }

    [Fact]
    public void TheCompanyDockHasNoDropShip()
    {
        using var entered = moons[CompanyDock.SceneName].Enter();
        Assert.Empty(World.Current.FindObjectsOfType<ItemDropShip>());
    }
}
