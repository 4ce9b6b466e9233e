/*
 * Checks that a LocalPlayerZone notices only this peer's player and runs an exit routine once that
 * player leaves. Each test moves a player in or out through MoveTo, then reads localPlayerInside
 * and the routine's state.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Player;

public sealed class LocalPlayerZoneTests : IDisposable
{
    static readonly Vector3 ZoneCentre = new(10f, 1f, 0f);

    readonly PlayerRig rig = new();
    readonly LocalPlayerZone zone;

    /// <summary>
    /// The box is 2 high around y = 1, so it reaches from the floor to y = 2, and a player put at
    /// the centre with Y = 0 stands inside it.
    /// </summary>
    public LocalPlayerZoneTests() => zone = rig.Run(_ =>
    {
        var go = new GameObject("Zone");
        go.transform.position = ZoneCentre;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 2f, 3f);
        box.isTrigger = true;
        return go.AddComponent<LocalPlayerZone>();
    });

    void MoveTo(PlayerController player, Vector3 position)
    {
        // The position is set directly, so the steps that follow are needed for the trigger to
        // notice the change.
        rig.Run(_ => player.transform.position = position);
        rig.Steps(2);
    }

    [Fact]
    public void TheZoneKnowsWhenThisPeersPlayerStandsInItAndRunsItsExitRoutineForFiftyShortWaitsAfterItLeaves()
    {
        MoveTo(rig.player, ZoneCentre with { Y = 0f });
        Assert.True(zone.localPlayerInside);
        Assert.False(zone.exitRoutine.IsRunning);

        MoveTo(rig.player, Vector3.Zero);
        Assert.False(zone.localPlayerInside);
        Assert.True(zone.exitRoutine.IsRunning);
        // A frame, then fifty waits of 0.01 s, each of which lasts at least one 0.02 s frame.
        rig.Steps(48);
        Assert.True(zone.exitRoutine.IsRunning);
        // MoveTo's two steps and the 48 make 50 frames, short of the 51 the routine needs; three
        // more make 53.
        rig.Steps(3);
        Assert.False(zone.exitRoutine.IsRunning);
    }

    [Fact]
    public void ComingBackStopsTheExitRoutine()
    {
        MoveTo(rig.player, ZoneCentre with { Y = 0f });
        MoveTo(rig.player, Vector3.Zero);
        Assert.True(zone.exitRoutine.IsRunning);

        MoveTo(rig.player, ZoneCentre with { Y = 0f });
        Assert.True(zone.localPlayerInside);
        Assert.False(zone.exitRoutine.IsRunning);
    }

    [Fact]
    public void AnotherPeersPlayerIsNotCounted()
    {
        var other = rig.Run(_ => PlayerObjectBuilder.Build(1, new Vector3(-6f, 0f, -3f), new GameObject("Others").transform));
        rig.Steps(2);
        MoveTo(other, ZoneCentre with { Y = 0f });
        Assert.False(zone.localPlayerInside);
        MoveTo(other, new Vector3(-6f, 0f, -3f));
        // This player never counted as inside, so its leaving must not start the routine either.
        Assert.False(zone.exitRoutine.IsRunning);
    }

    public void Dispose() => rig.Dispose();
}
