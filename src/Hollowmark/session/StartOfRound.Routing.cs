using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>Changing the route in orbit: the host accepts a route with the credits the client computed, or corrects every peer's credits.</summary>
public partial class StartOfRound
{
    Terminal? routeTerminal;

    /// <summary>The ship's terminal, which holds the crew's credits.</summary>
    public Terminal? Terminal => routeTerminal != null ? routeTerminal : routeTerminal = FindObjectOfType<Terminal>();

    /// <summary>A new route is accepted only in orbit and while the ship is not already travelling.</summary>
    public bool CanSetRoute() => !routing && inShipPhase;

    /// <summary>
    /// Any client (the terminal, the moon panel). The host applies the credits as sent; a refused
    /// request, or one naming a level we don't know, gets the host's credits back so a client that
    /// already paid is corrected.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSetRouteServerRpc(int levelID, int newGroupCreditsAmount)
    {
        Log.Info("Changing level server rpc {0}", levelID);
        if (CanSetRoute() && IsKnownLevel(levelID))
        {
            if (Terminal is { } terminal) terminal.groupCredits = newGroupCreditsAmount;
            routing = true;
            SetRouteClientRpc(levelID, newGroupCreditsAmount);
            return;
        }
        if (!IsKnownLevel(levelID)) Log.Warning("Client {0} asked for the unknown level {1}; refused.", ServerRpcSenderId, levelID);
        GroupCreditsClientRpc(Terminal?.groupCredits ?? 0);
    }

    [ClientRpc]
    partial void OnSetRouteClientRpc(int levelID, int newGroupCreditsAmount)
    {
        if (!IsKnownLevel(levelID)) return;
        if (Terminal is { } terminal)
        {
            terminal.awaitingCreditsSync = false;
            if (!IsServer) terminal.groupCredits = newGroupCreditsAmount;
        }
        SetRoute(levelID);
        routing = true;
        if (travelRoutine is { } running) StopRoutine(running);
        travelRoutine = StartRoutine(TravelToLevelSequence());
    }

    [ClientRpc]
    partial void OnGroupCreditsClientRpc(int groupCreditsAmount)
    {
        if (Terminal is not { } terminal) return;
        terminal.groupCredits = groupCreditsAmount;
        terminal.awaitingCreditsSync = false;
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnBuyingRateServerRpc() => BuyingRateClientRpc(buyingRate);

    [ClientRpc]
    partial void OnBuyingRateClientRpc(float rate) => buyingRate = rate;

    bool IsKnownLevel(int levelID) => (uint)levelID < (uint)levels.Length;
}
