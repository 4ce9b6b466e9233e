using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Session;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
    public const float ConnectionCheckSeconds = 5f, ConnectionRecheckSeconds = 1f;

    /// <summary>Checks in a row that must find the connection lost before the game ends, so a short drop is forgiven.</summary>
    public const int ConnectionChecks = 3;

    public const string ConnectionLostMessage = "Lost the connection to the relay server; leaving the game.";

    /// <summary>
    /// Watches the one connection the session depends on: the relay server in a relay room. A
    /// single-device game and a LAN session depend on no outside service, so nothing is watched
    /// and no machine without internet access loses its game.
    /// </summary>
    void StartConnectionWatch()
    {
        if (SessionRelay(NetworkManager.Singleton) is { } relay)
            WatchConnection(() => relay.State != RelayConnectionState.Connected);
    }

    /// <summary>The relay transport a running session goes through, or none.</summary>
    public static RelayTransport? SessionRelay(NetworkManager? net) =>
        net is { IsListening: true, Transport: RelayTransport relay } ? relay : null;

    /// <summary>Checks every 5 s; when the connection is lost, twice more 1 s apart, and the third loss in a row ends the game.</summary>
    public RoutineHandle WatchConnection(Func<bool> connectionLost) => StartRoutine(ConnectionWatch(connectionLost));

    IEnumerator<Wait> ConnectionWatch(Func<bool> connectionLost)
    {
        int lostInARow = 0;
        while (true)
        {
            yield return Wait.Seconds(lostInARow == 0 ? ConnectionCheckSeconds : ConnectionRecheckSeconds);
            lostInARow = connectionLost() ? lostInARow + 1 : 0;
            if (lostInARow < ConnectionChecks) continue;
            Log.Warning(ConnectionLostMessage);
            GameNetworkManager.Instance?.Disconnect();
            yield break;
        }
    }
}
