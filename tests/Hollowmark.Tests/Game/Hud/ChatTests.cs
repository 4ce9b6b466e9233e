/*
 * Sends chat lines through a host and two clients and checks what ends up in the peers' HUDs. Each
 * test builds its own crew, sends with Say or by simulated keys, steps the game so the line can
 * travel, then reads chatLines or chatLog. The host passes clients' lines on, so the tests also
 * cover what it refuses: a line for another's slot, or a flood. Other tests cover the typing
 * prompt, the fade and the hearing rule, the last by calling CanHearChat directly.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The chat between real peers: the host and two clients, each named, in the ship.</summary>
public class ChatTests
{
    /// <summary>
    /// These numbers serve both as peer and as slot, because peer n plays slot n. They also index
    /// the names given in Crew: 0 is Ada, 1 is Bo, 2 is Cy.
    /// </summary>
    const int Host = 0, Speaker = 1, Other = 2;

    static GameHarness Crew() => GameHarness.Named(["Ada", "Bo", "Cy"]);

    /// <summary>
    /// Sends from the peer's own HUD without stepping, so a caller must step before it looks at
    /// other peers. A slot of -1 makes a system line, with no player's name; otherwise the slot is
    /// the speaker's.
    /// </summary>
    static void Say(GameHarness game, int peer, string line, int slot) => game.Run(peer, () => game.Hud(peer).SendChatLine(line, slot));

    /// <summary>
    /// Throws when the peer has no lines yet, so tests that expect a missing line search chatLines
    /// or chatLog instead.
    /// </summary>
    static string Last(GameHarness game, int peer) => game.Hud(peer).chatLines[^1];

    [Fact]
    public void AClientsLineShowsEscapedOnEveryPeerAndOnceForItsSender()
    {
        using var game = Crew();
        Say(game, Speaker, "<b>loot</b> & <color=#00FF00>run", Speaker);
        game.Step(10);

        // Only the ampersand and the opening angle bracket are escaped. That is enough to stop a
        // tag from starting, so the closing brackets stay as typed.
        string shown = HudController.PlayerChatLine("Bo", "&lt;b>loot&lt;/b> &amp; &lt;color=#00FF00>run");
        foreach (int peer in game.Crew)
        {
            Assert.Equal(shown, Last(game, peer));
            // Counting catches a sender that shows its line once when sending and again when the
            // host passes it on, which a look at the last line alone would miss.
            Assert.Equal(1, game.Hud(peer).chatLines.Count(l => l == shown));
            Assert.EndsWith("\n" + shown, game.Hud(peer).chatLog);
        }
        // What the player typed reads back as typed, inside the line's own colours.
        var runs = RichText.Parse(shown);
        // The first run is the name and the last is the message, whose single quotes belong to the
        // line's format and not to what was typed.
        Assert.Equal("Bo", runs[0].text);
        Assert.Equal("'<b>loot</b> & <color=#00FF00>run'", runs[^1].text);
    }

    [Fact]
    public void APlayersNameIsShownAsWrittenToo()
    {
        using var game = Crew();
        // The name is set on every peer's copy of the player, since every peer's log is checked
        // for it.
        game.Everywhere(peer => game.Player(peer, Speaker).playerName = "<size=200>Bo");
        Say(game, Speaker, "hi", Speaker);
        game.Step(10);

        Assert.All(game.Crew, peer => Assert.Equal(HudController.PlayerChatLine("&lt;size=200>Bo", "hi"), Last(game, peer)));
    }

    [Fact]
    public void AClientCannotSpeakForAnotherSlot()
    {
        using var game = Crew();
        // Calls the server RPC directly from Bo's peer with Cy's slot, going past SendChatLine, so
        // that the refusal tested is the one on the receiving side.
        game.Run(Speaker, () => game.Hud(Speaker).PlayerChatServerRpc("I am Cy", Other));
        game.Step(10);

        Assert.All(game.Crew, peer => Assert.DoesNotContain(game.Hud(peer).chatLines, l => l.Contains("I am Cy")));
    }

    [Fact]
    public void FiveLinesLeaveTheLastFourAndAnImmediateRepeatIsDropped()
    {
        using var game = Crew();
        // Of the six sends the second "two" is dropped, which leaves five lines. Only four are
        // kept, so "one" falls out and "two" to "five" remain.
        foreach (string line in new[] { "one", "two", "two", "three", "four", "five" }) Say(game, Host, line, -1);
        game.Step(10);

        string[] expected = [.. new[] { "two", "three", "four", "five" }.Select(HudController.SystemChatLine)];
        Assert.All(game.Crew, peer => Assert.Equal(expected, game.Hud(peer).chatLines));
        // The log is the kept lines joined, each with a newline before it, so it also begins with
        // one.
        Assert.Equal(string.Concat(expected.Select(l => "\n" + l)), game.Hud(Other).chatLog);
    }

    [Fact]
    public void ASystemLineNamesTheSlotOfItsToken()
    {
        using var game = Crew();
        // The number in the token is a slot, so playerNum2 becomes Cy, although Bo's peer sends
        // the line.
        Say(game, Speaker, "[playerNum2] found the way out.", -1);
        game.Step(10);

        Assert.All(game.Crew, peer => Assert.Equal(HudController.SystemChatLine("Cy found the way out."), Last(game, peer)));
        Assert.StartsWith("<color=#7069ff>", Last(game, Host));
    }

    /// <summary>
    /// The limit is 100 UTF-16 chars, and this emoji takes two of them. With 98 letters it fills
    /// places 99 and 100 and only "bb" is lost; with 99 it would need place 101, so 99 letters are
    /// left.
    /// </summary>
    [Theory]
    [InlineData(300, "", 100, "")]
    [InlineData(99, "\U0001F600bb", 99, "")]   // the cut would fall between the emoji's two halves: it goes whole
    [InlineData(98, "\U0001F600bb", 98, "\U0001F600")] // the emoji ends exactly at the limit
    public void ALineLongerThanTheLimitIsCutAndStillReachesEveryPeer(int letters, string tail, int keptLetters, string keptTail)
    {
        using var game = Crew();
        Say(game, Speaker, new string('a', letters) + tail, Speaker);
        game.Step(10);

        string shown = HudController.PlayerChatLine("Bo", new string('a', keptLetters) + keptTail);
        Assert.All(game.Crew, peer => Assert.Equal(shown, Last(game, peer)));
    }

    /// <summary>
    /// In the keys, \b is Backspace and \n is the Enter that sends the line. Half an emoji is a
    /// lone surrogate, which is not valid text by itself, so it has to be gone from what the peers
    /// receive.
    /// </summary>
    [Theory]
    [InlineData("ok\U0001F600\b\n", "ok")]            // Backspace takes only the emoji's second half
    [InlineData("a\U0001F600\bb\n", "ab")]            // and what is typed after it
    [InlineData("\U0001F600 ok\U0001F600\n", "\U0001F600 ok\U0001F600")] // whole emoji are kept
    public void ATypedLineWithHalfAnEmojiLeftReachesEveryPeerWithoutIt(string keys, string sent)
    {
        using var game = Crew();
        // The prompt must be open before the keys arrive, or they would not go into the chat line.
        game.Run(Speaker, () => game.Hud(Speaker).OpenChatTyping());
        EventSystem.Of(game.World(Speaker)).Type(keys);
        game.Step(10);

        Assert.False(game.Run(Speaker, Speaker, p => p.typingInChat));
        Assert.All(game.Crew, peer => Assert.Equal(HudController.PlayerChatLine("Bo", sent), Last(game, peer)));
    }

    [Fact]
    public void TheChatStaysUpWhileThePlayerTypesThoughALineArrivedJustBefore()
    {
        using var game = Crew();
        var hud = game.Hud(Speaker);
        Say(game, Other, "look out", Other);
        game.Step(10);
        Assert.Equal(HudController.PlayerChatLine("Cy", "look out"), Last(game, Speaker));

        // One second here and four after opening the prompt put the check about five seconds after
        // Cy's line.
        game.StepSeconds(1f);
        game.Run(Speaker, () => hud.OpenChatTyping());
        // Past the moment the arriving line's fade would have dimmed the chat.
        game.StepSeconds(4f);
        Assert.True(game.Run(Speaker, Speaker, p => p.typingInChat));
        // The target is where the fade is heading and the canvas group's alpha is what is on
        // screen; both are checked, the second with a small margin.
        Assert.Equal(1f, hud.chatElement.alphaTarget);
        Assert.True(hud.chatElement.canvasGroup!.alpha > 0.99f);

        game.Run(Speaker, () => hud.CloseChatTyping());
        game.StepSeconds(1.5f);
        // Closing the prompt lets the chat dim again, and the target has dropped within the 1.5
        // seconds stepped.
        Assert.Equal(0.2f, hud.chatElement.alphaTarget);
    }

    /// <summary>
    /// A distance of exactly 25 still counts as near. At 30 the line is heard only when both carry
    /// walkies; one walkie, on either side, is not enough.
    /// </summary>
    [Theory]
    [InlineData(25f, false, false, true)]
    [InlineData(24f, false, false, true)]
    [InlineData(30f, false, false, false)]
    [InlineData(30f, true, true, true)]
    [InlineData(30f, true, false, false)]
    [InlineData(30f, false, true, false)]
    public void ALineIsHeardWithin25OrWhenBothCarryWalkies(float distance, bool listenerWalkie, bool speakerWalkie, bool heard)
    {
        using var game = Crew();
        bool result = game.Run(Host, () =>
        {
            // Positions are set and judged in one call with no frame between, so nothing can put
            // the players back in the ship first. They differ only along z, which makes the gap
            // exactly the given distance.
            var listener = game.Player(Host, Host);
            var speaker = game.Player(Host, Speaker);
            listener.transform.position = new Vector3(100f, 3f, 7f);
            speaker.transform.position = new Vector3(100f, 3f, 7f + distance);
            listener.carryingWalkie = listenerWalkie;
            speaker.carryingWalkie = speakerWalkie;
            return HudController.CanHearChat(listener, speaker);
        });
        Assert.Equal(heard, result);
    }

    [Fact]
    public void AFarListenerMissesALineUnlessBothCarryWalkies()
    {
        using var game = Crew();
        game.Run(Host, () =>
        {
            // The test room lets the host's player stand outside the ship in orbit.
            game.Round(Host).testRoom = new GameObject("TestRoom");
            // The floor is one unit thick and centred half a unit below the target, so its top
            // lies at the target's height. The player arrives 0.1 above it and has ground to land
            // on.
            var far = game.Player(Host, Speaker).transform.position + new Vector3(200f, 0f, 0f);
            var floor = new GameObject("FarGround") { layer = Layers.LevelGeometry };
            floor.transform.position = far - new Vector3(0f, 0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            game.Player(Host, Host).TeleportPlayer(far + new Vector3(0f, 0.1f, 0f), false, 0f, false, true);
        });
        game.StepSeconds(0.5f);
        // Confirms that the host's player stayed away, so that distance is what explains the
        // missing line below.
        Assert.True(game.Run(Host, () => Vector3.Distance(game.Player(Host, Host).transform.position, game.Player(Host, Speaker).transform.position)) > 100f);
        Say(game, Speaker, "over here", Speaker);
        game.Step(10);
        string shown = HudController.PlayerChatLine("Bo", "over here");
        Assert.DoesNotContain(shown, game.Hud(Host).chatLines);
        // Cy is still near Bo and gets the line, so the host passes on even what its own player
        // cannot hear.
        Assert.Equal(shown, Last(game, Other));

        // The flags are set only in the host's world, which is enough because only the host's HUD
        // is checked afterwards.
        game.Run(Host, () => game.Player(Host, Host).carryingWalkie = game.Player(Host, Speaker).carryingWalkie = true);
        Say(game, Speaker, "on the radio", Speaker);
        game.Step(10);
        Assert.Equal(HudController.PlayerChatLine("Bo", "on the radio"), Last(game, Host));
    }

    [Fact]
    public void TheHostPassesOnAFloodOnlyWithinTheSendersAllowance()
    {
        using var game = Crew();
        // Waits long enough for the allowance to be full, whatever it held at the start.
        game.StepSeconds(HudController.ChatBurstLines * HudController.ChatLineRefillSeconds);
        // There is no step between the sends, so nothing refills meanwhile and the last two lines
        // exceed the burst. The numbers keep the lines different, so none is dropped as a repeat.
        for (int i = 1; i <= HudController.ChatBurstLines + 2; i++) Say(game, Speaker, "spam " + i, Speaker);
        game.Step(10);
        // The log keeps four lines, so the last four within the burst remain. With a burst of 5,
        // for example, 7 would be sent and "spam 2" to "spam 5" would be left.
        string[] passed = [.. Enumerable.Range(HudController.ChatBurstLines - 3, 4).Select(i => HudController.PlayerChatLine("Bo", "spam " + i))];
        Assert.Equal(passed, game.Hud(Other).chatLines);

        // One refill period earns back one line, so the sender is limited and not silenced for
        // good.
        game.StepSeconds(HudController.ChatLineRefillSeconds);
        Say(game, Speaker, "later", Speaker);
        game.Step(10);
        Assert.Equal(HudController.PlayerChatLine("Bo", "later"), Last(game, Other));
    }

    [Fact]
    public void TheChatKeyOpensTheLine_EnterSendsIt_AndThePlayerStandsStillWhileTyping()
    {
        using var game = Crew();
        var controls = InputControls.Of(game.World(Speaker));
        controls.SetButton(ControlNames.OpenChat, true);
        game.Step();
        controls.SetButton(ControlNames.OpenChat, false);
        Assert.True(game.Run(Speaker, Speaker, p => p.typingInChat));
        Assert.True(game.Run(Speaker, () => game.Hud(Speaker).chatTypingPrompt!.enabled));

        // The movement axis is held through all the typing frames, so a zero moveInput shows that
        // the prompt blocks it. It is released before Enter, as movement would be free again once
        // the prompt closes.
        controls.SetAxis(ControlNames.MoveVertical, 1f);
        var events = EventSystem.Of(game.World(Speaker));
        foreach (char c in "<i>hello") events.TypeCharacter(c);
        game.Step(20);
        Assert.Equal(Vector2.Zero, game.Run(Speaker, Speaker, p => p.moveInput));
        controls.SetAxis(ControlNames.MoveVertical, 0f);
        events.PressKey(UiKey.Enter);
        game.Step(10);

        Assert.False(game.Run(Speaker, Speaker, p => p.typingInChat));
        Assert.False(game.Run(Speaker, () => game.Hud(Speaker).chatTypingPrompt!.enabled));
        Assert.All(game.Crew, peer => Assert.Equal(HudController.PlayerChatLine("Bo", "&lt;i>hello"), Last(game, peer)));
    }

    [Fact]
    public void EscapeClosesTheLineWithoutSendingAndDoesNotOpenTheSettings()
    {
        using var game = Crew();
        game.Run(Speaker, () => game.Hud(Speaker).OpenChatTyping());
        var events = EventSystem.Of(game.World(Speaker));
        foreach (char c in "never mind") events.TypeCharacter(c);
        game.Step();
        // Escape reaches the game by two ways: first as a key that closes the prompt, then as the
        // settings control. By the second the prompt is already closed, and that press must still
        // not open the menu.
        events.PressKey(UiKey.Escape);
        game.Step();
        // The desktop holds Escape as the settings control in the frames after.
        var controls = InputControls.Of(game.World(Speaker));
        controls.SetButton(ControlNames.SettingBtn, true);
        game.Step();
        controls.SetButton(ControlNames.SettingBtn, false);
        game.Step(10);

        Assert.False(game.Run(Speaker, Speaker, p => p.typingInChat));
        Assert.Equal("", game.Run(Speaker, () => game.Hud(Speaker).chatInputField!.text));
        Assert.All(game.Crew, peer => Assert.DoesNotContain("never mind", game.Hud(peer).chatLog));
        Assert.False(game.QuickMenu(Speaker).menuShown);
    }

    [Fact]
    public void TheSettingsButtonClosesTheLine()
    {
        using var game = Crew();
        game.Run(Speaker, () => game.Hud(Speaker).OpenChatTyping());
        game.Step();
        var controls = InputControls.Of(game.World(Speaker));
        // Here the settings control comes alone, with no Escape key before it. The one press
        // closes the prompt and must not also open the menu.
        controls.SetButton(ControlNames.SettingBtn, true);
        game.Step();
        controls.SetButton(ControlNames.SettingBtn, false);
        game.Step();

        Assert.False(game.Run(Speaker, Speaker, p => p.typingInChat));
        Assert.False(game.QuickMenu(Speaker).menuShown);
    }
}
