/*
 * Ends a session and returns to the menu scene. Disconnect saves first, then either lets a routine
 * wait for the network shutdown or, when nothing is listening or this component is inactive,
 * cleans up at once. Both paths go through CleanupAfterDisconnect before loading the scene.
 * ResetSessionState is also used by joins that fail.
 */
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

public partial class GameNetworkManager
{
    /// <summary>
    /// The one way out of a session, run once: a host stops accepting joins, the game is saved, the
    /// networking layer shuts down, the session state is reset and the menu scene is loaded.
    /// </summary>
    public void Disconnect()
    {
        if (isDisconnecting) return;
        isDisconnecting = true;
        if (hostingSession) disallowConnection = true;
        MakeNetworkObjectsDestroyWithOwner();
        // Saving comes before any cleanup, since the cleanup clears localPlayer, which the
        // thumbnail needs, and the unlockable states written to the run file.
        WriteSaveFiles();
        if (Net is { IsListening: true } net && isActiveAndEnabled)
        {
            StartRoutine(ShutdownAndReturnToLobby(net));
            return;
        }
        Log.Info("Server is not active; quitting to main menu");
        CleanupAfterDisconnect();
        gameObject.world.Scenes.LoadScene(LobbySceneName, LoadSceneMode.Single);
    }

    IEnumerator<Wait> ShutdownAndReturnToLobby(NetworkManager net)
    {
        Log.Info("Shutting down and disconnecting from server. Is host?: {0}", net.IsServer);
        net.Shutdown(discardQueued: false);
        // Cleanup waits here because it unhooks the connection callbacks and loads a scene, which
        // should not happen mid-shutdown.
        yield return Wait.Until(() => !net.ShutdownInProgress);
        CleanupAfterDisconnect();
        gameObject.world.Scenes.LoadScene(LobbySceneName, LoadSceneMode.Single);
    }

    public void MakeNetworkObjectsDestroyWithOwner()
    {
        Log.Info("Disconnecting and setting networkobjects to destroy with owner");
        foreach (var obj in FindObjectsOfType<NetworkObject>(includeInactive: true)) obj.DontDestroyWithOwner = false;
    }

    public void CleanupAfterDisconnect()
    {
        ClearUnlockableStates();
        SprayDecalPool.Current.Clear();
        StartOfRound.Instance?.UnsubscribeFromSceneCallbacks();
        ResetSessionState();
    }

    public void ResetSessionState()
    {
        localPlayer = null;
        // Reopens the guard at the top of Disconnect for the next session.
        isDisconnecting = false;
        disallowConnection = false;
        matchStarted = false;
        connectedPlayerCount = 0;
        // Emptied along with the count, so an id reused in a later session is counted again.
        countedClients.Clear();
        SoundManager.Instance?.ResetSoundState();
        UnhookConnectionCallbacks();
        roomPassword = "";
        joinPassword = "";
    }
}
