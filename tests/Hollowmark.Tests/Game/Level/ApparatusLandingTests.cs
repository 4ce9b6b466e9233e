using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The shipped game landing a host and a client on the routed moon: the facility's own fittings are there on both.</summary>
public class ApparatusLandingTests
{
    [Fact]
    public void TheApparatusWaitsDockedInItsMachineAndTheValvesAreOnThePipesOnEveryPeer()
    {
        using var game = new GameHarness(clients: 1);
        var host = game.Host();
        game.Join(1);
        game.Step(210);
        game.Run(0, () => host.shipLever!.leverTrigger!.Interact(host.localPlayerController!.transform));
        Assert.True(game.StepUntil(() => game.Round(0)!.landed && game.Round(1)!.landed, 60 * 60), "the ship never landed");
        game.StepSeconds(2f);

        var values = new int[2];
        for (int peer = 0; peer < 2; peer++)
        {
            var machine = Assert.Single(game.Run(peer, () => EngineObject.FindObjectsOfType<ApparatusSpot>()));
            var lung = Assert.Single(game.Run(peer, () => EngineObject.FindObjectsOfType<LungProp>()));
            Assert.True(lung.isDocked);
            var dock = game.Run(peer, () => machine.dock!.position);
            var at = game.Run(peer, () => lung.transform.position);
            // On the cradle's shelf, under the dock point.
            Assert.True(Vector2.Distance(new Vector2(dock.X, dock.Z), new Vector2(at.X, at.Z)) < 0.05f, $"peer {peer}: {at} against {dock}");
            Assert.InRange(at.Y, dock.Y - 0.35f, dock.Y + 0.05f);
            values[peer] = lung.scrapValue;
            Assert.NotEmpty(game.Run(peer, () => EngineObject.FindObjectsOfType<BurstSteamValve>()));
            Assert.Empty(game.Log(peer).Problems);
        }
        Assert.InRange(values[0], 1, 121);
        Assert.Equal(values[0], values[1]);
    }
}
