/*
 * Checks that values written as static members belong to the world or peer whose Run is active,
 * and when the flashlight interference is reset. Each test writes the values inside one Run and
 * reads them back inside another, so a read outside Run would not show which world it belongs to.
 * Steps between the two let lights and level directors react.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>The flashlights' global interference and the zap gun's minigame count belong to one World each.</summary>
public class ItemWorldStateTests
{
    [Fact]
    public void TwoWorldsInOneProcessKeepTheirOwnInterferenceAndMinigameCount()
    {
        using var a = new ItemWorld();
        using var b = new ItemWorld();
        var lights = new[] { a, b }.Select(w =>
        {
            var flashlight = (FlashlightItem)w.Make("Flashlight", Vector3.Zero);
            w.Step();
            w.Run(() => flashlight.UseItemLocally(true));
            return flashlight;
        }).ToArray();

        // Only world a is changed, while both flashlights are already on.
        a.Run(() =>
        {
            FlashlightItem.globalFlashlightInterference = 2;
            PatcherTool.shockGamesFinished = 3;
        });
        // The lights take up the interference in a frame, so both worlds step before the beams are
        // compared.
        a.Step();
        b.Step();

        Assert.Equal(0f, lights[0].beamLight!.intensity);
        Assert.Equal(lights[1].normalIntensity, lights[1].beamLight!.intensity);
        // Without this, the comparison above could pass with both values at 0.
        Assert.True(lights[1].normalIntensity > 0f);
        Assert.Equal((0, 0), b.Run(() => (FlashlightItem.globalFlashlightInterference, PatcherTool.shockGamesFinished)));
        Assert.Equal((2, 3), a.Run(() => (FlashlightItem.globalFlashlightInterference, PatcherTool.shockGamesFinished)));
    }

    [Fact]
    public void ANewLevelDirectorClearsTheInterferenceWhenItFirstRuns()
    {
        using var world = new ItemWorld();
        world.Run(() =>
        {
            EngineObject.Destroy(world.Director.gameObject);
            FlashlightItem.globalFlashlightInterference = 2;
        });
        world.Step();
        world.Run(() => RoundManager.CreateObject(null));
        // The value is still 2 after the new director is created, so the reset belongs to its
        // first frame and not to its creation.
        Assert.Equal(2, world.Run(() => FlashlightItem.globalFlashlightInterference));

        world.Step();
        Assert.Equal(0, world.Run(() => FlashlightItem.globalFlashlightInterference));
    }

    [Fact]
    public void TheFloorsFinishClearsTheInterferenceOnEveryPeer()
    {
        using var game = GameHarness.WithDirector(clients: 1);
        // Each peer gets its own nonzero value, so the zeros at the end can only come from a reset
        // on that peer.
        game.Run(0, () => FlashlightItem.globalFlashlightInterference = 1);
        game.Run(1, () => FlashlightItem.globalFlashlightInterference = 2);

        game.Run(0, () => RoundManager.Instance!.FinishFloorSetupServerRpc());
        // The client hears of the finish through the network, so the test steps until its value is
        // cleared and then reads the host's.
        Assert.True(game.StepUntil(() => game.Run(1, () => FlashlightItem.globalFlashlightInterference) == 0));
        Assert.Equal(0, game.Run(0, () => FlashlightItem.globalFlashlightInterference));
    }
}
