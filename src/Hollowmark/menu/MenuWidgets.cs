/*
 * Creates the basic widgets from which the menu's panels are put together, each with its look
 * already set. Element makes and places an object, Panel adds a coloured image to it, and the
 * button, field and dropdown builders add their control to such a panel plus a stretched child
 * text. The builders keep no state and hand back the new component or object, leaving translation,
 * sounds and actions to the caller.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>Builders for the menu's widgets: each is a named object under a parent, placed by one anchor point.</summary>
internal static class MenuWidgets
{
    public static readonly Color PanelColor = new(0.08f, 0.07f, 0.07f, 0.94f);
    /// <summary>
    /// Also marks the highlighted entry of a dropdown.
    /// </summary>
    public static readonly Color ButtonColor = new(0.55f, 0.12f, 0.07f, 1f);
    public static readonly Color FieldColor = new(0.16f, 0.15f, 0.15f, 1f);
    /// <summary>
    /// The default for labels; buttons, dropdown captions and typed text switch to white.
    /// </summary>
    public static readonly Color TextColor = new(1f, 0.5f, 0f, 1f);

    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        // False keeps the local values instead of preserving the world position, so the object
        // follows its parent's layout.
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Anchor(anchor, size, position);
        return go;
    }

    /// <summary>A full-screen panel (hidden when <paramref name="shown"/> is false) that takes every click behind it.</summary>
    public static GameObject Screen(string name, Transform parent, Color color, bool shown = false)
    {
        // Does not use Element, because it fills its parent instead of sitting at an anchor with a
        // size.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Of(go).Stretch();
        // This image is what catches the clicks, so a screen needs it even where its colour is
        // faint.
        go.AddComponent<Image>().color = color;
        // Callers add components after this, so on a hidden screen those wait for the first
        // activation before they wake.
        go.SetActive(shown);
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Element(name, parent, anchor, size, position).AddComponent<Image>();
        // Null stands for "no colour given"; a plain default Color would be fully transparent.
        image.color = color ?? PanelColor;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 size, Vector2 position = default,
        float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Element(name, parent, anchor, size, position).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = TextColor;
        return label;
    }

    /// <summary>A button with a centred caption; the caption's object is the button's name followed by "Text".</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Panel(name, parent, anchor, size, position, ButtonColor);
        var button = image.gameObject.AddComponent<Button>();
        // Callers rely on this being the button's own Image: the save slots cast it back, and the
        // refresh button fills it during its cooldown.
        button.targetGraphic = image;
        // CaptionOf searches for exactly this name. The zero size does not matter, since the text
        // is stretched next.
        var text = Label(name + "Text", image.transform, caption, Vector2.Zero, Vector2.Zero, fontSize: 22f);
        text.rectTransform.Stretch();
        text.color = Color.white;
        return button;
    }

    /// <summary>
    /// Looks the caption up by name: for "HostButton" it finds the child "HostButtonText". Renaming
    /// either object after creation makes the search return null and this call throw.
    /// </summary>
    public static Text CaptionOf(Button button) => button.transform.Find(button.gameObject.name + "Text")!.gameObject.GetComponent<Text>()!;

    public static InputField Field(string name, Transform parent, string placeholder, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Panel(name, parent, anchor, size, position, FieldColor);
        var field = image.gameObject.AddComponent<InputField>();
        field.targetGraphic = image;
        var text = Label(name + "Text", image.transform, "", Vector2.Zero, Vector2.Zero, fontSize: 22f, alignment: TextAnchor.MiddleLeft);
        text.rectTransform.Stretch();
        // Set after Stretch, so the 10 units of left margin remain; the hint gets the same margin
        // and lines up with the typed text.
        text.rectTransform.offsetMin = new Vector2(10f, 0f);
        text.color = Color.white;
        field.textComponent = text;
        var hint = Label(name + "Placeholder", image.transform, placeholder, Vector2.Zero, Vector2.Zero, fontSize: 22f, alignment: TextAnchor.MiddleLeft);
        hint.rectTransform.Stretch();
        hint.rectTransform.offsetMin = new Vector2(10f, 0f);
        // White at 35 percent sets the hint apart from typed text.
        hint.color = new Color(1f, 1f, 1f, 0.35f);
        field.placeholder = hint;
        // Applies to each field made here, so room names and passwords both stop at 32 characters.
        field.characterLimit = 32;
        return field;
    }

    /// <summary>A dropdown whose caption, the object named like it followed by "Text", shows the chosen entry.</summary>
    public static Dropdown Dropdown(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Panel(name, parent, anchor, size, position, FieldColor);
        var dropdown = image.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = image;
        var caption = Label(name + "Text", image.transform, "", Vector2.Zero, Vector2.Zero, fontSize: 22f);
        caption.rectTransform.Stretch();
        caption.color = Color.white;
        // The dropdown writes the chosen entry into this text, which is why it starts empty.
        dropdown.captionText = caption;
        dropdown.itemColor = FieldColor;
        dropdown.itemHighlightColor = ButtonColor;
        return dropdown;
    }
}
