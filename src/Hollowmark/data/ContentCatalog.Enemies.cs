/*
 * Fills the enemy list and its by-name lookup from the enemies file; levels and terminal pages are
 * checked against these kinds, so it must run before both are read.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadEnemies(ContentObject root)
    {
        var kinds = reader.ReadList<EnemyType>(root, "enemyTypes",
            (entry, kind) => AddUnique(enemiesByName, kind.creatureName, kind, entry, "creatureName", "creature name"), required: true);
        if (kinds is not null) enemyTypes.AddRange(kinds);
    }

    static void CheckEnemyType(ContentObject entry, EnemyType kind)
    {
        if (kind.roamsByDay && !kind.outdoorKind)
            entry.Error("roamsByDay", "a daytime kind must also be an outdoorKind");
    }
}
