using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class DayClock
{
    /// <summary>How much of the day the crew gets to return once the dead have voted to leave.</summary>
    public const float LeaveEarlyGrace = 0.1f;

    // On the host: the slots whose vote counted today, so a dead player's repeated call is not a second vote.
    readonly bool[] slotVotedToLeaveEarly = new bool[StartOfRound.PlayerSlots];

    // On the host: today's vote has passed; later votes still count but never move the leave later.
    bool leaveEarlyVotePassed;

    /// <summary>The dead local player's vote, once per day.</summary>
    public void CastLeaveEarlyVote()
    {
        if (votedToLeaveEarly) return;
        votedToLeaveEarly = true;
        CastLeaveEarlyVoteServerRpc();
    }

    /// <summary>Any peer to the host: counts the sender's vote when the sender is dead and has not voted today.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnCastLeaveEarlyVoteServerRpc()
    {
        ulong sender = ServerRpcSenderId;
        if (Round is not { } round) return;
        int slot = round.SlotOf(sender);
        if ((uint)slot >= (uint)slotVotedToLeaveEarly.Length || round.allPlayers[slot] is not { isDead: true } || slotVotedToLeaveEarly[slot])
        {
            Log.Warning("Leave-early vote from client {0} refused: only a dead player votes, once a day.", sender);
            return;
        }
        slotVotedToLeaveEarly[slot] = true;
        int votes = leaveEarlyVotes + 1;
        int deadPlayers = round.connectedPlayers - round.alivePlayerCount + 1;
        if (votes < deadPlayers || leaveEarlyVotePassed)
        {
            AddVoteClientRpc();
            return;
        }
        leaveEarlyVotePassed = true;
        ShipLeaveEarlyClientRpc(dayFraction + LeaveEarlyGrace, votes);
    }

    /// <summary>Host to every peer, the host included: one more vote.</summary>
    [ClientRpc]
    partial void OnAddVoteClientRpc()
    {
        leaveEarlyVotes++;
        HudController.Instance?.SetLeaveEarlyVoteCount(leaveEarlyVotes);
    }

    /// <summary>Host to every peer: the vote passed, so the ship leaves at the given day fraction.</summary>
    [ClientRpc]
    partial void OnShipLeaveEarlyClientRpc(float timeToLeaveEarly, int votes)
    {
        leaveEarlyVotes = votes;
        HudController.Instance?.SetLeaveEarlyVoteCount(votes);
        leaveAlertShown = true;
        shipLeaveThreshold = timeToLeaveEarly;
    }
}
