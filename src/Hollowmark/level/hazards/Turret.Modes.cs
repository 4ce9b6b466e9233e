/*
 * Runs the turret's current mode as a small state machine. currentMode says which mode should run,
 * and enteredMode records whose entry has already run, so a mode changed by the host's call gets
 * its entry on each peer. The host alone scans, times the charge and ends berserk, and sends the
 * results to the others. Volleys are timed on every peer, because each peer shoots only its own
 * player. The modes share modeTimer, so a mode that hands over must leave it in a state the next
 * one can start from.
 */
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

// The four modes: each runs its entry once when it becomes the mode, then its per-frame actions.
public partial class Turret
{
    /// <summary>
    /// A mode assigned inside one of these bodies takes effect at the next call, when its method
    /// sees that enteredMode differs.
    /// </summary>
    void RunMode(float dt)
    {
        switch (currentMode)
        {
            case TurretMode.Detection: Detect(dt); break;
            case TurretMode.Charging: Charge(dt); break;
            case TurretMode.Firing: Fire(dt); break;
            case TurretMode.Berserk: GoBerserk(dt); break;
        }
    }

    void Detect(float dt)
    {
        if (enteredMode != TurretMode.Detection)
        {
            enteredMode = TurretMode.Detection;
            spinning = false;
            StopShooting();
            turnRate = StartTurnRate;
            sweeping = true;
            modeAnimator?.SetInteger(ModeParameter, (int)TurretMode.Detection);
            // Starts the scan timer part-way, so the first scan comes up to 0.15 s sooner than a
            // full interval.
            modeTimer = EngineRandom.Range(0f, 0.15f);
        }
        if (!IsServer) return;
        if (sweepTimer >= SweepFlipSeconds)
        {
            sweepTimer = 0f;
            // The host turns with everyone else, when this call comes back to it.
            SetRotateRightClientRpc(!rotateRight);
        }
        else sweepTimer += dt;

        if (modeTimer >= ScanInterval)
        {
            // Charge does not reset this timer on entry, so clearing it here gives the host's
            // charge its full length.
            modeTimer = 0f;
            if (ScanFanForPlayer(DetectionScanRadius, angleRangeCheck: true) is { isDead: false } seen)
            {
                targetPlayer = seen;
                currentMode = TurretMode.Charging;
                SetTurretTargetClientRpc((int)seen.playerClientId, true);
            }
        }
        else modeTimer += dt;
    }

    void Charge(float dt)
    {
        if (enteredMode != TurretMode.Charging)
        {
            enteredMode = TurretMode.Charging;
            spinning = false;
            if (mainAudio != null)
            {
                mainAudio.PlayOneShot(chargeClip);
                WalkieTalkie.RelayOneShotToWalkies(mainAudio, chargeClip, 1f);
            }
            berserkAudio?.Stop();
            turnRate = ChargeTurnRate;
            sweeping = false;
            lostSightTimer = 0f;
            modeAnimator?.SetInteger(ModeParameter, (int)TurretMode.Charging);
        }
        if (!IsServer) return;
        if (modeTimer >= ChargeSeconds)
        {
            modeTimer = 0f;
            Log.Info("Charging timer is up, setting to firing mode");
            // TrackTurretTarget maintains this flag. Without sight only the target is dropped
            // here; the mode itself is not changed.
            if (hasLineOfSight)
            {
                currentMode = TurretMode.Firing;
                SetTurretModeClientRpc((int)TurretMode.Firing);
            }
            else
            {
                Log.Info("hasLineOfSight is false");
                targetPlayer = null;
                LoseTurretTargetClientRpc();
            }
        }
        else modeTimer += dt;
    }

    void Fire(float dt)
    {
        if (enteredMode != TurretMode.Firing)
        {
            enteredMode = TurretMode.Firing;
            berserkAudio?.Stop();
            StartFiringEffects();
            sweeping = false;
            lostSightTimer = 0f;
            modeAnimator?.SetInteger(ModeParameter, (int)TurretMode.Firing);
        }
        // Nothing here ends firing; it lasts until currentMode is changed from elsewhere.
        VolleyOnTime(dt);
    }

    /// <summary>
    /// Berserk has two phases on one timer: a wind-up, animated as charging, then shooting while it
    /// sweeps without a target.
    /// </summary>
    void GoBerserk(float dt)
    {
        if (enteredMode != TurretMode.Berserk)
        {
            enteredMode = TurretMode.Berserk;
            modeAnimator?.SetInteger(ModeParameter, (int)TurretMode.Charging);
            berserkTimer = BerserkWindUpSeconds;
            berserkAudio?.Play();
            windingUp = true;
            sweeping = true;
            lostSightTimer = 0f;
            hasTarget = false;
            turnRate = BerserkTurnRate;
            targetPlayer = null;
        }
        if (windingUp)
        {
            berserkTimer -= dt;
            if (berserkTimer > 0f) return;
            spinning = true;
            windingUp = false;
            berserkTimer = BerserkSeconds;
            modeAnimator?.SetInteger(ModeParameter, (int)TurretMode.Firing);
            StartFiringEffects();
            // The first burst waits for a later frame, after the effects have started.
            return;
        }
        VolleyOnTime(dt);
        // Other peers keep shooting until the host's mode call arrives; their berserkTimer stays
        // at its full value.
        if (!IsServer) return;
        berserkTimer -= dt;
        if (berserkTimer <= 0f)
        {
            currentMode = TurretMode.Detection;
            SetTurretModeClientRpc((int)TurretMode.Detection);
        }
    }

    /// <summary>Silences the firing and the alarm, fades the impacts out and stops the flash.</summary>
    void StopShooting()
    {
        mainAudio?.Stop();
        farAudio?.Stop();
        berserkAudio?.Stop();
        StopFade();
        if (bulletAudio != null && isActiveAndEnabled) fadeRoutine = StartRoutine(FadeBulletAudio());
        PlayMuzzle(false);
    }

    /// <summary>
    /// At most one burst per call, and any overshoot is dropped: a timer 0.05 s past the interval
    /// restarts from 0.
    /// </summary>
    void VolleyOnTime(float dt)
    {
        if (modeTimer >= VolleyInterval)
        {
            modeTimer = 0f;
            Volley();
        }
        else modeTimer += dt;
    }

    void StartFiringEffects()
    {
        if (mainAudio != null)
        {
            mainAudio.clip = firingLoop;
            mainAudio.Play();
        }
        if (farAudio != null)
        {
            farAudio.clip = firingFarLoop;
            farAudio.Play();
        }
        PlayMuzzle(true);
        bulletAudio?.Play();
        // A fade still running would pull the volume down again and stop the sound, so it must end
        // before the volume is restored.
        StopFade();
        if (bulletAudio != null) bulletAudio.volume = 1f;
    }

    void PlayMuzzle(bool play)
    {
        if (muzzleParticles == null) return;
        foreach (var system in muzzleParticles.GetComponentsInChildren<ParticleSystem>())
        {
            if (play) system.Play();
            else system.Stop();
        }
    }

    void StopFade()
    {
        if (fadeRoutine.IsRunning) StopRoutine(fadeRoutine);
        fadeRoutine = default;
    }

    /// <summary>Fades the bullets' impact sound out over 31 short steps, then stops it.</summary>
    public IEnumerator<Wait> FadeBulletAudio()
    {
        if (bulletAudio == null) yield break;
        float start = bulletAudio.volume;
        for (int i = 0; i <= 30; i++)
        {
            yield return Wait.Seconds(0.012f);
            // Each step is measured from the starting volume, not the current one: from 1, step 15
            // gives 0.5 and step 30 gives 0; from 0.4, silence comes at step 12. The volume stays
            // at 0 until StartFiringEffects raises it.
            bulletAudio.volume = Mathx.MoveTowards(start, 0f, i / 30f);
        }
        bulletAudio.Stop();
    }
}
