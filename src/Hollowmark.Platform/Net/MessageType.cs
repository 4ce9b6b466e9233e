namespace Hollowmark.Platform.Net;

/// <summary>
/// The first byte of every message of the layer. A transport message holds one or more messages,
/// each as [varint length][type][body]; integers are varints (signed ones zig-zag), object ids
/// are varints, call and name ids 4 bytes little-endian. A reliable message larger than the
/// transport carries travels as Fragment [sequence][index][count][bytes] messages.
/// Handshake: ConnectionRequest [protocol version, 2 bytes][payload bytes] → ConnectionApproved
/// [client id][connected ids][scene names][synchronization mode] or ConnectionRefused [client
/// id][reason]; the client loads the scenes and sends SyncComplete; the host answers with the
/// objects (ObjectState of scene objects, Despawn of removed ones, Spawn of the rest) and
/// Synchronized, or SceneSync [scene names][synchronization mode] when its scenes changed meanwhile.
/// </summary>
internal enum MessageType : byte
{
    // Client to host.
    ConnectionRequest = 1,
    SyncComplete = 2,
    SceneReport = 3,

    // Host to client.
    ConnectionApproved = 10,
    ConnectionRefused = 11,
    SceneSync = 12,
    Synchronized = 13,
    Disconnect = 14,
    PeerConnected = 15,
    PeerDisconnected = 16,
    Spawn = 17,
    Despawn = 18,
    OwnerChange = 19,
    Variable = 20,
    ObjectState = 21,
    SceneEvent = 22,
    SceneEventDone = 23,

    // Either way.
    Rpc = 30,
    NamedMessage = 31,
    Fragment = 32,
}
