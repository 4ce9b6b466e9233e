using System.Globalization;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The local player's condition and the time on screen: the health number and bar, the meter of
/// the battery in use and the clock with its day-phase icon, built with the HUD into its panels.
/// </summary>
public partial class HudController
{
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

    /// <summary>Set by a hit that left health below 20; cleared once health is back at 20 to 99.</summary>
    public bool healthCritical;
    public AudioClip? criticalHitClip;

    /// <summary>
    /// The health number and the bar's fill, health / 100. A hit that leaves the player alive plays
    /// "SmallHit", or below 20 "CriticalHit" with its sound; health back at 20 to 99 after a
    /// critical hit plays "HealFromCritical" once. Full health leaves the critical state as it is.
    /// </summary>
    public void ShowHealth(int health, bool hurtPlayer)
    {
        if (health >= CriticalHealth && health < 100 && healthCritical)
        {
            healthCritical = false;
            hudAnimator!.SetTrigger("HealFromCritical");
        }
        healthText!.text = health.ToString(CultureInfo.InvariantCulture);
        healthFill!.fillAmount = health / 100f;
        if (health <= 0 || !hurtPlayer) return;
        if (health < CriticalHealth)
        {
            healthCritical = true;
            hudAnimator!.SetTrigger("CriticalHit");
            if (criticalHitClip is { } clip) uiAudio?.PlayOneShot(clip, 1f);
        }
        else hudAnimator!.SetTrigger("SmallHit");
    }

    /// <summary>The number the battery meter shows between brackets: the charge over 1.3, halves to even.</summary>
    public static string BatteryText(float charge)
    {
        int shown = (int)Math.Round(Math.Max(0f, charge) / BatteryMeterScale, MidpointRounding.ToEven);
        return shown < BatteryTexts.Length ? BatteryTexts[shown] : "[" + shown.ToString(CultureInfo.InvariantCulture) + "]";
    }

    void ShowBatteryCharge(float charge)
    {
        batteryFill!.fillAmount = charge / BatteryMeterScale;
        batteryText!.text = BatteryText(charge);
        SetBatteryShown(true);
    }

    void HideBattery() => SetBatteryShown(false);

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
            SetClockIcon(DayClock.PhaseOfDay(dayFraction));
            return;
        }
        clockTimeText!.text = LocalizationManager.Localize("Inflight");
        clockAmPmText!.text = "";
    }

    /// <summary>Health and the battery meter in the info panel, the clock with its icon in the clock panel.</summary>
    void BuildStatusOverlay()
    {
        var info = infoElement.canvasGroup!.transform;
        var topLeft = new Vector2(0f, 1f);
        healthText = StatusLabel("HealthText", info, topLeft, new Vector2(80f, 30f), new Vector2(30f, -10f), TextAnchor.MiddleLeft);
        healthFill = StatusBar("HealthFill", info, topLeft, new Vector2(140f, 22f), new Vector2(100f, -14f), HealthColor);
        batterySymbol = MenuWidgets.Panel("BatterySymbol", info, topLeft, new Vector2(16f, 24f), new Vector2(60f, -50f), BatteryColor);
        batterySymbol.raycastTarget = false;
        batteryFill = StatusBar("BatteryFill", info, topLeft, new Vector2(140f, 14f), new Vector2(100f, -55f), BatteryColor);
        batteryText = StatusLabel("BatteryText", info, topLeft, new Vector2(60f, 24f), new Vector2(250f, -50f), TextAnchor.MiddleLeft);
        SetBatteryShown(false);
        criticalHitClip = HudClips.CriticalHit;
        var clock = clockElement.canvasGroup!.transform;
        var centre = new Vector2(0.5f, 0.5f);
        clockIcon = MenuWidgets.Panel("ClockIcon", clock, centre, new Vector2(ClockIconSize, ClockIconSize), new Vector2(-85f, 0f), Color.white);
        clockIcon.raycastTarget = false;
        clockIconSprites = ClockIconSprites.Build();
        clockIcon.sprite = clockIconSprites[0];
        clockTimeText = StatusLabel("ClockTimeText", clock, centre, new Vector2(110f, 34f), new Vector2(-5f, 0f), TextAnchor.MiddleRight);
        clockAmPmText = StatusLabel("ClockAmPmText", clock, centre, new Vector2(50f, 34f), new Vector2(86f, 0f), TextAnchor.MiddleLeft);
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
