using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The end of a round: the host unloads the level on every peer, every peer shows the report,
/// revives the crew and passes the day, and once every peer is done the host decides between the
/// next day in orbit and the end of the run.
/// </summary>
public partial class StartOfRound
{
    /// <summary>Host: the peers that finished this round's end-of-round sequence and are still in the session.</summary>
    public int playersFinishedSequence;
    /// <summary>The local player got the "Most profitable" note; the experience award reads it, then it is cleared.</summary>
    public bool localPlayerMostProfitable;

    // Host: who finished, each peer once, so a repeated call cannot end the wait for the others.
    readonly List<ulong> peersFinishedSequence = new(PlayerSlots);

    int ConnectedPeerCount => gameObject.world.Services.Get<GameNetworkManager>()?.connectedPlayerCount ?? 1;

    /// <summary>Host, once the ship has left: unloads the level everywhere and, when every peer has, starts the round's end on every peer.</summary>
    public IEnumerator<Wait> UnloadLevelAndEndRound()
    {
        yield return Wait.Seconds(2f);
        ResetLoadedPlayersClientRpc(false);
        bool unloading = activeLevel is { } level && gameObject.world.Scenes.IsLoaded(level.sceneName) && Net!.SceneManager.UnloadScene(level.sceneName);
        if (!unloading) Log.Error("No level scene to unload at the end of the round; the round ends without it.");
        yield return Wait.Frame;
        // A peer that leaves meanwhile is counted out of the session and stops holding the wait.
        if (unloading) yield return Wait.Until(() => EveryPeerReported);

        peersFinishedSequence.Clear();
        playersFinishedSequence = 0;
        int bodiesInsured = CountInsuredBodies();
        int connectedPlayersOnServer = connectedPlayers;
        bool everyoneCameHome = connectedPlayers + 1 == alivePlayerCount && RoundManager.Instance is { foundScrapValue: > 30 };
        daysPlayersSurvived = everyoneCameHome ? daysPlayersSurvived + 1 : 0;
        EndOfRoundClientRpc(bodiesInsured, daysPlayersSurvived, connectedPlayersOnServer);
    }

    [ClientRpc]
    partial void OnEndOfRoundClientRpc(int bodiesInsured, int daysPlayersSurvived, int connectedPlayersOnServer)
    {
        if (SoundManager.Instance is { } sound) sound.isPlayingMusic = false;
        if (sceneListener != null) sceneListener.enabled = true;
        // The level is gone: the ship is back where it rests in orbit.
        if (shipAnimator is { } ship)
        {
            ship.ResetTrigger("ShipLeave");
            ship.SetTrigger("ShipInOrbit");
        }
        if (activeLevel is { hasDayCycle: true })
        {
            AssignEndOfRoundNotes();
            HudController.Instance?.FillRoundReport(runStats);
        }
        if (shipLever?.leverTrigger is { } trigger) trigger.animationTrigger = "SA_PullLever";
        this.daysPlayersSurvived = Math.Max(0, daysPlayersSurvived);
        StartRoutine(EndOfRoundSequence(Math.Clamp(bodiesInsured, 0, PlayerSlots), Math.Clamp(connectedPlayersOnServer, 0, PlayerSlots - 1)));
    }

    /// <summary>Every peer: the report, experience, revival, penalty and the passing of the day; the host then decides what follows.</summary>
    public IEnumerator<Wait> EndOfRoundSequence(int bodiesInsured, int connectedPlayersOnServer)
    {
        var clock = DayClock.Instance;
        var hud = HudController.Instance;
        var level = activeLevel;
        bool dayCycle = level is { hasDayCycle: true };

        doorsOperable = false;
        if (clock is not null)
        {
            if (level is not null && WeatherOf(clock, level.currentWeather) is { persistentEffectObject: { } persistent } && persistent != null) persistent.SetActive(false);
            clock.activeWeatherParamB = 0;
            clock.activeWeatherParamA = 0;
            clock.DisableWeatherEffects(true);
            clock.timeIsMoving = false;
            clock.dayTime = 0f;
            clock.currentWeather = WeatherType.None;
            clock.dayPhase = DayPhase.Dawn;
        }
        runStats.daysSpent++;
        if (hud is not null)
        {
            hud.SetHudHidden(true);
            hud.SetClockVisible(false);
        }
        yield return Wait.Seconds(1f);

        if (dayCycle)
        {
            hud?.deathScreenAnimator?.SetTrigger("revive");
            hud?.endOfRoundAnimator?.SetTrigger("displayStats");
        }
        SetShipMonitorsForOrbit(true);
        yield return Wait.Seconds(1f);

        if (RoundManager.Instance is { } director)
        {
            director.DespawnLeftoverItems(false);
            director.scrapGatheredToday.Clear();
        }
        ClearDecals(false);
        if (dayCycle)
        {
            yield return Wait.Seconds(8f);
            hud?.AwardRoundXP(localPlayerController is { isDead: true }, localPlayerMostProfitable, allPlayersDead);
        }

        int playersDead = connectedPlayers + 1 - alivePlayerCount;
        localPlayerMostProfitable = false;
        ReviveAllPlayers();
        RoundManager.ClearEnemyStatics();
        yield return Wait.Seconds(3f);

        if (playersDead > 0)
        {
            hud?.endOfRoundAnimator?.SetTrigger("displayPenalty");
            hud?.ApplyDeathPenalty(playersDead, bodiesInsured);
            yield return Wait.Seconds(4f);
        }
        AdvanceToNextDay(connectedPlayersOnServer);
        yield return Wait.Seconds(1.7f);

        hud?.SetHudHidden(false);
        leaving = false;
        if (!IsServer)
        {
            PlayerFinishedSequenceServerRpc();
            yield break;
        }
        RecordFinishedSequence(Net!.LocalClientId);
        yield return Wait.Until(EveryPeerFinishedSequence);
        playersFinishedSequence = 0;
        peersFinishedSequence.Clear();
        DecideAfterRound(clock);
    }

    /// <summary>Host: a met quota rolls the next one before the deadline is looked at; a missed one at the deadline ends the run.</summary>
    void DecideAfterRound(DayClock? clock)
    {
        if (clock is not null && clock.profitQuota - clock.quotaFulfilled <= 0)
        {
            clock.RollNextQuota();
            ReturnToOrbitClientRpc();
        }
        else if (clock is not null && clock.timeUntilDeadline <= 0f)
        {
            Log.Info("The deadline has passed with {0} of {1} met; the run is over.", clock.quotaFulfilled, clock.profitQuota);
            GameOverClientRpc(GetEndGameStats(), false);
        }
        else ReturnToOrbitClientRpc();
    }

    /// <summary>A client has finished its end-of-round sequence.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlayerFinishedSequenceServerRpc() => RecordFinishedSequence(ServerRpcSenderId);

    void RecordFinishedSequence(ulong clientId)
    {
        if (!ClientPlayerList.ContainsKey(clientId) || peersFinishedSequence.Contains(clientId)) return;
        peersFinishedSequence.Add(clientId);
        playersFinishedSequence = peersFinishedSequence.Count;
    }

    bool EveryPeerFinishedSequence()
    {
        // One who finished and then left counts no more, as one who left before finishing holds nobody.
        for (int i = peersFinishedSequence.Count - 1; i >= 0; i--)
            if (!ClientPlayerList.ContainsKey(peersFinishedSequence[i])) peersFinishedSequence.RemoveAt(i);
        playersFinishedSequence = peersFinishedSequence.Count;
        return playersFinishedSequence >= ConnectedPeerCount;
    }

    /// <summary>The run's summary for the game-over screen: days, value sold, deaths, steps.</summary>
    public int[] GetEndGameStats() => [runStats.daysSpent, runStats.collectedValue, runStats.deaths, runStats.stepsTaken];

    /// <summary>Fades this peer's master volume to <paramref name="finalVolume"/> in 20 steps, 0.015 s apart.</summary>
    public IEnumerator<Wait> FadeMasterVolume(float finalVolume)
    {
        var listener = AudioListener.Of(gameObject.world);
        float initial = listener.masterVolume;
        // The last step lands on the target itself, so a fade to silence ends silent.
        for (int i = 1; i <= 20; i++)
        {
            listener.masterVolume = initial + (finalVolume - initial) * i / 20f;
            yield return Wait.Seconds(0.015f);
        }
    }
}
