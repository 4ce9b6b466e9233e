using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Host to every peer: the run is over; the crew is pushed out and the ship reset.</summary>
    [ClientRpc]
    partial void OnGameOverClientRpc(int[]? endGameStats, bool abridgedVersion)
    {
    }
}
