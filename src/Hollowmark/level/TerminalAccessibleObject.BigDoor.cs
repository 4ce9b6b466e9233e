using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

// The big door: its state on this peer, its relay through the host, and the facility's power.
public sealed partial class TerminalAccessibleObject
{
    /// <summary>A big door's state on this peer only, while it has power.</summary>
    public void SetDoorOpen(bool open)
    {
        if (!controlsBigDoor || open == doorIsOpen || !hasPower) return;
        doorIsOpen = open;
        Log.Info("Setting door " + name + " with code " + terminalCode + (open ? " to open" : " to closed"));
        SetLabelColor(open ? ReadyColor : BlockedColor);
        Log.Info("setting big door open for door {0}; {1}; {2}", name, doorIsOpen, open);
        ShowDoorOpen(open);
    }

    /// <summary>The door's code: flips it here and on every peer, while powered.</summary>
    public void ToggleDoorOpen()
    {
        if (!hasPower) return;
        SetDoorOpen(!doorIsOpen);
        if (CanSync) CodedDoorServerRpc(doorIsOpen);
    }

    public void SetDoorOpenAndSync(bool open)
    {
        SetDoorOpen(open);
        if (CanSync) CodedDoorServerRpc(doorIsOpen);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnCodedDoorServerRpc(bool open) => CodedDoorClientRpc(open);

    [ClientRpc]
    partial void OnCodedDoorClientRpc(bool open) => SetDoorOpen(open);

    /// <summary>
    /// The facility's power: with it a shut door shows shut again; without it every shut door swings
    /// open on the screen, while <see cref="doorIsOpen"/> keeps what the code last set.
    /// </summary>
    public void HandlePowerChange(bool switchedOn)
    {
        hasPower = switchedOn;
        if (!controlsBigDoor) return;
        if (!switchedOn)
        {
            SetLabelColor(UnpoweredColor);
            if (!doorIsOpen) ShowDoorOpen(true);
            return;
        }
        SetLabelColor(doorIsOpen ? ReadyColor : BlockedColor);
        if (!doorIsOpen) ShowDoorOpen(false);
    }

    /// <summary>The panels on this peer, and the navigation closed exactly while they are shut.</summary>
    public void ShowDoorOpen(bool open)
    {
        doorAnimation?.SetBoolLocal(open);
        if (doorBlocker is { } blocker) blocker.carving = !open;
    }

    bool CanSync => IsSpawned && NetworkManager is { IsListening: true };
}
