using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Desk;

/// <summary>
/// The company takes the items: the grab on every peer, the host's sale, every peer applying its
/// result once, the removal once every peer has applied it, and each peer's verdict and summary.
/// </summary>
public partial class DepositItemsDesk
{
    /// <summary>At or below this many credits per item a sale is low, and may anger the company.</summary>
    const int LowProfitPerItem = 3;
    const float LowSaleAttackPatience = 2f;
    const int LowSaleAttackChance = 30;
    const float SoldPatience = 3f;
    const float RareVoiceChance = 0.03f;

    // Host: a sale went out and its items wait for every peer's report before they are removed.
    bool removalPending;
    // Host: who reported the pending removal, each peer once.
    readonly List<ulong> despawnReporters = new();

    /// <summary>Host to every peer: the company reaches for the items; the counter takes nothing meanwhile.</summary>
    [ClientRpc]
    partial void OnGrabItemsClientRpc()
    {
        grabbingItems = true;
        counterAnimator?.SetBool("GrabbingItems", true);
        if (counterAudio is not null && grabClips.Length > 0) counterAudio.PlayOneShot(grabClips[EngineRandom.Range(0, grabClips.Length)]);
    }

    /// <summary>
    /// Called by the grab animation on every peer; the host sells what it accepted: the buying rate
    /// times the summed value of the scrap, cut toward zero. Items that are not scrap go for nothing.
    /// </summary>
    public void SellItemsOnServer()
    {
        if (!IsServer || removalPending || round is not { } r) return;
        long sum = 0;
        foreach (var item in counterItems)
            if (item != null && item.itemProperties is { countsAsScrap: true }) sum += Math.Max(0, item.scrapValue);
        int itemProfit = (int)Math.Clamp(r.buyingRate * sum, 0f, DayClock.MaxGroupCredits);
        int credits = 0;
        if (r.Terminal is { } terminal) credits = terminal.groupCredits = (int)Math.Min((long)terminal.groupCredits + itemProfit, DayClock.MaxGroupCredits);
        removalPending = true;
        despawnReporters.Clear();
        despawnReports = 0;
        SaleResultClientRpc(itemProfit, credits, itemsSold, r.buyingRate);
    }

    /// <summary>Host to every peer, the host included: the sale's result, applied here once.</summary>
    [ClientRpc]
    partial void OnSaleResultClientRpc(int itemProfit, int newGroupCredits, int itemsSold, float buyingRate)
    {
        if (itemProfit < 0 || newGroupCredits < 0 || !float.IsFinite(buyingRate) || buyingRate < 0f)
        {
            Log.Warning("Desk: a sale result of {0} credits ({1} in all) at rate {2} was dropped.", itemProfit, newGroupCredits, buyingRate);
            return;
        }
        this.itemsSold = itemsSold;
        if (round is { } r) r.buyingRate = buyingRate;
        ApplySaleResult(itemProfit, newGroupCredits);
    }

    /// <summary>Every peer: credits to the host's total, the run's and the quota's progress by the profit, then this peer's report.</summary>
    public void ApplySaleResult(int profit, int newGroupCredits)
    {
        if (round?.Terminal is { } terminal) terminal.groupCredits = newGroupCredits;
        if (round is { } r) r.runStats.collectedValue += profit;
        if (DayClock.Instance is { } clock) clock.quotaFulfilled += profit;
        // Only what the host accepted was sold; anything else set down on the counter stays out of the summary.
        var sold = counterItems.Where(item => item != null).ToArray();
        if (saleSequence is { } running) StopRoutine(running);
        saleSequence = StartRoutine(SaleResultSequence(profit, sold, newGroupCredits));
        DespawnDeskItemsServerRpc();
    }

    /// <summary>
    /// Any peer to the host: this peer has applied the sale. Each connected peer counts once, and one
    /// that leaves is no longer waited for (<see cref="TryFinishRemoval"/>), so the desk never locks.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnDespawnDeskItemsServerRpc()
    {
        if (!removalPending) return;
        ulong sender = ServerRpcSenderId;
        if (!despawnReporters.Contains(sender)) despawnReporters.Add(sender);
        TryFinishRemoval();
    }

    /// <summary>Host: once every peer still connected has reported, the sold items go and the grab ends.</summary>
    void TryFinishRemoval()
    {
        var connected = NetworkManager?.ConnectedClientsIds;
        for (int i = despawnReporters.Count - 1; i >= 0; i--)
            if (connected is null || !connected.Contains(despawnReporters[i])) despawnReporters.RemoveAt(i);
        despawnReports = despawnReporters.Count;
        if (despawnReports < (GameNetworkManager.Instance?.connectedPlayerCount ?? 1)) return;
        despawnReports = 0;
        despawnReporters.Clear();
        removalPending = false;
        foreach (var networkObject in counterItemObjects)
            if (networkObject != null && networkObject.IsSpawned) networkObject.Despawn(true);
        counterItemObjects.Clear();
        counterItems.Clear();
        FinishGrabbingClientRpc();
    }

    /// <summary>Host to every peer: the items are gone; the counter takes items again.</summary>
    [ClientRpc]
    partial void OnFinishGrabbingClientRpc()
    {
        counterAnimator?.SetBool("GrabbingItems", false);
        grabbingItems = false;
        counterItems.Clear();
    }

    /// <summary>
    /// Every peer: once the items are gone the company judges the sale. A low one may anger it (the
    /// draw is seeded by the sale, so peers that agree on the patience agree on the attack); a good
    /// one calms it. Then the hatch shuts and the summary shows.
    /// </summary>
    IEnumerator<Wait> SaleResultSequence(int profit, GrabbableItem[] objectsOnDesk, int newGroupCredits)
    {
        yield return Wait.Until(() => !grabbingItems);
        doorAmbienceVolume = 0.3f;
        yield return Wait.Seconds(activeMood?.judgementTime ?? 1f);
        int sold = objectsOnDesk.Length;
        bool low = profit / Math.Max(sold, 1) <= LowProfitPerItem;
        if (low && patience <= LowSaleAttackPatience)
        {
            int draw = new SeededRandom(newGroupCredits + sold).Next(0, 100);
            if (!attackInProgress && draw < LowSaleAttackChance)
            {
                StartMonsterAttack();
                yield return Wait.Until(() => !attackInProgress);
                yield return Wait.Seconds(2f);
            }
        }
        else if (!low) patience += SoldPatience;
        SetDeskDoorOpen(false);
        yield return Wait.Seconds(0.5f);

        doorAmbienceVolume = 1f;
        HudController.Instance?.ShowSaleResults(profit, objectsOnDesk, newGroupCredits);
        PlayProfitSound(profit);
        yield return Wait.Seconds(1.25f);
        PlayCompanyVoice();
        itemsSold = 0;
    }

    void PlayProfitSound(int profit)
    {
        DayClock.Instance?.UpdateDeadlineAndQuotaText();
        int credits = round?.Terminal?.groupCredits ?? 0;
        var clip = credits * 0.25f > profit ? lowProfitSound : saleSound;
        if (saleResultAudio is not null && clip is not null) saleResultAudio.PlayOneShot(clip);
    }

    /// <summary>The voice after a sale; every peer that saw the same sales draws the same clip.</summary>
    void PlayCompanyVoice()
    {
        var clips = voiceRandom.NextDouble() < RareVoiceChance ? rareCompanyVoiceClips : companyVoiceClips;
        if (clips.Length == 0) return;
        var clip = clips[voiceRandom.Next(clips.Length)];
        companyVoiceAudio?.PlayOneShot(clip, 1f);
    }
}
