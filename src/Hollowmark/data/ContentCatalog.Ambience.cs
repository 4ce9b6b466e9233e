namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadAmbience(ContentObject root)
    {
        var libraries = root.Objects("ambienceLibraries", entry =>
        {
            var library = new AmbienceLibrary();
            library.name = entry.String("name", required: true);
            library.fearMusic = entry.Clips("fearMusic");
            library.insideClips = entry.Clips("insideClips");
            library.shipClips = entry.Clips("shipClips");
            library.outsideClips = entry.Clips("outsideClips");
            library.insideInsanityClips = ReadWeightedClips(entry, "insideInsanityClips");
            library.shipInsanityClips = ReadWeightedClips(entry, "shipInsanityClips");
            library.outsideInsanityClips = ReadWeightedClips(entry, "outsideInsanityClips");
            AddUnique(ambienceByName, library.name, library, entry, "name", "ambience library");
            return library;
        }, required: true);
        if (libraries is not null) ambienceLibraries.AddRange(libraries);
    }

    static WeightedAudioClip[]? ReadWeightedClips(ContentObject entry, string key)
        => entry.Objects(key, clipEntry =>
        {
            var weighted = new WeightedAudioClip();
            string name = clipEntry.String("audioClip", required: true);
            weighted.audioClip = name.Length == 0 ? null : new AudioClipRef(name);
            weighted.weight = clipEntry.Int("weight", weighted.weight);
            RequireAtLeast(clipEntry, "weight", weighted.weight, 0);
            return weighted;
        })?.ToArray();
}
