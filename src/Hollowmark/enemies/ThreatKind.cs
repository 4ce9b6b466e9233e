namespace Hollowmark.Enemies;

/// <summary>What an enemy is looking at when it rates a threat; the values travel as ints.</summary>
public enum ThreatKind
{
    Player = 0,
    Projectile = 1,
    Bees = 2,
    EyelessDog = 3,
    ForestGiant = 4,
    Item = 5,
}
