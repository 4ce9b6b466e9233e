using Hollowmark.Platform.Input;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>Build mode's keys in the game as launched: B enters and confirms, R turns, X stores; the binding has its row.</summary>
public class BuildModeKeysTests
{
    const int Host = 0;

    /// <summary>One frame of the keyboard with only <paramref name="key"/> down, fed the way the desktop feeds it, then one with none.</summary>
    static void Tap(GameHarness game, Key key)
    {
        var controls = InputControls.Of(game.World(Host));
        KeyMap.Of(game.World(Host)).Feed(controls, k => k == key);
        game.Step();
        KeyMap.Of(game.World(Host)).Feed(controls, _ => false);
        game.Step();
    }

    [Fact]
    public void TheBuildKeyIsB_AppendedLast_AndPicksThePieceInView_ThenXStoresIt()
    {
        Assert.Equal(KeyAction.BuildMode, Enum.GetValues<KeyAction>()[^1]);
        var info = KeyActions.Of(KeyAction.BuildMode);
        Assert.Equal(("Build mode", ControlNames.BuildModeBtn), (info.label, info.control));
        Assert.Equal([Key.B], KeyBindingSet.Default.KeysOf(KeyAction.BuildMode));
        Assert.Equal([Key.R], KeyBindingSet.Default.KeysOf(KeyAction.Rotate));

        using var game = GameHarness.Launch().Hosted();
        game.StepSeconds(GameHarness.SpawnSeconds);
        game.StandInShip(Host, new System.Numerics.Vector3(-1.6f, 0f, -1.2f));
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        game.LookAt(Host, game.FootprintAt(Host, cabinet));

        Tap(game, Key.B);
        Assert.True(game.BuildMode(Host).buildModeActive);
        Assert.Same(cabinet, game.BuildMode(Host).pickedFurniture);

        Tap(game, Key.X);
        Assert.False(game.BuildMode(Host).buildModeActive);
        Assert.True(game.Round(Host).unlockablesList.unlockables[cabinet.unlockableID].inStorage);
    }
}
