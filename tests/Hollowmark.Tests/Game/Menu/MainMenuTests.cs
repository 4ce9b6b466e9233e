/*
 * Runs one menu peer and checks what the main menu takes from the save store and the session when
 * it loads, and what a language choice writes back. StoreOf, LanguageDropdown and ReloadMenu do
 * the shared work. Several tests change the store or the session and then call ReloadMenu, because
 * a freshly loaded menu is what picks up a saved profile or a disconnect code.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The main menu's profile, language choice and the notice of why the last session ended.</summary>
public class MainMenuTests
{
    const string General = SaveFileKeys.GeneralFile;

    static SaveStore StoreOf(RelayMenuPeers peers) => peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);

    /// <summary>
    /// Looked up anew on each call, because a reload builds a new menu with its own dropdown.
    /// </summary>
    static Dropdown LanguageDropdown(RelayMenuPeers peers) => peers.Run(0, () => peers.Widget(0, "LanguageDropdown")!.GetComponent<Dropdown>()!);

    /// <summary>Back to the menu as after a session: the session service and the localization service are kept.</summary>
    static MenuManager ReloadMenu(RelayMenuPeers peers)
    {
        // The old menu can still be found for some frames after the load is requested, so the wait
        // below is for a menu that is a different object.
        var old = peers.Menu(0);
        peers.Run(0, () => World.Current.Scenes.LoadScene(GameNetworkManager.LobbySceneName));
        Assert.True(peers.StepUntil(() => peers.Menu(0) is { } m && m != old));
        // Gives the new menu a few frames to fill in its texts before a test reads them.
        peers.Step(3);
        return peers.Menu(0)!;
    }

    [Fact]
    public void LanguageDropdownListsTheLocales_AndAChoiceIsSavedAndShown()
    {
        using var peers = new RelayMenuPeers(1);
        var dropdown = LanguageDropdown(peers);
        Assert.Equal(["English - English", "Deutsch - German"], dropdown.options.Select(o => o.text));
        Assert.Equal(0, dropdown.value);
        Assert.Equal("English - English", peers.TextOf(0, "LanguageDropdownText"));
        Assert.Equal("Loading...", peers.TextOf(0, "LoadingText"));
        // Filling the list at startup must not store a language the player never chose.
        Assert.False(StoreOf(peers).KeyExists(SaveFileKeys.Language, General));

        peers.Run(0, () => dropdown.value = 1);
        peers.Step(2);

        Assert.Equal(1, StoreOf(peers).Load(SaveFileKeys.Language, General, -1));
        Assert.Equal("Lädt...", peers.TextOf(0, "LoadingText"));
        Assert.Equal("Deutsch - German", peers.TextOf(0, "LanguageDropdownText"));

        // A later visit shows the choice without choosing it again.
        ReloadMenu(peers);
        var shown = LanguageDropdown(peers);
        Assert.Equal(1, shown.value);
        Assert.Equal(2, shown.options.Count);
        Assert.Equal("Lädt...", peers.TextOf(0, "LoadingText"));
    }

    [Theory]
    [InlineData("HostButtonText", "Host", "Hosten")]
    [InlineData("BrowserBackButtonText", "Back", "Zurück")]
    [InlineData("RoomNameInputPlaceholder", "Room name", "Raumname")]
    public void CaptionsFollowTheChosenLanguage(string label, string english, string german)
    {
        using var peers = new RelayMenuPeers(1);
        Assert.Equal(english, peers.TextOf(0, label));

        // Setting the value acts like a pick in the list; the two frames that follow let the
        // captions change.
        peers.Run(0, () => LanguageDropdown(peers).value = 1);
        peers.Step(2);
        Assert.Equal(german, peers.TextOf(0, label));

        // The way back is checked too: a caption that looked up its current German text instead of
        // its key would stay German.
        peers.Run(0, () => LanguageDropdown(peers).value = 0);
        peers.Step(2);
        Assert.Equal(english, peers.TextOf(0, label));
    }

    [Fact]
    public void SavedProfileIsRestored_AndTheNameIsShownAsTyped()
    {
        using var peers = new RelayMenuPeers(1);
        var store = StoreOf(peers);
        store.Save(SaveFileKeys.PlayerName, "<color=#ff0000>Ada</color>", General);
        store.Save(SaveFileKeys.PlayerAvatar, 3, General);
        store.Save(SaveFileKeys.PlayerSkin, 2, General);
        // Emptied so that the name found after the reload can come from the store alone.
        peers.Session(0).username = "";

        var menu = ReloadMenu(peers);

        Assert.Equal("<color=#ff0000>Ada</color>", peers.Session(0).username);
        string shown = peers.TextOf(0, "PlayerNameText");
        // The session keeps the raw name, while the label gets the escaped one, so the tags are
        // displayed as characters and do not colour the text.
        Assert.Equal(RichText.EscapeRichText("<color=#ff0000>Ada</color>"), shown);
        // Without this, an EscapeRichText that returned its input unchanged would pass the check
        // above.
        Assert.NotEqual("<color=#ff0000>Ada</color>", shown);
        Assert.Equal((3, 2), (menu.playerAvatarIndex, menu.playerSkinIndex));
    }

    [Fact]
    public void NoSavedNameLeavesTheSessionNameAlone()
    {
        using var peers = new RelayMenuPeers(1);
        peers.Session(0).username = "Kept";
        ReloadMenu(peers);
        Assert.Equal("Kept", peers.Session(0).username);
        // The label shows the saved name, not the session's, so it stays empty while the session
        // keeps "Kept".
        Assert.Equal("", peers.TextOf(0, "PlayerNameText"));
    }

    [Theory]
    [InlineData(1, "Der Host des Servers hat die Verbindung getrennt.")]
    [InlineData(2, "Deine Verbindung wurde wegen Zeitüberschreitung getrennt.")]
    public void DisconnectCodeIsShownInTheChosenLanguageOnce(int code, string expected)
    {
        using var peers = new RelayMenuPeers(1);
        // The language is chosen before the reload, so the notice is already built in German.
        peers.Run(0, () => LanguageDropdown(peers).value = 1);
        peers.Session(0).disconnectionReasonCode = code;

        var menu = ReloadMenu(peers);
        Assert.True(menu.noticePanelShown);
        Assert.Equal(expected, menu.noticeText);
        // Showing the notice sets the code back to 0, which is why the second reload brings up no
        // panel.
        Assert.Equal(0, peers.Session(0).disconnectionReasonCode);

        menu = ReloadMenu(peers);
        Assert.False(menu.noticePanelShown);
    }
}
