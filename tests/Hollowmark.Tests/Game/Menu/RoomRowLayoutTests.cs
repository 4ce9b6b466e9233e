using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>A room row of the browser keeps each of its texts inside its own column.</summary>
public class RoomRowLayoutTests
{
    // The interface font advances at most six tenths of its size per character.
    const float WidestAdvance = 0.6f;

    [Fact]
    public void ALongNameStaysOnItsLineInItsColumn_AndTheLockHasRoomForItsWord()
    {
        string longName = new('W', 32);   // as long as the room name field lets a name be, in the widest letter
        using var peers = new RelayMenuPeers(2);
        peers.CreateRoom(0, longName, "hunter2");
        peers.Browse(1);
        Assert.Equal(longName, peers.TextOf(1, "RoomRow0Name"));

        var nodes = peers.Run(1, () => UiRegistry.Of(Hollowmark.Platform.Core.World.Current).Build().ToArray());
        Rect RectOf(string name) => nodes.Single(n => n.graphic?.gameObject.name == name).rect;
        var nameNode = nodes.Single(n => n.graphic?.gameObject.name == "RoomRow0Name");
        var lockText = (Text)nodes.Single(n => n.graphic?.gameObject.name == "RoomRow0Lock").graphic!;
        Rect lockRect = RectOf("RoomRow0Lock"), players = RectOf("RoomRow0Players"), join = RectOf("RoomRow0JoinButton");

        Assert.False(((Text)nameNode.graphic!).wrap);
        Assert.True(nameNode.clipped);
        // Whatever the name's length, what is drawn of it lies between the lock and the player count.
        Assert.InRange(nameNode.clip.x, lockRect.xMax, players.x);
        Assert.InRange(nameNode.clip.xMax, lockRect.xMax, players.x);
        Assert.True(players.xMax <= join.x);
        Assert.True(lockRect.width >= "[gesperrt]".Length * lockText.fontSize * WidestAdvance, "the lock's word in either language fits its column");
    }
}
