using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's map monitor: an overhead camera above one target of a list of the four players and
/// the devices that register themselves.
/// </summary>
public partial class ManualCameraRenderer : NetworkBehaviour, IRadarMonitor
{
    public readonly List<RadarTarget> trackedTargets = new();
    public int currentTargetIndex { get; set; }
    /// <summary>The followed player; none while a device is followed.</summary>
    public PlayerController? watchedPlayer;
    /// <summary>Parent of the facility's object code labels.</summary>
    public Transform? codeLabelParent;

    public IReadOnlyList<string> targetNames => trackedTargets.ConvertAll(target => target.name);

    public bool IsPlayerTarget(int index) => (uint)index < (uint)trackedTargets.Count && !trackedTargets[index].isNonPlayer;

    public void SwitchToRadarTarget(int index) { }

    public void PingRadarTarget(int index) { }

    public void FlashRadarTarget(int index) { }
}
