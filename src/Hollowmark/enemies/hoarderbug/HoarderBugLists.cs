using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The two lists every hoarder bug of a peer shares, kept once per World: peers run side by side in
/// one process must not see each other's nests and thefts.
/// </summary>
public sealed class HoarderBugLists
{
    public readonly List<HoardedItem> hoardedItems = [];
    public readonly List<GameObject> grabbableObjectsInScene = [];

    public static HoarderBugLists Of(World world) => world.Services.GetOrAdd(0, static _ => new HoarderBugLists());
}
