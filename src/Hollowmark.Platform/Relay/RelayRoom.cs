namespace Hollowmark.Platform.Relay;

/// <summary>
/// A room on the relay server: a host (its first member) and the members that joined it. Member
/// ids count up from 1 within the room and are never reused, so a late packet cannot reach a newcomer.
/// A member takes a place only once the host approved it, so joiners the host is still to refuse
/// (a wrong password) cannot fill the room and turn away a player it would let in.
/// </summary>
internal sealed class RelayRoom
{
    readonly List<RelayConnection> members = new();
    readonly Dictionary<string, RelayPropertyValue> listedProperties = new(StringComparer.Ordinal);
    uint nextMemberId = 1;

    public RelayRoom(string name, RelayRoomOptions options, RelayConnection host)
    {
        Name = name;
        MaxPlayers = options.MaxPlayers;
        Host = host;
        // Unlisted properties are never sent anywhere, so the room keeps only the listed ones.
        foreach (string key in options.ListedKeys)
            if (options.Properties.TryGetValue(key, out var value)) listedProperties[key] = value;
    }

    public string Name { get; }
    public byte MaxPlayers { get; }
    public RelayConnection Host { get; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public IReadOnlyList<RelayConnection> Members => members;

    /// <summary>The host and the approved members; never above <see cref="MaxPlayers"/>, since an approval past it is refused.</summary>
    public int PlayerCount { get; private set; } = 1;
    public bool IsFull => PlayerCount >= MaxPlayers;

    /// <summary>Enters a member that waits for the host's approval.</summary>
    public void Add(RelayConnection member)
    {
        member.Room = this;
        member.MemberId = nextMemberId++;
        member.Approved = false;
        members.Add(member);
    }

    public void Approve(RelayConnection member)
    {
        member.Approved = true;
        PlayerCount++;
    }

    public void Remove(RelayConnection member)
    {
        members.Remove(member);
        if (member.Approved) PlayerCount--;
        member.Room = null;
        member.MemberId = 0;
        member.Approved = false;
    }

    public RelayConnection? FindMember(uint memberId) => members.Find(m => m.MemberId == memberId);

    /// <summary>Open, visible, not full and every expected property listed with the same value.</summary>
    public bool MatchesRandomJoin(IReadOnlyDictionary<string, RelayPropertyValue> expected) =>
        IsOpen && IsVisible && !IsFull &&
        expected.All(e => listedProperties.TryGetValue(e.Key, out var value) && value == e.Value);

    /// <summary>The lobby's view; a hidden room is shown as removed.</summary>
    public RelayRoomInfo Info(bool ended) => new(Name, IsOpen, IsVisible, ended || !IsVisible,
        (byte)PlayerCount, MaxPlayers, listedProperties);
}
