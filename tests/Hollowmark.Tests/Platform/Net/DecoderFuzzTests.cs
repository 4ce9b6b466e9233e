/*
 * Floods a host with random and damaged packets and checks that its objects, scenes and
 * connections come out unchanged. The test first gives the host recognisable state, records what a
 * real client sends as a corpus, and takes a text snapshot; then it sends packets built by Mutate
 * from that corpus over the same client's connection and compares the snapshot again. It ends with
 * an ordinary call, to show that the flooded connection is still usable.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Platform.Net;

public class DecoderFuzzTests
{
    const int PacketCount = 100_000;
    const int PacketsPerFrame = 500;

    /// <summary>Objects, owners, variable values and connected clients, as text to compare.</summary>
    static string HostState(NetworkManager host) => string.Join(";",
        host.SpawnedObjects.Select(o => $"{o.NetworkObjectId}:{o.OwnerClientId}:{o.GetComponent<Probe>()?.counter.Value}"))
        + "|" + string.Join(",", host.ConnectedClientsIds) + "|" + string.Join(",", host.SceneManager.LoadedScenes);

    [Fact]
    public void RandomAndMutatedPacketsLeaveTheHostUnchanged()
    {
        using var group = new PeerGroup(2, NetTestWorld.Setup);
        // The recorder wraps client 1's transport and is installed before anything starts, so the
        // manager's sends pass through it; the test can still use the inner transport directly.
        var recorder = new RecordingTransport(group.Transports[1]);
        group.Managers[1].Transport = recorder;
        group.StartHost();
        group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Ship, LoadSceneMode.Single));
        group.StepUntil(() => group.HostManager.SceneManager.LoadedScenes.Count == 1);
        group.ConnectClient();
        group.ConnectClient();
        var hostNamed = new List<int>();
        group.HostManager.CustomMessagingManager.RegisterNamedMessageHandler("Fuzz", (ulong _, ref PayloadReader r) => hostNamed.Add(r.ReadStringArray(8)?.Length ?? -1));

        // Distinct owners and counter values make a stray change show up in HostState, for example
        // a counter of 11 turning into another number.
        group.Run(0, () =>
        {
            var owned = group.Host.Instantiate(NetTestWorld.Crate).GetComponent<NetworkObject>()!;
            owned.Spawn(ownerClientId: 1);
            owned.GetComponent<Probe>()!.counter.Value = 11;
            group.ProbeOf(0, NetTestWorld.SlotId(2))!.counter.Value = 22;
            group.ProbeOf(0, NetTestWorld.SlotId(1))!.NetworkObject!.ChangeOwnership(2);
        });
        group.Step(3);

        // What a real client sends: calls, named messages (one in fragments) and scene reports.
        recorder.Sent.Clear();
        group.Run(1, () =>
        {
            group.ProbeOf(1, 1)!.OwnedServerRpc(1);
            group.ProbeOf(1, NetTestWorld.SlotId(0))!.AnyServerRpc(2);
            using var w = new PayloadWriter();
            w.WriteStringArray(new[] { "a", "b" });
            group.Managers[1].CustomMessagingManager.SendNamedMessage("Fuzz", 0, w);
            w.Reset();
            w.WriteBytes(new byte[3000]);
            group.Managers[1].CustomMessagingManager.SendNamedMessage("Fuzz", 0, w);
        });
        group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive));
        group.StepUntil(() => group.HostManager.SceneManager.LoadedScenes.Count == 2);
        group.Step(3);
        var corpus = recorder.Sent.Select(s => s.data).ToArray();
        Assert.True(corpus.Length >= 5);

        // Taken after the corpus is recorded, because the calls and the scene load above may
        // themselves change the host.
        string before = HostState(group.HostManager);
        var hostLog = new LogCapture(group.Host);
        var random = new Random(20261206);
        int max = group.Transports[1].MaxMessageSize;
        for (int i = 0; i < PacketCount; i++)
        {
            var packet = Mutate(random, corpus, max);
            // Sent straight through the inner transport, past the manager and the recorder, so the
            // host receives these bytes over client 1's connection. About one in four goes
            // unreliably.
            group.Transports[1].Send(0, packet, random.Next(4) == 0 ? DeliveryMode.Unreliable : DeliveryMode.ReliableOrdered);
            // Steps after packets 500, 1000 and so on, 200 frames in all, so the host handles the
            // flood in batches.
            if (i % PacketsPerFrame == PacketsPerFrame - 1) group.Step();
        }
        group.Step(2);

        Assert.Equal(0, hostLog.CountOf(LogType.Exception));
        Assert.Equal(before, HostState(group.HostManager));
        Assert.True(group.HostManager.DroppedMessageCount > PacketCount / 2);
        Assert.InRange(hostLog.Entries.Count, 1, 400); // a flood costs a few lines per kind, not one per packet

        // The connection still works for honest traffic.
        var slot = group.ProbeOf(0, NetTestWorld.SlotId(3))!;
        // A mutated packet may still have been a valid call on this slot, so earlier entries are
        // cleared before the honest one is checked.
        slot.serverCalls.Clear();
        group.Run(1, () => group.ProbeOf(1, NetTestWorld.SlotId(3))!.AnyServerRpc(77));
        group.Step(3);
        Assert.Equal(new[] { (1ul, 77) }, slot.serverCalls);
    }

    static byte[] Mutate(Random random, byte[][] corpus, int max)
    {
        var source = corpus[random.Next(corpus.Length)];
        byte[] packet;
        switch (random.Next(7))
        {
            case 0: // noise
                packet = new byte[random.Next(0, 64)];
                random.NextBytes(packet);
                break;
            case 1: // a few flipped bytes
                packet = (byte[])source.Clone();
                // Changes one to four bytes; a position can be picked twice or given its old
                // value, so the packet may come out unaltered. The length test keeps an empty
                // source from being indexed.
                for (int n = random.Next(1, 5); n > 0 && packet.Length > 0; n--) packet[random.Next(packet.Length)] = (byte)random.Next(256);
                break;
            case 2: // cut short
                packet = source[..random.Next(0, source.Length)];
                break;
            case 3: // garbage appended
                packet = source.Concat(Enumerable.Range(0, random.Next(1, 32)).Select(_ => (byte)random.Next(256))).ToArray();
                break;
            case 4: // a well-framed message of a real type with a random body
                var body = new byte[random.Next(1, 40)];
                random.NextBytes(body);
                body[0] = (byte)random.Next(1, 33);
                packet = new byte[] { (byte)body.Length }.Concat(body).ToArray();
                break;
            case 5: // two messages spliced
                var other = corpus[random.Next(corpus.Length)];
                // Both cuts may fall at either end: 0 with the full length of other gives an empty
                // packet, the full length of source with 0 gives two whole messages.
                packet = source[..random.Next(source.Length + 1)].Concat(other[random.Next(other.Length + 1)..]).ToArray();
                break;
            default: // a huge claimed length
                packet = new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }.Concat(source).ToArray();
                break;
        }
        // Appending, splicing or the added length bytes can push a packet past the transport's
        // limit, so it is cut to fit before it is sent.
        return packet.Length > max ? packet[..max] : packet;
    }
}
