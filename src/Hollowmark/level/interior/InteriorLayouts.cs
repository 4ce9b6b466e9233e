using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Level.Interior;

/// <summary>The interior layouts of the content by their index, the id a level's <c>interiorFlows</c> carry.</summary>
public static class InteriorLayouts
{
    /// <summary>The layout of <paramref name="id"/>, or null with an error logged for an id the content has no layout for.</summary>
    public static InteriorLayout? Get(ContentCatalog catalog, int id)
    {
        if (id >= 0 && id < catalog.interiorLayoutAssets.Count) return catalog.interiorLayoutAssets[id];
        Log.Error("No interior layout {0}; the content has {1}.", id, catalog.interiorLayoutAssets.Count);
        return null;
    }
}
