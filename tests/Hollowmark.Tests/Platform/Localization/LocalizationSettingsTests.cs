/*
 * Tests the life of one world's LocalizationSettings: a source is set, initialization loads it,
 * and then locales and tables can be read. The constructor builds a fresh world, log and settings
 * for each test, as xUnit creates a new instance per test. Initialize finishes within the call,
 * while InitializeAsync needs a world step. Failures are read from the operation's status and from
 * the captured log.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Localization;

namespace Hollowmark.Tests.Platform.Localization;

public sealed class LocalizationSettingsTests : IDisposable
{
    readonly World world = new("Localization");
    readonly List<LogEntry> log = new();
    readonly LocalizationSettings settings;
    readonly World.Scope scope;

    public LocalizationSettingsTests()
    {
        // Subscribed before the settings are fetched, so that messages logged from then on are
        // captured too.
        world.Logger.MessageLogged += log.Add;
        settings = LocalizationSettings.Of(world);
        scope = world.Enter();
    }

    public void Dispose()
    {
        // The scope is left before its world is disposed, the reverse of the order in which they
        // were set up.
        scope.Dispose();
        world.Dispose();
    }

    [Fact]
    public void InitializeAsyncFinishesAtTheStartOfTheNextFrame()
    {
        settings.UseSource(LocalizationFixture.ThreeLocales);
        var operation = settings.InitializeAsync();
        var reports = new List<LocalizationStatus>();
        operation.completed += op => reports.Add(op.status);

        // Until the world steps, nothing of the content may show: no locales and no tables.
        Assert.False(operation.isDone);
        Assert.Empty(settings.availableLocales);
        Assert.Null(settings.stringDatabase.GetTable("Global"));

        world.Step(1f / 60f);

        // A single entry proves that the handler ran once, not merely that the operation ended.
        Assert.Equal([LocalizationStatus.Succeeded], reports);
        // Asking again after the end returns the finished operation instead of loading a second
        // time.
        Assert.Same(operation, settings.InitializeAsync());
        Assert.Equal(["en", "de", "fr"], settings.availableLocales.Select(l => l.code));
        Assert.Same(settings.availableLocales[0], settings.selectedLocale);   // before any choice: the first locale
        Assert.Equal("en", settings.stringDatabase.GetTable("Global")!.locale.code);
    }

    [Fact]
    public void AHandlerAddedAfterTheEndRunsAtOnce()
    {
        settings.UseSource(LocalizationFixture.ThreeLocales);
        var operation = settings.Initialize();
        Assert.Equal(LocalizationStatus.Succeeded, operation.status);

        // Starts as null, and no world step follows, so the assertion holds only if adding the
        // handler calls it immediately.
        LocalizationOperation? reported = null;
        operation.completed += op => reported = op;

        Assert.Same(operation, reported);
    }

    [Fact]
    public void AFailingSourceFailsTheInitializationWithItsReasonLogged()
    {
        // The exception must not reach the caller of Initialize. It becomes a Failed status, an
        // error text and a log entry, with no locale or table left behind.
        settings.UseSource(() => throw new LocalizationException(["Global.en.json: key 'A': duplicate key"]));

        var operation = settings.Initialize();

        Assert.Equal(LocalizationStatus.Failed, operation.status);
        Assert.Contains("Global.en.json: key 'A'", operation.error);
        Assert.Contains(log, e => e.type == LogType.Error && e.message.Contains("Global.en.json: key 'A'"));
        Assert.Empty(settings.availableLocales);
        Assert.Null(settings.selectedLocale);
        Assert.Null(settings.stringDatabase.GetTable("Global"));
    }

    [Fact]
    public void InitializingWithoutASourceFails()
        => Assert.Equal(LocalizationStatus.Failed, settings.Initialize().status);

    [Fact]
    public void SelectingALocaleHandsOutItsTablesAndReportsOnlyRealChanges()
    {
        settings.UseSource(LocalizationFixture.ThreeLocales);
        settings.Initialize();
        var changes = new List<string>();
        settings.selectedLocaleChanged += l => changes.Add(l.code);
        var german = settings.availableLocales[1];

        // Three assignments give one event: the first is a change, the second repeats the current
        // locale, and the third is refused with a warning, leaving German selected.
        settings.selectedLocale = german;
        settings.selectedLocale = german;
        settings.selectedLocale = new Locale("it", "Italiano", "Italian");   // not available: refused

        Assert.Equal(["de"], changes);
        Assert.Same(german, settings.selectedLocale);
        Assert.Contains(log, e => e.type == LogType.Warning && e.message.Contains("'it'"));
        // No locale is passed, so the German text shows that the database follows the selected
        // locale.
        var table = settings.stringDatabase.GetTable("Terminal")!;
        Assert.True(table.TryGetText("Orbiting: ", out var text));
        Assert.Equal("Im Orbit um: ", text);
        Assert.Null(settings.stringDatabase.GetTable("Missing"));
    }

    [Fact]
    public void EachWorldHasItsOwnPlatform()
    {
        using var other = new World("Other");
        settings.UseSource(LocalizationFixture.ThreeLocales);
        settings.Initialize();

        Assert.NotSame(settings, LocalizationSettings.Of(other));
        // Loading content in the first world must leave the second one's settings empty.
        Assert.Empty(LocalizationSettings.Of(other).availableLocales);
    }
}
