using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    bool reportedShipSync;

    void SceneManager_OnLoad(ulong clientId, string sceneName, LoadSceneMode mode, SceneOperation operation)
    {
        Log.Info("Loading scene");
        Log.Info("Scene that began loading: " + sceneName);
        if (sceneName is GameNetworkManager.ShipSceneName or GameNetworkManager.LobbySceneName) return;
        ShowOrbitModel(false);
        if (activeLevel is null || activeLevel.sceneName != sceneName)
        {
            int levelID = Array.FindIndex(levels, level => level.sceneName == sceneName);
            if (levelID >= 0) SetRoute(levelID);
        }
        HudController.Instance?.SetLoadingText(LocalizationManager.Localize("LOADING WORLD..."), show: true);
    }

    void SceneManager_OnLoadComplete1(ulong clientId, string sceneName, LoadSceneMode mode)
    {
        if (activeLevel is not null && sceneName == activeLevel.sceneName)
        {
            if (HudController.Instance is { } hud)
            {
                string waiting = LocalizationManager.Localize("Waiting for crew...");
                // Once the doors work the crew is out on the moon: a late report must not darken the view.
                if (doorsOperable) hud.SetLoadingText(waiting, show: false);
                else hud.ShowLoadingText(waiting);
            }
            if (gameObject.world.Scenes.GetSceneByName(sceneName) is { } scene) gameObject.world.Scenes.SetActiveScene(scene);
        }
        ReportIfOwn(clientId);
    }

    void SceneManager_OnUnloadComplete(ulong clientId, string sceneName)
    {
        if (activeLevel is null || sceneName != activeLevel.sceneName) return;
        // The host hears every client's unload; the planet comes back and plays the departure once.
        if (currentPlanetModel != null && !currentPlanetModel.activeSelf)
        {
            ShowOrbitModel(true);
            if (planetOrbitAnimator != null)
            {
                // The planet was hidden before it could play the approach; that must not follow the departure.
                planetOrbitAnimator.ResetTrigger("LandOnPlanet");
                planetOrbitAnimator.SetTrigger("LeavePlanet");
            }
        }
        ReportIfOwn(clientId);
    }

    /// <summary>The planet seen from orbit is out of sight while a level is loaded.</summary>
    void ShowOrbitModel(bool shown)
    {
        if (currentPlanetModel != null) currentPlanetModel.SetActive(shown);
        if (planetOrbitAnimator != null) planetOrbitAnimator.gameObject.SetActive(shown);
    }

    /// <summary>
    /// A joining client loads the ship scene by synchronizing, which raises no load-complete event;
    /// it reports that load once it counts as connected, so the crew's count includes it.
    /// </summary>
    void OnSynchronizeComplete(SceneEvent e)
    {
        if (e.SceneEventType != SceneEventType.SynchronizeComplete || IsServer || reportedShipSync) return;
        reportedShipSync = true;
        var net = Net!;
        StartRoutine(ReportWhenConnected(net));
    }

    IEnumerator<Wait> ReportWhenConnected(NetworkManager net)
    {
        yield return Wait.Until(() => net.IsConnectedClient || !net.IsListening);
        if (net.IsConnectedClient) ReportSceneLoadedServerRpc(net.LocalClientId);
    }

    /// <summary>
    /// A client reports its own loads; the host hears every client's and reports only its own, so no
    /// peer is counted for another.
    /// </summary>
    void ReportIfOwn(ulong clientId)
    {
        if (Net is not { } net) return;
        if (!net.IsServer || clientId == net.LocalClientId) ReportSceneLoadedServerRpc(clientId);
    }
}
