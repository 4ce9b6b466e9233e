using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level;

/// <summary>Scrap kinds with networked templates of their own, their tables, and spawn points placed by hand.</summary>
public static class ScrapFixture
{
    public static readonly SpawnPositionType Shelf = new("Shelf");

    /// <summary>
    /// A scrap kind and its template: a networked item whose mesh options are child objects of those
    /// names. The template's name is unique to the kind, so kinds of several tests never meet.
    /// </summary>
    public static Item Kind(string name, int minValue, int maxValue, SpawnPositionType? allowed = null,
        string[]? meshOptions = null, string[]? materialOptions = null)
    {
        var item = new Item
        {
            itemName = name,
            countsAsScrap = true,
            minValue = minValue,
            maxValue = maxValue,
            meshOptions = meshOptions,
            materialOptions = materialOptions,
            verticalOffset = 0.1f,
        };
        if (allowed is not null) item.allowedSpawnKinds.Add(allowed);
        item.spawnTemplate = new Prefab($"TestScrap-{name}-{Guid.NewGuid():N}", go =>
        {
            go.AddComponent<NetworkObject>();
            go.AddComponent<GrabbableItem>().itemProperties = item;
            var body = go.AddComponent<MeshRenderer>();
            body.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
            body.material = new Material(Color.gray);
            foreach (string option in meshOptions ?? [])
            {
                var child = new GameObject(option);
                child.transform.SetParent(go.transform, false);
                child.AddComponent<MeshRenderer>().mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
            }
        });
        return item;
    }

    public static SelectableLevel ScrapLevel(int minScrap, int maxScrap, params (Item item, int rarity)[] table)
    {
        var level = new SelectableLevel { minScrap = minScrap, maxScrap = maxScrap, sceneName = RoundManagerMoonFixture.SceneName };
        foreach (var (item, rarity) in table) level.scrapTable.Add(new WeightedItem(item, rarity));
        return level;
    }

    public static Prefab[] Templates(params Item[] items) => items.Select(i => i.spawnTemplate!).ToArray();

    public static ScrapSpawnPoint Point(Vector3 position, SpawnPositionType? kind = null, bool exact = false, float range = 1f)
    {
        var go = new GameObject("ScrapSpawnPoint");
        go.transform.position = position;
        var point = go.AddComponent<ScrapSpawnPoint>();
        point.spawnPositionType = kind;
        point.spawnAtExactPosition = exact;
        point.itemSpawnRange = range;
        return point;
    }

    /// <summary>The scrap under the director's container, in spawn order.</summary>
    public static GrabbableItem[] Spawned(Transform container)
        => Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).gameObject.GetComponent<GrabbableItem>()!).ToArray();
}
