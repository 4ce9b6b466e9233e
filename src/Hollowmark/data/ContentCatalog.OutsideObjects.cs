/*
 * Loads the outside object types into a list and a by-name lookup, through which files read later
 * can refer to them.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadOutsideObjects(ContentObject root)
    {
        var kinds = reader.ReadList<OutsideObjectType>(root, "outsideObjectTypes",
            (entry, kind) => AddUnique(outsideObjectTypesByName, kind.name, kind, entry, "name", "outside object type"), required: true);
        if (kinds is not null) outsideObjectTypes.AddRange(kinds);
    }
}
