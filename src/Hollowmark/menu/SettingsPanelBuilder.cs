/*
 * Creates the pause settings widgets in code and wires them to one SettingsPanel. Build makes a
 * full-size holder that carries the component, a panel child that opening and closing switches,
 * and two pages inside that child. Small helpers each make one kind of row, and the widgets they
 * return go into the component's fields, which SettingsPanel.Start reads to set values and add
 * listeners. The microphone row is the exception: it works through a SettingsOption of its own.
 * Row positions are offsets from the middle of the page.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>Builds the pause settings panel, closed, in the middle of a canvas: its options page and its key-binding page.</summary>
public static class SettingsPanelBuilder
{
    static readonly Vector2 Middle = new(0.5f, 0.5f), RowSize = new(360f, 44f);
    static readonly Color WidgetColor = new(0.25f, 0.28f, 0.27f);

    public static SettingsPanel Build(GameObject canvas)
    {
        var holder = TouchControlsCanvas.Child("PauseSettings", canvas);
        RectTransform.Of(holder).Stretch();
        var settings = holder.AddComponent<SettingsPanel>();
        // The component sits on the holder and only this child is switched off, so closing the
        // panel leaves the component's own object active; isOpen reads this child's state.
        var panel = TouchControlsCanvas.Child("Panel", holder);
        RectTransform.Of(panel).Stretch();
        settings.panel = panel;

        // The page is 620 high and offsets start at its middle, so they can run from 310 to -310;
        // the last button, 44 high at -245, ends at -267.
        var page = Page(panel, "MainPage", new Vector2(460f, 620f));
        settings.mainPage = page;
        Title(page, "Settings", 260f);
        // The range matches what SettingsPanel.Start shows: a master volume of 0.8 appears as 80,
        // while the sensitivity below is shown unscaled.
        settings.volumeSlider = Slider(page, "volumeSlider", "Master volume", 190f, 0f, 100f);
        settings.sensitivitySlider = Slider(page, "sensitivitySlider", "Look sensitivity", 120f, 1f, 20f);
        settings.languageDropdown = Dropdown(page, 55f);
        settings.touchControlsToggle = Toggle(page, "Show on-screen controls", -10f);
        MicrophoneChoice(page, -70f);
        settings.keybindsBtn = Button(page, "keybindsBtn", "Key bindings", -130f);
        settings.resumeBtn = Button(page, "resumeBtn", "Resume", -190f);
        settings.menuBtn = Button(page, "menuBtn", "Quit to menu", -245f);

        BuildKeybindsPage(settings, panel);
        panel.SetActive(false);
        return settings;
    }

    static void BuildKeybindsPage(SettingsPanel settings, GameObject panel)
    {
        var page = Page(panel, "KeybindsPage", new Vector2(800f, 620f));
        settings.keybindsPage = page;
        Title(page, "Key bindings", 260f);
        var list = TouchControlsCanvas.Child("KeybindList", page);
        // Room for two columns of eleven rows.
        RectTransform.Of(list).Anchor(Middle, new Vector2(740f, 460f), new Vector2(0f, -5f));
        list.AddComponent<KeybindList>().shownActions = KeyActions.All.Select(a => a.action).ToArray();
        settings.keybindsDefaultsBtn = Button(page, "keybindsDefaultsBtn", "Defaults", -265f);
        settings.keybindsBackBtn = Button(page, "keybindsBackBtn", "Back", -265f);
        // Button puts both at the same centre, so they are moved apart here: 220 wide at -130 and
        // 130, they span -240 to -20 and 20 to 240, with a gap of 40.
        RectTransform.Of(settings.keybindsDefaultsBtn.gameObject).Anchor(Middle, new Vector2(220f, 44f), new Vector2(-130f, -265f));
        RectTransform.Of(settings.keybindsBackBtn.gameObject).Anchor(Middle, new Vector2(220f, 44f), new Vector2(130f, -265f));
        page.SetActive(false);
    }

    static GameObject Page(GameObject panel, string name, Vector2 size)
    {
        var page = TouchControlsCanvas.Child(name, panel);
        RectTransform.Of(page).Anchor(Middle, size);
        page.AddComponent<Image>().color = TouchControlsCanvas.panelColor;
        return page;
    }

    static GameObject Row(GameObject panel, string name, float y)
    {
        var go = TouchControlsCanvas.Child(name, panel);
        RectTransform.Of(go).Anchor(Middle, RowSize, new Vector2(0f, y));
        return go;
    }

    static void Title(GameObject panel, string key, float y) => TouchControlsCanvas.Label(Row(panel, "Title", y), key, 28f);

    static Slider Slider(GameObject panel, string name, string key, float y, float min, float max)
    {
        // For a slider at 190 the label row is centred at 214 and, 44 high, ends at 192, just
        // where the 20 high track centred at 182 begins.
        TouchControlsCanvas.Label(Row(panel, name + "Label", y + 24f), key, 18f);
        var go = Row(panel, name, y - 8f);
        RectTransform.Of(go).sizeDelta = new Vector2(RowSize.X, 20f);
        go.AddComponent<Image>().color = WidgetColor;
        var fill = TouchControlsCanvas.Child("Fill", go);
        var fillRect = RectTransform.Of(fill).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = new Color(0.75f, 0.55f, 0.2f);
        // The fill lies over the slider's own object, so it must not take the pointer hits meant
        // for the slider.
        fillImage.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        // Whole steps, so the int casts in SettingsPanel's listeners drop nothing.
        slider.wholeNumbers = true;
        slider.fillRect = fillRect;
        return slider;
    }

    static Dropdown Dropdown(GameObject panel, float y)
    {
        var go = Row(panel, "languageDropdown", y);
        go.AddComponent<Image>().color = WidgetColor;
        var dropdown = go.AddComponent<Dropdown>();
        // The caption starts empty and no options are added here; SettingsPanel.Start passes the
        // dropdown to the localization manager to fill.
        dropdown.captionText = TouchControlsCanvas.Label(go, "", 18f);
        return dropdown;
    }

    static Toggle Toggle(GameObject panel, string key, float y)
    {
        var go = Row(panel, "touchControlsToggle", y);
        go.AddComponent<Image>().color = WidgetColor;
        TouchControlsCanvas.Label(go, key, 18f);
        var check = TouchControlsCanvas.Child("Check", go);
        RectTransform.Of(check).Anchor(new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(8f, 0f));
        var mark = check.AddComponent<Image>();
        mark.color = new Color(0.75f, 0.55f, 0.2f);
        mark.raycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.graphic = mark;
        return toggle;
    }

    /// <summary>The microphone row: its name on the left, the chosen device on the right; each press takes the next device.</summary>
    static void MicrophoneChoice(GameObject panel, float y)
    {
        var go = Row(panel, "micDeviceBtn", y);
        go.AddComponent<Image>().color = WidgetColor;
        go.AddComponent<Button>();
        var label = TouchControlsCanvas.Label(go, "Microphone", 18f);
        label.alignment = TextAnchor.MiddleLeft;
        KeybindRowBuilder.Inset(label.gameObject, 0f, 0.45f);
        var device = TouchControlsCanvas.Label(go, "", 16f);
        device.alignment = TextAnchor.MiddleRight;
        KeybindRowBuilder.Inset(device.gameObject, 0.35f, 1f);
        // SettingsOption.Start looks for the Button on this same object and picks the press
        // handler by optionType, and the device name is written to valueText, so both fields must
        // be set before it runs.
        var option = go.AddComponent<SettingsOption>();
        option.optionType = SettingsOptionType.MicDevice;
        option.valueText = device;
    }

    static Button Button(GameObject panel, string name, string key, float y)
    {
        var go = Row(panel, name, y);
        go.AddComponent<Image>().color = WidgetColor;
        TouchControlsCanvas.Label(go, key);
        return go.AddComponent<Button>();
    }
}
