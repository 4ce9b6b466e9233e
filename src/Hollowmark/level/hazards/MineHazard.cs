using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A landmine of the facility; also owns the shared explosion. Stepping on it clicks; stepping off,
/// being teleported off or hitting it triggers it, and its "detonate" animation then calls
/// <see cref="Detonate"/> on every peer. Hooks: the network spawn starts the idle blinking after a
/// delay every peer draws alike; each frame counts the step debounce down and watches the local
/// player standing on it. The trigger volume is in <c>MineHazard.Trigger.cs</c>, the calls in
/// <c>MineHazard.Net.cs</c>, the explosion in <c>MineHazard.Explosion.cs</c>.
/// </summary>
public sealed partial class MineHazard : NetworkBehaviour, IHittable, IAnimationEventReceiver
{
    public const float StepDebounceSeconds = 0.5f;
    public const float ChainDelaySeconds = 0.2f;
    public const float KillRange = 5.7f, DamageRange = 6.4f;
    /// <summary>Offset of the stream the idle start delay is drawn from, beside the day seed and the mine's network id.</summary>
    public const int StartDelayRandomOffset = 1_212;

    public bool armed = true;
    /// <summary>The mine was triggered; never cleared.</summary>
    public bool spent;
    /// <summary>This peer sent the detonation and skips its echo.</summary>
    public bool detonationSent;
    /// <summary>Seconds until a new press counts.</summary>
    public float stepDebounce;
    public bool localPlayerStanding;
    /// <summary>Something pressed the plate down; it stays down until the mine goes off.</summary>
    public bool platePressed;
    public RoundManager? roundManager;
    public Animator? plateAnimator;
    public AudioSource? mineSound;
    public AudioClip? pressClip, triggerClip, explosionClip, switchOffClip;

    public override void OnNetworkSpawn() => StartRoutine(StartIdleRoutine());

    IEnumerator<Wait> StartIdleRoutine()
    {
        roundManager = RoundManager.Instance;
        if (roundManager is null) yield break;
        yield return Wait.Seconds(StartDelay());
        plateAnimator?.SetTrigger(MineAnimator.StartIdleTrigger);
        if (mineSound != null) mineSound.pitch = EngineRandom.Range(0.9f, 1.1f);
    }

    /// <summary>
    /// 0.5 to 1.5 s, from a stream of the day seed and this mine's network id: a shared stream drawn
    /// in spawn order could differ between peers, and every peer's facility must look the same.
    /// </summary>
    public float StartDelay()
    {
        int seed = StartOfRound.Instance?.randomSeed ?? 0;
        var stream = new SeededRandom(unchecked(seed + StartDelayRandomOffset + (int)NetworkObjectId));
        return (float)stream.NextDouble() + 0.5f;
    }

    public override void Update()
    {
        if (stepDebounce > 0f) stepDebounce -= Time.deltaTime;
        if (!localPlayerStanding || StartOfRound.Instance?.localPlayerController is not { teleported: true }) return;
        localPlayerStanding = false;
        SetOffMineLocally();
    }

    /// <summary>A blow or a shot sets the mine off, armed or not; a spent mine takes no more.</summary>
    public void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX) => SetOffMineLocally();

    /// <summary>Switched off and on by the facility codes.</summary>
    public void ToggleMine(bool enabled)
    {
        if (enabled == armed) return;
        armed = enabled;
        if (!enabled) PlayOnce(switchOffClip, relayed: true);
        if (IsServer) MineArmedClientRpc(enabled);
        else MineArmedServerRpc(enabled);
    }

    /// <summary>This peer's copy switched as the host relays it.</summary>
    public void ToggleMineLocally(bool enabled)
    {
        if (enabled == armed) return;
        armed = enabled;
        if (!enabled) PlayOnce(switchOffClip, relayed: true);
    }

    /// <summary>This peer decided the mine goes off: it triggers here now and tells every other peer.</summary>
    public void SetOffMineLocally()
    {
        if (spent) return;
        TriggerMineLocally();
        detonationSent = true;
        if (IsServer) DetonateMineClientRpc();
        else DetonateMineServerRpc();
    }

    public void TriggerMineLocally()
    {
        spent = true;
        plateAnimator?.SetTrigger(MineAnimator.DetonateTrigger);
        PlayOnce(triggerClip);
    }

    /// <summary>
    /// The end of the "detonate" animation. The blast's flash and smoke are shown here: the shared
    /// explosion leaves its effect to callers that ask for it, and a mine's blast must still be seen.
    /// </summary>
    public void Detonate()
    {
        if (mineSound != null) mineSound.pitch = EngineRandom.Range(0.93f, 1.07f);
        PlayOnce(explosionClip);
        var at = transform.position + Vector3.UnitY;
        ExplosionEffect.Spawn(at);
        CreateExplosion(at, false, KillRange, DamageRange);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == nameof(Detonate)) Detonate();
    }

    /// <summary>
    /// Another mine's blast reached this one: it is spent at once, so no later blast or call starts
    /// it again, and goes off after a short delay. Every peer chains the same mines from its own blast.
    /// </summary>
    public static void ChainDetonation(MineHazard mine)
    {
        if (mine.spent) return;
        if (mine.mineSound != null) mine.mineSound.pitch = EngineRandom.Range(0.75f, 1.07f);
        mine.spent = true;
        mine.StartRoutine(mine.TriggerAfterChainDelay());
    }

    IEnumerator<Wait> TriggerAfterChainDelay()
    {
        yield return Wait.Seconds(ChainDelaySeconds);
        TriggerMineLocally();
    }

    void PlayOnce(AudioClip? clip, bool relayed = false)
    {
        if (mineSound == null || clip is null) return;
        mineSound.PlayOneShot(clip, 1f);
        if (relayed) WalkieTalkie.RelayOneShotToWalkies(mineSound, clip, 1f);
    }
}
