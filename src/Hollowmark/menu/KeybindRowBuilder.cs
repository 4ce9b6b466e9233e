using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// Builds one row of the key-binding list: the action's name on the left, its keys on the right,
/// and the "Press a key" note that takes the keys' place while the row waits. The whole row is
/// the button; it is named "Keybind" and the action ("KeybindJump"), for scripts and tests.
/// </summary>
public static class KeybindRowBuilder
{
    public const string RowNamePrefix = "Keybind";
    const string WaitingText = "Press a key (Esc cancels)";

    const float RowHeight = 36f, RowSpacing = 42f, ColumnOffset = 185f;
    static readonly Vector2 RowSize = new(350f, RowHeight), Top = new(0.5f, 1f);
    static readonly Color RowColor = new(0.25f, 0.28f, 0.27f);
    static readonly Color KeyColor = new(0.95f, 0.8f, 0.45f);

    /// <summary>Row <paramref name="index"/> of <paramref name="count"/>, filling the left column first, then the right.</summary>
    public static SettingsOption Build(Transform list, KeyAction action, int index, int count)
    {
        int perColumn = (count + 1) / 2;
        int column = index / perColumn, line = index % perColumn;
        var go = TouchControlsCanvas.Child(RowNamePrefix + action, list.gameObject);
        float x = count <= perColumn ? 0f : column == 0 ? -ColumnOffset : ColumnOffset;
        RectTransform.Of(go).Anchor(Top, RowSize, new Vector2(x, -line * RowSpacing));
        go.AddComponent<Image>().color = RowColor;
        go.AddComponent<Button>();

        var name = TouchControlsCanvas.Label(go, KeyActions.Of(action).label, 18f);
        name.alignment = TextAnchor.MiddleLeft;
        Inset(name.gameObject, 0f, 0.66f);

        var keys = TouchControlsCanvas.Label(go, "", 18f);
        keys.alignment = TextAnchor.MiddleRight;
        keys.color = KeyColor;
        Inset(keys.gameObject, 0.3f, 1f);

        var waiting = TouchControlsCanvas.Label(go, WaitingText, 15f);
        waiting.alignment = TextAnchor.MiddleRight;
        Inset(waiting.gameObject, 0.3f, 1f);
        waiting.gameObject.SetActive(false);

        var option = go.AddComponent<SettingsOption>();
        option.optionType = SettingsOptionType.ChangeBinding;
        option.bindingAction = action;
        option.bindingText = keys;
        option.bindingWaitObject = waiting.gameObject;
        return option;
    }

    // A horizontal share of the row, from fraction left to fraction right, kept off the row's edges; the
    // name's and the keys' shares overlap, as a long name goes with a short key and the other way round.
    internal static void Inset(GameObject label, float left, float right)
    {
        var rect = RectTransform.Of(label);
        rect.anchorMin = new Vector2(left, 0f);
        rect.anchorMax = new Vector2(right, 1f);
        rect.offsetMin = new Vector2(10f, 0f);
        rect.offsetMax = new Vector2(-10f, 0f);
    }
}
