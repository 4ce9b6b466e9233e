using System.Numerics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncPositionTests : IDisposable
{
    const int Owner = 1, Host = 0;
    readonly GameHarness game = GameHarness.InShip().SettleIn();

    void Shift(Vector3 by) => game.Run(Owner, Owner, p => p.transform.position += by);

    [Fact]
    public void A_move_beyond_the_threshold_reaches_the_host_and_the_copy_eases_there()
    {
        int before = game.Steps(Host, Owner);
        Shift(new Vector3(0f, 0f, -1.5f));
        game.Step(3);
        var target = game.LocalPosition(Owner, Owner);
        Assert.True(game.Steps(Host, Owner) > before);
        Assert.Equal(target, game.Run(Host, Owner, p => p.syncedPosition));

        // The copy moves at 8 times the remaining distance per second, at least 0.9: a part of the way after a few frames, all of it after a second.
        float start = Vector3.Distance(game.LocalPosition(Host, Owner), target);
        game.Step(6);
        float midway = Vector3.Distance(game.LocalPosition(Host, Owner), target);
        Assert.InRange(midway, 0.05f, start * 0.8f);
        game.StepSeconds(1f);
        Assert.True(Vector3.Distance(game.LocalPosition(Host, Owner), target) < 0.02f);
    }

    [Fact]
    public void A_player_standing_still_or_moving_below_the_threshold_sends_nothing()
    {
        int before = game.Steps(Host, Owner);
        game.StepSeconds(1f);
        // The host's player stands within 10, so the threshold is 0.1 squared: 0.25 of movement stays below it.
        Shift(new Vector3(0.25f, 0f, 0f));
        game.StepSeconds(0.5f);
        Assert.Equal(before, game.Steps(Host, Owner));
        Assert.Equal(before, game.Steps(Owner, Owner));
    }

    [Fact]
    public void A_forced_sync_sends_exactly_one_update_without_movement()
    {
        int before = game.Steps(Host, Owner);
        game.Run(Owner, Owner, p => p.forcePositionSync = true);
        game.StepSeconds(0.5f);
        Assert.Equal(before + 1, game.Steps(Host, Owner));
        Assert.Equal(before + 1, game.Steps(Owner, Owner));
    }

    [Fact]
    public void A_copy_that_ignores_the_server_transform_counts_the_step_but_keeps_its_target()
    {
        var kept = game.Run(Host, Owner, p =>
        {
            p.ignoreServerTransform = true;
            return p.syncedPosition;
        });
        int before = game.Steps(Host, Owner);
        Shift(new Vector3(0f, 0f, -1.5f));
        game.Step(3);
        Assert.Equal(before + 1, game.Steps(Host, Owner));
        Assert.Equal(kept, game.Run(Host, Owner, p => p.syncedPosition));
    }

    public void Dispose() => game.Dispose();
}
