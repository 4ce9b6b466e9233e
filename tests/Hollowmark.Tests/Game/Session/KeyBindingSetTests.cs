using Hollowmark.Platform.Input;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

public class KeyBindingSetTests
{
    static KeyBindingSet Parse(string text, out List<string> problems)
    {
        problems = new List<string>();
        return KeyBindingSet.Parse(text, problems);
    }

    [Fact]
    public void EveryActionHasItsRowAndDefaultKeys_AndNoKeyDrivesTwoActions()
    {
        Assert.Equal(Enum.GetValues<KeyAction>(), KeyActions.All.Select(a => a.action));
        var keys = KeyActions.All.SelectMany(a => KeyBindingSet.Default.KeysOf(a.action)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(keys, KeyActions.IsReserved);
        // Escape and the mouse stay with the settings control and the use button.
        Assert.DoesNotContain(KeyActions.All, a => a.control is ControlNames.SettingBtn or ControlNames.ActivateItemBtn);
    }

    [Fact]
    public void TheSavedText_ReadsBackAsTheSameBindings()
    {
        var changed = KeyBindingSet.Default.With(KeyAction.Jump, Key.J).With(KeyAction.MoveForward, Key.Kp8);

        var read = Parse(changed.ToSaveText(), out var problems);

        Assert.Empty(problems);
        Assert.Equal(changed.ToSaveText(), read.ToSaveText());
        Assert.Equal([Key.Kp8], read.KeysOf(KeyAction.MoveForward));
        Assert.Contains("Crouch=C,LeftControl", read.ToSaveText());
    }

    [Theory]
    [InlineData("", 0, new[] { Key.Space })]                         // nothing saved yet
    [InlineData("Jump=J", 0, new[] { Key.J })]                       // the other actions keep their keys
    [InlineData("Jump=J,J,K", 0, new[] { Key.J, Key.K })]            // a key written twice counts once
    [InlineData("Jump=Nope", 1, new[] { Key.Space })]                // an unknown key: the usual one
    [InlineData("Jump=Nope,J", 1, new[] { Key.J })]                  // the known key of the part still counts
    [InlineData("Jump=32", 1, new[] { Key.Space })]                  // numbers are no names
    [InlineData("Jump=J K", 1, new[] { Key.Space })]                 // two names without a comma are no key
    [InlineData("Jump=Escape", 1, new[] { Key.Space })]              // reserved for the settings
    [InlineData("Jump=", 0, new[] { Key.Space })]
    [InlineData("jump=J", 1, new[] { Key.Space })]                   // names are exact
    [InlineData("Fly=J;;Jump", 2, new[] { Key.Space })]              // an unknown action and a part without a key
    public void ADamagedText_KeepsTheUsualKeys_AndNamesEachBadPart(string text, int problemCount, Key[] jumpKeys)
    {
        var read = Parse(text, out var problems);
        Assert.Equal(problemCount, problems.Count);
        Assert.Equal(jumpKeys, read.KeysOf(KeyAction.Jump));
        Assert.Equal([Key.E], read.KeysOf(KeyAction.Interact));
    }

    [Theory]
    [InlineData(KeyAction.Jump, Key.J, new[] { Key.J }, KeyAction.Interact, new[] { Key.E })]           // a free key
    [InlineData(KeyAction.Jump, Key.E, new[] { Key.E }, KeyAction.Interact, new[] { Key.Space })]       // taken: the two swap
    [InlineData(KeyAction.Jump, Key.C, new[] { Key.C }, KeyAction.Crouch, new[] { Key.LeftControl })]   // the other keeps its second key
    [InlineData(KeyAction.Crouch, Key.Space, new[] { Key.Space }, KeyAction.Jump, new[] { Key.C, Key.LeftControl })]
    [InlineData(KeyAction.Crouch, Key.C, new[] { Key.C }, KeyAction.Jump, new[] { Key.Space })]         // its own key: the second one goes
    [InlineData(KeyAction.Jump, Key.Escape, new[] { Key.Space }, KeyAction.Interact, new[] { Key.E })]  // reserved: nothing changes
    public void With_GivesTheActionTheKey_AndTheActionThatHadItTheOldKeys(KeyAction action, Key key, Key[] actionKeys, KeyAction other, Key[] otherKeys)
    {
        var before = KeyBindingSet.Default;
        var after = before.With(action, key);

        Assert.Equal(actionKeys, after.KeysOf(action));
        Assert.Equal(otherKeys, after.KeysOf(other));
        Assert.Equal(KeyBindingSet.Default.ToSaveText(), before.ToSaveText());   // a set never changes
    }

    [Fact]
    public void BindingsSavedBeforePushToTalkExisted_ReadWhole_AndTalkOnT()
    {
        // What a settings file written before the action was added holds: every other action, by name.
        string older = string.Join(';', KeyBindingSet.Default.With(KeyAction.Jump, Key.J).ToSaveText().Split(';').Where(p => !p.StartsWith("PushToTalk=", StringComparison.Ordinal)));

        var read = Parse(older, out var problems);

        Assert.Empty(problems);
        Assert.Equal([Key.J], read.KeysOf(KeyAction.Jump));
        Assert.Equal([Key.T], read.KeysOf(KeyAction.PushToTalk));
        Assert.Contains(new KeyBinding(Key.T, ControlNames.PushToTalkBtn), read.ToKeyBindings());
    }

    [Fact]
    public void TheKeyMapBindings_FollowTheActionsControlsAndDirections()
    {
        var bindings = KeyBindingSet.Default.With(KeyAction.MoveBack, Key.K).ToKeyBindings().ToList();

        Assert.Contains(new KeyBinding(Key.K, ControlNames.MoveVertical, -1f), bindings);
        Assert.Contains(new KeyBinding(Key.W, ControlNames.MoveVertical, 1f), bindings);
        Assert.Contains(new KeyBinding(Key.Q, ControlNames.DiscardBtn), bindings);
        Assert.DoesNotContain(bindings, b => b.key == Key.S);
    }
}
