namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadOutsideObjects(ContentObject root)
    {
        var kinds = root.Objects("outsideObjectTypes", entry =>
        {
            var kind = new OutsideObjectType();
            kind.name = entry.String("name", required: true);
            kind.objectToSpawnName = entry.String("objectToSpawn", required: true);
            kind.faceAwayFromWall = entry.Bool("faceAwayFromWall", kind.faceAwayFromWall);
            kind.objectWidth = entry.Int("objectWidth", kind.objectWidth);
            kind.scrapFloorTags = entry.Strings("scrapFloorTags");
            kind.rotationOffset = entry.Vector("rotationOffset", kind.rotationOffset);
            RequireAtLeast(entry, "objectWidth", kind.objectWidth, 0);
            AddUnique(outsideObjectTypesByName, kind.name, kind, entry, "name", "outside object type");
            return kind;
        }, required: true);
        if (kinds is not null) outsideObjectTypes.AddRange(kinds);
    }
}
