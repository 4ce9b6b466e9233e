using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>A gun kept in the ship keeps its shells in the run file and comes back with its safety on, also for a crewmate who joins later.</summary>
public sealed class ShotgunSaveTests : IDisposable
{
    const int Host = 0, Joiner = 1;

    readonly GameHarness game = GameHarness.InShip(clients: 0, waiting: 1).SettleIn();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheShellsSurviveASaveAndLoad_WithTheSafetyOn()
    {
        ulong saved = game.Spawn(ShotgunRange.Gun, new Vector3(-1f, 0f, -1f));
        game.Load(saved, shells: 1, safety: false);
        game.Run(Host, () => game.Session(Host).SaveShipItems());
        game.Run(Host, () => game.Shotgun(Host, saved).NetworkObject!.Despawn());
        game.Step(2);

        game.Run(Host, () => game.Round(Host).LoadShipItems());
        game.Step(10);
        var guns = game.Run(Host, () => EngineObject.FindObjectsOfType<ShotgunItem>());
        var loaded = Assert.Single(guns);
        Assert.Equal((1, true), (loaded.loadedShells, loaded.safetyEngaged));

        game.JoinLate(Joiner);
        var copy = game.Shotgun(Joiner, loaded.NetworkObjectId);
        Assert.Equal((1, true), (copy.loadedShells, copy.safetyEngaged));
    }
}
