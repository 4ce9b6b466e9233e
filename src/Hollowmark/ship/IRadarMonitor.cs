namespace Hollowmark.Ship;

/// <summary>What the terminal's radar commands ask of the ship's map monitor.</summary>
public interface IRadarMonitor
{
    /// <summary>Names of the monitor's targets by index: the players first, then the devices.</summary>
    IReadOnlyList<string> targetNames { get; }
    int currentTargetIndex { get; }
    /// <summary>Whether the target at <paramref name="index"/> is a player rather than a device.</summary>
    bool IsPlayerTarget(int index);
    void SwitchToRadarTarget(int index);
    void PingRadarTarget(int index);
    void FlashRadarTarget(int index);
}
