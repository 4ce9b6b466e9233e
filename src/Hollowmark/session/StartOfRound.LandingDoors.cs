using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>The hangar doors' calls: every peer keeps the doors-shut flag, and an empty power gauge forces the doors open everywhere.</summary>
public partial class StartOfRound
{
    /// <summary>The host's panel ran out of power.</summary>
    [ServerRpc]
    partial void OnShipDoorsOverheatServerRpc() => ShipDoorsOverheatClientRpc();

    [ClientRpc]
    partial void OnShipDoorsOverheatClientRpc()
    {
        if (shipDoorControls is not { } doors) return;
        doors.SetDoorClosedAnimation(false);
        // Open from now on: otherwise this peer's panel, seeing the doors still shut until the
        // leaves start moving, would clear the overheat and free the close button again.
        MarkShipDoorsShut(false);
        doors.overheated = true;
        if (doors.closeButtonTrigger is { } close) close.interactable = false;
    }

    /// <summary>Any client's door button: the doors move and the flag follows on every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnShipDoorsShutServerRpc(bool closed) => ShipDoorsShutClientRpc(closed);

    [ClientRpc]
    partial void OnShipDoorsShutClientRpc(bool closed)
    {
        shipDoorControls?.SetDoorClosedAnimation(closed);
        MarkShipDoorsShut(closed);
    }

    /// <summary>Every peer keeps the flag, and shows or hides the enemies outside for a viewer in the closed ship.</summary>
    public void MarkShipDoorsShut(bool closed)
    {
        shipDoorsShut = closed;
        UpdateEnemiesShipAccess();
    }
}
