/*
 * Drives build mode through the on-screen buttons in a game whose only peer is the host. Builder
 * settles the ship, turns the touch controls on and stands the player where the tests can work,
 * and the tests then look at the file cabinet before clicking. A click is followed by a step
 * before anything is read, so the game has processed it. Shown gathers the visibility of four
 * buttons into one tuple, which lets a whole button state be compared in a single assertion.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>Build mode on the on-screen controls: its buttons show when they can be used, and the store and cancel buttons do what they say.</summary>
public class BuildModeTouchTests
{
    const int Host = 0;

    static TouchControlManager Touch(GameHarness game) => game.Run(Host, () => TouchControlManager.Instance!);

    static (bool build, bool store, bool rotate, bool cancel) Shown(GameHarness game)
    {
        var t = Touch(game);
        return (t.buildModeBtnBtn.visible, t.deleteBtn.visible, t.rotateBtn.visible, t.cancelBtn.visible);
    }

    static GameHarness Builder()
    {
        var game = GameHarness.InShip(clients: 0).SettleIn();
        game.Run(Host, () => TouchControlManager.Instance!.SetControlsShown(true));
        game.StandInShip(Host, new Vector3(-1.6f, 0f, -1.2f));
        return game;
    }

    [Fact]
    public void TheBuildButtonShowsInTheShip_ItsOthersOnlyInBuildMode_AndCancelEndsIt()
    {
        using var game = Builder();
        Assert.Equal((true, false, false, false), Shown(game));
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        game.LookAt(Host, game.FootprintAt(Host, cabinet));

        game.Click(Host, "BuildBtn");
        game.Step();
        Assert.True(game.BuildMode(Host).buildModeActive);
        Assert.Equal((true, true, true, true), Shown(game));

        game.Click(Host, "CancelBtn");
        game.Step();
        Assert.False(game.BuildMode(Host).buildModeActive);
        Assert.Equal((true, false, false, false), Shown(game));
        var cancel = game.BuildMode(Host).cancelBuildSound;
        // Counting the one-shots that carry the cancel clip shows the sound played exactly once,
        // not merely that build mode ended.
        Assert.Equal(1, game.Run(Host, () => game.Hud(Host).uiAudio!.oneShots.Count(v => v.clip == cancel)));

        // At the terminal even the build button goes, though it was visible a moment earlier.
        game.SitAtTerminal(Host);
        game.Step(2);
        Assert.Equal((false, false, false, false), Shown(game));
    }

    [Fact]
    public void TheStoreButton_StoresThePickedPiece()
    {
        using var game = Builder();
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        game.LookAt(Host, game.FootprintAt(Host, cabinet));
        game.Click(Host, "BuildBtn");
        game.Step();

        game.Click(Host, "StoreBtn");
        game.Step();

        // Storing also ends build mode, with no cancel click needed.
        Assert.False(game.BuildMode(Host).buildModeActive);
        Assert.True(game.Round(Host).unlockablesList.unlockables[cabinet.unlockableID].inStorage);
        // The flag alone is not enough: the piece's anchor must also have been moved out of the
        // room to the storage position.
        Assert.Equal(ShipFurnitureAnchor.StoragePosition, game.Run(Host, () => cabinet.anchor!.transform.position));
    }
}
