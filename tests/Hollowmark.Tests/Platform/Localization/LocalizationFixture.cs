/*
 * Supplies ready-made localization content, so that tests can initialize the settings without
 * reading files. ThreeLocales has the shape of a source and is passed to UseSource as a method,
 * while Table turns key and text pairs into one StringTable. "Shared" appears in both tables with
 * different texts, which shows which table answered. The French tables hold fewer keys than the
 * others.
 */
using Hollowmark.Platform.Localization;

namespace Hollowmark.Tests.Platform.Localization;

/// <summary>Three locales (English, German, French) with small "Global" and "Terminal" tables.</summary>
public static class LocalizationFixture
{
    public static LocalizationContent ThreeLocales()
    {
        // The order counts: the first locale is the one selected before any choice, and tests pick
        // German by index 1. The same instances go into the tables below.
        var en = new Locale("en", "English", "English");
        var de = new Locale("de", "Deutsch", "German");
        var fr = new Locale("fr", "Français", "French");
        return new LocalizationContent([en, de, fr],
        [
            Table("Global", en,
                ("Connecting", "Connecting"),
                ("Shared", "Shared from Global"),
                ("Welcome, {playerName}!", "Welcome, {playerName}!"),
                ("Credits: {0}", "Credits: {0}"),
                ("Do you want to delete File ", "Do you want to delete File {0}?")),
            Table("Terminal", en,
                ("Orbiting: ", "Orbiting: "),
                ("Shared", "Shared from Terminal")),
            Table("Global", de,
                ("Connecting", "Verbinde"),
                ("Shared", "Geteilt aus Global"),
                ("Welcome, {playerName}!", "Willkommen, {playerName}!"),
                ("Credits: {0}", "Guthaben: {0}"),
                ("Do you want to delete File ", "Möchtest du Spielstand {0} löschen?")),
            Table("Terminal", de,
                ("Orbiting: ", "Im Orbit um: "),
                ("Shared", "Geteilt aus Terminal")),
            Table("Global", fr,
                ("Connecting", "Connexion"),
                ("Credits: {0}", "Crédits : {0}")),
            Table("Terminal", fr,
                ("Orbiting: ", "En orbite : ")),
        ]);
    }

    /// <summary>
    /// Pairs are passed on in the order given, and duplicate keys are not filtered here.
    /// </summary>
    public static StringTable Table(string name, Locale locale, params (string key, string text)[] entries)
        => new(name, locale, entries.Select(e => KeyValuePair.Create(e.key, e.text)));
}
