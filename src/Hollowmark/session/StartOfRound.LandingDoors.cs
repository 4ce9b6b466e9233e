using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>The hangar doors' calls: every peer keeps the doors-shut flag, and an empty power gauge forces the doors open everywhere.</summary>
public partial class StartOfRound
{
    static readonly ServerRpc<StartOfRound, Empty> shipDoorsOverheatServerRpc = ServerRpc<StartOfRound, Empty>.Define(
        nameof(ShipDoorsOverheatServerRpc), static (self, _) => self.ShipDoorsOverheatServerRpc());

    static readonly ClientRpc<StartOfRound, Empty> shipDoorsOverheatClientRpc = ClientRpc<StartOfRound, Empty>.Define(
        nameof(ShipDoorsOverheatClientRpc), static (self, _) => self.ShipDoorsOverheatClientRpc());

    static readonly ServerRpc<StartOfRound, DoorsPayload> shipDoorsShutServerRpc = ServerRpc<StartOfRound, DoorsPayload>.Define(
        nameof(ShipDoorsShutServerRpc), static (self, p) => self.ShipDoorsShutServerRpc(p.closed), requireOwnership: false);

    static readonly ClientRpc<StartOfRound, DoorsPayload> shipDoorsShutClientRpc = ClientRpc<StartOfRound, DoorsPayload>.Define(
        nameof(ShipDoorsShutClientRpc), static (self, p) => self.ShipDoorsShutClientRpc(p.closed));

    /// <summary>The host's panel ran out of power.</summary>
    public void ShipDoorsOverheatServerRpc()
    {
        if (!shipDoorsOverheatServerRpc.RunHere(this, default)) return;
        ShipDoorsOverheatClientRpc();
    }

    public void ShipDoorsOverheatClientRpc()
    {
        if (!shipDoorsOverheatClientRpc.RunHere(this, default) || shipDoorControls is not { } doors) return;
        doors.SetDoorClosedAnimation(false);
        // Open from now on: otherwise this peer's panel, seeing the doors still shut until the
        // leaves start moving, would clear the overheat and free the close button again.
        MarkShipDoorsShut(false);
        doors.overheated = true;
        if (doors.closeButtonTrigger is { } close) close.interactable = false;
    }

    /// <summary>Any client's door button: the doors move and the flag follows on every peer.</summary>
    public void ShipDoorsShutServerRpc(bool closed)
    {
        if (!shipDoorsShutServerRpc.RunHere(this, new DoorsPayload(closed))) return;
        ShipDoorsShutClientRpc(closed);
    }

    public void ShipDoorsShutClientRpc(bool closed)
    {
        if (!shipDoorsShutClientRpc.RunHere(this, new DoorsPayload(closed))) return;
        shipDoorControls?.SetDoorClosedAnimation(closed);
        MarkShipDoorsShut(closed);
    }

    /// <summary>Every peer keeps the flag; hiding the enemies outside from a viewer in the closed ship comes with the enemies.</summary>
    public void MarkShipDoorsShut(bool closed) => shipDoorsShut = closed;

    readonly record struct DoorsPayload(bool closed) : IRpcPayload<DoorsPayload>
    {
        public void Write(PayloadWriter w) => w.WriteBool(closed);
        public static DoorsPayload Read(ref PayloadReader r) => new(r.ReadBool());
        public static DoorsPayload Sample => new(true);
    }
}
