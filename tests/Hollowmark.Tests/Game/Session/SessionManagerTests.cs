/*
 * Covers the session manager that comes with the menu scene: what it reads from the general save
 * file, how it survives a second menu load, what it stores at shutdown, and that hosting needs a
 * menu. MenuWorld installs the game in a World with its own data folder and steps it until the
 * manager has run. Dispose then removes both, from a finally block so that a failed assertion
 * leaves no folder behind.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Game.Session;

public class SessionManagerTests
{
    /// <summary>A World installed like the game's, with the general file written before the menu first loads.</summary>
    static (World world, string dataPath) MenuWorld(Action<SaveStore>? writeGeneralFile = null)
    {
        // A fresh GUID per call keeps one test's save files out of another's.
        string dataPath = Path.Combine(Path.GetTempPath(), "hollowmark-session-manager", Guid.NewGuid().ToString("N"));
        var world = new World("Menu", dataPath);
        using (world.Enter())
        {
            // Installing comes first because it registers the SaveStore fetched on the next line,
            // and the file must be written before the scene load brings in the manager that reads
            // it.
            HollowmarkGame.Install(world, new MemoryTransport(new MemoryNetwork(), "menu"));
            writeGeneralFile?.Invoke(world.Services.Get<SaveStore>()!);
            world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
        }
        for (int i = 0; i < 6; i++) world.Step(1f / 60f);
        return (world, dataPath);
    }

    static void Dispose((World world, string dataPath) menu)
    {
        // The World goes first, since shutting it down can still write to the folder deleted next.
        menu.world.Dispose();
        if (Directory.Exists(menu.dataPath)) Directory.Delete(menu.dataPath, recursive: true);
    }

    [Theory]
    [InlineData(0, "HMSaveFile1")]
    [InlineData(1, "HMSaveFile2")]
    [InlineData(2, "HMSaveFile3")]
    [InlineData(7, "HMSaveFile1")] // anything else is the first file
    public void TheFirstRunPicksTheRunFileAndReadsTheName(int selectedFile, string expectedFile)
    {
        var menu = MenuWorld(store =>
        {
            store.Save(SaveFileKeys.SelectedFile, selectedFile, SaveFileKeys.GeneralFile);
            store.Save(SaveFileKeys.PlayerName, "Ripley", SaveFileKeys.GeneralFile);
        });
        try
        {
            using (menu.world.Enter())
            {
                var session = GameNetworkManager.Instance!;
                Assert.Equal(expectedFile, session.activeSaveFile);
                // The number is kept as stored even when it has no file of its own: 7 stays 7
                // while activeSaveFile falls back to HMSaveFile1.
                Assert.Equal(selectedFile, session.saveFileNum);
                Assert.Equal("Ripley", session.username);
                Assert.Equal((ushort)session.versionNumber, NetworkManager.Singleton!.ProtocolVersion);
            }
        }
        finally { Dispose(menu); }
    }

    [Fact]
    public void TheSessionManagerOfTheFirstMenuVisitOutlivesTheLaterOnes()
    {
        var menu = MenuWorld();
        try
        {
            GameNetworkManager first;
            using (menu.world.Enter())
            {
                first = GameNetworkManager.Instance!;
                // A marker on the first instance, set before the menu loads again, shows that the
                // survivor kept its state.
                first.username = "kept";
                menu.world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
            }
            for (int i = 0; i < 6; i++) menu.world.Step(1f / 60f);
            using (menu.world.Enter())
            {
                Assert.Same(first, GameNetworkManager.Instance);
                Assert.Single(EngineObject.FindObjectsOfType<GameNetworkManager>());
                Assert.Equal("kept", first.username);
            }
        }
        finally { Dispose(menu); }
    }

    [Fact]
    public void QuittingTheApplicationRemembersTheSelectedFile()
    {
        var menu = MenuWorld();
        // Taken while the World is alive, because it is read after the World has been disposed.
        var store = menu.world.Services.Get<SaveStore>()!;
        using (menu.world.Enter()) GameNetworkManager.Instance!.saveFileNum = 2;
        menu.world.Dispose();
        // The fallback 0 differs from the expected 2, so a missing key fails the test. Dispose
        // below disposes the World a second time, which it must tolerate.
        try { Assert.Equal(2, store.Load(SaveFileKeys.SelectedFile, SaveFileKeys.GeneralFile, 0)); }
        finally { Dispose(menu); }
    }

    [Fact]
    public void HostingWithoutAMenuManagerDoesNothing()
    {
        using var world = new World("NoMenu");
        // Constructed only for its tie to the World: NetworkManager.Singleton below resolves to
        // it.
        _ = new NetworkManager(world);
        using (world.Enter())
        {
            var session = new GameObject("NetworkManager").AddComponent<GameNetworkManager>();
            session.StartHost();
            Assert.False(session.hostingSession);
            Assert.Equal(0, session.connectedPlayerCount);
            Assert.False(NetworkManager.Singleton!.IsListening);
        }
    }
}
