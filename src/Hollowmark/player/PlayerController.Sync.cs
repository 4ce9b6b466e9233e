using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// What every synchronisation call shares. The owner sends a server call, the host relays it
/// unchanged as the matching client call, and each receiver stores the values on its copy.
/// </summary>
public partial class PlayerController
{
    const string RelayFailure = "Client rpc parameters were likely not correct, so an RPC was skipped: {0}";

    /// <summary>Calls only go out on a running network, so a test player without one sends nothing.</summary>
    bool CanSendSync => NetworkManager is { IsListening: true } && IsSpawned;

    /// <summary>
    /// Frame step of the local player: the rotation timer and the animation check run on a client,
    /// and on the host only while someone else is connected.
    /// </summary>
    void SyncAnimationStep(float dt)
    {
        bool client = NetworkManager is { IsListening: true } && !IsServer;
        if (!client && (isTestPlayer || startOfRound is not { connectedPlayers: > 0 })) return;
        timeSinceRotationSync += dt;
        SyncAnimationIfChanged(dt);
    }
}
