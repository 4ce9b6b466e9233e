using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Storage;
using Hollowmark.Player;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>
/// Choosing keys in the pause settings' key-binding page, in the game as launched: the row waits
/// for a key, the choice is saved with the settings, read again at the next start, and moves the
/// action to the new key in the key map the desktop feeds from.
/// </summary>
public class KeyBindingTests
{
    static LaunchedGame OpenKeybinds(LaunchedGame game)
    {
        game.Run(game.Panel.Open);
        game.Step();
        game.Click("keybindsBtn");
        return game;
    }

    static SettingsOption Row(LaunchedGame game, KeyAction action)
        => game.Run(() => EngineObject.FindObjectsOfType<SettingsOption>().Single(o => o.optionType == SettingsOptionType.ChangeBinding && o.bindingAction == action));

    static string Shown(SettingsOption row) => row.bindingText!.text;

    /// <summary>Clicks the row and presses the key, as the player does: the backend hands the pressed key to the key map.</summary>
    static void Rebind(LaunchedGame game, KeyAction action, Key key)
    {
        game.Click(KeybindRowBuilder.RowNamePrefix + action);
        KeyMap.Of(game.World).CaptureKey(key);
        game.Step();
    }

    /// <summary>One frame of the keyboard with only <paramref name="key"/> down, fed the way the desktop feeds it; then whether the control reads held.</summary>
    static bool Holds(LaunchedGame game, Key key, string control)
    {
        var controls = InputControls.Of(game.World);
        KeyMap.Of(game.World).Feed(controls, k => k == key);
        game.Step();
        bool held = controls.GetButton(control);
        KeyMap.Of(game.World).Feed(controls, _ => false);
        game.Step();
        return held;
    }

    [Fact]
    public void AKeyChosenInThePanel_IsSaved_SurvivesARestart_AndMovesTheAction()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        var jump = Row(game, KeyAction.Jump);
        Assert.Equal("Space", Shown(jump));
        Assert.True(Holds(game, Key.Space, ControlNames.JumpBtn));

        game.Click("KeybindJump");
        Assert.True(jump.bindingWaitObject!.activeSelf);
        Assert.False(jump.bindingText!.enabled);
        Assert.True(KeyMap.Of(game.World).capturing);
        Assert.Equal(1, game.Log.CountOf("Set settings not applied!; ChangeBinding"));

        KeyMap.Of(game.World).CaptureKey(Key.J);
        game.Step();
        Assert.False(jump.bindingWaitObject.activeSelf);
        Assert.True(jump.bindingText.enabled);
        Assert.Equal("J", Shown(jump));
        // Edited, not yet in use.
        Assert.True(Holds(game, Key.Space, ControlNames.JumpBtn));

        game.Click("keybindsBackBtn");
        game.Click("resumeBtn");
        Assert.False(game.Panel.isOpen);
        Assert.True(Holds(game, Key.J, ControlNames.JumpBtn));
        Assert.False(Holds(game, Key.Space, ControlNames.JumpBtn));
        var store = new SaveStore(new DataFolder(game.DataPath));
        Assert.Contains("Jump=J", store.Load(SaveFileKeys.KeyBindings, SaveFileKeys.GeneralFile, ""));

        using var again = game.Restart();
        Assert.Equal([Key.J], again.Settings.settings.keyBindings.KeysOf(KeyAction.Jump));
        Assert.True(Holds(again, Key.J, ControlNames.JumpBtn));
        Assert.False(Holds(again, Key.Space, ControlNames.JumpBtn));
        OpenKeybinds(again.Host());
        Assert.Equal("J", Shown(Row(again, KeyAction.Jump)));
    }

    [Fact]
    public void AKeyTakenFromAnotherAction_SwapsTheTwo()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());

        Rebind(game, KeyAction.Jump, Key.E);

        Assert.Equal("E", Shown(Row(game, KeyAction.Jump)));
        Assert.Equal("Space", Shown(Row(game, KeyAction.Interact)));
        game.Click("keybindsBackBtn");
        game.Click("resumeBtn");
        Assert.True(Holds(game, Key.E, ControlNames.JumpBtn));
        Assert.False(Holds(game, Key.E, ControlNames.InteractBtn));
        Assert.True(Holds(game, Key.Space, ControlNames.InteractBtn));
    }

    [Fact]
    public void MovementKeysPushTheirAxis_AndARebindMovesThem()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        Rebind(game, KeyAction.MoveForward, Key.I);
        Assert.Equal("I", Shown(Row(game, KeyAction.MoveForward)));
        game.Click("keybindsBackBtn");
        game.Click("resumeBtn");

        var controls = InputControls.Of(game.World);
        var keys = KeyMap.Of(game.World);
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

    [Fact]
    public void EscapeWhileWaiting_KeepsTheBinding()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());

        Rebind(game, KeyAction.Crouch, Key.Escape);

        var crouch = Row(game, KeyAction.Crouch);
        Assert.False(crouch.bindingWaitObject!.activeSelf);
        Assert.Equal("C / Left Ctrl", Shown(crouch));
        Assert.Same(game.Settings.settings.keyBindings, game.Settings.unsavedSettings.keyBindings);
        Assert.False(KeyMap.Of(game.World).capturing);
    }

    [Fact]
    public void DiscardingTheChanges_RestoresTheBindings()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        Rebind(game, KeyAction.Drop, Key.X);
        Assert.Equal("X", Shown(Row(game, KeyAction.Drop)));

        game.Run(game.Panel.CloseDiscarding);
        game.Step();

        Assert.Equal([Key.Q, Key.G], game.Settings.unsavedSettings.keyBindings.KeysOf(KeyAction.Drop));
        Assert.True(Holds(game, Key.Q, ControlNames.DiscardBtn));
        Assert.False(Holds(game, Key.X, ControlNames.DiscardBtn));
        OpenKeybinds(game);
        Assert.Equal("Q / G", Shown(Row(game, KeyAction.Drop)));
    }

    [Fact]
    public void TheDefaultsButton_ShowsTheUsualKeys_WhichResumeSaves()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        Rebind(game, KeyAction.Scan, Key.V);
        game.Click("keybindsBackBtn");
        game.Click("resumeBtn");
        Assert.True(Holds(game, Key.V, ControlNames.ScanBtn));

        OpenKeybinds(game);
        Assert.Equal("V", Shown(Row(game, KeyAction.Scan)));
        game.Click("keybindsDefaultsBtn");

        Assert.Equal(1, game.Log.CountOf("Reseting keybind UI"));
        Assert.Equal("F", Shown(Row(game, KeyAction.Scan)));
        Assert.Equal(KeyActions.All.Count, game.Run(() => EngineObject.FindObjectOfType<KeybindList>())!.spawnedRows.Count);
        game.Click("keybindsBackBtn");
        game.Click("resumeBtn");
        Assert.True(Holds(game, Key.F, ControlNames.ScanBtn));
        Assert.Equal(KeyBindingSet.Default.ToSaveText(),
            new SaveStore(new DataFolder(game.DataPath)).Load(SaveFileKeys.KeyBindings, SaveFileKeys.GeneralFile, ""));
    }

    [Fact]
    public void ASecondRowClicked_TakesTheWaitFromTheFirst()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        game.Click("KeybindJump");
        game.Click("KeybindSprint");

        Assert.False(Row(game, KeyAction.Jump).bindingWaitObject!.activeSelf);
        Assert.True(Row(game, KeyAction.Jump).bindingText!.enabled);
        Assert.True(Row(game, KeyAction.Sprint).bindingWaitObject!.activeSelf);
        KeyMap.Of(game.World).CaptureKey(Key.K);
        game.Step();
        Assert.Equal("Space", Shown(Row(game, KeyAction.Jump)));
        Assert.Equal("K", Shown(Row(game, KeyAction.Sprint)));
    }

    [Fact]
    public void LeavingThePageWhileARowWaits_EndsTheWait()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        game.Click("KeybindJump");
        Assert.True(KeyMap.Of(game.World).capturing);

        game.Click("keybindsBackBtn");

        Assert.False(KeyMap.Of(game.World).capturing);
        // A key pressed now binds nothing.
        KeyMap.Of(game.World).CaptureKey(Key.J);
        game.Step();
        Assert.Equal([Key.Space], game.Settings.unsavedSettings.keyBindings.KeysOf(KeyAction.Jump));
        Assert.Empty(game.Run(() => EngineObject.FindObjectOfType<KeybindList>(includeInactive: true))!.spawnedRows);
    }

    [Fact]
    public void TheRowClick_PlaysTheSettingsClick()
    {
        using var game = OpenKeybinds(new LaunchedGame().Host());
        var audio = game.Settings.settingsAudio!;
        audio.oneShots.Clear();

        game.Click("KeybindJump");

        Assert.Equal([ClipLibrary.SettingsClick], audio.oneShots.Select(v => v.clip.name));
    }
}
