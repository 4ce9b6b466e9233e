using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class ClipLibraryTests
{
    [Fact]
    public void EveryShippedAmbienceNameHasItsOwnSound()
    {
        var catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        // Null arrays count as empty, and the insanity entries are unwrapped to their audioClip,
        // so both kinds flatten into one list of names.
        var names = catalog.ambienceLibraries.SelectMany(l =>
            new[] { l.fearMusic, l.insideClips, l.outsideClips, l.shipClips }.SelectMany(a => a ?? [])
                .Concat(new[] { l.insideInsanityClips, l.outsideInsanityClips, l.shipInsanityClips }.SelectMany(a => a ?? []).Select(w => w.audioClip!)))
            .Select(r => r.name).Distinct().ToList();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(ClipLibrary.Has(n), n));
    }

    [Fact]
    public void AReferenceResolvesOnceToTheSharedClipOfItsName()
    {
        var first = new AudioClipRef("ship_vent_hum");
        var second = new AudioClipRef("ship_vent_hum");
        var clip = ClipLibrary.Resolve(first);
        Assert.NotNull(clip);
        Assert.Same(clip, first.clip);
        Assert.Same(clip, ClipLibrary.Resolve(second));
        Assert.True(clip!.length > 1f);
        Assert.Null(ClipLibrary.Resolve(null));
    }

    [Fact]
    public void AnUnknownNameGetsTheStandInAndOneWarning()
    {
        using var world = new World("clips");
        var log = new GameLog(world);
        // A fresh GUID keeps earlier lookups from affecting the warning counted below.
        string name = "no_such_sound_" + Guid.NewGuid().ToString("N");
        using (world.Enter())
        {
            var clip = ClipLibrary.Resolve(new AudioClipRef(name));
            Assert.Equal(ClipLibrary.StandInName, clip!.name);
            Assert.Same(clip, ClipLibrary.Get(name));
        }
        var warning = Assert.Single(log, e => e.type == LogType.Warning);
        Assert.Contains(name, warning.message);
    }
}
