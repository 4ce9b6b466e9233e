/*
 * Checks when the owner's position is sent and how the host's copy follows it. Tests move the
 * owner's transform directly, step the game, and compare the step counters, which go up with each
 * update, with the host's syncedPosition.
 */
using System.Numerics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncPositionTests : IDisposable
{
    const int Owner = 1, Host = 0;
    readonly GameHarness game = GameHarness.InShip().SettleIn();

    void Shift(Vector3 by) => game.Run(Owner, Owner, p => p.transform.position += by);

    [Fact]
    public void AMoveBeyondTheThresholdReachesTheHostAndTheCopyEasesThere()
    {
        int before = game.Steps(Host, Owner);
        Shift(new Vector3(0f, 0f, -1.5f));
        // Long enough for the update to arrive, but short enough that the copy is still on its way
        // when its distance is measured.
        game.Step(3);
        var target = game.LocalPosition(Owner, Owner);
        Assert.True(game.Steps(Host, Owner) > before);
        Assert.Equal(target, game.Run(Host, Owner, p => p.syncedPosition));

        // The copy moves at 8 times the remaining distance per second, at least 0.9: a part of the way after a few frames, all of it after a second.
        float start = Vector3.Distance(game.LocalPosition(Host, Owner), target);
        game.Step(6);
        float midway = Vector3.Distance(game.LocalPosition(Host, Owner), target);
        // The lower bound rules out a jump straight to the target; the upper one requires at least
        // a fifth of the way to be covered.
        Assert.InRange(midway, 0.05f, start * 0.8f);
        game.StepSeconds(1f);
        Assert.True(Vector3.Distance(game.LocalPosition(Host, Owner), target) < 0.02f);
    }

    [Fact]
    public void APlayerStandingStillOrMovingBelowTheThresholdSendsNothing()
    {
        int before = game.Steps(Host, Owner);
        // Standing still comes first, then the small shift, and one baseline covers both. The
        // squared distance is 0.25 * 0.25 = 0.0625, under 0.1.
        game.StepSeconds(1f);
        // The host's player stands within 10, so the threshold is 0.1 squared: 0.25 of movement stays below it.
        Shift(new Vector3(0.25f, 0f, 0f));
        game.StepSeconds(0.5f);
        Assert.Equal(before, game.Steps(Host, Owner));
        Assert.Equal(before, game.Steps(Owner, Owner));
    }

    [Fact]
    public void AForcedSyncSendsExactlyOneUpdateWithoutMovement()
    {
        int before = game.Steps(Host, Owner);
        game.Run(Owner, Owner, p => p.forcePositionSync = true);
        game.StepSeconds(0.5f);
        // An exact count shows that the flag is used up by one send; if it stayed set, half a
        // second would bring more.
        Assert.Equal(before + 1, game.Steps(Host, Owner));
        Assert.Equal(before + 1, game.Steps(Owner, Owner));
    }

    [Fact]
    public void ACopyThatIgnoresTheServerTransformCountsTheStepButKeepsItsTarget()
    {
        var kept = game.Run(Host, Owner, p =>
        {
            p.ignoreServerTransform = true;
            return p.syncedPosition;
        });
        int before = game.Steps(Host, Owner);
        Shift(new Vector3(0f, 0f, -1.5f));
        game.Step(3);
        // The count proves that the update arrived, so the unchanged target below is the copy's
        // choice and not a lost message.
        Assert.Equal(before + 1, game.Steps(Host, Owner));
        Assert.Equal(kept, game.Run(Host, Owner, p => p.syncedPosition));
    }

    public void Dispose() => game.Dispose();
}
