/*
 * Checks what InteriorMarkers.Attach puts on an object for a given marker kind and data, without
 * generating an interior. The constructor prepares a world, a catalog with stub hazard prefabs and
 * a log to inspect, and xUnit repeats it for each test case, so nothing carries over. The Attach
 * helper makes an object in a fixed pose, hands it over and returns it for the test to examine.
 * Expected positions in the tests follow from that pose.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class InteriorMarkersTests : IDisposable
{
    readonly World world = new("markers");
    readonly ContentCatalog catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
    readonly GameLog logged;

    public InteriorMarkersTests()
    {
        var library = new PrefabLibrary();
        // Empty builders are enough, because the tests compare hazard templates by name and
        // identity and build none. Registering comes before ResolveTemplates, which needs the
        // library filled.
        foreach (string hazard in catalog.HazardTemplateNames()) library.Register(new Prefab(hazard, _ => { }));
        catalog.ResolveTemplates(library);
        // Attach runs inside this world, so the catalog has to be among its services before the
        // first marker is attached.
        world.Services.Set(catalog);
        logged = new GameLog(world);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A marker object against a wall at (2, 0, 3), facing +x, as the generator hands it over.</summary>
    GameObject Attach(string kind, string? data = null)
    {
        // The world is current only while the object is made and its marker attached; the scope
        // has closed when the caller gets the object.
        using var scope = world.Enter();
        var go = new GameObject(kind);
        go.transform.SetPositionAndRotation(new Vector3(2f, 0f, 3f), QuaternionMath.Euler(0f, 90f, 0f));
        InteriorMarkers.Attach(go, new TileMarker { kind = kind, data = data });
        return go;
    }

    /// <summary>
    /// The first word names the position type, and the words after it are optional. Without a range
    /// the result is 1, and 0 is accepted: "General exact range=0" gives exact placement with range
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Shelf", "Shelf", false, 1f)]
    [InlineData("Tabletop exact", "Tabletop", true, 1f)]
    [InlineData("Floor range=2.5", "Floor", false, 2.5f)]
    [InlineData("General exact range=0", "General", true, 0f)]
    public void AScrapSpawnMarkerCarriesItsKindPlacementAndRange(string data, string kind, bool exact, float range)
    {
        var point = Attach(InteriorMarkers.ScrapSpawn, data).GetComponent<ScrapSpawnPoint>()!;
        // Identity matters here: the point must hold the catalog's own type object, not an equal
        // copy.
        Assert.Same(catalog.FindSpawnPositionType(kind), point.spawnPositionType);
        Assert.Equal(exact, point.spawnAtExactPosition);
        Assert.Equal(range, point.itemSpawnRange);
    }

    /// <summary>
    /// Parse returns the reason in error instead of throwing. A negative range is treated as a word
    /// it cannot read, so the message quotes "range=-1" and mentions no limit.
    /// </summary>
    [Theory]
    [InlineData(null, "needs the spawn position type")]
    [InlineData("Floor range=-1", "unknown word 'range=-1'; expected exact or range=R")]
    [InlineData("Floor sideways", "unknown word 'sideways'; expected exact or range=R")]
    public void ScrapSpawnDataThatCannotBeReadSaysWhy(string? data, string error)
        => Assert.Equal(error, ScrapSpawnData.Parse(data).error);

    [Fact]
    public void AScrapSpawnMarkerOfAnUnknownKindIsLoggedAndLeftBare()
    {
        // Attach reports the unknown type through the log and does not throw, so the object
        // survives without a spawn point.
        var go = Attach(InteriorMarkers.ScrapSpawn, "Attic");
        Assert.Null(go.GetComponent<ScrapSpawnPoint>());
        Assert.Single(logged, e => e.type == LogType.Error);
    }

    [Fact]
    public void AHazardMarkerTakesTheHazardsItNamesOrEveryOneALevelPlaces()
    {
        var named = Attach(InteriorMarkers.MapObjectSpawn, "Landmine").GetComponent<MapObjectSpawnPoint>()!;
        Assert.Equal(["Landmine"], named.spawnableObjects.Select(p => p.name));
        Assert.Same(catalog.FindHazardTemplate("Landmine"), named.spawnableObjects[0]);

        var any = Attach(InteriorMarkers.MapObjectSpawn).GetComponent<MapObjectSpawnPoint>()!;
        Assert.Equal(catalog.HazardTemplateNames(), any.spawnableObjects.Select(p => p.name));
        // With a single hazard in the catalog, the named and unnamed cases could give the same
        // list; two or more keep them distinct.
        Assert.True(any.spawnableObjects.Count >= 2);
    }

    [Fact]
    public void AVentIsNetworkedAndItsCreatureComesOutInFrontOfIt()
    {
        var vent = Attach(InteriorMarkers.Vent).GetComponent<EnemyVent>()!;
        Assert.NotNull(vent.GetComponent<Hollowmark.Platform.Net.NetworkObject>());
        // The marker stands at x = 2 facing +x, so a spawn point 0.8 in front of it lies at 2.8,
        // with y and z unchanged.
        Assert.True(Vector3.Distance(new Vector3(2.8f, 0f, 3f), vent.spawnPoint!.position) < 1e-4f);
        // The creature faces the way the marker does, into the room and away from the wall.
        Assert.True(Vector3.Distance(Vector3.UnitX, vent.spawnPoint.forward) < 1e-4f);
        Assert.Same(vent.lowPassFilter!.gameObject, vent.ventAudio!.gameObject);
        Assert.NotNull(vent.defaultCrawlClip);
        Assert.False(vent.occupied || vent.ventIsOpen);
    }

    [Theory]
    [InlineData(InteriorMarkers.Door, typeof(DoorSpot))]
    [InlineData(InteriorMarkers.SteamValve, typeof(SteamValveSpot))]
    [InlineData(InteriorMarkers.TerminalAccessible, typeof(TerminalAccessibleSpot))]
    [InlineData(InteriorMarkers.BigDoor, typeof(TerminalAccessibleSpot))]
    [InlineData(InteriorMarkers.Breaker, typeof(BreakerBox))]
    public void SpotMarkersBecomeTheirComponents(string kind, Type component)
    {
        var go = Attach(kind);
        // The type is compared exactly, so a derived component would not count, and a second one
        // of the same type fails.
        Assert.Single(go.GetComponents<Component>(), c => c.GetType() == component);
        // Two kinds share TerminalAccessibleSpot and differ only in this flag: true for BigDoor,
        // false for TerminalAccessible. The other kinds have no such spot and skip the check.
        if (go.GetComponent<TerminalAccessibleSpot>() is { } spot) Assert.Equal(kind == InteriorMarkers.BigDoor, spot.controlsBigDoor);
    }

    [Fact]
    public void ABreakerBoxHasLeversThatStartOnAndAreThrownThroughTheirOwnUseVolume()
    {
        var box = Attach(InteriorMarkers.Breaker).GetComponent<BreakerBox>()!;
        // The hum has to loop because it is continuous, while the switch sound must not repeat
        // after one throw.
        Assert.True(box.humAudio!.loop && !box.switchAudio!.loop);
        Assert.NotNull(box.switchClip);
        Assert.True(box.leverAnimators.Length >= 4, $"{box.leverAnimators.Length} levers");
        var uses = box.GetComponentsInChildren<Hollowmark.Player.InteractTrigger>();
        // One use volume per lever is what lets the loop below index both lists with the same i.
        Assert.Equal(box.leverAnimators.Length, uses.Length);
        for (int i = 0; i < uses.Length; i++)
        {
            var lever = box.LeverTrigger(i)!;
            Assert.Same(box.leverAnimators[i], lever.triggerAnimator);
            Assert.Equal(BreakerBox.LeverParameter, lever.animatorParameter);
            // True stands for on. The current value and the initial one must agree, or applying
            // the initial state would turn the lever over.
            Assert.True(lever.isBool && lever.boolValue && lever.setInitialState && lever.initialBoolState);
            // The animator has to hold the same state as the trigger, or a lever would look off
            // while counting as on.
            Assert.True(box.leverAnimators[i].GetBool(BreakerBox.LeverParameter));
            Assert.True(uses[i].CompareTag(Hollowmark.Player.InteractTrigger.Tag) && uses[i].gameObject.layer == Hollowmark.Session.Layers.InteractTriggers);
            // Exactly one listener: with none a throw would go unnoticed, and with two it would be
            // handled twice.
            Assert.Equal(1, lever.onToggleEvent.listenerCount);
        }
        Assert.Equal(0, box.CountLeversOff());
    }

    [Theory]
    [InlineData(InteriorMarkers.MainEntrance, 0)]
    [InlineData(InteriorMarkers.FireExit, 1)]
    public void EntranceMarkersBecomeTheInsideEndOfTheirPair(string kind, int number)
    {
        var go = Attach(kind);
        // The entrance is searched for below the marker object too, since it need not sit on the
        // marker itself.
        var entrance = go.GetComponentInChildren<Hollowmark.Level.EntranceTeleport>()!;
        Assert.Equal(number, entrance.entranceNumber);
        Assert.False(entrance.leadsInside);
        // The door stands on the marker and players arrive in the room it faces.
        Assert.True(Vector3.Distance(go.transform.position + Vector3.UnitX * Hollowmark.Level.EntranceTeleport.ArrivalDistance, entrance.arrivalPoint!.position) < 1e-4f);
    }

    [Fact]
    public void AnUnknownKindIsLoggedAndLeftBare()
    {
        var go = Attach("Chandelier");
        // The one component left is the transform that a new object has from the start, so a count
        // of one means nothing was attached.
        Assert.Single(go.GetComponents<Component>());
        Assert.Single(logged, e => e.type == LogType.Error);
    }
}
