using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>The zap gun. For now only the count that the general file keeps; the item kind itself comes with the items' own work.</summary>
public partial class PatcherTool
{
    /// <summary>Steering minigames finished while the HUD showed their hint, in this run of the application (of the current World).</summary>
    public static int shockGamesFinished
    {
        get => ItemWorldState.Of(World.Current).shockGamesFinished;
        set => ItemWorldState.Of(World.Current).shockGamesFinished = value;
    }
}
