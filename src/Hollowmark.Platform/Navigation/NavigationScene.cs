using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The navigation of one World: its built surfaces, in the order they were first built (which settles
/// ties between surfaces), and its obstacles. Carving is brought up to date lazily, before any query
/// reads the surfaces, so every peer that moved the same obstacles gets the same answers.
/// </summary>
internal sealed partial class NavigationScene
{
    readonly List<NavMeshSurface> surfaces = new();
    readonly List<NavMeshObstacle> obstacles = new();
    bool carvingStale;

    NavigationScene() { }

    public static NavigationScene Of(World world) => world.Services.GetOrAdd(0, static _ => new NavigationScene());

    /// <summary>Goes up whenever the walkable area changes (a bake, carving), so agents know to plan again.</summary>
    public int version { get; private set; }

    internal void SurfaceBuilt(NavMeshSurface surface)
    {
        if (!surfaces.Contains(surface)) surfaces.Add(surface);
        carvingStale = true;
    }

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (obstacles.Contains(obstacle)) return;
        obstacles.Add(obstacle);
        carvingStale = true;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (obstacles.Remove(obstacle)) carvingStale = true;
    }

    /// <summary>Drops destroyed surfaces and carves again when an obstacle or surface changed.</summary>
    internal void Refresh()
    {
        for (int i = surfaces.Count - 1; i >= 0; i--)
            if (!surfaces[i])
            {
                surfaces.RemoveAt(i);
                version++;
            }
        for (int i = 0; i < obstacles.Count && !carvingStale; i++)
            if (obstacles[i].ChangedSinceCarved()) carvingStale = true;
        if (!carvingStale) return;
        carvingStale = false;
        version++;
        foreach (var surface in surfaces) surface.grid?.ClearCarving();
        foreach (var obstacle in obstacles)
        {
            obstacle.NoteCarved();
            if (!obstacle.carving) continue;
            foreach (var surface in surfaces)
                if (surface.grid is { } grid) obstacle.CarveInto(grid);
        }
    }

    /// <summary>The grid of a surface that counts in queries on <paramref name="areaMask"/>, or null.</summary>
    NavGrid? Usable(int index, int areaMask)
    {
        var surface = surfaces[index];
        if (surface.grid is not { } grid || !surface || !surface.gameObject.activeInHierarchy) return null;
        return (grid.areaMask & areaMask) != 0 ? grid : null;
    }

    /// <summary>The paths built so far on the surfaces still here, by agents and by direct queries alike.</summary>
    internal long PathsBuilt()
    {
        long built = 0;
        foreach (var surface in surfaces)
            if (surface.grid is { } grid) built += grid.pathsBuilt;
        return built;
    }

    /// <summary>Whether a grid is still the current bake of a usable surface.</summary>
    internal bool IsLive(NavGrid grid, int areaMask)
    {
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[i].grid == grid) return Usable(i, areaMask) is not null;
        return false;
    }
}
