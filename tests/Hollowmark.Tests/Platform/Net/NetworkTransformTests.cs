/*
 * Checks that a NetworkTransform carries its owner's pose to the other peers and that poses from
 * anyone else are refused. The yard scene holds a single crate, which the host, peer 0, owns until
 * ChangeOwnership is called. Tests move it with Slide, set it directly, or send a hand-built
 * PoseFrame over a transport. They then step the group and compare the copies found by CrateOf.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Platform.Net;

public class NetworkTransformTests
{
    const string Yard = "TransformYard";
    /// <summary>
    /// Index 0 is the crate, the yard's only network object. A second one created before it in
    /// Setup would shift the index.
    /// </summary>
    static readonly ulong CrateId = NetworkManager.SceneObjectId(Yard, 0);
    static readonly Vector3 Start = new(1f, 0f, 2f);

    static void Setup(World world, NetworkManager net) => world.Scenes.Registry.Register(Yard, _ =>
    {
        var crate = new GameObject("Crate");
        crate.transform.position = Start;
        crate.AddComponent<NetworkObject>();
        crate.AddComponent<NetworkTransform>();
    });

    static PeerGroup YardWithClients(int clients)
    {
        var group = new PeerGroup(clients, Setup);
        Assert.True(group.StartHost());
        Assert.True(group.Run(0, () => group.HostManager.SceneManager.LoadScene(Yard, LoadSceneMode.Single)));
        Assert.True(group.StepUntil(() => group.HostManager.SceneManager.LoadedScenes.Contains(Yard)));
        for (int i = 0; i < clients; i++) group.ConnectClient();
        group.Step(5);
        return group;
    }

    static Transform CrateOf(PeerGroup group, int peer)
        => group.Managers[peer].TryGetSpawned(CrateId, out var obj) ? obj.transform : throw new InvalidOperationException($"Peer {peer} has no crate.");

    /// <summary>
    /// Allows a small error, 0.01 in position, because interpolated poses need not match the target
    /// bit for bit.
    /// </summary>
    static void AssertAt(Transform crate, Vector3 position, Quaternion rotation)
    {
        Assert.True(Vector3.Distance(crate.position, position) < 0.01f, $"{crate.gameObject.world.name}'s crate is at {crate.position}, not {position}.");
        Assert.True(QuaternionMath.Angle(crate.rotation, rotation) < 0.5f, $"{crate.gameObject.world.name}'s crate is turned {crate.rotation}, not {rotation}.");
    }

    /// <summary>Moves the owner's crate a step at a time, as a body pushed along would go.</summary>
    static void Slide(PeerGroup group, int owner, Vector3 to, Quaternion turn, int frames = 30)
    {
        // The start is read once, so frame f lands at f/frames of the whole path: from (1, 0, 2)
        // to (6, 1.5, -3), frame 15 of 30 is at (3.5, 0.75, -0.5). Rotation is blended from
        // identity, whatever the crate's current rotation is.
        var crate = CrateOf(group, owner);
        var from = crate.position;
        for (int f = 1; f <= frames; f++)
        {
            group.Run(owner, () => crate.SetPositionAndRotation(Vector3.Lerp(from, to, f / (float)frames), Quaternion.Slerp(Quaternion.Identity, turn, f / (float)frames)));
            group.Step();
        }
        // The extra frames let the other peers' copies settle on the final pose before a test
        // compares them.
        group.Step(90);
    }

    [Fact]
    public void OwnersMovesAreFollowedByEveryOtherPeer()
    {
        using var group = YardWithClients(2);
        var target = new Vector3(6f, 1.5f, -3f);
        var turn = QuaternionMath.Euler(0f, 70f, 10f);

        Slide(group, owner: 0, target, turn);

        for (int peer = 0; peer <= 2; peer++) AssertAt(CrateOf(group, peer), target, turn);
    }

    [Fact]
    public void NonOwnerMovingItsCopyMovesNobodyElseAndIsPutBack()
    {
        using var group = YardWithClients(2);
        var stray = new Vector3(-9f, 0f, 9f);
        group.Run(1, () => CrateOf(group, 1).position = stray);
        group.Step(2);
        // The stray position is still there after two frames, so the later return comes from the
        // owner's update and not from the write being blocked.
        Assert.Equal(stray, CrateOf(group, 1).position);

        // The owner's crate rests, and says where it rests once a second.
        group.Step(120);
        for (int peer = 0; peer <= 2; peer++) AssertAt(CrateOf(group, peer), Start, Quaternion.Identity);
    }

    [Fact]
    public void PoseSentByAPeerThatDoesNotOwnTheObjectIsRefusedOnBothEnds()
    {
        using var group = YardWithClients(2);
        var clientLog = new LogCapture(group.Worlds[1]);
        var hostLog = new LogCapture(group.Host);
        var forged = new Vector3(50f, 50f, 50f);

        // Two routes are tried. The RPC call runs into the ownership check on the client itself,
        // while the raw frame skips that check and leaves the refusal to the host.
        group.Run(1, () => CrateOf(group, 1).GetComponent<NetworkTransform>()!.SubmitPoseServerRpc(forged, Quaternion.Identity));
        group.Transports[1].Send(0, PoseFrame(forged, Quaternion.Identity), DeliveryMode.ReliableOrdered);
        group.Step(60);

        // Exactly one error on each side shows that the refused local call never reached the host,
        // which would otherwise log a second one.
        Assert.Equal(1, clientLog.Count(LogType.Error, NetworkManager.OwnershipError));
        Assert.Equal(1, hostLog.Count(LogType.Error, NetworkManager.OwnershipError));
        for (int peer = 0; peer <= 2; peer++) Assert.NotEqual(forged, CrateOf(group, peer).position);
    }

    [Fact]
    public void UnusablePoseFromTheOwnerIsDroppedByTheHost()
    {
        using var group = YardWithClients(2);
        group.Run(0, () => CrateOf(group, 0).GetComponent<NetworkObject>()!.ChangeOwnership(1));
        group.Step(10);

        // Peer 1 owns the crate by now, so the ownership check passes and these poses can only be
        // dropped for their values: a NaN coordinate, then a quaternion of zero length.
        group.Transports[1].Send(0, PoseFrame(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity), DeliveryMode.ReliableOrdered);
        group.Transports[1].Send(0, PoseFrame(Vector3.One, default), DeliveryMode.ReliableOrdered); // no rotation at all
        group.Step(60);

        AssertAt(CrateOf(group, 0), Start, Quaternion.Identity);
        AssertAt(CrateOf(group, 2), Start, Quaternion.Identity);
    }

    [Fact]
    public void OwnershipChangeHandsTheSendingToTheNewOwner()
    {
        using var group = YardWithClients(2);
        var first = new Vector3(4f, 0f, 0f);
        // Moves the crate away from Start first, so the new owner has to continue from a pose that
        // it received over the network.
        Slide(group, owner: 0, first, Quaternion.Identity);

        group.Run(0, () => CrateOf(group, 0).GetComponent<NetworkObject>()!.ChangeOwnership(1));
        group.Step(10);
        Assert.True(CrateOf(group, 1).GetComponent<NetworkTransform>()!.HasAuthority);
        Assert.False(CrateOf(group, 0).GetComponent<NetworkTransform>()!.HasAuthority);

        var second = new Vector3(4f, 2f, 8f);
        var turn = QuaternionMath.Euler(0f, -40f, 0f);
        Slide(group, owner: 1, second, turn);
        for (int peer = 0; peer <= 2; peer++) AssertAt(CrateOf(group, peer), second, turn);

        // The old owner's moves now go nowhere.
        group.Run(0, () => CrateOf(group, 0).position = first);
        group.Step(60);
        AssertAt(CrateOf(group, 2), second, turn);
        AssertAt(CrateOf(group, 1), second, turn);
    }

    /// <summary>A pose call to the host on the crate, written as a client would send it.</summary>
    static byte[] PoseFrame(Vector3 position, Quaternion rotation)
    {
        // Single throws unless NetworkTransform declares exactly one server RPC, so adding another
        // means this lookup must become more specific.
        var call = RpcRegistry.All.Single(d => d.OwnerType == typeof(NetworkTransform) && d.Kind == RpcKind.Server);
        // The receiver reads fields by position, so the write order is part of the format: message
        // type, object id, a zero, the fixed-width call id, then the arguments in parameter order.
        using var message = new PayloadWriter();
        message.WriteByte((byte)MessageType.Rpc);
        message.WriteULong(CrateId);
        message.WriteUInt(0);
        message.WriteUIntFixed(call.Id);
        message.WriteVector3(position);
        message.WriteQuaternion(rotation);
        // The message goes into its own writer first because the frame starts with the message's
        // length, which is known only once the message is complete.
        using var frame = new PayloadWriter();
        frame.WriteUInt((uint)message.Length);
        frame.WriteBytes(message.WrittenSpan);
        return frame.ToArray();
    }
}
