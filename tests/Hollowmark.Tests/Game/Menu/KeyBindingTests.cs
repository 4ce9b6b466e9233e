/*
 * Drives the key-binding page of world 0 through the harness, from the click on a row to the
 * control a key finally presses. OpenKeybinds brings up the page, Rebind clicks a row and delivers
 * a key, Row and Shown read what the page displays, and Holds asks which control a key drives. An
 * edit first lands in unsavedSettings and shows in its row, while the key map follows after the
 * page is left and resume is clicked. The tests therefore check the display and the effect
 * separately. The page's rows exist while it is open, so a test reopens it before reading rows
 * again.
 */
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>
/// Choosing keys in the pause settings' key-binding page, in the game as launched: the row waits
/// for a key, the choice is saved with the settings, read again at the next start, and moves the
/// action to the new key in the key map the desktop feeds from.
/// </summary>
public class KeyBindingTests
{
    /// <summary>
    /// Needs a hosted game, since the panel belongs to the session. The step between opening the
    /// panel and clicking gives the panel a frame to come up before a widget is looked up by name.
    /// Returning the game lets a test open the page in its using declaration.
    /// </summary>
    static GameHarness OpenKeybinds(GameHarness game)
    {
        game.Run(0, game.Panel(0).Open);
        game.Step();
        game.Click(0, "keybindsBtn");
        return game;
    }

    /// <summary>
    /// Single fails the test when no row or more than one row is bound to the action, so each
    /// lookup also catches doubled rows.
    /// </summary>
    static SettingsOption Row(GameHarness game, KeyAction action)
        => game.Run(0, () => EngineObject.FindObjectsOfType<SettingsOption>().Single(o => o.optionType == SettingsOptionType.ChangeBinding && o.bindingAction == action));

    static string Shown(SettingsOption row) => row.bindingText!.text;

    /// <summary>Clicks the row and presses the key, as the player does: the backend hands the pressed key to the key map.</summary>
    static void Rebind(GameHarness game, KeyAction action, Key key)
    {
        game.Click(0, KeybindRowBuilder.RowNamePrefix + action);
        // The click must come first, because a key captured while no row waits binds nothing. The
        // step afterwards lets the waiting row take the key.
        KeyMap.Of(game.World(0)).CaptureKey(key);
        game.Step();
    }

    /// <summary>One frame of the keyboard with only <paramref name="key"/> down, fed the way the desktop feeds it; then whether the control reads held.</summary>
    static bool Holds(GameHarness game, Key key, string control)
    {
        var controls = InputControls.Of(game.World(0));
        KeyMap.Of(game.World(0)).Feed(controls, k => k == key);
        game.Step();
        // Read before the keys are let go below; the result would otherwise describe the released
        // state.
        bool held = controls.GetButton(control);
        // Lets go of the key and steps once more, so the next call starts from an idle keyboard
        // and cannot read a press left over from this one.
        KeyMap.Of(game.World(0)).Feed(controls, _ => false);
        game.Step();
        return held;
    }

    [Fact]
    public void AKeyChosenInThePanel_IsSaved_SurvivesARestart_AndMovesTheAction()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        var jump = Row(game, KeyAction.Jump);
        Assert.Equal("Space", Shown(jump));
        Assert.True(Holds(game, Key.Space, ControlNames.JumpBtn));

        game.Click(0, "KeybindJump");
        Assert.True(jump.bindingWaitObject!.activeSelf);
        Assert.False(jump.bindingText!.enabled);
        Assert.True(KeyMap.Of(game.World(0)).capturing);
        // Starting the wait reports the binding as not yet applied, once per click; a second line
        // here would mean the click was handled twice.
        Assert.Equal(1, game.Log(0).CountOf("Set settings not applied!; ChangeBinding"));

        KeyMap.Of(game.World(0)).CaptureKey(Key.J);
        game.Step();
        Assert.False(jump.bindingWaitObject.activeSelf);
        Assert.True(jump.bindingText.enabled);
        Assert.Equal("J", Shown(jump));
        // Edited, not yet in use.
        Assert.True(Holds(game, Key.Space, ControlNames.JumpBtn));

        // Going back leaves the page and resume closes the panel, which puts the edit into use and
        // saves it.
        game.Click(0, "keybindsBackBtn");
        game.Click(0, "resumeBtn");
        Assert.False(game.Panel(0).isOpen);
        Assert.True(Holds(game, Key.J, ControlNames.JumpBtn));
        Assert.False(Holds(game, Key.Space, ControlNames.JumpBtn));
        // A separate store on the same data folder reads the saved text back without going through
        // the game's settings objects.
        var store = new SaveStore(new DataFolder(game.World(0).DataPath));
        Assert.Contains("Jump=J", store.Load(SaveFileKeys.KeyBindings, SaveFileKeys.GeneralFile, ""));

        // The saved keys are checked before hosting, so they must have been loaded at launch.
        // Hosting comes later, when the page itself is needed to read the row.
        using var again = game.Restart();
        Assert.Equal([Key.J], again.Settings(0).settings.keyBindings.KeysOf(KeyAction.Jump));
        Assert.True(Holds(again, Key.J, ControlNames.JumpBtn));
        Assert.False(Holds(again, Key.Space, ControlNames.JumpBtn));
        OpenKeybinds(again.Hosted());
        Assert.Equal("J", Shown(Row(again, KeyAction.Jump)));
    }

    [Fact]
    public void PushToTalk_HasItsRow_HoldsItsOwnControl_AndARebindIsSaved()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        var talk = Row(game, KeyAction.PushToTalk);
        Assert.Contains(game.Run(0, () => talk.GetComponentsInChildren<Text>()), t => t.text == "Push to talk");
        Assert.Equal("T", Shown(talk));
        Assert.True(Holds(game, Key.T, ControlNames.PushToTalkBtn));
        // T has to press the talk control alone, not the item control as well.
        Assert.False(Holds(game, Key.T, ControlNames.ActivateItemBtn));

        Rebind(game, KeyAction.PushToTalk, Key.V);
        game.Click(0, "keybindsBackBtn");
        game.Click(0, "resumeBtn");

        Assert.True(Holds(game, Key.V, ControlNames.PushToTalkBtn));
        Assert.False(Holds(game, Key.T, ControlNames.PushToTalkBtn));
        using var again = game.Restart();
        Assert.Equal([Key.V], again.Settings(0).settings.keyBindings.KeysOf(KeyAction.PushToTalk));
        Assert.True(Holds(again, Key.V, ControlNames.PushToTalkBtn));
    }

    /// <summary>
    /// E starts on Interact and Space on Jump. Giving E to Jump hands Space to Interact, so neither
    /// action loses its key and no key drives both.
    /// </summary>
    [Fact]
    public void AKeyTakenFromAnotherAction_SwapsTheTwo()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());

        Rebind(game, KeyAction.Jump, Key.E);

        Assert.Equal("E", Shown(Row(game, KeyAction.Jump)));
        Assert.Equal("Space", Shown(Row(game, KeyAction.Interact)));
        game.Click(0, "keybindsBackBtn");
        game.Click(0, "resumeBtn");
        Assert.True(Holds(game, Key.E, ControlNames.JumpBtn));
        Assert.False(Holds(game, Key.E, ControlNames.InteractBtn));
        Assert.True(Holds(game, Key.Space, ControlNames.InteractBtn));
    }

    [Fact]
    public void MovementKeysPushTheirAxis_AndARebindMovesThem()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        Rebind(game, KeyAction.MoveForward, Key.I);
        Assert.Equal("I", Shown(Row(game, KeyAction.MoveForward)));
        game.Click(0, "keybindsBackBtn");
        game.Click(0, "resumeBtn");

        var controls = InputControls.Of(game.World(0));
        var keys = KeyMap.Of(game.World(0));
        keys.Feed(controls, k => k == Key.I);
        game.Step();
        Assert.Equal(1f, controls.GetAxis(ControlNames.MoveVertical));
        keys.Feed(controls, k => k is Key.W or Key.Up);
        game.Step();
        Assert.Equal(0f, controls.GetAxis(ControlNames.MoveVertical));
        keys.Feed(controls, k => k is Key.I or Key.S);   // forward and back at once cancel out
        game.Step();
        Assert.Equal(0f, controls.GetAxis(ControlNames.MoveVertical));
    }

    /// <summary>
    /// Escape ends the wait and is not stored as a key, so Crouch keeps both of its keys.
    /// </summary>
    [Fact]
    public void EscapeWhileWaiting_KeepsTheBinding()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());

        Rebind(game, KeyAction.Crouch, Key.Escape);

        var crouch = Row(game, KeyAction.Crouch);
        Assert.False(crouch.bindingWaitObject!.activeSelf);
        Assert.Equal("C / Left Ctrl", Shown(crouch));
        // Compares references, not contents: a cancelled wait must not even put an equal copy of
        // the bindings into the unsaved settings.
        Assert.Same(game.Settings(0).settings.keyBindings, game.Settings(0).unsavedSettings.keyBindings);
        Assert.False(KeyMap.Of(game.World(0)).capturing);
    }

    /// <summary>
    /// Drop starts with two keys, Q and G, and the rebind replaces both with X. Discarding has to
    /// bring back the pair, in the settings, in the key map and in the row shown when the page is
    /// opened again.
    /// </summary>
    [Fact]
    public void DiscardingTheChanges_RestoresTheBindings()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        Rebind(game, KeyAction.Drop, Key.X);
        Assert.Equal("X", Shown(Row(game, KeyAction.Drop)));

        game.Run(0, game.Panel(0).CloseDiscarding);
        game.Step();

        Assert.Equal([Key.Q, Key.G], game.Settings(0).unsavedSettings.keyBindings.KeysOf(KeyAction.Drop));
        Assert.True(Holds(game, Key.Q, ControlNames.DiscardBtn));
        Assert.False(Holds(game, Key.X, ControlNames.DiscardBtn));
        OpenKeybinds(game);
        Assert.Equal("Q / G", Shown(Row(game, KeyAction.Drop)));
    }

    [Fact]
    public void TheDefaultsButton_ShowsTheUsualKeys_WhichResumeSaves()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        // V is saved and in use first, so the defaults button has a stored choice to undo and not
        // just a pending edit.
        Rebind(game, KeyAction.Scan, Key.V);
        game.Click(0, "keybindsBackBtn");
        game.Click(0, "resumeBtn");
        Assert.True(Holds(game, Key.V, ControlNames.ScanBtn));

        OpenKeybinds(game);
        Assert.Equal("V", Shown(Row(game, KeyAction.Scan)));
        game.Click(0, "keybindsDefaultsBtn");

        Assert.Equal(1, game.Log(0).CountOf("Reseting keybind UI"));
        Assert.Equal("F", Shown(Row(game, KeyAction.Scan)));
        // One row per action: resetting must not leave the old rows beside the new ones.
        Assert.Equal(KeyActions.All.Count, game.Run(0, () => EngineObject.FindObjectOfType<KeybindList>())!.spawnedRows.Count);
        game.Click(0, "keybindsBackBtn");
        game.Click(0, "resumeBtn");
        Assert.True(Holds(game, Key.F, ControlNames.ScanBtn));
        // Resume writes the whole default set as text; the saved entry is not removed.
        Assert.Equal(KeyBindingSet.Default.ToSaveText(),
            new SaveStore(new DataFolder(game.World(0).DataPath)).Load(SaveFileKeys.KeyBindings, SaveFileKeys.GeneralFile, ""));
    }

    [Fact]
    public void ASecondRowClicked_TakesTheWaitFromTheFirst()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        game.Click(0, "KeybindJump");
        game.Click(0, "KeybindSprint");

        Assert.False(Row(game, KeyAction.Jump).bindingWaitObject!.activeSelf);
        Assert.True(Row(game, KeyAction.Jump).bindingText!.enabled);
        Assert.True(Row(game, KeyAction.Sprint).bindingWaitObject!.activeSelf);
        // Two rows were clicked but one key arrives. It goes to Sprint, the row clicked last, and
        // Jump keeps Space.
        KeyMap.Of(game.World(0)).CaptureKey(Key.K);
        game.Step();
        Assert.Equal("Space", Shown(Row(game, KeyAction.Jump)));
        Assert.Equal("K", Shown(Row(game, KeyAction.Sprint)));
    }

    /// <summary>
    /// A wait that outlived the page would swallow the next key pressed in play and bind it unseen.
    /// </summary>
    [Fact]
    public void LeavingThePageWhileARowWaits_EndsTheWait()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        game.Click(0, "KeybindJump");
        Assert.True(KeyMap.Of(game.World(0)).capturing);

        game.Click(0, "keybindsBackBtn");

        Assert.False(KeyMap.Of(game.World(0)).capturing);
        // A key pressed now binds nothing.
        KeyMap.Of(game.World(0)).CaptureKey(Key.J);
        game.Step();
        Assert.Equal([Key.Space], game.Settings(0).unsavedSettings.keyBindings.KeysOf(KeyAction.Jump));
        // The list has to be searched for among inactive objects once its page is closed; its rows
        // are gone by then.
        Assert.Empty(game.Run(0, () => EngineObject.FindObjectOfType<KeybindList>(includeInactive: true))!.spawnedRows);
    }

    [Fact]
    public void TheRowClick_PlaysTheSettingsClick()
    {
        using var game = OpenKeybinds(GameHarness.Launch().Hosted());
        var audio = game.Settings(0).settingsAudio!;
        // Drops the sounds made while opening the page, so the list holds what the row click
        // plays.
        audio.oneShots.Clear();

        game.Click(0, "KeybindJump");

        Assert.Equal([ClipLibrary.SettingsClick], audio.oneShots.Select(v => v.clip.name));
    }
}
