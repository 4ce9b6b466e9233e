using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Game.Level;

/// <summary>A shipped interior layout generated in the current World, far below the ground as a moon places it, with the game's markers.</summary>
static class ShippedInterior
{
    /// <summary>Gives the World the shipped content (hazard templates resolved to empty prefabs) and generates the layout from the seed.</summary>
    public static InteriorGenerator Generate(string layoutName, int seed, float lengthMultiplier)
    {
        var catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        var library = new PrefabLibrary();
        foreach (string hazard in catalog.HazardTemplateNames()) library.Register(new Prefab(hazard, _ => { }));
        catalog.ResolveTemplates(library);
        World.Current.Services.Set(catalog);
        var go = new GameObject("InteriorGenerator");
        go.transform.position = new Vector3(0f, -200f, 0f);
        var generator = go.AddComponent<InteriorGenerator>();
        generator.layout = InteriorLayouts.Get(catalog, catalog.interiorLayouts.IndexOf(layoutName));
        generator.randomizeSeed = false;
        generator.seed = seed;
        generator.lengthMultiplier = lengthMultiplier;
        generator.markerBuilt = InteriorMarkers.Attach;
        generator.Generate();
        return generator;
    }
}
