using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>Death is on, and the round has been under way for two seconds with working doors (or a test room is up).</summary>
    public bool DeathIsAllowed()
        => StartOfRound.Instance is { allowDeath: true } round
           && (round.testRoom != null || (round.timeSinceRoundStarted >= 2f && round.doorsOperable));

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

    /// <summary>Owner: critical injury on or off, with its limp and bleeding, told to every peer.</summary>
    public void SetLimping(bool enable)
    {
    }

    /// <summary>Blood on the floor below or along <paramref name="direction"/>, and a footprint on every second request.</summary>
    public void SpillBlood(Vector3 direction, bool leaveBlood, bool leaveFootprint)
    {
    }

    /// <summary>Every floor decal of this player off and, with <paramref name="resetBodyBlood"/>, the blood on its body.</summary>
    public void RemoveBloodDecals(bool resetBodyBlood)
    {
    }
}
