using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>The sweep of a watching turret, which the host flips for every peer, and the field of view its scan keeps to.</summary>
public sealed class TurretSweepTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheSweepFlipsEverySevenSecondsOnEveryPeerToTheHostsDirection()
    {
        game.Stand(Host, Aside);
        game.Stand(Client, Aside + new System.Numerics.Vector3(1.5f, 0f, 0f));
        ulong id = game.PlaceTurret();
        // A client that has it the wrong way round still ends with the direction the host sends.
        game.Run(Client, () => game.Turret(Client, id).rotateRight = true);

        game.StepSeconds(6.5f);
        Assert.All(game.Turrets(id), t => Assert.Equal(0f, t.sweepTarget));
        game.StepSeconds(1f);
        Assert.All(game.Turrets(id), t => Assert.Equal((true, -45f), (t.rotateRight, t.sweepTarget)));
        // Turning at 28° a second, the swivel has reached that side well before the next flip.
        game.StepSeconds(6f);
        Assert.All(game.Turrets(id), t => Assert.Equal((true, -45f), (t.rotateRight, t.sweepTarget)));
        Assert.All(game.Turrets(id), t => Assert.InRange(t.SwivelYaw(), -46f, -44f));
        game.StepSeconds(1f);
        Assert.All(game.Turrets(id), t => Assert.Equal((false, 45f), (t.rotateRight, t.sweepTarget)));
        game.StepSeconds(5.5f);
        Assert.All(game.Turrets(id), t => Assert.Equal(45f, t.sweepTarget));
        Assert.All(game.Turrets(id), t => Assert.InRange(t.SwivelYaw(), 44f, 46f));
    }

    [Fact]
    public void APlayerInTheFanButOutOfTheFieldOfViewEndsTheScanEvenWithAnotherPlayerInView()
    {
        // The fan reaches a third of a right angle past the swivel's aim; turned fully left, its first
        // rays look beyond the 45° field of view.
        // Each in the middle of one ray of that fan: the second and the fifth.
        var outOfView = AtBearing(-68f, 5f);
        var inView = AtBearing(-34f, 6f);
        game.Stand(Host, outOfView);
        game.Stand(Client, Aside);
        ulong id = game.PlaceTurret();
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.SwivelYaw() < -44f), 10f), "the swivel never turned left");
        game.Stand(Client, inView);

        game.StepSeconds(2f);
        Assert.All(game.Turrets(id), t => Assert.Equal((TurretMode.Detection, null), (t.currentMode, t.targetPlayer)));

        // Without the first player in the way the same scan takes the second.
        game.Stand(Host, Aside);
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Charging), 1f), "the player in view was not taken");
        Assert.All(game.Crew, peer => Assert.Same(game.Player(peer, Client), game.Turret(peer, id).targetPlayer));
    }
}
