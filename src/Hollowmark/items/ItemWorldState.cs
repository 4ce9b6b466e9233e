using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>
/// The values that item kinds share across the whole application, kept once per World: peers run
/// side by side in one process must not see each other's.
/// </summary>
public sealed class ItemWorldState
{
    /// <summary>0 none, 1 flicker, above 1 dark; for every flashlight.</summary>
    public int globalFlashlightInterference;

    /// <summary>Steering minigames finished while the HUD showed their hint, in this run of the application.</summary>
    public int shockGamesFinished;

    /// <summary>Every enabled walkie-talkie, in the order they were enabled.</summary>
    public readonly List<WalkieTalkie> walkieList = [];

    public static ItemWorldState Of(World world) => world.Services.GetOrAdd(0, static _ => new ItemWorldState());
}
