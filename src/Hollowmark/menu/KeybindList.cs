using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// The key-binding screen's list: one row per action of <see cref="shownActions"/>, made while the
/// list shows and destroyed when it hides, so each visit shows the edited settings afresh.
/// </summary>
public partial class KeybindList : Behaviour
{
    public readonly List<GameObject> spawnedRows = new();

    /// <summary>The actions that get a row, in row order; none until the screen is built.</summary>
    public KeyAction[] shownActions = [];

    public override void OnEnable() => SpawnRows();

    public override void OnDisable() => ClearKeybindRows();

    /// <summary>Drops the rows and makes them anew, showing the edited settings as they are now.</summary>
    public void ResetKeybindRows()
    {
        ClearKeybindRows();
        if (isActiveAndEnabled) SpawnRows();
    }

    public void ClearKeybindRows()
    {
        foreach (var row in spawnedRows) Destroy(row);
        spawnedRows.Clear();
    }

    void SpawnRows()
    {
        if (spawnedRows.Count > 0) return;
        for (int i = 0; i < shownActions.Length; i++)
        {
            var row = KeybindRowBuilder.Build(transform, shownActions[i], i, shownActions.Length);
            row.MatchControlToSettings();
            spawnedRows.Add(row.gameObject);
        }
    }
}
