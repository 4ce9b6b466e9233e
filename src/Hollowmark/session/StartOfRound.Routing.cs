using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>Changing the route in orbit: the host prices a route from its own terminal pages and either takes it or corrects every peer's credits.</summary>
public partial class StartOfRound
{
    Terminal? routeTerminal;

    /// <summary>The ship's terminal, which holds the crew's credits.</summary>
    public Terminal? Terminal => routeTerminal != null ? routeTerminal : routeTerminal = FindObjectOfType<Terminal>();

    /// <summary>A new route is accepted only in orbit and while the ship is not already travelling.</summary>
    public bool CanSetRoute() => !routing && inShipPhase;

    /// <summary>
    /// Any peer (the terminal, the moon panel) asks for a level; the host charges the price of that
    /// level's route page itself. A refused request (travelling, a level we don't know or don't sell a
    /// route to, credits that don't cover it) gets the host's credits back, which corrects a client
    /// that already paid on its own screen.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSetRouteServerRpc(int levelID)
    {
        Log.Info("Changing level server rpc {0}", levelID);
        var terminal = Terminal;
        int credits = terminal?.groupCredits ?? 0;
        if (RouteRefusal(levelID, terminal) is { } refusal)
        {
            Log.Warning("Client {0} asked for a route to level {1}; refused: {2}", ServerRpcSenderId, levelID, refusal);
            GroupCreditsClientRpc(credits);
            return;
        }
        int price = terminal!.PricedPage(page => page.routeToLevel == levelID)!.price;
        terminal.groupCredits = Terminal.ClampCredits((long)credits - price);
        routing = true;
        SetRouteClientRpc(levelID, terminal.groupCredits);
    }

    /// <summary>Why the host cannot route to a level now, or none.</summary>
    string? RouteRefusal(int levelID, Terminal? terminal)
    {
        if (!CanSetRoute()) return "the ship is not in orbit, or is already travelling";
        if (!IsKnownLevel(levelID)) return "no such level";
        if (terminal?.PricedPage(page => page.routeToLevel == levelID) is not { } page) return "no route page sells it";
        if (page.price > terminal.groupCredits) return $"it costs {page.price} and the crew has {terminal.groupCredits}";
        return null;
    }

    [ClientRpc]
    partial void OnSetRouteClientRpc(int levelID, int newGroupCreditsAmount)
    {
        if (!IsKnownLevel(levelID)) return;
        if (Terminal is { } terminal)
        {
            terminal.awaitingCreditsSync = false;
            if (!IsServer) terminal.groupCredits = Terminal.ClampCredits(newGroupCreditsAmount);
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
        terminal.groupCredits = Terminal.ClampCredits(groupCreditsAmount);
        terminal.awaitingCreditsSync = false;
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnBuyingRateServerRpc() => BuyingRateClientRpc(buyingRate);

    [ClientRpc]
    partial void OnBuyingRateClientRpc(float rate) => buyingRate = rate;

    bool IsKnownLevel(int levelID) => (uint)levelID < (uint)levels.Length;
}
