/*
 * Follows a hunt from lost sight to giving up, on a host and one client. The test puts the
 * creature into attack on the client, takes that client out of the facility, and steps time while
 * noting which peers' copies report the player lost. The host's copy decides when the attack has
 * ended, and the other peers must follow within half a second.
 */
using System.Numerics;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.NutcrackerFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>A target gone from sight: the walk past where it was last seen, the search, and the return to inspection.</summary>
public sealed class NutcrackerPursuitTests : IDisposable
{
    const int Client = 1;

    readonly GameHarness game;
    readonly ulong nutcracker;

    public NutcrackerPursuitTests()
    {
        game = Crew(1, out var kind, [Start, new(0f, 0f, 14f), new(12f, 0f, 4f)]);
        nutcracker = game.SpawnNutcracker(kind);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATargetOutOfSightIsHuntedThenGivenUpForAnInspectionTwelveSecondsLater()
    {
        game.StandBeforeNutcracker(Client, nutcracker, 6f);
        game.AttackOn(nutcracker, Client);
        game.LeaveFacility(Client);
        // Whatever it had in view, it has lost it from here on.
        var lost = new HashSet<int>();
        bool StepWatching(float seconds) => game.StepSecondsUntil(() =>
        {
            // Peers are gathered over all steps, so each needs to report the loss only once and
            // not at the same moment as the others.
            lost.UnionWith(game.Crew.Where(peer => game.Nutcracker(peer, nutcracker).lostPlayer));
            return game.Nutcracker(0, nutcracker).stateIndex != NutcrackerEnemy.AttackState;
        }, seconds);
        // Time already spent out of sight is subtracted from the wait. With a limit of 12 s and
        // 0.3 s gone, the first watch lasts 11.2 s and ends half a second before the limit.
        float unseen = game.Nutcracker(0, nutcracker).timeSinceSeeingTarget;

        Assert.False(StepWatching(NutcrackerEnemy.GiveUpAfter - 0.5f - unseen), "it gave up early");
        Assert.Equal(game.Crew, lost.Order());
        var start = HoarderBugFacility.Origin + Start;
        Assert.True(Vector3.Distance(game.Run(0, () => game.Nutcracker(0, nutcracker).transform.position), start) > 4f, "it never went after the target");

        // The watch resumes half a second before the limit, so this leaves about one second after
        // it for the change of state.
        Assert.True(StepWatching(1.5f), "it never gave up");
        Assert.True(game.StepUntilNutcrackerState(nutcracker, NutcrackerEnemy.InspectionState, 0.5f), $"not every peer inspects: {game.NutcrackerStates(nutcracker)}");
        Assert.True(game.Log(0).Mentions(LogType.Info, "Switching state to 1 from attack mode; time since seeing target: "));
    }
}
