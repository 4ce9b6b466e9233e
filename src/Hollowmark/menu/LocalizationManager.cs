using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Localization;

namespace Hollowmark.Menu;

/// <summary>
/// The application service that translates the texts the game builds for the screen. Created in
/// the launch scene, it survives every later scene load; a later copy destroys itself. A text is
/// looked up by its key (as a rule the English text itself) in the "Global" table of the selected
/// language, then in "Terminal"; a key that neither holds is shown as it is, with its arguments
/// filled in. The two tables are fetched once per language and kept. The chosen language is
/// saved as "Language" in the general file and applied once the platform has its locales.
/// </summary>
public partial class LocalizationManager : Behaviour
{
    public const string GlobalTableName = "Global";
    public const string TerminalTableName = "Terminal";
    public const string InitializationFailedText = "Localization initialization failed.";
    public const string InitializedText = "Localization initialized successfully!";

    /// <summary>The one localization service of the current World, or none.</summary>
    public static LocalizationManager? Instance => World.CurrentOrNull?.Services.Get<LocalizationManager>();

    /// <summary>Where the build puts the shipped string tables.</summary>
    public static string DefaultFolder => Path.Combine(ContentCatalog.DefaultFolder, "localization");

    /// <summary>The "Global" table of the selected language, or none while it is not loaded.</summary>
    public StringTable? ScriptStringTable;

    /// <summary>The "Terminal" table of the selected language, or none while it is not loaded; the terminal also reads its page texts from it.</summary>
    public StringTable? TerminalStringTable;

    LocalizationSettings? platform;
    bool subscribedToLocale;
    bool waitingForInitialization;

    LocalizationSettings Platform => platform ??= LocalizationSettings.Of(gameObject.world);

    /// <summary>
    /// <paramref name="key"/> translated through the service when there is one; otherwise the key
    /// itself with its arguments filled in, as a missing entry would be.
    /// </summary>
    public static string Localize(string key, params object?[] args)
    {
        if (Instance is { } service) return service.GetLocalizedString(key, args);
        return World.CurrentOrNull is { } world ? LocalizationSettings.Of(world).formatter.Format(key, null, args) : key;
    }

    public override void Awake()
    {
        var existing = Instance;
        if (existing is not null && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
        DontDestroyOnLoad(gameObject);
        if (!Platform.hasSource) Platform.UseSource(() => StringTableFolder.Load(DefaultFolder));
        Platform.InitializeAsync();
    }

    public override void Start()
    {
        if (Instance != this) return;
        Platform.selectedLocaleChanged += OnLocaleChanged;
        subscribedToLocale = true;
        if (Platform.availableLocales.Count == 0)
        {
            // Also reports an initialization that already failed: the handler runs at once then.
            waitingForInitialization = true;
            Platform.InitializeAsync().completed += OnLocalizationInitialized;
            return;
        }
        // The saved language goes first, so the tables fetched are already the ones the menu shows.
        ApplySavedLanguage();
        GetLocalizationTable();
    }

    public override void OnDestroy()
    {
        if (subscribedToLocale) Platform.selectedLocaleChanged -= OnLocaleChanged;
        if (waitingForInitialization && Platform.initialization is { } operation) operation.completed -= OnLocalizationInitialized;
        subscribedToLocale = waitingForInitialization = false;
        gameObject.world.Services.Clear(this);
    }

    /// <summary>The text to show for <paramref name="key"/> in the selected language, smart-formatted with <paramref name="args"/>.</summary>
    public string GetLocalizedString(string key, params object?[] args)
    {
        ScriptStringTable ??= Platform.stringDatabase.GetTable(GlobalTableName);
        TerminalStringTable ??= Platform.stringDatabase.GetTable(TerminalTableName);
        string? text = null;
        bool found = ScriptStringTable?.TryGetText(key, out text) == true || TerminalStringTable?.TryGetText(key, out text) == true;
        return Platform.formatter.Format(found ? text! : key, Platform.selectedLocale, args);
    }

    /// <summary>Fetches both tables anew for the selected language.</summary>
    public void GetLocalizationTable()
    {
        ScriptStringTable = Platform.stringDatabase.GetTable(GlobalTableName);
        TerminalStringTable = Platform.stringDatabase.GetTable(TerminalTableName);
    }

    public void OnLocalizationInitialized(LocalizationOperation handle)
    {
        waitingForInitialization = false;
        if (handle.status != LocalizationStatus.Succeeded)
        {
            Log.Error(InitializationFailedText);
            return;
        }
        Log.Info(InitializedText);
        // The locales were not there in the first frame, so the saved language is applied now.
        ApplySavedLanguage();
        GetLocalizationTable();
    }

    public void OnLocaleChanged(Locale newLocale) => GetLocalizationTable();
}
