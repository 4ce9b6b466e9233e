using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// Health on the owner: the blow a healthy player survives, critical injury with its limp, the
/// damage sounds, and the damage call that carries the owner's health to every other peer.
/// </summary>
public partial class PlayerController
{
    /// <summary>A blow below this does not kill a player who is not yet critically hurt: it leaves <see cref="SurvivalHealth"/>.</summary>
    public const int SurvivableDamage = 50;
    public const int SurvivalHealth = 5;
    /// <summary>Health below this (and above 0) leaves the player critically hurt.</summary>
    public const int CriticalHealth = 10;
    const int StaminaDamageThreshold = 31;
    const float StaminaPerDamage = 1f / 125f;
    const float FlinchSeconds = 0.7f;

    /// <summary>Death is on, and the round has been under way for two seconds with working doors (or a test room is up).</summary>
    public bool DeathIsAllowed()
        => StartOfRound.Instance is { allowDeath: true } round
           && (round.testRoom != null || (round.timeSinceRoundStarted >= 2f && round.doorsOperable));

    /// <summary>
    /// Owner: takes health, a negative amount heals. A blow below 50 leaves a player who is not yet
    /// critically hurt at 5; what leaves 0 kills. With <paramref name="callRPC"/> every other peer
    /// learns the new health.
    /// </summary>
    public void ApplyDamage(int damageNumber, bool hasDamageSFX, bool callRPC, CauseOfDeath causeOfDeath, int deathAnimation, bool fallDamage, Vector3 force)
    {
        if (!IsOwnedHere || isDead || !DeathIsAllowed()) return;
        health = HealthAfter(health, damageNumber, criticallyHurt);
        Log.Info("player's health after taking {0} damage: {1}", damageNumber, health);

        if (health <= 0) KillPlayer(force, true, causeOfDeath, deathAnimation);
        else
        {
            if (health < CriticalHealth && !criticallyHurt)
            {
                HudController.Instance?.ShakeScreen(ScreenShakeType.Big);
                SetLimping(true);
            }
            else if (damageNumber >= StaminaDamageThreshold)
                sprintMeter = Mathx.Clamp01(sprintMeter + damageNumber * StaminaPerDamage);
            // Also for a blow that leaves the player limping: the other peers must learn its health.
            if (callRPC) SendDamage(damageNumber, health);
            PlayDamageSound(fallDamage, hasDamageSFX);
        }

        takeFallDamage = false;
        if (!inScriptedAnimation) bodyAnimator?.SetTrigger("Damage");
        specialLayerWeight = 1f;
        StartDamageAnimationTimer(FlinchSeconds);
    }

    /// <summary>The health a blow leaves, the survival rule included.</summary>
    public static int HealthAfter(int health, int damageNumber, bool criticallyHurt)
    {
        int left = health - damageNumber;
        if (left > 0) return Math.Min(left, MaxHealth);
        if (damageNumber < SurvivableDamage && !criticallyHurt) return SurvivalHealth;
        return Mathx.Clamp(left, 0, MaxHealth);
    }

    void SendDamage(int damageNumber, int newHealthAmount)
    {
        if (!CanSendSync) return;
        if (IsServer) ApplyDamageClientRpc(damageNumber, newHealthAmount);
        else ApplyDamageServerRpc(damageNumber, newHealthAmount);
    }

    void PlayDamageSound(bool fallDamage, bool hasDamageSFX)
    {
        var uiAudio = HudController.Instance?.uiAudio;
        if (fallDamage)
        {
            if (ClipOf(startOfRound?.fallDamageSFX) is { } fall)
            {
                uiAudio?.PlayOneShot(fall, 1f);
                // The holder hears it on the HUD; a radio near him picks it up from his body.
                WalkieTalkie.RelayOneShotToWalkies(movementAudio, fall, 1f);
            }
            if (!CanSendSync) return;
            if (IsServer) FallDamageSoundClientRpc();
            else FallDamageSoundServerRpc();
        }
        else if (hasDamageSFX && ClipOf(startOfRound?.damageSFX) is { } damage) uiAudio?.PlayOneShot(damage, 1f);
    }

    static AudioClip? ClipOf(AudioClipRef? clipRef) => clipRef?.clip as AudioClip;

    /// <summary>
    /// Every peer: the round's damage statistic and the health the owner reached. A heal lowers no
    /// statistic, and the owner keeps its own health, which may have regenerated meanwhile.
    /// </summary>
    public void ShowDamageOnPeers(int damageNumber, int newHealthAmount)
    {
        if (damageNumber > 0 && SlotStats() is { } slot) slot.damageTaken += damageNumber;
        if (IsOwnedHere) return;
        health = Mathx.Clamp(newHealthAmount, 0, MaxHealth);
        StartDamageAnimationTimer(FlinchSeconds);
    }

    /// <summary>Holds the flinch for <paramref name="animTime"/> seconds; a new flinch starts the time over.</summary>
    public void StartDamageAnimationTimer(float animTime)
    {
        if (flinchRoutine.IsRunning) StopRoutine(flinchRoutine);
        flinchRoutine = StartRoutine(DamageFlinch(animTime));
    }

    IEnumerator<Wait> DamageFlinch(float animTime)
    {
        damageFlinchActive = true;
        yield return Wait.Seconds(animTime);
        damageFlinchActive = false;
    }

    // A damage report is at most a full heal or a full blow; anything else is not from the game.
    static bool IsDamageInRange(int damageNumber) => damageNumber >= -MaxHealth && damageNumber <= MaxHealth;

    [ServerRpc]
    partial void OnApplyDamageServerRpc(int damageNumber, int newHealthAmount)
    {
        if (!IsDamageInRange(damageNumber)) return;
        ApplyDamageClientRpc(damageNumber, Mathx.Clamp(newHealthAmount, 0, MaxHealth));
    }

    [ClientRpc]
    partial void OnApplyDamageClientRpc(int damageNumber, int newHealthAmount)
    {
        if (IsDamageInRange(damageNumber)) ShowDamageOnPeers(damageNumber, newHealthAmount);
    }

    [ServerRpc]
    partial void OnFallDamageSoundServerRpc() => FallDamageSoundClientRpc();

    [ClientRpc]
    partial void OnFallDamageSoundClientRpc()
    {
        if (ClipOf(startOfRound?.fallDamageSFX) is not { } clip || movementAudio == null) return;
        movementAudio.PlayOneShot(clip, 1f);
        WalkieTalkie.RelayOneShotToWalkies(movementAudio, clip, 1f);
    }

    /// <summary>Owner: critical injury on or off, with its limp and bleeding, told to every peer.</summary>
    public void SetLimping(bool enable)
    {
        criticallyHurt = enable;
        heavyBleeding = enable;
        if (enable) wasCriticallyHurt = true;
        bodyAnimator?.SetBool("Limp", enable);
        if (!CanSendSync) return;
        if (enable)
        {
            if (IsServer) SetLimpingClientRpc();
            else SetLimpingServerRpc();
        }
        else if (IsServer) ClearLimpingClientRpc();
        else ClearLimpingServerRpc();
    }

    [ServerRpc]
    partial void OnSetLimpingServerRpc() => SetLimpingClientRpc();

    [ClientRpc]
    partial void OnSetLimpingClientRpc()
    {
        heavyBleeding = true;
        criticallyHurt = true;
        wasCriticallyHurt = true;
        bodyAnimator?.SetBool("Limp", true);
    }

    [ServerRpc]
    partial void OnClearLimpingServerRpc() => ClearLimpingClientRpc();

    [ClientRpc]
    partial void OnClearLimpingClientRpc()
    {
        heavyBleeding = false;
        criticallyHurt = false;
        bodyAnimator?.SetBool("Limp", false);
    }
}
