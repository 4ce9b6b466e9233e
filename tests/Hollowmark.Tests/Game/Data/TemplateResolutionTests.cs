/*
 * Checks how prefab names in the content become references to Prefab objects. Loading a catalog
 * leaves names to be looked up; ResolveTemplates then searches a PrefabLibrary, fills the template
 * fields and returns a warning for each name it cannot find. Prefabs therefore have to be
 * registered before that call, or the call repeated afterwards. The last test covers the library
 * alone.
 */
using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Data;

public sealed class TemplateResolutionTests
{
    /// <summary>
    /// The build step does nothing, because these tests care only about a prefab's name and
    /// identity.
    /// </summary>
    static Prefab Named(string name) => new(name, _ => { });

    [Fact]
    public void RegisteredPrefabsFillTheirTemplateFields()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var library = new PrefabLibrary();
        var lamp = Named("Lamp");
        var turret = Named("Turret");
        var horn = Named("Horn");
        var dog = Named("Dog");
        var rock = Named("Rock");
        foreach (var prefab in new[] { lamp, turret, horn, dog, rock }) library.Register(prefab);

        catalog.ResolveTemplates(library);

        Assert.Same(lamp, catalog.FindItem("Lamp")!.spawnTemplate);
        Assert.Same(turret, catalog.levels[2].hazardTable![0].objectToSpawn);
        Assert.Same(horn, catalog.unlockableCatalog.unlockables[1].templateObject);
        Assert.Same(dog, catalog.FindEnemy("Dog")!.enemyTemplate);
        Assert.Same(rock, catalog.outsideObjectTypes[0].objectToSpawn);
        // Bell was not registered, so its field stays null and the call still completes.
        Assert.Null(catalog.FindItem("Bell")!.spawnTemplate);
    }

    /// <summary>
    /// A missing prefab is reported without stopping the load, unlike a broken content file.
    /// </summary>
    [Fact]
    public void UnknownPrefabNamesAreWarningsWithFileAndField()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var library = new PrefabLibrary();
        // Bell and Horn are left out on purpose, giving exactly the two warnings below, in that
        // order.
        foreach (string name in new[] { "Lamp", "Pipe", "Turret", "Bug", "Dog", "Bird", "Rock" }) library.Register(Named(name));

        var warnings = catalog.ResolveTemplates(library);

        Assert.Equal(
            [
                "items.json: items[1].spawnTemplate: no prefab named 'Bell' is registered",
                "unlockables.json: unlockables[1].templateObject: no prefab named 'Horn' is registered",
            ],
            warnings);
    }

    [Fact]
    public void ResolvingAgainPicksUpPrefabsRegisteredLater()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var library = new PrefabLibrary();
        // The first call runs against an empty library, which proves Bell was unresolved before it
        // is registered.
        Assert.Contains(catalog.ResolveTemplates(library), warning => warning.Contains("'Bell'"));

        var bell = Named("Bell");
        library.Register(bell);
        var warnings = catalog.ResolveTemplates(library);

        Assert.Same(bell, catalog.FindItem("Bell")!.spawnTemplate);
        Assert.DoesNotContain(warnings, warning => warning.Contains("'Bell'"));
    }

    /// <summary>
    /// Register reports a name clash by returning false; the count staying at 1 shows nothing was
    /// added.
    /// </summary>
    [Fact]
    public void ASecondPrefabOfTheSameNameIsRefusedAndTheFirstKept()
    {
        var library = new PrefabLibrary();
        var first = Named("Lamp");
        Assert.True(library.Register(first));
        Assert.False(library.Register(Named("Lamp")));
        Assert.Same(first, library.Find("Lamp"));
        Assert.Equal(1, library.Count);
    }
}
