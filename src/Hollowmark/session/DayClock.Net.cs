using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class DayClock
{
    static readonly ClientRpc<DayClock, ClockSync> syncClockRpc = ClientRpc<DayClock, ClockSync>.Define(
        nameof(SyncClockClientRpc), static (self, p) => self.SyncClockClientRpc(p.time, p.deadline));

    /// <summary>
    /// Host to every peer, the host included: corrects the running clock. The deadline travels as whole
    /// units, so after a sync every peer's deadline is the same whole number.
    /// </summary>
    public void SyncClockClientRpc(float time, int deadline)
    {
        if (!syncClockRpc.RunHere(this, new ClockSync(time, deadline))) return;
        timeUntilDeadline = deadline;
        globalTime = time;
        timeSyncedEvent?.Invoke();
    }

    readonly record struct ClockSync(float time, int deadline) : IRpcPayload<ClockSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteFloat(time);
            w.WriteInt(deadline);
        }

        public static ClockSync Read(ref PayloadReader r) => new(r.ReadFloat(), r.ReadInt());

        public static ClockSync Sample => new(412.75f, 2387);
    }
}
