using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Desk;

/// <summary>The company's patience, what it hears, the knocking at its shut door and the hatch itself.</summary>
public partial class DepositItemsDesk
{
    /// <summary>The noise id of an item landing on the floor, which the company ignores.</summary>
    public const int ItemDropNoiseID = 941;
    public const float QuietestHeard = 0.4f, HearingRange = 9f;
    /// <summary>The loudest noise a peer hears; a louder claim is cut to it.</summary>
    const float LoudestHeard = 1f;
    const float KnockBonus = 0.3f;
    const float ImpatientAttackChance = 50f;
    const float ImpatientPatienceRelief = 3f;
    /// <summary>The company grumbles at most this often, and takes a client's patience change or knock no more often.</summary>
    const float WarningInterval = 1f;

    // Host: when each client's last patience change and last knock were taken, so that flooding calls cannot drain the patience.
    readonly Dictionary<ulong, float> lastPatienceChange = new(), lastKnock = new();

    /// <summary>
    /// A noise broadcast on this peer. Near the counter and loud enough, it knocks at the shut door of
    /// a knocking mood (each peer hears it, so each knock is shared among the players), or costs
    /// patience under a mood that minds noise.
    /// </summary>
    public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
    {
        if (NetworkManager is not { IsListening: true } || activeMood is not { } mood || counterArea is null) return;
        if (noiseID == ItemDropNoiseID || noiseLoudness <= QuietestHeard) return;
        if (Vector3.Distance(counterArea.transform.position, noisePosition) > HearingRange) return;
        if (mood.knockToOpen && !doorOpen)
            DoorNoiseServerRpc((noiseLoudness + KnockBonus) * mood.knockSensitivity / ((round?.connectedPlayers ?? 0) + 1));
        else if (mood.noiseLowersPatience && activeTime > 1f)
            ChangePatienceServerRpc(mood.impatience * -0.5f * noiseLoudness);
    }

    /// <summary>
    /// Any peer to the host. A client's change comes only from a noise it heard, so it is taken only
    /// while the mood minds noise and the door is not a knocking one still shut, and never more than
    /// the loudest noise could cost; the host's own waiting costs come as they are.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnChangePatienceServerRpc(float valueChange)
    {
        if (activeMood is not { } mood || !float.IsFinite(valueChange)) return;
        if (ServerRpcSenderId != NetworkManager.ServerClientId)
        {
            if (!mood.noiseLowersPatience || (mood.knockToOpen && !doorOpen))
            {
                Log.Warning("Desk: patience change from client {0} refused: the company does not mind noise now.", ServerRpcSenderId);
                return;
            }
            if (!TakeClientCall(lastPatienceChange)) return;
            valueChange = Math.Clamp(valueChange, mood.impatience * -0.5f * LoudestHeard, 0f);
        }
        ChangePatience(valueChange);
    }

    /// <summary>Host: out of patience the company attacks half the time, else it calms a little and may shut its door.</summary>
    void ChangePatience(float valueChange)
    {
        patience += valueChange;
        if (patience <= 0f && !attackInProgress && !grabbingItems)
        {
            if (EngineRandom.Range(0, 100) < ImpatientAttackChance)
            {
                attackInProgress = true;
                AttackPlayersClientRpc();
                return;
            }
            patience += ImpatientPatienceRelief;
            if (counterItems.Count == 0 && activeTime > 2f) SetDeskDoorOpenClientRpc(false);
        }
        else if (patience > 0f && valueChange < 0f && patience < 1f && timeSinceWarning > WarningInterval) WarningNoiseClientRpc();
    }

    /// <summary>Host: whether the sender's call is the first in <see cref="WarningInterval"/>; the host's own calls always are.</summary>
    bool TakeClientCall(Dictionary<ulong, float> lastTaken)
    {
        ulong sender = ServerRpcSenderId;
        if (sender == NetworkManager.ServerClientId) return true;
        float now = Time.time;
        if (lastTaken.TryGetValue(sender, out float last) && now - last < WarningInterval) return false;
        lastTaken[sender] = now;
        return true;
    }

    /// <summary>Host to every peer: the company grumbles.</summary>
    [ClientRpc]
    partial void OnWarningNoiseClientRpc()
    {
        timeSinceWarning = 0f;
        PlayNoiseReaction(1);
    }

    /// <summary>
    /// Any peer to the host: noise heard at the shut door of a knocking mood. Taken only then, and
    /// never more than the loudest noise brings; enough of it opens the door.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnDoorNoiseServerRpc(float valueChange)
    {
        Log.Info("NOISE D");
        if (activeMood is not { knockToOpen: true } mood || doorOpen || !float.IsFinite(valueChange)) return;
        if (!TakeClientCall(lastKnock)) return;
        knockNoise += Math.Clamp(valueChange, 0f, (LoudestHeard + KnockBonus) * mood.knockSensitivity);
        if (knockNoise < KnockToOpen) return;
        knockNoise = 0f;
        doorOpen = true;
        SetDeskDoorOpenClientRpc(true);
        activeTime = 2.6f;
    }

    /// <summary>Host to every peer.</summary>
    [ClientRpc]
    partial void OnSetDeskDoorOpenClientRpc(bool open) => SetDeskDoorOpen(open);

    /// <summary>This peer's hatch; its sound plays even when the state does not change.</summary>
    public void SetDeskDoorOpen(bool open)
    {
        doorOpen = open;
        counterAnimator?.SetBool("doorOpen", open);
        var clip = open ? doorOpenSound : doorCloseSound;
        if (counterAudio is not null && clip is not null) counterAudio.PlayOneShot(clip);
    }
}
