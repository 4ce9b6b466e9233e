using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>The start of a round: the host's checks, the day's seed and the additive load of the level's scene on every peer.</summary>
public partial class StartOfRound
{
    public const int MinSeed = 1, MaxSeed = 99_999_999;

    /// <summary>A client's lever asks the host to start; while peers are still loading or the ship travels every lever is put back.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnStartGameServerRpc()
    {
        if (loadedPlayers.Count < connectedPlayers + 1 || routing)
        {
            shipLever?.CancelLeverPullClientRpc();
            return;
        }
        StartGame();
    }

    /// <summary>Host only: leaves orbit, draws the day's seed and loads the level's scene on every peer.</summary>
    public void StartGame()
    {
        if (!IsServer) return;
        if (!inShipPhase)
        {
            Log.Info("Attempted to start game on server but we are not in ship phase");
            return;
        }
        if (activeLevel is null)
        {
            Log.Error("The round cannot start: no level is routed.");
            return;
        }
        if (GameNetworkManager.Instance is { matchStarted: false } session)
        {
            session.matchStarted = true;
            // Nobody may join a match in progress; the room stops being offered.
            if (Net?.Transport is RelayTransport relay) relay.SetRoomOpenAndVisible(false, false);
        }
        inShipPhase = false;
        loadedPlayers.Clear();
        ResetLoadedPlayersClientRpc(landingShip: true);
        BlockLeverForLanding();
        randomSeed = overrideRandomSeed ? overrideSeedNumber : RandomizeSeed();
        if (!Net!.SceneManager.LoadScene(activeLevel.sceneName, LoadSceneMode.Additive))
        {
            // Back to orbit rather than waiting for a load that never comes.
            Log.Error("The level scene {0} could not be loaded.", activeLevel.sceneName);
            inShipPhase = true;
            shipLever?.CancelLeverPullClientRpc();
            return;
        }
        Log.Info("LOADING GAME!!!!!");
        StartRoutine(WaitForPlayersThenGenerateLevel());
    }

    /// <summary>A uniform seed in 1..99,999,999, both ends included.</summary>
    public int RandomizeSeed() => randomSeed = EngineRandom.Range(MinSeed, MaxSeed + 1);

    /// <summary>The lever waits for the landing; the planet seen from orbit starts its approach.</summary>
    public void BlockLeverForLanding()
    {
        if (shipLever?.leverTrigger is { } trigger)
        {
            trigger.blockedAimTip = WaitForLandingTip;
            trigger.interactable = false;
        }
        planetOrbitAnimator?.SetTrigger("LandOnPlanet");
    }

    /// <summary>Host: once every peer has reported the level scene loaded, the level director builds the level.</summary>
    public IEnumerator<Wait> WaitForPlayersThenGenerateLevel()
    {
        Log.Info("Waiting for all players to load!");
        yield return Wait.Until(() => EveryPeerReported);
        yield return Wait.Seconds(0.5f);
        if (RoundManager.Instance is { } director && activeLevel is not null) director.BeginLevelLoad(randomSeed, activeLevel);
        else Log.Error("No level director to build the level.");
    }
}
