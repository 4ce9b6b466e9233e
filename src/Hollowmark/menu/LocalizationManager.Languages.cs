using Hollowmark.Platform.Core;
using Hollowmark.Platform.Localization;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

public partial class LocalizationManager
{
    SaveStore? Store => gameObject.world.Services.Get<SaveStore>();

    /// <summary>One label per available locale, in the platform's order: native name, " - ", English name.</summary>
    public List<string> GetLanguageLabels() => Platform.availableLocales.Select(l => l.nativeName + " - " + l.englishName).ToList();

    /// <summary>The entry a language list shows as chosen: the selected locale's index, else the saved "Language" value.</summary>
    public int GetShownLanguageIndex()
    {
        int index = Platform.selectedLocale is { } selected ? IndexOf(selected) : -1;
        return index >= 0 ? index : ReadSavedLanguage() ?? 0;
    }

    /// <summary>The player picked entry <paramref name="index"/>: it becomes the selected locale and is saved.</summary>
    public void ChooseLanguage(int index)
    {
        var locales = Platform.availableLocales;
        if (index < 0 || index >= locales.Count)
        {
            Log.Warning("Language {0} is not one of the {1} available.", index, locales.Count);
            return;
        }
        Platform.selectedLocale = locales[index];
        if (Store is not { } store) return;
        try { store.Save(SaveFileKeys.Language, index, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not save the chosen language: {0}", ex.Message); }
    }

    /// <summary>
    /// Fills a language dropdown: the labels, the shown entry set without counting as a choice, and
    /// a choice selecting and saving the language. Filling it again replaces what it had.
    /// </summary>
    public void FillLanguageDropdown(Dropdown dropdown)
    {
        dropdown.onValueChanged.RemoveListener(ChooseLanguage);
        dropdown.ClearOptions();
        dropdown.AddOptions(GetLanguageLabels());
        dropdown.SetValueWithoutNotify(GetShownLanguageIndex());
        dropdown.onValueChanged.AddListener(ChooseLanguage);
    }

    /// <summary>A saved language that names an available locale becomes the selected one; no saved key keeps the platform's choice.</summary>
    void ApplySavedLanguage()
    {
        if (ReadSavedLanguage() is not { } index) return;
        var locales = Platform.availableLocales;
        if (index >= 0 && index < locales.Count) Platform.selectedLocale = locales[index];
    }

    /// <summary>The saved "Language", or none when the key is absent or the general file cannot be read.</summary>
    int? ReadSavedLanguage()
    {
        if (Store is not { } store) return null;
        try
        {
            if (!store.KeyExists(SaveFileKeys.Language, SaveFileKeys.GeneralFile)) return null;
            return store.Load(SaveFileKeys.Language, SaveFileKeys.GeneralFile, 0);
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read the saved language: {0}", ex.Message);
            return null;
        }
    }

    int IndexOf(Locale locale)
    {
        var locales = Platform.availableLocales;
        for (int i = 0; i < locales.Count; i++)
            if (ReferenceEquals(locales[i], locale)) return i;
        return -1;
    }
}
