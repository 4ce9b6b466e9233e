using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// Takes health; a negative amount heals. Only the health itself so far: death, the damage
    /// sound, the HUD and the network call come with the player's condition.
    /// </summary>
    public void ApplyDamage(int damage, bool hasDamageSFX, bool callRPC, CauseOfDeath cause, int deathAnimation, bool fallDamage, Vector3 force)
    {
        takeFallDamage = false;
        if (isDead) return;
        health = Mathx.Clamp(health - damage, 0, 100);
        if (health == 0) causeOfDeath = cause;
    }
}
