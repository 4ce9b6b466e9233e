using System.Globalization;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

// The target list: devices join and leave it on each peer by themselves; players stay at 0 to 3.
public partial class ManualCameraRenderer
{
    /// <summary>
    /// Lists a target; returns the name it is listed under ("Name2" when one "Name" is listed),
    /// or none when the object is listed already or is not networked.
    /// </summary>
    public string? AddRadarTarget(Transform newTargetTransform, string targetName, bool isNonPlayer)
    {
        int namesakes = 0;
        foreach (var target in trackedTargets)
        {
            if (target.transform == newTargetTransform) return null;
            if (target.name == targetName) namesakes++;
        }
        if (namesakes > 0) targetName += (namesakes + 1).ToString(CultureInfo.InvariantCulture);
        if (newTargetTransform.gameObject.GetComponent<NetworkObject>() is null) return null;
        trackedTargets.Add(new RadarTarget(newTargetTransform, targetName, isNonPlayer));
        return targetName;
    }

    public void RenameRadarTarget(Transform t, string newName)
    {
        foreach (var target in trackedTargets)
            if (target.transform == t) target.name = newName;
    }

    /// <summary>
    /// Orders the devices by network object id, after the players; the index is not moved with its
    /// entry. Scene objects such as the players need not carry lower ids than spawned devices, and
    /// the player entries must stay the slots' own.
    /// </summary>
    public void SortRadarTargets()
    {
        // A stable sort: the players keep their slot order.
        var sorted = trackedTargets.OrderBy(target => target.isNonPlayer).ThenBy(target => target.isNonPlayer ? NetworkIdOf(target) : 0UL).ToList();
        trackedTargets.Clear();
        trackedTargets.AddRange(sorted);
    }

    static ulong NetworkIdOf(RadarTarget target)
        => target.transform != null && target.transform.gameObject.GetComponent<NetworkObject>() is { } networked ? networked.NetworkObjectId : ulong.MaxValue;

    /// <summary>Unlists a target; when the followed entry was the last, the monitor moves on here to the one after it.</summary>
    public void RemoveRadarTarget(Transform removeTransform)
    {
        int index = trackedTargets.FindIndex(target => target.transform == removeTransform);
        if (index < 0) return;
        trackedTargets.RemoveAt(index);
        if (currentTargetIndex < trackedTargets.Count) return;
        currentTargetIndex--;
        SwitchToNextRadarTarget(callRPC: false);
    }

    public int NextRadarIndex(int index) => trackedTargets.Count == 0 ? index + 1 : (index + 1) % trackedTargets.Count;

    public void FlashRadarTarget(int targetId)
    {
        if (DeviceAt(targetId) is { } beacon) beacon.FlashAndSync();
    }

    public void PingRadarTarget(int targetId)
    {
        if (DeviceAt(targetId) is { } beacon) beacon.PlayPingAndSync();
    }

    RadarBeaconItem? DeviceAt(int targetId)
    {
        if ((uint)targetId >= (uint)trackedTargets.Count || !trackedTargets[targetId].isNonPlayer) return null;
        var device = trackedTargets[targetId].transform;
        return device != null ? device.gameObject.GetComponent<RadarBeaconItem>() : null;
    }
}
