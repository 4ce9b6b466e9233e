/*
 * Reads the required ambience libraries, indexing each by its unique name, and appends them to the
 * catalog in file order.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadAmbience(ContentObject root)
    {
        var libraries = reader.ReadList<AmbienceLibrary>(root, "ambienceLibraries",
            (entry, library) => AddUnique(ambienceByName, library.name, library, entry, "name", "ambience library"), required: true);
        if (libraries is not null) ambienceLibraries.AddRange(libraries);
    }
}
