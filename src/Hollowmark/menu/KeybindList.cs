using Hollowmark.Platform.Core;

namespace Hollowmark.Menu;

/// <summary>The key-binding screen's list of rows. Nothing adds rows yet, so it stays empty.</summary>
public partial class KeybindList : Behaviour
{
    public readonly List<GameObject> spawnedRows = new();

    public void ResetKeybindRows() => ClearKeybindRows();

    public void ClearKeybindRows()
    {
        foreach (var row in spawnedRows) Destroy(row);
        spawnedRows.Clear();
    }

    public override void OnDisable() => ClearKeybindRows();
}
