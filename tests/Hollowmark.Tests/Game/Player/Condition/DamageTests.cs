/*
 * Exercises damage, healing and regeneration on the peer that owns a player, then reads the
 * results from the copies on the other peers. A test usually brings the player to a starting
 * health with a first blow, steps about half a second so the change can travel, and then applies
 * the case under test. HoldRegeneration is called where recovering health would disturb exact
 * numbers. Checks on the owner may follow a blow at once, while checks on other peers need steps
 * in between.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>Damage on the owner: the survival rule, critical injury, the heal, and the health every peer shows.</summary>
public class DamageTests
{
    const int Host = 0, Client = 1, Other = 2;

    /// <summary>
    /// From 40, a blow of 45 would leave -5, but the survival rule leaves 5; a blow of 35 reaches 5
    /// by plain subtraction. In the -100 row, 7 + 100 stops at 100, and the critical injury stays
    /// because a direct heal does not end it.
    /// </summary>
    [Theory]
    // start health, already critical, damage -> health after, critical after
    [InlineData(100, false, 30, 70, false)]
    [InlineData(40, false, 45, 5, true)]
    [InlineData(40, false, 35, 5, true)]
    [InlineData(15, false, 8, 7, true)]
    [InlineData(8, true, 3, 5, true)]
    [InlineData(7, true, -100, 100, true)]
    [InlineData(60, false, 59, 1, true)]
    public void EveryPeerShowsTheHealthTheOwnerReached(int start, bool critical, int damage, int after, bool criticalAfter)
    {
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Client);
        if (start < 100) game.Damage(Client, 100 - start);
        // The opening damage may already have caused the injury, so the limp is set by hand only
        // when it is missing.
        if (critical && !game.Own(Client).criticallyHurt) game.Run(Client, () => game.Own(Client).SetLimping(true));
        game.StepSeconds(0.5f);
        // Confirms the starting point on every peer, so a wrong value later can only come from the
        // blow under test.
        Assert.All(game.HealthEverywhere(Client), h => Assert.Equal(start, h));

        game.Damage(Client, damage);
        game.StepSeconds(0.5f);

        Assert.All(game.HealthEverywhere(Client), h => Assert.Equal(after, h));
        Assert.All(game.FromEveryPeer(p => (game.Player(p, Client).criticallyHurt, game.Player(p, Client).heavyBleeding)),
            state => Assert.Equal((criticalAfter, criticalAfter), state));
    }

    /// <summary>
    /// The rule saves a player once, and only from smaller blows. From 40, a blow of 50 or 60 kills
    /// outright or from 30, and a player already critical at 8 dies from 9.
    /// </summary>
    [Theory]
    [InlineData(40, false, 45)]
    [InlineData(40, false, 50)]
    [InlineData(30, false, 60)]
    [InlineData(8, true, 9)]
    public void ABlowTheSurvivalRuleDoesNotCoverTakesEveryPoint(int start, bool critical, int damage)
    {
        using var game = GameHarness.Landed(clients: 1);
        game.HoldRegeneration(Client);
        game.Damage(Client, 100 - start);
        if (critical && !game.Own(Client).criticallyHurt) game.Run(Client, () => game.Own(Client).SetLimping(true));
        game.StepSeconds(0.5f);

        // A blow that leaves 5 first, then the second of the pair kills.
        if (!critical && damage < PlayerController.SurvivableDamage)
        {
            // With 40 health and blows of 45, the first leaves SurvivalHealth and a critical
            // injury. The second is no longer covered, so health ends at 0 and not below it.
            game.Damage(Client, damage);
            Assert.Equal(PlayerController.SurvivalHealth, game.Own(Client).health);
        }
        game.Damage(Client, damage);
        Assert.Equal(0, game.Own(Client).health);
    }

    [Fact]
    public void ALimpingBlowShakesTheViewAndLimpsTheBodyOnEveryPeer()
    {
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Client);
        game.Damage(Client, 60);
        // The first blow takes 100 to 40; this one would pass zero and leaves 5 under the survival
        // rule, which starts the limp.
        game.Damage(Client, 45);
        game.StepSeconds(0.5f);

        Assert.All(game.FromEveryPeer(p => game.Player(p, Client).bodyAnimator!.GetBool("Limp")), Assert.True);
        Assert.All(game.FromEveryPeer(p => game.Player(p, Client).wasCriticallyHurt), Assert.True);
        // The statistic counts the full blows, 60 + 45 = 105, although health fell by only 95.
        Assert.All(game.DamageTakenEverywhere(Client), taken => Assert.Equal(105, taken));
    }

    [Fact]
    public void AHealRaisesHealthEverywhereWithoutLoweringTheDamageStatistic()
    {
        using var game = GameHarness.Landed(clients: 2);
        game.HoldRegeneration(Client);
        game.Damage(Client, 93);
        game.StepSeconds(0.5f);
        Assert.All(game.DamageTakenEverywhere(Client), taken => Assert.Equal(93, taken));

        // Negative damage is a heal: 7 + 100 is capped at 100. The statistic must stay at 93,
        // since healing does not undo damage already counted.
        game.Run(Client, () => game.Own(Client).ApplyDamage(-100, false, true, Hollowmark.Data.CauseOfDeath.Unknown, 0, false, Vector3.Zero));
        game.StepSeconds(0.5f);

        Assert.All(game.HealthEverywhere(Client), h => Assert.Equal(100, h));
        Assert.All(game.DamageTakenEverywhere(Client), taken => Assert.Equal(93, taken));
    }

    [Fact]
    public void RegenerationToTwentyEndsTheCriticalInjuryOnEveryPeer()
    {
        using var game = GameHarness.Landed(clients: 2);
        // Leaves 5 health. Regeneration is deliberately not held here, because it is what the test
        // measures.
        game.Damage(Client, 95);
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(p => game.Player(p, Client).criticallyHurt), Assert.True);

        game.StepSeconds(10f);
        // After ten seconds health has begun to rise but is still below 20, so the injury must
        // still be there.
        Assert.InRange(game.Own(Client).health, 6, 19);
        Assert.True(game.Own(Client).criticallyHurt);

        Assert.True(game.StepSecondsUntil(() => game.Own(Client).health == 20, 10f));
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(p => (game.Player(p, Client).criticallyHurt, game.Player(p, Client).heavyBleeding)), s => Assert.Equal((false, false), s));
        // Health still reads 20 half a second after reaching it, so regeneration does not run on
        // past that mark.
        Assert.Equal(20, game.Own(Client).health);
    }

    [Fact]
    public void AHardBlowGivesBackStaminaAndFlinchesTheBodyEverywhere()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.Run(Client, () => game.Own(Client).sprintMeter = 0.2f);
        game.Damage(Client, 50);
        // The 50 points give back 0.4 of the meter, from 0.2 to 0.6. It is read before any step,
        // so normal recovery cannot add to it.
        Assert.Equal(0.6f, game.Own(Client).sprintMeter, 3);
        Assert.True(game.Own(Client).damageFlinchActive);
        Assert.Equal(1f, game.Own(Client).specialLayerWeight);
        // The host's copy flinches only after the blow has reached it, and the check must come
        // before the flinch runs out on either peer.
        game.StepSeconds(0.3f);
        Assert.True(game.Player(Host, Client).damageFlinchActive);
        game.StepSeconds(1f);
        Assert.False(game.Own(Client).damageFlinchActive);
        Assert.False(game.Player(Host, Client).damageFlinchActive);
    }

    [Fact]
    public void InOrbitNoBlowLands()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.Damage(Client, 30);
        game.StepSeconds(0.5f);
        Assert.All(game.HealthEverywhere(Client), h => Assert.Equal(100, h));
        Assert.All(game.DamageTakenEverywhere(Client), taken => Assert.Equal(0, taken));
    }

    [Fact]
    public void ANonOwnerCannotDamageAnotherPeersPlayer()
    {
        using var game = GameHarness.Landed(clients: 2);
        game.Run(Other, () => game.Player(Other, Client).ApplyDamage(30, true, true, Hollowmark.Data.CauseOfDeath.Unknown, 0, false, Vector3.Zero));
        // Calling the server RPC directly goes round the ownership check in ApplyDamage, so the
        // receiving side has to turn it down as well. The arguments match a believable blow: 30
        // points, leaving 70.
        game.Run(Other, () => game.Player(Other, Client).ApplyDamageServerRpc(30, 70));
        game.StepSeconds(0.5f);
        Assert.All(game.HealthEverywhere(Client), h => Assert.Equal(100, h));
        Assert.All(game.DamageTakenEverywhere(Client), taken => Assert.Equal(0, taken));
    }

    [Fact]
    public void AFallBlowSoundsInTheOwnersEarsAndFromItsFeetOnEveryOtherPeer()
    {
        using var game = GameHarness.Landed(clients: 2);
        // The clips are taken from the host but compared by reference on other peers, which relies
        // on one name resolving to one shared clip.
        var (fall, plain) = game.Run(Host, () => (game.Round(Host).fallDamageSFX!.clip, game.Round(Host).damageSFX!.clip));
        game.Damage(Client, 30, fallDamage: true);
        Assert.Equal(1, game.Run(Client, () => game.Hud(Client).uiAudio!.oneShots.Count(v => ReferenceEquals(v.clip, fall))));
        Assert.Equal(0, game.Run(Client, () => game.Hud(Client).uiAudio!.oneShots.Count(v => ReferenceEquals(v.clip, plain))));
        // One-shots are short, so the test polls step by step instead of waiting a fixed time. The
        // owner's own copy of the player is included in the check.
        Assert.True(game.StepUntil(() => game.FromEveryPeer(p => game.Player(p, Client).movementAudio!.oneShots.Any(v => ReferenceEquals(v.clip, fall))).All(x => x), 20));

        game.Damage(Client, 10);
        Assert.Equal(1, game.Run(Client, () => game.Hud(Client).uiAudio!.oneShots.Count(v => ReferenceEquals(v.clip, plain))));
    }

    [Fact]
    public void ACriticallyHurtPlayerLimpsOnSlowerThanAHealthyOne()
    {
        // Each walk gets its own harness, so the healthy run cannot affect the limping one.
        float Walked(bool hurt)
        {
            using var game = GameHarness.Landed(clients: 1);
            game.HoldRegeneration(Client);
            if (hurt) game.Damage(Client, 95);
            var start = game.StandOnOpenGround(Client);
            var input = Hollowmark.Platform.Input.InputControls.Of(game.World(Client));
            input.SetAxis(Hollowmark.Platform.Input.ControlNames.MoveVertical, 1f);
            game.StepSeconds(2f);
            var at = game.Own(Client).transform.position;
            // Only the ground plane is measured, so a change in height does not count as distance
            // walked.
            return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(start.X, start.Z));
        }
        float healthy = Walked(false), limping = Walked(true);
        // The lower bound shows that the hurt player still moves; the upper one asks for at most
        // 60% of the healthy distance.
        Assert.InRange(limping, 1f, healthy * 0.6f);
    }
}
