using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Menu;

/// <summary>
/// How a join that fails ends, whatever failed: the relay refusing the room, the host refusing the
/// client, or the connection lost on the way. Every kind comes back to the main menu with its
/// reason in the notice, and the client start is over so the next join can begin.
/// </summary>
public partial class MenuManager
{
    RelayTransport? watchedRelay;

    /// <summary>Raised with the reason shown, once per failed join.</summary>
    public event Action<string>? JoinFailed;

    /// <summary>Back to the main menu from the loading screen or the room browser, with the reason as a notice.</summary>
    public void EndFailedJoin(string reason)
    {
        joiningClient = false;
        Log.Warning("Could not join: {0}", reason);
        networkPlaySetupPanel?.Close();
        ShowLoadingScreen(false, reason);
        JoinFailed?.Invoke(reason);
    }

    /// <summary>A refusal by the relay (no such room, full, closed) reaches no one else; the menu hears it for every client start.</summary>
    void WatchRelayJoin()
    {
        if (Net?.Transport is not RelayTransport relay || relay == watchedRelay) return;
        UnwatchRelayJoin();
        relay.JoinFailedEvent += OnRelayJoinFailed;
        watchedRelay = relay;
    }

    void UnwatchRelayJoin()
    {
        if (watchedRelay is null) return;
        watchedRelay.JoinFailedEvent -= OnRelayJoinFailed;
        watchedRelay = null;
    }

    void OnRelayJoinFailed(short returnCode, string message)
    {
        if (!joiningClient) return;
        // The started client would wait for a host it will never reach.
        Net?.Shutdown(discardQueued: true);
        ForgetClientStart();
        EndFailedJoin(LocalizationManager.Localize(message));
    }

    /// <summary>No host will answer this start: the session waits for no approval and keeps no password.</summary>
    static void ForgetClientStart()
    {
        if (Session is not { } session) return;
        session.awaitingApproval = false;
        session.ResetSessionState();
    }
}
