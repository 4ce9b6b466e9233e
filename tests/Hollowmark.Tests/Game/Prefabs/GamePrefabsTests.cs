/*
 * Checks how the game's prefabs are installed into a world: which ones the library holds, and how
 * content that refers to a prefab by name gets its template filled in. PrefabsWorld does the first
 * install, and each test looks at the result or acts on it again through Install, Add or
 * ResolveTemplates. Names that no prefab answers are kept as warnings in unresolvedTemplates,
 * which the tests read to learn what is still missing.
 */
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Session;
using Hollowmark.Ship;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class GamePrefabsTests : IDisposable
{
    readonly PrefabsWorld world = new();

    [Fact]
    public void InstallingTheGameRegistersEveryPrefabAndLeavesOnlyOtherTemplatesUnresolved()
    {
        // Four lists and six single templates must match the library exactly, so a newly
        // registered prefab has to be added here; a new single template also raises the 6 in the
        // next test.
        var ours = ItemPrefabs.All.Concat(EnemyPrefabs.All).Concat(OutsideObjectPrefabs.All).Concat(PlanetModels.All).Append(TurretPrefab.Template).Append(TestRoom.Template).Append(MinePrefab.Template).Append(ExplosionEffect.Template)
            .Append(CrewTeleporter.Template).Append(CrewTeleporter.InverseTemplate).ToArray();
        Assert.Equal(ours.Length, world.Prefabs.library.Count);
        Assert.All(ours, prefab => Assert.Same(prefab, world.Prefabs.library.Find(prefab.name)));
        Assert.Same(world.Prefabs, world.Run(() => GamePrefabs.Instance));

        var unresolved = world.Prefabs.unresolvedTemplates;
        Assert.NotEmpty(unresolved);
        // Only these three kinds of field may stay unfilled; planet models and outside objects
        // must all be resolved, as checked next.
        Assert.All(unresolved, warning => Assert.Matches(@"\.hazardTable\[\d+\]\.objectToSpawn|\.enemyTemplate|\.templateObject", warning));
        Assert.All(world.Content.levels, level => Assert.NotNull(level.planetModel));
        Assert.All(world.Content.outsideObjectTypes, kind => Assert.NotNull(kind.objectToSpawn));
        // One warning naming every missing prefab, logged once for the World.
        var warning = Assert.Single(world.Log, e => e.type == LogType.Warning);
        Assert.Contains($"{unresolved.Count} template fields", warning.message);
        Assert.All(unresolved, missing => Assert.Contains(missing.Split('\'')[1], warning.message));
        Assert.DoesNotContain(world.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void InstallingAgainKeepsTheWorldsPrefabs()
    {
        var first = world.Prefabs;
        // A second install hands back the same instance and registers nothing twice, which would
        // show as a larger count or a logged error.
        var again = world.Run(() => GamePrefabs.Install(world.World, world.World.Services.Get<NetworkManager>()!));

        Assert.Same(first, again);
        Assert.Equal(ItemPrefabs.All.Count + EnemyPrefabs.All.Count + OutsideObjectPrefabs.All.Count + PlanetModels.All.Count + 6, again.library.Count);
        Assert.DoesNotContain(world.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void APrefabAddedLaterFillsItsTemplatesOnTheNextResolve()
    {
        // A creature kind whose body is not built yet names a template no prefab answers.
        string missing = world.Prefabs.unresolvedTemplates.First(warning => warning.Contains(".enemyTemplate")).Split('\'')[1];
        // The name was cut from between the first pair of quotes in a warning. First throws when
        // no enemyTemplate is unresolved, so this test needs an enemy kind without a prefab.
        var late = new Prefab(missing, go => go.AddComponent<NetworkObject>());

        Assert.True(world.Prefabs.Add(late, networked: true));
        var unresolved = world.Prefabs.ResolveTemplates();

        Assert.DoesNotContain(unresolved, warning => warning.Contains($"'{missing}'"));
        // The returned list is the very one the property now holds, not a copy.
        Assert.Same(unresolved, world.Prefabs.unresolvedTemplates);
        Assert.Contains(world.Content.enemyTypes, kind => ReferenceEquals(kind.enemyTemplate, late));
    }

    [Fact]
    public void ASecondPrefabOfAGameNameIsRefusedAndTheGamesKept()
    {
        var shovel = world.Prefabs.library.Find("Shovel");

        Assert.False(world.Prefabs.Add(new Prefab("Shovel", _ => { }), networked: true));

        Assert.Same(shovel, world.Prefabs.library.Find("Shovel"));
        Assert.Contains(world.Log, e => e.type == LogType.Error && e.message.Contains("'Shovel'"));
    }

    public void Dispose() => world.Dispose();
}
