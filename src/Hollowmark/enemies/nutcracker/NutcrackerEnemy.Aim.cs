using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

// Aim, fire and reload, on every peer. The aim and the reload share one routine handle: starting
// either stops the other. Every peer fires its own copy of the gun; the owner alone says when.
public partial class NutcrackerEnemy
{
    public const float AimSeconds = 1.75f, AimSecondsOneShell = 1.3f, AimSecondsHurt = 0.5f;
    const float AfterShot = 0.35f;
    const float ReloadGunJoins = 0.32f, ReloadMotion = 0.92f, ReloadRecovery = 0.5f;
    const float StunnedShotDelay = 0.5f;
    const float VoicePitchMin = 0.9f, VoicePitchMax = 1.1f;

    /// <summary>Where shots leave from and point: the gun's muzzle, else the hand's aim.</summary>
    Transform Muzzle => gun?.muzzlePoint ?? gunPoint ?? transform;

    /// <summary>How long the aim lasts before the shot: shorter with one shell, shortest when nearly dead.</summary>
    float AimTime() => health <= 1 ? AimSecondsHurt : gun is { loadedShells: 1 } ? AimSecondsOneShell : AimSeconds;

    IEnumerator<Wait> AimRoutine(Vector3 enemyPos)
    {
        aimingGun = true;
        PlayOneShot(longRangeAudio, aimSound);
        SetSpeed(0f);
        inScriptedAnimation = true;
        syncedPosition = enemyPos;
        Log.Info("Nutcracker: aiming with {0} shells loaded", gun?.loadedShells ?? 0);
        yield return Wait.Seconds(AimTime());
        yield return Wait.EndOfFrame;
        if (IsOwner) FireGunServerRpc();
        timeSinceFiringGun = 0f;
        yield return Wait.Seconds(AfterShot);
        aimingGun = false;
        inScriptedAnimation = false;
        gunRoutine = null;
        if (voiceAudio is { } voice)
        {
            voice.pitch = EngineRandom.Range(VoicePitchMin, VoicePitchMax);
            voice.Play();
        }
    }

    /// <summary>Host: a shot ordered while stunned goes off once the stun is over, a moment later, unless it died meanwhile.</summary>
    IEnumerator<Wait> FireWhenUnstunnedRoutine()
    {
        yield return Wait.Until(() => stunTimer <= 0f || dead);
        yield return Wait.Seconds(StunnedShotDelay);
        if (!dead) FireGunClientRpc();
    }

    public void FireGunLocally(Vector3 gunPosition, Vector3 gunForward)
    {
        animator?.ResetTrigger("ShootGun");
        animator?.SetTrigger("ShootGun");
        if (gun is null)
        {
            LogEnemyError("No gun held on local client, unable to shoot");
            return;
        }
        gun.ShootGun(gunPosition, gunForward);
    }

    IEnumerator<Wait> ReloadRoutine()
    {
        reloadingGun = true;
        PlayOneShot(effectsAudio, KindClip(ReloadClip));
        animator?.SetBool("Reloading", true);
        yield return Wait.Seconds(ReloadGunJoins);
        gun?.gunAnimator?.SetBool("Reloading", true);
        yield return Wait.Seconds(ReloadMotion);
        SetReloadingBools(false);
        yield return Wait.Seconds(ReloadRecovery);
        reloadingGun = false;
        gunRoutine = null;
    }

    public void CancelReload()
    {
        reloadingGun = false;
        SetReloadingBools(false);
        StopGunRoutine();
    }

    public void StopAimingGun()
    {
        inScriptedAnimation = false;
        aimingGun = false;
        StopGunRoutine();
    }

    void SetReloadingBools(bool reloading)
    {
        animator?.SetBool("Reloading", reloading);
        gun?.gunAnimator?.SetBool("Reloading", reloading);
    }

    void StopGunRoutine()
    {
        if (gunRoutine is { } running) StopRoutine(running);
        gunRoutine = null;
    }
}
