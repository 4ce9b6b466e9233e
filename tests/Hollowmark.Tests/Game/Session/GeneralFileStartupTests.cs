using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

/// <summary>A start-up, from the launch scene through the menu, over a general file or data folder that fails the game.</summary>
public class GeneralFileStartupTests
{
    const string File = SaveFileKeys.GeneralFile;

    /// <summary>The World installed as the desktop installs it, started at the launch scene and stepped until its menu is up.</summary>
    static MenuManager LaunchToMenu(SaveTestWorld t)
    {
        t.Run(() => HollowmarkGame.Install(t.World, new MemoryTransport(new MemoryNetwork(), "host")));
        t.World.Scenes.LoadScene(LaunchScenes.LaunchSceneName);
        MenuManager? menu = null;
        for (int frame = 0; frame < 600 && menu is null; frame++)
        {
            t.Step();
            menu = t.Run(() => EngineObject.FindObjectOfType<MenuManager>());
        }
        Assert.NotNull(menu);
        t.Step(3);
        return menu;
    }

    static GameSettingsManager Settings(SaveTestWorld t) => t.Run(() => GameSettingsManager.Instance!);

    [Theory]
    [InlineData(true)]    // the store cannot parse the file
    [InlineData(false)]   // a readable file whose look sensitivity is text
    public void AnUnreadableGeneralFile_IsNamedInTheMenu_KeptAsItIs_AndTheGameCanBeHosted(bool corrupt)
    {
        using var t = new SaveTestWorld();
        if (corrupt) t.WriteRaw(File, "{\"format\":1,\"values\":{\"LookSens\":");
        else t.Store.Save(SaveFileKeys.LookSens, "fast", File);
        byte[] before = System.IO.File.ReadAllBytes(t.PathOf(File));

        var menu = LaunchToMenu(t);

        Assert.True(menu.noticePanelShown);
        Assert.Equal(string.Format(GameSettingsManager.UnreadableNoticeFormat, t.PathOf(File)), menu.noticeText);
        Assert.Equal(10, Settings(t).settings.lookSensitivity);

        t.Run(() => GameNetworkManager.Instance!.StartHost());
        for (int frame = 0; frame < 300 && t.Run(() => StartOfRound.Instance) is not { hostSlotTaken: true }; frame++) t.Step();
        Assert.True(t.Run(() => StartOfRound.Instance) is { hostSlotTaken: true });

        // Other keys the menu and the session keep may join a readable file, but nothing of it is lost.
        if (corrupt) Assert.Equal(before, System.IO.File.ReadAllBytes(t.PathOf(File)));
        else Assert.Equal("fast", t.Store.Load(SaveFileKeys.LookSens, File, ""));
    }

    [Fact]
    public void TheMenuNamesTheFileOnlyOnItsFirstVisit()
    {
        using var t = new SaveTestWorld();
        t.WriteRaw(File, "not a save file");
        var first = LaunchToMenu(t);
        t.Run(first.CloseNotice);

        t.World.Scenes.LoadScene(GameNetworkManager.LobbySceneName);
        MenuManager? again = null;
        for (int frame = 0; frame < 60 && (again is null || again == first); frame++)
        {
            t.Step();
            again = t.Run(() => EngineObject.FindObjectOfType<MenuManager>());
        }
        t.Step(3);
        Assert.NotSame(first, again);
        Assert.False(again!.noticePanelShown);
    }

    [Theory]
    [InlineData(true)]    // restoring the defaults
    [InlineData(false)]   // a changed look sensitivity
    public void OnlyThePlayersChoiceReplacesTheUnreadableFile(bool restoreDefaults)
    {
        using var t = new SaveTestWorld();
        byte[] before = t.WriteRaw(File, "not a save file");
        LaunchToMenu(t);
        var settings = Settings(t);

        // Closing the settings without a change is no choice.
        t.Run(settings.SaveChangedSettings);
        Assert.Equal(before, System.IO.File.ReadAllBytes(t.PathOf(File)));

        t.Run(() =>
        {
            if (restoreDefaults) settings.RestoreDefaultSettings();
            else
            {
                settings.SetSettingsOption(SettingsOptionType.LookSens, 4);
                settings.SaveChangedSettings();
            }
        });

        Assert.False(settings.generalSaveLoadFailed);
        Assert.Equal(restoreDefaults ? 10 : 4, t.Store.Load(SaveFileKeys.LookSens, File, -1));
        Assert.Equal(!restoreDefaults, t.Store.Load(SaveFileKeys.PushToTalk, File, restoreDefaults));
    }

    [Fact]
    public void AnUnwritableDataFolder_IsSaidToBeSo_AndTheGameGoesOn()
    {
        // A folder path through a plain file can be made by no one, whoever runs the tests.
        string blocker = Path.Combine(Path.GetTempPath(), "hollowmark-session-tests", "blocker-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        System.IO.File.WriteAllText(blocker, "");
        try
        {
            using var t = new SaveTestWorld(dataPath: Path.Combine(blocker, "data"));
            var menu = LaunchToMenu(t);

            Assert.Equal(string.Format(GameSettingsManager.UnwritableNoticeFormat, t.DataPath), menu.noticeText);
            Assert.True(Settings(t).generalSaveWriteFailed);
            Assert.False(Settings(t).generalSaveLoadFailed);
            Assert.Contains(t.Log, e => e.type == LogType.Error && e.message.StartsWith("Error while writing general save data file!: ", StringComparison.Ordinal));
            Assert.DoesNotContain(t.Log, e => e.message.StartsWith("Error while loading general save data file!", StringComparison.Ordinal));
        }
        finally { System.IO.File.Delete(blocker); }
    }
}
