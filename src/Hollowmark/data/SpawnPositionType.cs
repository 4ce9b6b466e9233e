namespace Hollowmark.Data;

/// <summary>
/// A kind of scrap spawn position. Only its identity matters: <see cref="Item.allowedSpawnKinds"/>
/// and <see cref="ScrapSpawnPoint.spawnPositionType"/> hold the same instances from the catalog.
/// </summary>
[ReferredByName]
public sealed class SpawnPositionType
{
    public SpawnPositionType(string name) => this.name = name;

    /// <summary>The asset's name, by which content files refer to it.</summary>
    public string name { get; }

    public override string ToString() => name;
}
