using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Localization;

/// <summary>
/// The localization platform of one World: where its tables come from, the available locales in
/// their fixed order, the selected locale, the string database and the formatter. Nothing is
/// available before initialization. <see cref="InitializeAsync"/> finishes at the start of the
/// next frame, on the main thread; <see cref="Initialize"/> finishes at once. Either way
/// <see cref="initialization"/> reports the end, and a failed one leaves no locales and no tables.
/// Before a language is chosen the first available locale is selected.
/// </summary>
public sealed class LocalizationSettings
{
    readonly List<Locale> locales = new();
    Func<LocalizationContent>? source;
    Locale? selected;
    bool pending;

    LocalizationSettings(World world)
    {
        stringDatabase = new StringDatabase(this);
        world.AddFrameHandler(FrameStage.Receive, FinishPending);
    }

    public static LocalizationSettings Of(World world) => world.Services.GetOrAdd(world, static w => new LocalizationSettings(w));

    public static LocalizationSettings current => Of(World.Current);

    public IReadOnlyList<Locale> availableLocales => locales;

    public StringDatabase stringDatabase { get; }

    public LocalizedFormatter formatter { get; } = new();

    /// <summary>The initialization started by the first call to initialize; none before.</summary>
    public LocalizationOperation? initialization { get; private set; }

    public bool hasSource => source is not null;

    /// <summary>Raised when another available locale becomes the selected one.</summary>
    public event Action<Locale>? selectedLocaleChanged;

    /// <summary>
    /// The locale whose tables <see cref="StringDatabase.GetTable(string)"/> hands out. Only an
    /// available locale can be selected; anything else is refused with a warning.
    /// </summary>
    public Locale? selectedLocale
    {
        get => selected;
        set
        {
            if (value is null || !locales.Contains(value))
            {
                Log.Warning("Locale '{0}' is not available and cannot be selected.", value?.code ?? "none");
                return;
            }
            if (ReferenceEquals(value, selected)) return;
            selected = value;
            var handlers = selectedLocaleChanged;
            if (handlers is null) return;
            foreach (Action<Locale> handler in handlers.GetInvocationList())
            {
                try { handler(value); }
                catch (Exception ex) { Log.Exception(ex, "selected locale changed handler"); }
            }
        }
    }

    /// <summary>Where the locales and tables come from; to be set before initialization.</summary>
    public void UseSource(Func<LocalizationContent> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (initialization is not null) Log.Warning("The localization source was changed after initialization started; it is used from the next initialization on.");
        source = load;
    }

    /// <summary>Starts initializing, to finish at the start of the next frame; later calls return the same operation.</summary>
    public LocalizationOperation InitializeAsync()
    {
        if (initialization is not null) return initialization;
        initialization = new LocalizationOperation();
        pending = true;
        return initialization;
    }

    /// <summary>Initializes now (or finishes a pending initialization now).</summary>
    public LocalizationOperation Initialize()
    {
        var operation = InitializeAsync();
        FinishPending();
        return operation;
    }

    void FinishPending()
    {
        if (!pending) return;
        pending = false;
        var operation = initialization!;
        try
        {
            var content = source?.Invoke() ?? throw new InvalidOperationException("No localization source was set.");
            locales.Clear();
            locales.AddRange(content.locales);
            stringDatabase.Fill(content.tables);
            selected = locales.Count > 0 ? locales[0] : null;
        }
        catch (Exception ex)
        {
            locales.Clear();
            stringDatabase.Fill([]);
            selected = null;
            Log.Error("Localization could not be loaded: {0}", ex.Message);
            operation.Complete(LocalizationStatus.Failed, ex.Message);
            return;
        }
        operation.Complete(LocalizationStatus.Succeeded);
    }
}
