/*
 * Follows a two-place room through one scenario in which each step relies on the player count left
 * by the one before. Two joiners connect unapproved, the second is approved and fills the room,
 * and a later client is turned away. A belated approval of the first joiner then gets it removed,
 * and when the approved member leaves, its place can be taken again.
 */
using Hollowmark.Platform.Relay;

namespace Hollowmark.Tests.Platform.Relay;

/// <summary>A room's places go to the members its host approved, never to joiners still waiting for an answer.</summary>
public sealed class RelayRoomPlacesTests : IDisposable
{
    readonly RelayTestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void WaitingJoinersHoldNoPlace_AndAnApprovalPastTheLastPlaceIsRefused()
    {
        var lobby = rig.LobbyPeer();
        var host = rig.Host("pair", maxPlayers: 2);
        var (first, firstId) = rig.Join(host, "pair", approve: false);
        var (second, secondId) = rig.Join(host, "pair", approve: false);

        // Only the host counts so far, 1 of 2 places, though both joiners are already connected to
        // it.
        Assert.Equal(1, rig.server.FindRoom("pair")!.PlayerCount);
        // Approving the second joiner first shows that places go by approval, not by order of
        // joining.
        host.transport.PeerApproved(secondId);
        rig.Until(() => lobby.Listed("pair")?.PlayerCount == 2, "the approved member in the lobby's count");

        var late = rig.NewPeer();
        late.transport.m_RoomName = "pair";
        Assert.True(late.transport.StartClient());
        rig.Until(() => late.joinFailures.Count == 1, "the full room's refusal");
        Assert.Equal((RelayReturnCode.RoomFull, "The room is full."), late.joinFailures[0]);

        host.transport.PeerApproved(firstId);
        rig.Until(() => first.events.disconnected.Count == 1 && host.events.disconnected.Count == 1, "the member past the last place to be removed");
        Assert.Equal((0ul, "The room is full."), first.events.disconnected[0]);
        Assert.Equal(firstId, host.events.disconnected[0].connectionId);
        Assert.Empty(second.events.disconnected);
        Assert.Equal(2, rig.server.FindRoom("pair")!.PlayerCount);

        // An approved member that leaves gives its place back.
        Assert.True(second.transport.LeaveRoom());
        rig.Until(() => rig.server.FindRoom("pair")!.PlayerCount == 1, "the place to come back");
        // Join approves by default and waits for the count to rise from 1 to 2, so it completes
        // only if the freed place is usable.
        rig.Join(host, "pair");
    }
}
