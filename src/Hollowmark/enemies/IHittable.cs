using System.Numerics;
using Hollowmark.Player;

namespace Hollowmark.Enemies;

/// <summary>Something that takes a melee, shot or blast hit: a player, a turret, a mine, a web.</summary>
public interface IHittable
{
    /// <summary><paramref name="playerWhoHit"/> is none for a hit from the world.</summary>
    void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX);
}
