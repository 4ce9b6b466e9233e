using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class DayClock
{
    /// <summary>
    /// Host to every peer, the host included: corrects the running clock. The deadline travels as whole
    /// units, so after a sync every peer's deadline is the same whole number.
    /// </summary>
    [ClientRpc]
    partial void OnSyncClockClientRpc(float time, int deadline)
    {
        timeUntilDeadline = deadline;
        globalTime = time;
        timeSyncedEvent?.Invoke();
    }
}
