using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>Whether someone sits at the terminal: build mode leaves it alone, and its screen light is on, on every peer.</summary>
public partial class Terminal
{
    /// <summary>Someone sits at the terminal, as the host last said; the furniture piece, when the terminal is one, carries it too.</summary>
    public bool occupied;

    /// <summary>Any peer: whoever enters sets the flag, whoever leaves clears it.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTerminalOccupiedServerRpc(bool inUse) => TerminalOccupiedClientRpc(inUse);

    [ClientRpc]
    partial void OnTerminalOccupiedClientRpc(bool inUse) => SetOccupied(inUse);

    void SetOccupied(bool inUse)
    {
        occupied = inUse;
        if (terminalFurniture is not null) terminalFurniture.inUse = inUse;
        if (screenLight is not null) screenLight.enabled = inUse;
    }
}
