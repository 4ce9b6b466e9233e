using Hollowmark.Platform.Core;
using Hollowmark.Platform.Localization;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>The player's profile on the menu, the language choice, and the labels that follow the chosen language.</summary>
public partial class MenuManager
{
    public Text? playerNameField;
    public Dropdown? languageDropdown;

    /// <summary>Saved avatar and skin: kept for the avatar picture and the menu model, which this scene has not got.</summary>
    public int playerAvatarIndex, playerSkinIndex;

    readonly List<(Text label, string key)> localizedLabels = new();
    Locale? labelsLocale;
    bool labelsShown;

    /// <summary>Shows <paramref name="key"/> on <paramref name="label"/> in the chosen language, now and after every change of language.</summary>
    public void Localized(Text label, string key)
    {
        localizedLabels.Add((label, key));
        label.text = LocalizationManager.Localize(key);
    }

    void RestoreProfile()
    {
        string name = ReadGeneral(SaveFileKeys.PlayerName, "");
        if (playerNameField is not null) playerNameField.text = RichText.EscapeRichText(name);
        if (name.Length > 0 && Session is { } session) session.username = name;
        playerAvatarIndex = ReadGeneral(SaveFileKeys.PlayerAvatar, 0);
        playerSkinIndex = ReadGeneral(SaveFileKeys.PlayerSkin, 0);
        FillLanguageDropdown();
    }

    /// <summary>Until the platform has its locales the list stays empty; it is filled in the first frame that has them.</summary>
    void FillLanguageDropdown()
    {
        if (languageDropdown is not { options.Count: 0 } dropdown || LocalizationManager.Instance is not { } service) return;
        if (LocalizationSettings.Of(gameObject.world).availableLocales.Count == 0) return;
        service.FillLanguageDropdown(dropdown);
    }

    void RefreshLanguage()
    {
        FillLanguageDropdown();
        var locale = LocalizationSettings.Of(gameObject.world).selectedLocale;
        if (labelsShown && ReferenceEquals(locale, labelsLocale)) return;
        labelsLocale = locale;
        labelsShown = true;
        foreach (var (label, key) in localizedLabels) label.text = LocalizationManager.Localize(key);
    }

    /// <summary>A value of the general file; its default when there is no store or the file cannot be read.</summary>
    T ReadGeneral<T>(string key, T defaultValue)
    {
        if (Store is not { } store) return defaultValue;
        try { return store.Load(key, SaveFileKeys.GeneralFile, defaultValue); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read {0} from the general save file: {1}", key, ex.Message);
            return defaultValue;
        }
    }
}
