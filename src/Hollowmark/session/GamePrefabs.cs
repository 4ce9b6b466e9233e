using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// A World's prefabs: the library that content templates resolve against, with every prefab the
/// game builds registered in it, and the networked ones registered with the World's network manager
/// so that every peer can make what the host spawns. A World service, made once by
/// <see cref="Install"/>; code that adds prefabs later registers them through <see cref="Add"/> and
/// resolves again.
/// </summary>
public sealed partial class GamePrefabs
{
    readonly World world;
    readonly NetworkManager net;
    readonly ContentCatalog content;

    GamePrefabs(World world, NetworkManager net, ContentCatalog content)
    {
        this.world = world;
        this.net = net;
        this.content = content;
    }

    /// <summary>The prefabs of the current World, or null before the game was installed there.</summary>
    public static GamePrefabs? Instance => World.CurrentOrNull?.Services.Get<GamePrefabs>();

    public PrefabLibrary library { get; } = new();

    /// <summary>The warnings of the last <see cref="ResolveTemplates"/>: templates no prefab is registered for yet.</summary>
    public IReadOnlyList<string> unresolvedTemplates { get; private set; } = [];

    /// <summary>Registers the game's prefabs for the World and resolves its content's templates; a World that has them keeps them.</summary>
    public static GamePrefabs Install(World world, NetworkManager net)
    {
        var existing = world.Services.Get<GamePrefabs>();
        if (existing is not null) return existing;
        var content = world.Services.Get<ContentCatalog>()
            ?? throw new InvalidOperationException("The content catalog must be installed before the prefabs.");
        var prefabs = new GamePrefabs(world, net, content);
        foreach (var prefab in ItemPrefabs.All) prefabs.Add(prefab, networked: true);
        foreach (var prefab in EnemyPrefabs.All) prefabs.Add(prefab, networked: true);
        foreach (var prefab in OutsideObjectPrefabs.All) prefabs.Add(prefab, networked: false);
        foreach (var prefab in PlanetModels.All) prefabs.Add(prefab, networked: false);
        prefabs.Add(Level.Hazards.TurretPrefab.Template, networked: true);
        prefabs.Add(Ship.TestRoom.Template, networked: true);
        prefabs.Add(Level.Hazards.MinePrefab.Template, networked: true);
        prefabs.Add(Level.Hazards.ExplosionEffect.Template, networked: false);
        prefabs.Add(Ship.CrewTeleporter.Template, networked: true);
        prefabs.Add(Ship.CrewTeleporter.InverseTemplate, networked: true);
        world.Services.Set(prefabs);
        prefabs.ResolveTemplates();
        return prefabs;
    }

    /// <summary>
    /// Adds a prefab to the library; a networked one (a <see cref="NetworkObject"/> on its root) is
    /// also registered with the network manager. Must happen the same way on every peer.
    /// </summary>
    public bool Add(Prefab prefab, bool networked)
    {
        using var scope = world.Enter();
        if (!library.Register(prefab)) return false;
        if (!networked) return true;
        try
        {
            net.RegisterPrefab(prefab);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("GamePrefabs: '{0}' cannot be spawned over the network: {1}", prefab.name, ex.Message);
            return false;
        }
        return true;
    }

    /// <summary>Sets the content's template fields from the library; returns (and logs) the names still missing.</summary>
    public IReadOnlyList<string> ResolveTemplates()
    {
        using var scope = world.Enter();
        unresolvedTemplates = content.ResolveTemplates(library);
        return unresolvedTemplates;
    }
}
