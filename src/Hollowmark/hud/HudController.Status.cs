using System.Globalization;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The local player's condition and the time on screen: the health number and bar, the meter of
/// the battery in use and the clock. The overlay is made the first time one of them is shown.
/// </summary>
public partial class HudController
{
    const int StatusOverlaySortingOrder = 11;
    /// <summary>The battery meter's fill and number count a charge of 1.3 as full.</summary>
    const float BatteryMeterScale = 1.3f;
    const int MinutesAtDayStart = 6 * 60;

    static readonly Color HealthColor = new(0.85f, 0.2f, 0.12f, 0.9f);
    static readonly Color BatteryColor = new(0.95f, 0.8f, 0.2f, 0.9f);
    // The meter's handler runs every frame a lit battery drains: the few numbers it shows are made once.
    static readonly string[] BatteryTexts = ["[0]", "[1]"];

    public Text? healthText;
    public Image? healthFill;
    public Image? batteryFill, batterySymbol;
    public Text? batteryText;
    public Text? clockTimeText, clockAmPmText;

    /// <summary>The health number and the bar's fill, health / 100.</summary>
    public void ShowHealth(int health)
    {
        EnsureStatusOverlay();
        healthText!.text = health.ToString(CultureInfo.InvariantCulture);
        healthFill!.fillAmount = health / 100f;
    }

    /// <summary>The number the battery meter shows between brackets: the charge over 1.3, halves to even.</summary>
    public static string BatteryText(float charge)
    {
        int shown = (int)Math.Round(Math.Max(0f, charge) / BatteryMeterScale, MidpointRounding.ToEven);
        return shown < BatteryTexts.Length ? BatteryTexts[shown] : "[" + shown.ToString(CultureInfo.InvariantCulture) + "]";
    }

    void ShowBatteryCharge(float charge)
    {
        EnsureStatusOverlay();
        batteryFill!.fillAmount = charge / BatteryMeterScale;
        batteryText!.text = BatteryText(charge);
        SetBatteryShown(true);
    }

    void HideBattery()
    {
        EnsureStatusOverlay();
        SetBatteryShown(false);
    }

    void SetBatteryShown(bool shown)
    {
        batteryFill!.enabled = shown;
        batterySymbol!.enabled = shown;
        batteryText!.enabled = shown;
    }

    /// <summary>
    /// Shows the clock at <paramref name="timeNormalized"/> of a day of <paramref name="numberOfHours"/>
    /// hours that starts at 6:00, and returns the time without its AM or PM. From 24:00 on it shows
    /// "12:00 " AM and returns "12:00\nAM". The result is the same with or without
    /// <paramref name="createNewLine"/>.
    /// </summary>
    public string FormatClock(float timeNormalized, float numberOfHours, bool createNewLine)
    {
        EnsureStatusOverlay();
        int minutes = (int)(numberOfHours * 60f * timeNormalized) + MinutesAtDayStart;
        int hour = minutes / 60;
        if (hour >= 24)
        {
            clockTimeText!.text = "12:00 ";
            clockAmPmText!.text = "AM";
            return "12:00\nAM";
        }
        int shownHour = hour < 13 ? hour : hour % 12;
        string time = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", shownHour, minutes % 60).TrimStart('0');
        clockTimeText!.text = time;
        clockAmPmText!.text = hour > 11 ? "PM" : "AM";
        return time;
    }

    void ShowClock(float dayFraction, float numberOfHours)
    {
        if (dayFraction != DayClock.InFlight)
        {
            FormatClock(dayFraction, numberOfHours, true);
            return;
        }
        EnsureStatusOverlay();
        clockTimeText!.text = LocalizationManager.Localize("Inflight");
        clockAmPmText!.text = "";
    }

    void EnsureStatusOverlay()
    {
        if (healthText is not null) return;
        var root = new GameObject(gameObject.world, "StatusOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = StatusOverlaySortingOrder;
        canvas.wantsCursor = false;
        var topLeft = new Vector2(0f, 1f);
        healthText = StatusLabel("HealthText", root.transform, topLeft, new Vector2(80f, 30f), new Vector2(70f, -36f), TextAnchor.MiddleLeft);
        healthFill = StatusBar("HealthFill", root.transform, topLeft, new Vector2(140f, 22f), new Vector2(160f, -36f), HealthColor);
        batterySymbol = MenuWidgets.Panel("BatterySymbol", root.transform, topLeft, new Vector2(16f, 24f), new Vector2(40f, -76f), BatteryColor);
        batterySymbol.raycastTarget = false;
        batteryFill = StatusBar("BatteryFill", root.transform, topLeft, new Vector2(140f, 14f), new Vector2(160f, -76f), BatteryColor);
        batteryText = StatusLabel("BatteryText", root.transform, topLeft, new Vector2(60f, 24f), new Vector2(260f, -76f), TextAnchor.MiddleLeft);
        SetBatteryShown(false);
        var topCentre = new Vector2(0.5f, 1f);
        clockTimeText = StatusLabel("ClockTimeText", root.transform, topCentre, new Vector2(120f, 34f), new Vector2(-20f, -34f), TextAnchor.MiddleRight);
        clockAmPmText = StatusLabel("ClockAmPmText", root.transform, topCentre, new Vector2(50f, 34f), new Vector2(68f, -34f), TextAnchor.MiddleLeft);
    }

    static Text StatusLabel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, TextAnchor alignment)
    {
        var label = MenuWidgets.Label(name, parent, "", anchor, size, position, fontSize: 22f, alignment);
        label.raycastTarget = false;
        label.color = Color.white;
        return label;
    }

    static Image StatusBar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var bar = MenuWidgets.Panel(name, parent, anchor, size, position, color);
        bar.raycastTarget = false;
        bar.fillMethod = FillMethod.Horizontal;
        return bar;
    }
}
