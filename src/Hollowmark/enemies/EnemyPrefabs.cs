using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Enemies;

/// <summary>
/// The prefab of every creature, one per <see cref="CreatureTemplate"/> in the game, ordered by
/// template name so that every peer registers them alike. Each is networked: the host spawns it and
/// every peer makes its copy from the same prefab.
/// </summary>
public static partial class EnemyPrefabs
{
    static readonly Prefab[] all = Discover();

    public static IReadOnlyList<Prefab> All => all;

    static Prefab[] Discover()
    {
        var templates = typeof(CreatureTemplate).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(CreatureTemplate)) && !t.IsAbstract)
            .Select(t => (CreatureTemplate)Activator.CreateInstance(t)!)
            .OrderBy(t => t.TemplateName, StringComparer.Ordinal);
        return [.. templates.Select(t => new Prefab(t.TemplateName, root =>
        {
            t.Build(root, KindUsing(t.TemplateName));
            Ship.RadarMarkers.AddCreature(root.transform);
        }))];
    }

    /// <summary>The current World's content entry whose template is <paramref name="templateName"/>; none, with a warning, when no entry uses it.</summary>
    public static EnemyType? KindUsing(string templateName)
    {
        foreach (var kind in HollowmarkGame.Content.enemyTypes)
            if (kind.enemyTemplateName == templateName) return kind;
        Log.Warning("EnemyPrefabs: no creature in the content uses the prefab '{0}'.", templateName);
        return null;
    }
}
