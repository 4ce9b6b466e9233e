using Hollowmark.Level;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Scrap's worth: its value with the scan text that shows it, and its icon on the ship's radar
// until it is first brought aboard.
public partial class GrabbableItem
{
    /// <summary>The HUD's text sprite drawn before a value.</summary>
    public const string ValueSpriteTag = "<sprite=9>";

    public const string ValuePrefixKey = "Value: ";

    /// <summary>Sets the value, and shows it on the item's scan node.</summary>
    public void AssignScrapValue(int setValueTo)
    {
        scrapValue = setValueTo;
        if (GetComponentInChildren<ScanNode>(includeInactive: true) is not { } node)
        {
            Log.Error("Scan node is missing for item!: " + name);
            return;
        }
        node.subText = ScanText(setValueTo);
        node.scrapValue = setValueTo;
    }

    /// <summary>The scan node's second line for a value.</summary>
    public static string ScanText(int value) => LocalizationManager.Localize(ValuePrefixKey) + ValueSpriteTag + value;

    /// <summary>Once, at creation, while the level's map props exist: a marker is never made again for the same item.</summary>
    void CreateRadarMarker()
    {
        if (StartOfRound.Instance?.itemRadarIconTemplate is not { } template || RoundManager.Instance?.mapPropsContainer is not { } container) return;
        radarMarker = Instantiate(template, container.transform).transform;
        radarMarker.position = transform.position;
    }

    protected void RemoveRadarMarker()
    {
        if (radarMarker is null) return;
        Destroy(radarMarker.gameObject);
        radarMarker = null;
    }
}
