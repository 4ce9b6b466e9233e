/*
 * Tests named messages between a host and its clients in a PeerGroup whose frames are stepped by
 * hand. One helper makes the host answer requests, the other makes a client collect answers in a
 * list. The tests send inside Run for the sending peer, step the group so that messages can
 * travel, then check whose list grew. The answer payload is a fixed-width length followed by that
 * many bytes.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

public class NamedMessageTests
{
    const string Request = "Test-OnRequestConfigSync";
    const string Answer = "Test-OnReceiveConfigSync";

    /// <summary>The host answers a request with a length-prefixed blob of the given size, to the asker only.</summary>
    static void InstallHostAnswer(PeerGroup group, int blobSize, List<ulong> askers)
    {
        var host = group.HostManager.CustomMessagingManager;
        host.RegisterNamedMessageHandler(Request, (ulong sender, ref PayloadReader r) =>
        {
            r.EnsureEnd();
            askers.Add(sender);
            using var w = new PayloadWriter();
            // The byte pattern wraps modulo 256, so i = 37 gives 259, stored as 3. The test
            // computes the same sequence again, so lost or reordered fragments show up as a
            // mismatch.
            var blob = Enumerable.Range(0, blobSize).Select(i => (byte)(i * 7)).ToArray();
            w.WriteIntFixed(blob.Length);
            w.WriteBytes(blob);
            host.SendNamedMessage(Answer, sender, w);
        });
    }

    static List<byte[]> InstallClientReceiver(PeerGroup group, int peer)
    {
        var received = new List<byte[]>();
        group.Managers[peer].CustomMessagingManager.RegisterNamedMessageHandler(Answer, (ulong sender, ref PayloadReader r) =>
        {
            Assert.Equal(0ul, sender);
            int n = r.ReadIntFixed();
            // A blob shorter than its announced length is not recorded, so a truncated answer
            // shows up as a missing one.
            if (r.Remaining < n) return;
            received.Add(r.ReadBytes(n).ToArray());
        });
        return received;
    }

    [Theory]
    [InlineData(100)]
    [InlineData(50_000)] // far above the transport's message size: travels in fragments
    public void RequestAndAnswerRoundTripToTheAskerOnly(int blobSize)
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var askers = new List<ulong>();
        InstallHostAnswer(group, blobSize, askers);
        var atOne = InstallClientReceiver(group, 1);
        var atTwo = InstallClientReceiver(group, 2);

        group.Run(2, () =>
        {
            using var empty = new PayloadWriter();
            group.Managers[2].CustomMessagingManager.SendNamedMessage(Request, 0, empty);
        });
        Assert.True(group.StepUntil(() => atTwo.Count == 1, 30));
        // Two further frames give a stray answer to peer 1 time to arrive before its list is
        // checked.
        group.Step(2);

        Assert.Equal(new ulong[] { 2 }, askers);
        Assert.Empty(atOne);
        Assert.Equal(Enumerable.Range(0, blobSize).Select(i => (byte)(i * 7)), atTwo[0]);
    }

    [Fact]
    public void SendToAllReachesEveryClientAndUnregisteredNamesAreDropped()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 3);
        var atOne = InstallClientReceiver(group, 1);
        var atThree = InstallClientReceiver(group, 3);
        // Peer 3 stays connected, so the broadcast still reaches it and must raise its dropped
        // count, while peer 1 proves that the message went out.
        group.Managers[3].CustomMessagingManager.UnregisterNamedMessageHandler(Answer);

        group.Run(0, () =>
        {
            using var w = new PayloadWriter();
            w.WriteIntFixed(1);
            w.WriteByte(5);
            group.HostManager.CustomMessagingManager.SendNamedMessageToAll(Answer, w);
        });
        group.Step(2);

        Assert.Single(atOne);
        Assert.Empty(atThree);
        Assert.True(group.Managers[3].DroppedMessageCount > 0);
    }

    [Fact]
    public void AClientSendsOnlyToTheHost()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var log = new LogCapture(group.Worlds[1]);
        var atTwo = InstallClientReceiver(group, 2);
        group.Run(1, () =>
        {
            using var w = new PayloadWriter();
            group.Managers[1].CustomMessagingManager.SendNamedMessage(Answer, 2, w);
        });
        group.Step(3);
        Assert.Empty(atTwo);
        // The refusal is logged once, in the sending client's own world.
        Assert.Equal(1, log.CountOf(LogType.Error));
    }
}
