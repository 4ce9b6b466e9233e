using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Hazards;

// Any peer's player, body or item may press or set off a mine, so none of the calls needs ownership.
// The host relays its own press, switch and detonation itself, like every other peer's.
public sealed partial class MineHazard
{
    [ServerRpc(RequireOwnership = false)]
    partial void OnMineArmedServerRpc(bool enable) => MineArmedClientRpc(enable);

    [ClientRpc]
    partial void OnMineArmedClientRpc(bool enable) => ToggleMineLocally(enable);

    /// <summary>A press of a mine that already went off is no press.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnMineSteppedServerRpc()
    {
        if (spent) return;
        MineSteppedClientRpc();
    }

    [ClientRpc]
    partial void OnMineSteppedClientRpc()
    {
        if (spent) return;
        stepDebounce = StepDebounceSeconds;
        platePressed = true;
        PlayOnce(pressClip, relayed: true);
    }

    /// <summary>
    /// The host's copy is spent once any detonation reached it: a second one (two peers stepping off
    /// at once, or a mine already chained) would set it off twice on the peers that did not send it.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnDetonateMineServerRpc()
    {
        if (spent) return;
        DetonateMineClientRpc();
    }

    [ClientRpc]
    partial void OnDetonateMineClientRpc()
    {
        if (detonationSent)
        {
            detonationSent = false;
            return;
        }
        if (spent) return;
        TriggerMineLocally();
    }
}
