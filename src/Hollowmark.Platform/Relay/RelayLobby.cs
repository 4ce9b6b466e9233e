namespace Hollowmark.Platform.Relay;

/// <summary>
/// The relay's one lobby: who is in it and which room changes each member has yet to hear about.
/// A member gets the whole list once after joining (again on every re-join, which is how a client
/// refreshes), then only the rooms that changed, at most once per <see cref="RelayLimits.RoomListIntervalMs"/>.
/// </summary>
internal sealed class RelayLobby
{
    readonly List<RelayConnection> members = new();

    public int Count => members.Count;

    public void Join(RelayConnection client)
    {
        if (!client.InLobby) members.Add(client);
        client.InLobby = true;
        client.NeedsFullList = true;
        client.PendingRooms.Clear();
    }

    public void Leave(RelayConnection client)
    {
        if (!client.InLobby) return;
        members.Remove(client);
        client.InLobby = false;
        client.NeedsFullList = false;
        client.PendingRooms.Clear();
    }

    public void Clear()
    {
        foreach (var member in members.ToList()) Leave(member);
    }

    public void RoomChanged(RelayRoom room, bool ended)
    {
        if (members.Count == 0) return;
        var info = room.Info(ended);
        foreach (var member in members)
            if (!member.NeedsFullList) member.PendingRooms[room.Name] = info;
    }

    /// <summary>Hands each member that is due a push its list: the visible rooms, or the changed ones.</summary>
    public void Flush(long now, IEnumerable<RelayRoom> rooms, Action<RelayConnection, IReadOnlyCollection<RelayRoomInfo>> push)
    {
        foreach (var member in members)
        {
            if (now < member.NextPushAt || !member.NeedsFullList && member.PendingRooms.Count == 0) continue;
            if (member.NeedsFullList) push(member, rooms.Where(r => r.IsVisible).Select(r => r.Info(ended: false)).ToList());
            else push(member, member.PendingRooms.Values);
            member.NeedsFullList = false;
            member.PendingRooms.Clear();
            member.NextPushAt = now + RelayLimits.RoomListIntervalMs;
        }
    }
}
