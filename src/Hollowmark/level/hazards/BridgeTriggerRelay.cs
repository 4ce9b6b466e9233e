using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The bridge's walking volume: it rides a kinematic body so that other peers' players, whose
/// copies move without a controller, are felt on it as well, and hands its contacts to the bridge.
/// </summary>
public sealed class BridgeTriggerRelay : Behaviour, ITriggerListener
{
    public CollapsingBridge? bridge;

    public void OnTriggerStay(Collider other) => bridge?.OnTriggerStay(other);

    public void OnTriggerExit(Collider other) => bridge?.OnTriggerExit(other);
}
