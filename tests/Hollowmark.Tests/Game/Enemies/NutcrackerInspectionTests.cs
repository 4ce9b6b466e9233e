/*
 * Follows the nutcracker from patrol into inspection and back, or on to an attack when the
 * client's player moves in view. The constructor settles one creature on a host and one client,
 * and each test then places the client's player 8 in front. One test waits for the patrol to start
 * an inspection by itself and records the turns of both copies step by step; the others start it
 * from the host and drive the client's input axes, which must be released again afterwards.
 */
using Hollowmark.Data;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.NutcrackerFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>The patrol's rolls, the seeded turns of an inspection on every peer, and what counts as moving in view.</summary>
public sealed class NutcrackerInspectionTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly ulong nutcracker;

    public NutcrackerInspectionTests()
    {
        game = Crew(1, out var kind);
        nutcracker = game.SpawnNutcracker(kind);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void APatrolNearAStillPlayerInspectsThroughTheSameSeededTurnsOnEveryPeerAndPatrolsAgain()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 8f);
        var seeds = game.Nutcrackers(nutcracker).Select(n => n.inspectionSeed).ToArray();
        Assert.All(seeds, seed => Assert.Equal(seeds[0], seed));

        // A player within 27 makes the first roll after the shared time an inspection.
        Assert.True(game.StepUntilNutcrackerState(nutcracker, NutcrackerEnemy.InspectionState, 25f), $"no inspection began: {game.NutcrackerStates(nutcracker)}");
        // For each peer, turns keeps the sequence of targets and speeds it was given, while
        // reached keeps the targets its torso actually arrived at.
        var turns = game.Crew.ToDictionary(peer => peer, _ => new List<(int degrees, float speed)>());
        var reached = game.Crew.ToDictionary(peer => peer, _ => new HashSet<int>());
        // The condition doubles as a recorder: each poll samples both peers before testing whether
        // they patrol again. A peer that is not yet watching, or has already left the inspection,
        // is skipped.
        bool patrolling = game.StepSecondsUntil(() =>
        {
            foreach (int peer in game.Crew)
            {
                var copy = game.Nutcracker(peer, nutcracker);
                if (copy.stateIndex != NutcrackerEnemy.InspectionState || !copy.isInspecting) continue;
                var turn = (copy.targetTorsoDegrees, copy.torsoTurnSpeed);
                // A turn lasts many steps, so it is added only when it differs from the last one
                // recorded. Thirty polls of the same target and speed leave one entry.
                if (turns[peer].Count == 0 || turns[peer][^1] != turn) turns[peer].Add(turn);
                if (MathF.Abs(Mathx.DeltaAngle(copy.torsoDegrees, copy.targetTorsoDegrees)) < 0.01f) reached[peer].Add(copy.targetTorsoDegrees);
            }
            return game.All(peer => game.Nutcracker(peer, nutcracker).stateIndex == NutcrackerEnemy.PatrolState);
        }, 40f);
        Assert.True(patrolling, $"the inspection never ended: {game.NutcrackerStates(nutcracker)}");

        var hostTurns = turns[Host];
        // Compares the lists entry by entry, so order, degrees and speeds must all agree between
        // host and client.
        Assert.Equal(hostTurns, turns[Client]);
        Assert.InRange(hostTurns.Count, 1, NutcrackerEnemy.MaxInspectionTurns);
        // Turns of 45 to 94 degrees to the left, ending at a full turn unless the eighth came first.
        int previous = 0;
        foreach (var (degrees, speed) in hostTurns)
        {
            Assert.InRange(degrees - previous, 1, 94);
            // The lower limit of 45 is waived for a turn that ends at 360, as little may be left
            // of the circle. Going from 340 to 360 is a step of 20, which passes the wider check
            // above and skips this one.
            if (degrees < 360) Assert.InRange(degrees - previous, 45, 94);
            Assert.InRange(speed, 275f / 3f, 854f);
            previous = degrees;
        }
        Assert.True(previous == 360 || hostTurns.Count == NutcrackerEnemy.MaxInspectionTurns, $"it stopped at {previous} after {hostTurns.Count} turns");
        // Equal sets show that each peer's torso finished every turn, rather than being given a
        // new target halfway.
        Assert.All(game.Crew, peer => Assert.Equal(hostTurns.Select(t => t.degrees).ToHashSet(), reached[peer]));
        // The player stood still in view the whole time.
        Assert.All(game.Nutcrackers(nutcracker), copy => Assert.Equal(-1, copy.targetPlayerId));
        Assert.All(game.Nutcrackers(nutcracker), copy => Assert.Equal(1, copy.inspectionCount));
    }

    [Theory]
    [InlineData(false)] // moving only before the inspection watches: let off
    [InlineData(true)]  // moving while it watches: attacked
    public void APlayerMovingInViewIsAttackedOnlyOnceTheInspectionWatches(bool moveWhileWatching)
    {
        game.StandBeforeNutcracker(Client, nutcracker, 8f);
        // Changes the state directly instead of calling Inspect, which returns only once the
        // watching has begun and would leave no time to move before it.
        game.Run(Host, () => game.Nutcracker(Host, nutcracker).ChangeBehaviourState(NutcrackerEnemy.InspectionState));
        game.Step();
        game.Strafe(Client, 0.3f);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker).isInspecting), 1f), "the inspection never began to watch");
        game.StepSeconds(0.5f);
        // Half a second of watching without an attack shows that the earlier strafe, over by then,
        // is not held against the player.
        Assert.All(game.Nutcrackers(nutcracker), copy => Assert.Equal(NutcrackerEnemy.InspectionState, copy.stateIndex));

        if (moveWhileWatching) game.Strafe(Client, 0.3f);
        bool attacked = game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker) is { stateIndex: NutcrackerEnemy.AttackState, targetPlayerId: Client }), 1f);

        // When the player keeps still, the wait above must run its full second and return false.
        Assert.Equal(moveWhileWatching, attacked);
    }

    [Fact]
    public void TurningTheCameraInViewCountsAsMoving()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 8f);
        game.Inspect(nutcracker);
        var input = InputControls.Of(game.World(Client));
        // Only the camera axis is set, so the player turns without walking. It stays set while the
        // game is stepped, and is released before the assertion.
        input.SetAxis(ControlNames.CameraHorizontal, 20f);
        bool attacked = game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, nutcracker) is { stateIndex: NutcrackerEnemy.AttackState, targetPlayerId: Client }), 2f);
        input.SetAxis(ControlNames.CameraHorizontal, 0f);
        Assert.True(attacked, $"states: {game.NutcrackerStates(nutcracker)}");
    }
}
