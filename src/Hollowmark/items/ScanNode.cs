using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>
/// The data of a marker the HUD's scanner shows: its title and second line, the value it adds to
/// the scan total, and the distances and sight it is scanned within. Scrap items fill the value.
/// </summary>
public sealed class ScanNode : Component
{
    /// <summary>The node type of scrap.</summary>
    public const int ScrapNodeType = 2;

    public int maxRange = 7;
    public int minRange = 5;
    public bool requiresLineOfSight = true;
    public string headerText = "";
    public string subText = "";
    public int scrapValue;

    /// <summary>The bestiary entry the scan unlocks; −1 none.</summary>
    public int scanEntryId = -1;

    public int nodeType;
}
