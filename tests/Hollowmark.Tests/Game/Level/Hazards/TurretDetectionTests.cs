/*
 * Checks a turret's path from first sighting to firing in a game of one host and one client. Each
 * case stands the tested player at a chosen spot, puts the other one behind the turret, and only
 * then places the turret, so that its first scan already finds the scene complete. A case that
 * should be seen is followed through target, charge and fire on both peers. One that should not be
 * seen must leave both copies watching, with no target.
 */
using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>What the host's scan takes for a target, and the charge and fire every peer follows from it.</summary>
public sealed class TurretDetectionTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    public enum Case { Ahead, BehindWall, BesideTheFan, OutOfRange, Dead }

    [Theory]
    [InlineData(Case.Ahead, Client, true)]
    [InlineData(Case.Ahead, Host, true)]
    [InlineData(Case.BehindWall, Client, false)]
    [InlineData(Case.BesideTheFan, Client, false)]
    [InlineData(Case.OutOfRange, Client, false)]
    [InlineData(Case.Dead, Client, false)]
    public void TheHostsScanChargesAtAVisibleLivingPlayerAndEveryPeerFiresAfterTheCharge(Case where, int slot, bool seen)
    {
        int other = slot == Host ? Client : Host;
        game.Stand(other, Aside);
        game.Stand(slot, where switch
        {
            // The fan reaches 30° to each side of the aim, and the swivel rests at 0° for about
            // its first seven seconds, so 60° stays outside it throughout the three-second wait.
            Case.BesideTheFan => AtBearing(60f, 5f),
            Case.OutOfRange => AtBearing(0f, 32f),
            _ => AtBearing(8f, 6f),
        });
        // The wall stands on the player's own bearing at half his distance, 3 of 6, so it alone
        // hides him.
        if (where == Case.BehindWall) game.Wall(8f, 3f);
        if (where == Case.Dead) game.Kill(slot, spawnBody: false);
        ulong id = game.PlaceTurret();

        // The result is kept rather than asserted, because running out of time is the expected
        // outcome in the unseen cases.
        bool charged = game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Charging), 3f);

        Assert.Equal(seen, charged);
        if (!seen)
        {
            Assert.All(game.Turrets(id), t => Assert.Equal((TurretMode.Detection, null), (t.currentMode, t.targetPlayer)));
            return;
        }
        // Each peer holds its own copy of the player, so the target is compared with the copy on
        // the same peer.
        Assert.All(game.Crew, peer => Assert.Same(game.Player(peer, slot), game.Turret(peer, id).targetPlayer));
        // The charge lasts a second and a half; the host then sends every peer into firing.
        game.StepSeconds(1.2f);
        Assert.All(game.Turrets(id), t => Assert.Equal(TurretMode.Charging, t.currentMode));
        // With the 1.2 seconds already stepped, this allows up to 1.8 in all, which brackets the
        // charge of 1.5.
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 0.6f), "the turret never fired");
        Assert.All(game.Turrets(id), t => Assert.True(t.hasLineOfSight));
    }
}
