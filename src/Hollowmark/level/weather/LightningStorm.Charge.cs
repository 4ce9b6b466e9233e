using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Weather;

public sealed partial class LightningStorm
{
    const float SearchInterval = 4f;
    const float SearchAfterStrike = 5f;
    const float WarningSeconds = 10f;
    const float HeldCountdownMin = 4f, CountdownMax = 20f;
    const float NoPlayerNear = 1000f;
    const int StopSearchChanceOutOf100 = 20;

    /// <summary>The conductive items of the scene 15 s after the storm began.</summary>
    public readonly List<GrabbableItem> conductiveItems = new();
    /// <summary>Host: the item the next targeted strike is aimed at.</summary>
    public GrabbableItem? chargedItem;
    public float chargeSearchTimer, chargeCountdown;
    public bool chargeWarningSent;

    void ResetCharge()
    {
        conductiveItems.Clear();
        chargedItem = null;
        chargeSearchTimer = 0f;
        chargeCountdown = 0f;
        chargeWarningSent = false;
    }

    /// <summary>Host, each frame: count down a charged item to its warning and strike, or look for one to charge.</summary>
    void UpdateCharge()
    {
        if (chargedItem != null)
        {
            CountDownCharge(chargedItem);
            return;
        }
        chargedItem = null;
        if (conductiveItems.Count == 0) return;
        if (chargeSearchTimer <= SearchInterval)
        {
            chargeSearchTimer += Time.deltaTime;
            return;
        }
        PickChargedItem();
    }

    void CountDownCharge(GrabbableItem item)
    {
        chargeCountdown -= Time.deltaTime;
        if (chargeCountdown <= 0f)
        {
            // Carried into the facility in time: the charge fades without a strike.
            if (!item.inFactory && RoundManager.Instance is { } round) round.StrikeLightningServerRpc(item.transform.position);
            chargeSearchTimer = SearchAfterStrike;
            chargedItem = null;
            return;
        }
        if (chargeCountdown < WarningSeconds && !chargeWarningSent)
        {
            chargeWarningSent = true;
            if (RoundManager.Instance is { } round && item.NetworkObject is { } networkObject)
                round.StaticWarningServerRpc(new NetworkObjectReference(networkObject), MathF.Abs(chargeCountdown - WarningSeconds));
        }
    }

    /// <summary>
    /// The first listed item lying out (not in the facility, not in the ship) that is nearer a living
    /// player than any item before it; the search may stop after any item it looks at.
    /// </summary>
    void PickChargedItem()
    {
        chargeWarningSent = false;
        chargeCountdown = MathF.Min(EngineRandom.Range(1f, 28f), CountdownMax);
        chargeSearchTimer = 0f;
        float nearest = NoPlayerNear;
        var players = StartOfRound.Instance?.allPlayers ?? [];
        foreach (var item in conductiveItems)
        {
            if (item == null || item.inFactory || item.inShipRoom) continue;
            foreach (var player in players)
            {
                if (player is not { isPlayerControlled: true }) continue;
                float distance = System.Numerics.Vector3.Distance(item.transform.position, player.transform.position);
                if (distance >= nearest) continue;
                chargedItem = item;
                nearest = distance;
                break;
            }
            if (EngineRandom.Range(0, 100) < StopSearchChanceOutOf100) break;
        }
        // Someone holding it gets a few seconds to drop it.
        if (chargedItem != null && chargedItem.isHeld)
            chargeCountdown = Math.Clamp(chargeCountdown + Time.deltaTime, HeldCountdownMin, CountdownMax);
    }
}
