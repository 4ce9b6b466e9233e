namespace Hollowmark.Level.Hazards;

/// <summary>What a turret is doing; the number travels in payloads and drives the animator's "TurretMode".</summary>
public enum TurretMode
{
    Detection = 0,
    Charging = 1,
    Firing = 2,
    Berserk = 3,
}
