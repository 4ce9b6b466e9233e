/*
 * Follows a turret's berserk from the hit that starts it to the host's ending of it, including the
 * cases where it is refused or cut short. Each test first stands the host aside and the client at
 * a chosen bearing and distance, then places the turret, because where the client stands decides
 * whether the turret keeps watching or goes on to charge and fire. A hit or a direct server call
 * follows on one peer, and the mode is then compared on every peer's copy.
 */
using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>A hit sends a watching or charging turret into a spinning berserk on every peer; a firing or spinning one ignores it.</summary>
public sealed class TurretBerserkTests : IDisposable
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// The test framework makes a new instance of the class for each case, so every row gets a
    /// fresh game, and Dispose ends it afterwards.
    /// </summary>
    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(TurretMode.Detection, Client, true)]
    [InlineData(TurretMode.Detection, Host, true)]
    [InlineData(TurretMode.Charging, Client, true)]
    [InlineData(TurretMode.Firing, Client, false)]
    public void AHitSendsEveryPeerBerserkUnlessTheTurretIsFiring(TurretMode modeWhenHit, int hitter, bool berserk)
    {
        game.Stand(Host, Aside);
        // For the watching rows the client stands off to the side, at a bearing of 120, where the
        // turret stays in detection. For the others he stands straight ahead, 8 away, so that it
        // goes on to charge and then fire.
        game.Stand(Client, modeWhenHit == TurretMode.Detection ? AtBearing(120f, 4f) : AtBearing(0f, 8f));
        ulong id = game.PlaceTurret();
        // All copies must be in the wanted mode before the hit; otherwise a peer that lags behind
        // could treat the hit differently.
        if (modeWhenHit != TurretMode.Detection)
            Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == modeWhenHit), 3f), $"the turret never reached {modeWhenHit}");

        game.Run(hitter, () => game.Turret(hitter, id).Hit(1, Vector3.UnitZ, game.Own(hitter), true));
        game.Step(6);

        var expected = berserk ? TurretMode.Berserk : modeWhenHit;
        Assert.All(game.Turrets(id), t => Assert.Equal(expected, t.currentMode));
        // Berserk fires at nobody in particular, so the target picked up while charging has to be
        // dropped on every copy.
        if (berserk) Assert.All(game.Turrets(id), t => Assert.Null(t.targetPlayer));
    }

    [Fact]
    public void BerserkWindsUpThenSpinsFiringForNineSecondsAndTheHostEndsIt()
    {
        game.Stand(Host, Aside);
        game.Stand(Client, AtBearing(150f, 4f));
        ulong id = game.PlaceTurret();
        game.Run(Client, () => game.Turret(Client, id).Hit(1, Vector3.UnitZ, game.Own(Client), true));

        game.StepSeconds(1f);
        // One second in, the 1.3 s wind-up is still running; half a second later it is over and
        // the spin has begun.
        Assert.All(game.Turrets(id), t => Assert.Equal((true, false), (t.windingUp, t.spinning)));
        game.StepSeconds(0.5f);
        Assert.All(game.Turrets(id), t => Assert.Equal((false, true, true), (t.windingUp, t.spinning, t.berserkAudio!.isPlaying)));
        Assert.All(game.Turrets(id), t => Assert.True(t.muzzleParticles!.isPlaying));
        float[] before = [.. game.Turrets(id).Select(t => t.SwivelYaw())];
        game.StepSeconds(1f);
        // Spinning, the swivel keeps turning one way at its berserk rate on every peer.
        float[] after = [.. game.Turrets(id).Select(t => t.SwivelYaw())];
        // DeltaAngle takes the short way round, so a swivel that passes from 350 to 50 counts as
        // 60 and not 300. The absolute value allows either direction of turning.
        Assert.All(Enumerable.Range(0, before.Length), i => Assert.InRange(MathF.Abs(Mathx.DeltaAngle(before[i], after[i])), 40f, 80f));

        // 1.3 s of wind-up and 9 s of spinning: still at it a second before the end.
        game.StepSeconds(6.7f);
        // The steps so far add up to 1 + 0.5 + 1 + 6.7 = 9.2 s out of 10.3 s. The wait that
        // follows reaches 10.7 s, which leaves a little room for the host's word to arrive.
        Assert.All(game.Turrets(id), t => Assert.Equal(TurretMode.Berserk, t.currentMode));
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Detection), 1.5f), "berserk never ended");
        // The mode's entry runs in the frame after the mode arrived.
        game.Step(1);
        Assert.All(game.Turrets(id), t => Assert.Equal((false, false), (t.spinning, t.muzzleParticles!.isPlaying)));
    }

    [Fact]
    public void AHitOnASwitchedOffTurretSetsBerserkButItIsBackInDetectionTheNextFrame()
    {
        game.Stand(Host, Aside);
        game.Stand(Client, AtBearing(150f, 4f));
        ulong id = game.PlaceTurret();
        game.Run(Client, () => game.Turret(Client, id).ToggleTurretEnabled(false));
        // The switch must have reached every copy first, or a peer with a turret still active
        // would enter a real berserk.
        Assert.True(game.StepUntil(() => game.Turrets(id).All(t => !t.turretActive), 30), "the turret was not switched off everywhere");

        var turret = game.Turret(Client, id);
        game.Run(Client, () => turret.Hit(1, Vector3.UnitZ, game.Own(Client), true));
        // Read in the same frame as the hit, before any step: the hitter's own copy changes mode
        // at once, without waiting for the host.
        Assert.Equal(TurretMode.Berserk, turret.currentMode);
        game.Step(1);

        Assert.All(game.Turrets(id), t => Assert.Equal((TurretMode.Detection, false), (t.currentMode, t.spinning)));
    }

    [Theory]
    [InlineData(Client, Client, true)]  // its own slot
    [InlineData(Client, Host, false)]   // another player's slot
    public void TheHostPassesOnABerserkOnlyNamingTheSendersOwnSlot(int sender, int namedSlot, bool passedOn)
    {
        game.Stand(Host, Aside);
        game.Stand(Client, AtBearing(150f, 4f));
        ulong id = game.PlaceTurret();

        // The server call is made directly, without a hit, so the named slot can differ from the
        // sender's own.
        game.Run(sender, () => game.Turret(sender, id).EnterBerserkServerRpc(namedSlot));
        game.Step(6);

        Assert.All(game.Turrets(id), t => Assert.Equal(passedOn ? TurretMode.Berserk : TurretMode.Detection, t.currentMode));
        // The warning must appear exactly when the call is refused, so an accepted berserk must
        // leave no such line in the host's log.
        Assert.Equal(!passedOn, game.Log(Host).Mentions(LogType.Warning, $"a hit naming slot {namedSlot}"));
    }
}
