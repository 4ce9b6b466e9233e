using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>Changing the route in orbit: the host accepts a route with the credits the client computed, or corrects every peer's credits.</summary>
public partial class StartOfRound
{
    static readonly ServerRpc<StartOfRound, RoutePayload> setRouteServerRpc = ServerRpc<StartOfRound, RoutePayload>.Define(
        nameof(SetRouteServerRpc), static (self, p) => self.SetRouteServerRpc(p.levelID, p.newGroupCreditsAmount), requireOwnership: false);

    static readonly ClientRpc<StartOfRound, RoutePayload> setRouteClientRpc = ClientRpc<StartOfRound, RoutePayload>.Define(
        nameof(SetRouteClientRpc), static (self, p) => self.SetRouteClientRpc(p.levelID, p.newGroupCreditsAmount));

    static readonly ClientRpc<StartOfRound, CreditsPayload> groupCreditsClientRpc = ClientRpc<StartOfRound, CreditsPayload>.Define(
        nameof(GroupCreditsClientRpc), static (self, p) => self.GroupCreditsClientRpc(p.groupCreditsAmount));

    static readonly ServerRpc<StartOfRound, Empty> buyingRateServerRpc = ServerRpc<StartOfRound, Empty>.Define(
        nameof(BuyingRateServerRpc), static (self, _) => self.BuyingRateServerRpc(), requireOwnership: false);

    static readonly ClientRpc<StartOfRound, BuyingRatePayload> buyingRateClientRpc = ClientRpc<StartOfRound, BuyingRatePayload>.Define(
        nameof(BuyingRateClientRpc), static (self, p) => self.BuyingRateClientRpc(p.buyingRate));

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
    public void SetRouteServerRpc(int levelID, int newGroupCreditsAmount)
    {
        if (!setRouteServerRpc.RunHere(this, new RoutePayload(levelID, newGroupCreditsAmount))) return;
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

    public void SetRouteClientRpc(int levelID, int newGroupCreditsAmount)
    {
        if (!setRouteClientRpc.RunHere(this, new RoutePayload(levelID, newGroupCreditsAmount))) return;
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

    public void GroupCreditsClientRpc(int groupCreditsAmount)
    {
        if (!groupCreditsClientRpc.RunHere(this, new CreditsPayload(groupCreditsAmount))) return;
        if (Terminal is not { } terminal) return;
        terminal.groupCredits = groupCreditsAmount;
        terminal.awaitingCreditsSync = false;
    }

    public void BuyingRateServerRpc()
    {
        if (!buyingRateServerRpc.RunHere(this, default)) return;
        BuyingRateClientRpc(buyingRate);
    }

    public void BuyingRateClientRpc(float rate)
    {
        if (!buyingRateClientRpc.RunHere(this, new BuyingRatePayload(rate))) return;
        buyingRate = rate;
    }

    bool IsKnownLevel(int levelID) => (uint)levelID < (uint)levels.Length;

    readonly record struct RoutePayload(int levelID, int newGroupCreditsAmount) : IRpcPayload<RoutePayload>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteInt(levelID);
            w.WriteInt(newGroupCreditsAmount);
        }

        public static RoutePayload Read(ref PayloadReader r) => new(r.ReadInt(), r.ReadInt());
        public static RoutePayload Sample => new(6, -250);
    }

    readonly record struct CreditsPayload(int groupCreditsAmount) : IRpcPayload<CreditsPayload>
    {
        public void Write(PayloadWriter w) => w.WriteInt(groupCreditsAmount);
        public static CreditsPayload Read(ref PayloadReader r) => new(r.ReadInt());
        public static CreditsPayload Sample => new(1450);
    }

    readonly record struct BuyingRatePayload(float buyingRate) : IRpcPayload<BuyingRatePayload>
    {
        public void Write(PayloadWriter w) => w.WriteFloat(buyingRate);
        public static BuyingRatePayload Read(ref PayloadReader r) => new(r.ReadFloat());
        public static BuyingRatePayload Sample => new(0.77f);
    }
}
