/*
 * Exercises LocalizationManager in a SaveTestWorld, which brings a save store and a log, mostly
 * with three fixture locales: English at index 0, German at 1, French at 2. StartService sets the
 * locale source, creates the service at a chosen moment of the platform's initialization and steps
 * past its first frames; Localized then looks up a key in that world. A saved language has to be
 * in the store before StartService, because the service applies it as it starts. A lookup tries
 * the Global table, then Terminal, then formats the key itself, so a failed initialization still
 * yields readable text. The last test goes through the real launch scene and its shipped texts
 * instead of the fixture.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Localization;
using Hollowmark.Platform.UI;
using Hollowmark.Session;
using Hollowmark.Tests.Platform.Localization;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Menu;

public class LocalizationManagerTests
{
    /// <summary>
    /// Inside this class the name File means this save file, not System.IO.File.
    /// </summary>
    const string File = SaveFileKeys.GeneralFile;

    /// <summary>How the platform's initialization meets the service's first frame.</summary>
    public enum StartMode
    {
        /// <summary>The platform finished before the service was created: its first frame finds the locales.</summary>
        PlatformReady,
        /// <summary>Created between frames: the initialization ends at the start of the frame that runs its first frame.</summary>
        CreatedBetweenFrames,
        /// <summary>Created while a scene loads, as at launch: its first frame waits for the initialization to end.</summary>
        CreatedInSceneLoad,
    }

    /// <summary>
    /// Creates the service at the moment the mode asks for and returns the instance once its first
    /// frames have run. Tests that care about a single frame build the service themselves, since
    /// this steps three at once.
    /// </summary>
    static LocalizationManager StartService(SaveTestWorld t, StartMode mode = StartMode.CreatedBetweenFrames, Func<LocalizationContent>? source = null)
    {
        var platform = LocalizationSettings.Of(t.World);
        // The source must be set before the platform initializes, which happens here at once for
        // PlatformReady and during the steps below for the other modes.
        platform.UseSource(source ?? LocalizationFixture.ThreeLocales);
        if (mode == StartMode.PlatformReady) platform.Initialize();
        if (mode == StartMode.CreatedInSceneLoad)
        {
            // The scene's builder creates the service, so it comes to life while the load is being
            // carried out and not between frames.
            t.World.Scenes.Registry.Register("Launch", _ => new GameObject("LocalizationManager").AddComponent<LocalizationManager>());
            t.World.Scenes.LoadScene("Launch");
        }
        else t.Run(() => new GameObject("LocalizationManager").AddComponent<LocalizationManager>());
        // The scene load needs all three frames: one prepares the scene, one builds it with the
        // service, and one ends the initialization. The other modes are ready sooner.
        t.Step(3);
        return t.Run(() => LocalizationManager.Instance) ?? throw new InvalidOperationException("no localization service");
    }

    static string Localized(SaveTestWorld t, LocalizationManager service, string key, params object?[] args)
        => t.Run(() => service.GetLocalizedString(key, args));

    /// <summary>
    /// Each row is key, arguments and expected text. The returned text is what gets formatted, not
    /// the key: "Do you want to delete File " has no placeholder, but its table entry has one,
    /// which is how 2 ends up before the question mark.
    /// </summary>
    public static TheoryData<string, object?[], string> Lookups => new()
    {
        { "Connecting", [], "Connecting" },                              // in Global
        { "Orbiting: ", [], "Orbiting: " },                              // only in Terminal
        { "Shared", [], "Shared from Global" },                          // in both: Global wins
        { "Do you want to delete File ", [2], "Do you want to delete File 2?" },
        { "Welcome, {playerName}!", ["Ada"], "Welcome, Ada!" },          // named placeholder, one positional argument
        { "{0} joined the crew.", ["Ada"], "Ada joined the crew." },     // missing: the key formatted
        { "Hello {playerName}", ["Bo"], "Hello Bo" },                    // missing, named placeholder
        { "Not in any table", [], "Not in any table" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void LooksUpGlobalThenTerminal_AndFormatsWhatItReturns(string key, object?[] args, string expected)
    {
        using var t = new SaveTestWorld();
        var service = StartService(t);
        Assert.Equal(expected, Localized(t, service, key, args));
    }

    [Fact]
    public void NumbersAreWrittenInvariantlyInGermanToo()
    {
        using var t = new SaveTestWorld();
        var service = StartService(t);
        t.Run(() => service.ChooseLanguage(1));
        // The caption is translated while the number keeps its point; German formatting would give
        // 1234,5.
        Assert.Equal("Guthaben: 1234.5", Localized(t, service, "Credits: {0}", 1234.5));
    }

    [Fact]
    public void ChoosingALanguage_SwitchesTheNextLookup_AndSavesTheIndex()
    {
        using var t = new SaveTestWorld();
        var service = StartService(t);
        Assert.Equal("Connecting", Localized(t, service, "Connecting"));

        t.Run(() => service.ChooseLanguage(1));

        Assert.Equal("Verbinde", Localized(t, service, "Connecting"));
        Assert.Equal("Im Orbit um: ", Localized(t, service, "Orbiting: "));
        Assert.Equal("de", service.ScriptStringTable!.locale.code);
        Assert.Equal("de", service.TerminalStringTable!.locale.code);
        // The fallback of -1 is no valid index, so an entry that was never written cannot pass for
        // a saved one.
        Assert.Equal(1, t.Store.Load(SaveFileKeys.Language, File, -1));

        t.Run(() => service.ChooseLanguage(2));
        // French has no entry for this key, and a missing entry is no fallback to English: the key shows.
        Assert.Equal("Welcome, Ada!", Localized(t, service, "Welcome, {playerName}!", "Ada"));
        Assert.Equal("Connexion", Localized(t, service, "Connecting"));
        Assert.Equal(2, t.Store.Load(SaveFileKeys.Language, File, -1));
    }

    [Theory]
    [InlineData(StartMode.PlatformReady)]
    [InlineData(StartMode.CreatedBetweenFrames)]
    [InlineData(StartMode.CreatedInSceneLoad)]
    public void ASavedLanguageIsAppliedAtStart_FromTheFirstLookupOn(StartMode mode)
    {
        using var t = new SaveTestWorld();
        // Index 2 is French. It differs from the platform's own choice, English, so the result
        // shows that the saved value was applied.
        t.Store.Save(SaveFileKeys.Language, 2, File);

        var service = StartService(t, mode);

        Assert.Equal("fr", service.ScriptStringTable!.locale.code);
        Assert.Equal("Connexion", Localized(t, service, "Connecting"));
        Assert.Equal("En orbite : ", Localized(t, service, "Orbiting: "));
        // Only a service that had to wait hears of the end of the initialization.
        Assert.Equal(mode == StartMode.CreatedInSceneLoad, t.Log.Has(LogType.Info, LocalizationManager.InitializedText));
    }

    [Fact]
    public void ServiceCreatedInASceneLoad_WaitsForThePlatform()
    {
        using var t = new SaveTestWorld();
        LocalizationSettings.Of(t.World).UseSource(LocalizationFixture.ThreeLocales);
        // Built by hand instead of through StartService, because the test has to stop after the
        // second frame, while the service is still waiting.
        t.World.Scenes.Registry.Register("Launch", _ => new GameObject("LocalizationManager").AddComponent<LocalizationManager>());
        t.World.Scenes.LoadScene("Launch");

        t.Step(2);   // prepared, then built: the service's first frame is the one that built it
        var service = t.Run(() => LocalizationManager.Instance)!;
        Assert.Null(service.ScriptStringTable);
        Assert.False(t.Log.Has(LogType.Info, LocalizationManager.InitializedText));

        // The third frame ends the initialization; the tables appear and the message is logged in
        // the same step.
        t.Step();
        Assert.True(t.Log.Has(LogType.Info, LocalizationManager.InitializedText));
        Assert.Equal("en", service.ScriptStringTable!.locale.code);
    }

    /// <summary>
    /// With three locales the valid indexes are 0 to 2, so 3 is the first one past the end, -1 lies
    /// below the start and 99 far beyond.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(99)]
    public void ASavedIndexOutsideTheLocalesIsIgnored(int saved)
    {
        using var t = new SaveTestWorld();
        t.Store.Save(SaveFileKeys.Language, saved, File);

        var service = StartService(t);

        Assert.Equal("en", t.Run(() => LocalizationSettings.current.selectedLocale!.code));
        Assert.Equal("Connecting", Localized(t, service, "Connecting"));
        // The unusable index stays in the store as it was. The fallback 0 matches none of the
        // tested values, so a removed entry would be noticed.
        Assert.Equal(saved, t.Store.Load(SaveFileKeys.Language, File, 0));
    }

    [Fact]
    public void WithoutASavedLanguage_ThePlatformsChoiceStays_AndNothingIsWritten()
    {
        using var t = new SaveTestWorld();
        var service = StartService(t, StartMode.CreatedInSceneLoad);

        Assert.Equal("en", service.ScriptStringTable!.locale.code);
        Assert.Equal(0, t.Run(service.GetShownLanguageIndex));
        // Not even the save file is created, so starting up does not record the platform's choice
        // as the player's.
        Assert.False(t.Store.FileExists(File));
    }

    [Fact]
    public void BuildingTheLanguageList_SavesNothing_AndAChoiceInTheDropdownSelectsAndSaves()
    {
        using var t = new SaveTestWorld();
        t.Store.Save(SaveFileKeys.Language, 1, File);
        var service = StartService(t);
        // The service already runs in German. Removing the entry now means that a save made while
        // filling the list would show up as a key that exists again.
        t.Store.DeleteKey(SaveFileKeys.Language, File);
        var dropdown = t.Run(() => new GameObject("LanguageDropdown").AddComponent<Dropdown>());

        t.Run(() => service.FillLanguageDropdown(dropdown));
        t.Run(() => service.FillLanguageDropdown(dropdown));   // filled again: no doubled entries or listeners

        Assert.Equal(["English - English", "Deutsch - German", "Français - French"], dropdown.options.Select(o => o.text));
        // The list shows the current language, German, although setting that value must not count
        // as a choice.
        Assert.Equal(1, dropdown.value);
        Assert.False(t.Store.KeyExists(SaveFileKeys.Language, File));
        Assert.Equal(1, dropdown.onValueChanged.listenerCount);

        // Changing the value calls the dropdown's one listener, which selects French and saves
        // index 2.
        t.Run(() => dropdown.value = 2);

        Assert.Equal("Connexion", Localized(t, service, "Connecting"));
        Assert.Equal(2, t.Store.Load(SaveFileKeys.Language, File, -1));
    }

    [Fact]
    public void AChoiceOutsideTheListIsIgnoredAndNotSaved()
    {
        using var t = new SaveTestWorld();
        var service = StartService(t);

        // Index 3 is one past the last locale; the language stays English and no entry is written.
        t.Run(() => service.ChooseLanguage(3));

        Assert.Equal("Connecting", Localized(t, service, "Connecting"));
        Assert.False(t.Store.KeyExists(SaveFileKeys.Language, File));
    }

    [Theory]
    [InlineData(StartMode.PlatformReady)]
    [InlineData(StartMode.CreatedInSceneLoad)]
    public void AFailedInitialization_IsLogged_AndEveryLookupReturnsItsKeyFormatted(StartMode mode)
    {
        using var t = new SaveTestWorld();
        t.Store.Save(SaveFileKeys.Language, 2, File);

        // The source throws when it is read. With PlatformReady that happens inside the Initialize
        // call in StartService, so the failure has to be caught there and kept for the service to
        // log.
        var service = StartService(t, mode, () => throw new LocalizationException(["Global.en.json: malformed JSON"]));

        Assert.True(t.Log.Has(LogType.Error, LocalizationManager.InitializationFailedText));
        Assert.Null(service.ScriptStringTable);
        Assert.Null(service.TerminalStringTable);
        Assert.Equal("Connecting", Localized(t, service, "Connecting"));
        // With no table entry the key itself is formatted; it has no placeholder, so the argument
        // 2 is dropped.
        Assert.Equal("Do you want to delete File ", Localized(t, service, "Do you want to delete File ", 2));
        Assert.Equal("Welcome, Ada!", Localized(t, service, "Welcome, {playerName}!", "Ada"));
        // No locale is selected, so the list shows the saved index as chosen.
        Assert.Empty(t.Run(service.GetLanguageLabels));
        Assert.Equal(2, t.Run(service.GetShownLanguageIndex));
    }

    [Fact]
    public void TheServiceSurvivesSceneLoads_AndALaterCopyRemovesItself()
    {
        using var t = new SaveTestWorld();
        var service = StartService(t, StartMode.CreatedInSceneLoad);
        // The second scene builds another service of the same kind, which has to give way to the
        // one already running.
        t.World.Scenes.Registry.Register("Next", _ => new GameObject("LocalizationManager").AddComponent<LocalizationManager>());

        t.World.Scenes.LoadScene("Next");
        t.Step(2);

        Assert.Same(service, t.Run(() => LocalizationManager.Instance));
        // Inactive objects are counted too, so a copy that merely switched itself off would fail
        // here.
        Assert.Single(t.Run(() => t.World.FindObjectsOfType<LocalizationManager>(includeInactive: true)));
    }

    /// <summary>
    /// The static Localize must work with no instance at all: the key is formatted as it stands,
    /// and "Day {0}" with 3 becomes "Day 3".
    /// </summary>
    [Fact]
    public void WithoutAService_LocalizeFormatsTheKey()
    {
        using var t = new SaveTestWorld();
        Assert.Equal("Day 3", t.Run(() => LocalizationManager.Localize("Day {0}", 3)));
    }

    [Fact]
    public void TheLaunchSceneCreatesTheService_WhichAppliesTheSavedShippedGerman()
    {
        using var t = new SaveTestWorld();
        t.Store.Save(SaveFileKeys.Language, 1, File);
        LaunchScenes.Register(t.World.Scenes.Registry);
        // An empty menu scene is registered so that the launch can move on to it without building
        // the real menu.
        t.World.Scenes.Registry.Register(IntroSceneLoader.MenuSceneName, _ => { });

        t.World.Scenes.LoadScene(LaunchScenes.LaunchSceneName);
        t.Step(3);

        Assert.True(t.Log.Has(LogType.Info, LocalizationManager.InitializedText));
        Assert.Equal("Verbinde", t.Run(() => LocalizationManager.Localize("Connecting")));
        // The German sentence puts the number in the middle, although the key ends where the
        // number goes in English; the table entry decides the position.
        Assert.Equal("Möchtest du Spielstand 2 löschen?", t.Run(() => LocalizationManager.Localize("Do you want to delete File ", 2)));
    }
}
