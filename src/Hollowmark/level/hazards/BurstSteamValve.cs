using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A steam pipe of the facility that cracks and bursts at set day fractions and is twisted shut by a
/// player. Every peer cracks and bursts its own copy from its own day clock (the timings are the same
/// everywhere); the repair is the one thing sent, and the host relays it to every peer.
/// </summary>
public sealed partial class BurstSteamValve : NetworkBehaviour
{
    public const string VisibilityLowKey = "VISIBILITY LOW!";
    /// <summary>Within this of the valve the local player's visor fogs while it leaks.</summary>
    public const float FogReach = 10f;
    /// <summary>Seconds the cloud takes to grow by 1; it shrinks at <see cref="ClearPerSecond"/>.</summary>
    public const float GrowSeconds = 12f;
    public const float ClearPerSecond = 0.25f;
    const float ClearedFog = 0.01f;

    /// <summary>Day fractions (0 to 1) at which the pipe cracks and bursts; 0 or less: never.</summary>
    public float crackAt, burstAt;
    public bool hasCracked, hasBurst, isRepaired;
    /// <summary>Usable only while burst and not repaired.</summary>
    public InteractTrigger? valveInteract;
    /// <summary>Float "time": the steam cloud's size.</summary>
    public Animator? fogAnimator;
    /// <summary>Trigger "TwistValve".</summary>
    public Animator? wheelAnimator;
    /// <summary>Upper bound of the steam cloud.</summary>
    public float maxFog = 0.9f;
    public float fogLevel;
    public ParticleSystem? steamParticles;
    public AudioSource? valveSound;
    public AudioClip[] hissClips = [];
    public AudioClip? crackClip, burstClip, leakLoopClip, twistClip;

    static readonly int FogTimeId = Animator.StringToHash(SteamValveAnimators.FogTime);
    string? visibilityLowText;

    public override void Start()
    {
        if (valveSound is null) return;
        valveSound.pitch = EngineRandom.Range(0.85f, 1.1f);
        PlayHiss();
    }

    public override void Update()
    {
        if (StartOfRound.Instance is not { allPlayersDead: false } || NetworkManager is null
            || GameNetworkManager.Instance is not { matchStarted: true } || DayClock.Instance is not { } clock) return;
        float dt = Time.deltaTime;
        if (isRepaired)
        {
            fogLevel = Math.Clamp(fogLevel - dt * ClearPerSecond, ClearedFog, maxFog);
            fogAnimator?.SetFloat(FogTimeId, fogLevel);
            return;
        }
        if (!hasCracked && crackAt > 0f && crackAt < clock.dayFraction)
        {
            hasCracked = true;
            CrackValve();
            return;
        }
        if (!hasBurst)
        {
            if (burstAt > 0f && clock.dayFraction > burstAt)
            {
                hasBurst = true;
                BurstValve();
            }
            return;
        }
        fogLevel = Math.Clamp(fogLevel + dt / GrowSeconds, 0f, maxFog);
        fogAnimator?.SetFloat(FogTimeId, fogLevel);
        if (valveSound is not null && StartOfRound.Instance.localPlayerController is { } local && local != null
            && System.Numerics.Vector3.Distance(local.transform.position, valveSound.transform.position) < FogReach
            && HudController.Instance is { } hud)
        {
            hud.visorFogRequest = true;
            hud.ShowStatusEffect(visibilityLowText ??= LocalizationManager.Localize(VisibilityLowKey));
        }
    }

    void PlayRelayed(AudioClip? clip)
    {
        if (valveSound == null || clip is null) return;
        valveSound.PlayOneShot(clip, 1f);
        WalkieTalkie.RelayOneShotToWalkies(valveSound, clip, 1f);
    }

    void CrackValve()
    {
        PlayRelayed(crackClip);
        if (steamParticles is null) return;
        steamParticles.looping = false;
        steamParticles.Play();
    }

    void BurstValve()
    {
        if (steamParticles is not null)
        {
            steamParticles.looping = true;
            steamParticles.Play();
        }
        if (valveSound is not null)
        {
            valveSound.clip = leakLoopClip;
            valveSound.Play();
            PlayRelayed(burstClip);
        }
        if (valveInteract is not null) valveInteract.interactable = true;
    }

    /// <summary>The valve's use: shut here at once, then on every other peer through the host.</summary>
    public void FixValve()
    {
        FixValveLocally();
        if (IsServer) FixValveClientRpc();
        else FixValveServerRpc();
    }

    public void FixValveLocally()
    {
        if (!hasBurst || isRepaired) return;
        if (steamParticles is not null)
            foreach (var particles in steamParticles.GetComponentsInChildren<ParticleSystem>()) particles.Stop();
        PlayHiss();
        PlayRelayed(twistClip);
        wheelAnimator?.SetTrigger(SteamValveAnimators.TwistTrigger);
        isRepaired = true;
        if (valveInteract is not null) valveInteract.interactable = false;
    }

    void PlayHiss()
    {
        if (valveSound is null || hissClips.Length == 0) return;
        valveSound.clip = hissClips[EngineRandom.Range(0, hissClips.Length)];
        valveSound.loop = true;
        valveSound.Play();
    }

    /// <summary>Any client to the host: only a valve that is burst and still leaking on the host can be shut.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnFixValveServerRpc()
    {
        if (!hasBurst || isRepaired)
        {
            Log.Warning("Client {0} asked to shut valve '{1}', which is not leaking here; ignoring it.", ServerRpcSenderId, name);
            return;
        }
        FixValveClientRpc();
    }

    /// <summary>
    /// Host to every peer. A peer whose own clock has not yet burst the valve takes the host's word
    /// that it did, or it would burst a valve the crew has already shut.
    /// </summary>
    [ClientRpc]
    partial void OnFixValveClientRpc()
    {
        if (!hasBurst) hasCracked = hasBurst = true;
        FixValveLocally();
    }
}
