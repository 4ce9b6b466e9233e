/*
 * Covers a mine's life under the players' feet and hands: pressing the plate, leaving it,
 * switching it off, hitting it, and setting it off twice. Crew builds the common start, and the
 * tests then move a player by PutAt, which teleports, or WalkTo, which only moves the transform so
 * that physics sees him enter or leave the trigger. That difference matters, because a teleport
 * off a mine is a case of its own. Results are read from every peer's copy after a few frames,
 * which gives the calls between peers time to arrive.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.Minefield;

namespace Hollowmark.Tests.Game.Level.Hazards;

public class MineStepTests
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// Near the mine but off its trigger, so a player can be teleported here first and then enter
    /// the mine by walking.
    /// </summary>
    static readonly Vector3 Beside = Field + new Vector3(2.5f, 0f, 0f);
    static readonly Vector3 FarOff = Field + new Vector3(0f, 0f, 20f);

    /// <summary>Both players out on the ground far from the mine, a mine at <see cref="Minefield.Field"/>.</summary>
    static (GameHarness game, ulong id) Crew()
    {
        // Ownership of the harness passes to the caller, and each test disposes of it through its
        // own using declaration.
        var game = GameHarness.Landed(clients: 1);
        game.PutAt(Host, FarOff);
        game.PutAt(Client, FarOff + new Vector3(3f, 0f, 0f));
        return (game, game.SpawnMine(Field));
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void SteppingOnClicksEverywhereAndSteppingOffSetsItOffUnderThePlayerOnEveryPeer(int stepper)
    {
        var (game, id) = Crew();
        using var _ = game;
        game.PutAt(stepper, Beside);
        game.WalkTo(stepper, Field);
        game.Step(6);
        Assert.All(game.MineCopies(id), m => Assert.Equal((true, false), (m.platePressed, m.spent)));
        // Standing is checked only on the stepper's own peer, whereas the pressed plate must show
        // on every copy.
        Assert.True(game.Mine(stepper, id).localPlayerStanding);

        // A distance of 1.5 is off the trigger yet deep inside the kill range, so the stepper dies
        // while the other player, about 20 away, lives.
        game.WalkTo(stepper, Field + new Vector3(1.5f, 0f, 0f));
        game.Step(6);
        Assert.All(game.MineCopies(id), m => Assert.True(m.spent));
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.2f);

        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Blasts(peer));
            Assert.True(game.MineState(peer, id, "Spent"));
            Assert.True(game.Player(peer, stepper).isDead);
            Assert.Equal(CauseOfDeath.Blast, game.Player(peer, stepper).causeOfDeath);
            Assert.False(game.Player(peer, 1 - stepper).isDead);
        }
        Assert.Contains(game.Log(stepper), e => e.message.StartsWith("Object leaving mine trigger, gameobject name: ", StringComparison.Ordinal));
    }

    [Fact]
    public void APlayerStandingStillOnAMineIsSafeUntilHeIsTeleportedOff()
    {
        var (game, id) = Crew();
        using var _ = game;
        game.PutAt(Client, Beside);
        game.WalkTo(Client, Field);
        game.StepSeconds(5f);
        Assert.All(game.MineCopies(id), m => Assert.False(m.spent));
        Assert.False(game.Own(Client).isDead);

        // The player lands about 20 from the mine, so leaving it by teleport sets it off without
        // harming him.
        game.Run(Client, () => game.Own(Client).TeleportPlayer(FarOff + new Vector3(-3f, 0f, 0f), false, 0f, false, true));
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.3f);
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer)));
        Assert.All(game.MineCopies(id), m => Assert.True(m.spent));
        Assert.False(game.Own(Client).isDead);
    }

    [Theory]
    [InlineData(0.2f, 1)]   // the second press falls inside the first one's half second: not counted
    [InlineData(0.7f, 2)]
    public void PressesWithinHalfASecondCountOnce(float gap, int counted)
    {
        var (game, id) = Crew();
        using var _ = game;
        // Switched off, so stepping off only lifts the foot and the presses can be told apart.
        game.Run(Client, () => game.Mine(Client, id).ToggleMine(false));
        game.PutAt(Client, Beside);
        game.WalkTo(Client, Field);
        game.WalkTo(Client, Beside);
        // WalkTo steps three frames itself. Taking them off the wait makes the time between the
        // end of the first press's walk and the start of the second's equal to the gap.
        game.StepSeconds(gap - 3 * GameHarness.FrameTime);
        game.WalkTo(Client, Field);
        // Each counted press starts the half second again on every peer: its end shows how many counted.
        game.StepSeconds(MineHazard.StepDebounceSeconds - gap + 0.1f);
        // With a gap of 0.2 the wait is 0.5 - 0.2 + 0.1 = 0.4, so the first press's half second is
        // over; had the second press counted, its own would still be running. With 0.7 the sum is
        // -0.1, and the half second started by the second press has barely begun.
        Assert.All(game.MineCopies(id), m => Assert.Equal(counted == 2, m.stepDebounce > 0f));
        Assert.All(game.MineCopies(id), m => Assert.False(m.spent));
    }

    [Fact]
    public void ASwitchedOffMineStillClicksAndIsNotSetOffBySteppingOffButByAHit()
    {
        var (game, id) = Crew();
        using var _ = game;
        var code = game.Run(Client, () => game.Mine(Client, id).GetComponent<TerminalAccessibleObject>()!);
        game.Run(Client, () => code.codeActionEvent.Invoke(game.Own(Client)));
        game.Step(6);
        Assert.All(game.MineCopies(id), m => Assert.False(m.armed));

        game.PutAt(Client, Beside);
        game.WalkTo(Client, Field);
        game.WalkTo(Client, Beside);
        game.StepSeconds(1f);
        // A second after he walked off, the plate is still down and the mine unspent: the press
        // registered, but leaving a switched-off mine did not detonate it.
        Assert.All(game.MineCopies(id), m => Assert.Equal((true, false), (m.platePressed, m.spent)));
        // He walked off, so a teleport later does not count as leaving the mine.
        Assert.False(game.Mine(Client, id).localPlayerStanding);
        game.PutAt(Client, FarOff);
        Assert.All(game.MineCopies(id), m => Assert.False(m.spent));

        game.Run(Host, () => code.cooldownEndEvent.Invoke(null));
        game.Step(6);
        Assert.All(game.MineCopies(id), m => Assert.True(m.armed));
        game.Run(Host, () => game.Mine(Host, id).Hit(1, Vector3.Zero, null, false));
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.2f);
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer)));
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void ASpentMineStaysSpentWhenHitOrSetOffAgain(int hitter)
    {
        var (game, id) = Crew();
        using var _ = game;
        game.Run(Client, () => game.Mine(Client, id).Hit(1, Vector3.Zero, null, false));
        // The first blast has to be over before the mine is tried again, so that the count of one
        // is a settled baseline for the rest of the test.
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.3f);
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer)));

        game.Run(hitter, () =>
        {
            var mine = game.Mine(hitter, id);
            mine.Hit(1, Vector3.Zero, game.Own(hitter), true);
            // Called directly as well, so that the local path is refused in its own right and not
            // merely because Hit turned it away.
            mine.SetOffMineLocally();
        });
        // A peer that asks the host outright is refused too.
        game.Run(Client, () => game.Mine(Client, id).DetonateMineServerRpc());
        game.Step(4);
        // The beep is checked a few frames after the attempts, since a new trigger would be
        // sounding by then; the blast count further down catches a detonation that made no beep.
        Assert.All(game.Crew, peer => Assert.Equal(0, game.TriggerBeeps(peer, id)));
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.3f);
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer)));
        Assert.All(game.Crew, peer => Assert.True(game.MineState(peer, id, "Spent")));
    }

    [Fact]
    public void TwoPeersSettingOneMineOffAtOnceBlowItUpOnceOnEveryPeer()
    {
        var (game, id) = Crew();
        using var _ = game;
        game.Run(Host, () => game.Mine(Host, id).Hit(1, Vector3.Zero, null, false));
        // No frame passes between the two hits, so the client strikes before any word of the
        // host's detonation can reach it, and both peers trigger their own copy.
        game.Run(Client, () => game.Mine(Client, id).Hit(1, Vector3.Zero, null, false));
        game.Step(6);
        // One trigger each: the second peer's detonation reaches nobody as a second one.
        Assert.All(game.Crew, peer => Assert.Equal(1, game.TriggerBeeps(peer, id)));
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.3f);
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer)));
    }

    [Fact]
    public void EveryPeerWaitsTheSameStartDelayHoweverItsOwnStreamsWereDrawn()
    {
        using var game = GameHarness.Landed(clients: 1);
        // The client's breaker stream is some draws ahead of the host's, as peers' streams may be.
        game.Run(Client, () => { for (int i = 0; i < 3; i++) game.Director(Client).breakerRandom?.NextDouble(); });
        var ids = new[] { game.SpawnMine(Field), game.SpawnMine(Field + new Vector3(10f, 0f, 0f)) };
        foreach (ulong id in ids)
        {
            // Each peer works the delay out for its own copy. Equal values despite the shifted
            // stream show that the delay does not depend on that stream.
            var delays = game.FromEveryPeer(peer => game.Mine(peer, id).StartDelay());
            Assert.All(delays, d => Assert.Equal(delays[0], d));
            Assert.InRange(delays[0], 0.5f, 1.5f);
        }
        // The delay must still differ from mine to mine; a constant would pass the checks above
        // but fail here.
        Assert.NotEqual(game.Run(Host, () => game.Mine(Host, ids[0]).StartDelay()), game.Run(Host, () => game.Mine(Host, ids[1]).StartDelay()));
    }
}
