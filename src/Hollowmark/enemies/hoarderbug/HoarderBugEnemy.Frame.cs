/*
 * Runs the bug's life on each peer: start, per-frame state work, late presentation step, death and
 * removal. Update ages the timers, refreshes anger and its voice loop, then acts on stateIndex; a
 * chase goes through ChaseFrame, while the return and search states leave chase mode and set
 * walking speed. The chaseMode flag makes entering and leaving the chase happen once per change,
 * however often the methods are called. Only the owner decides when a chase ends, while its sounds
 * and animation run on every peer. LateUpdate then scans for players on a timer and updates look,
 * velocity and carry layer.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

// The start, the per-frame and late steps (every peer) and the end of the bug.
public partial class HoarderBugEnemy
{
    const float WalkSpeed = 6f, ChaseSpeed = 18f;
    const float ReturnAcceleration = 30f, ChaseAcceleration = 16f;
    const float ChaseLead = 2f;
    const float ScanInterval = 0.2f;
    const float NoiseLookSeconds = 0.6f;
    const float ChaseFearRange = 10f;

    /// <summary>
    /// False while there is no StartOfRound instance, so the bug keeps running then.
    /// </summary>
    static bool AllPlayersDead => StartOfRound.Instance is { allPlayersDead: true };

    bool Stunned => stunTimer > 0f;

    public override void Start()
    {
        base.Start();
        heldItem = null;
        lastPosition = transform.position;
        // Rebuilds the static list that bugs on this peer share, so each bug that starts refreshes
        // it for the others too.
        RefreshGrabbableObjects();
    }

    public override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        timeSinceHit += dt;
        timeSinceNoiseLook += dt;
        if (timeSinceNoiseLook > NoiseLookSeconds) turnedToNoise = false;
        if (inScriptedAnimation || dead || AllPlayersDead) return;

        // Stops just below zero: at 0 with a 0.02 s frame it becomes -0.02 and stays there, which
        // IsAngry reads as no anger left.
        if (angerTimer >= 0f) angerTimer -= dt;
        animator?.SetBool("stunned", Stunned);
        UpdateAngryVoice();
        switch (stateIndex)
        {
            case ChaseState:
                ChaseFrame();
                break;
            case ReturnState:
                ExitChaseMode();
                leadTargetBy = 0f;
                SetAgentMotion(WalkSpeed, ReturnAcceleration);
                if (restingAtNest && nestRestTimer > 0f) nestRestTimer -= dt;
                break;
            case SearchState:
                ExitChaseMode();
                leadTargetBy = 0f;
                // No acceleration is given, so the agent keeps the one the previous state set.
                SetAgentMotion(WalkSpeed, null);
                restingAtNest = false;
                break;
        }
    }

    void UpdateAngryVoice()
    {
        // IsAngry also writes: during a stun it resets angerTimer to 4 s, so this call each frame
        // is what leaves 4 s of anger once the stun ends.
        bool angry = IsAngry();
        if (angry == angryVoiceOn) return;
        angryVoiceOn = angry;
        if (voiceAudio is null) return;
        if (angry)
        {
            voiceAudio.clip = Clip(angerClip);
            voiceAudio.Play();
        }
        else
        {
            angerTarget = null;
            voiceAudio.Stop();
        }
    }

    void ChaseFrame()
    {
        if (!chaseMode) EnterChaseMode();
        leadTargetBy = ChaseLead;
        if (!IsOwner) return;
        if (!IsAngry())
        {
            // Looks for a returned item within 60 degrees of the eye's forward or nearer than 3
            // units, with a clear line of sight; the 0 is the unused range.
            var returned = FindVisibleHoardedItem(HoardedItemStatus.Returned, 60f, 0, 3f);
            if (returned is null || returned.item.isHeld) ChangeBehaviourState(ReturnState);
            else
            {
                ChangeBehaviourState(SearchState);
                // May leave no target when the item is unreachable or no longer listed; the bug is
                // in the search state either way.
                SetTargetObject(returned.item.gameObject);
            }
            ExitChaseMode();
            return;
        }
        SetAgentMotion(ChaseSpeed, ChaseAcceleration);
        if (GameNetworkManager.Instance?.localPlayer is { } local
            && local.HasLineOfSightToPosition(transform.position + Vector3.UnitY * 0.75f, 60f, 15, -1f))
            local.RaiseFearGradually(0.4f, 1f);
    }

    void EnterChaseMode()
    {
        chaseMode = true;
        if (effectsAudio is not null)
        {
            effectsAudio.clip = Clip(chaseClip);
            effectsAudio.Play();
        }
        PlayChaseStartClip();
        animator?.SetBool("Chase", true);
        restingAtNest = false;
        if (GameNetworkManager.Instance?.localPlayer is { } local
            && Vector3.Distance(local.transform.position, transform.position) < ChaseFearRange)
            local.SetFearLevel(0.5f, true);
    }

    /// <summary>Leaves the chase's presentation and search; nothing while not chasing.</summary>
    public void ExitChaseMode()
    {
        if (!chaseMode) return;
        chaseMode = false;
        Log.Info("{0}: Exiting chase mode", name);
        if (playerSearch.inProgress) EndNodeSearch(playerSearch, true);
        chasingTargetPlayer = false;
        animator?.SetBool("Chase", false);
        effectsAudio?.Stop();
    }

    /// <summary>The agent's speed (none while stunned) and, when given, its acceleration.</summary>
    void SetAgentMotion(float speed, float? acceleration)
    {
        if (navAgent is null) return;
        // Reapplied every frame, so a stun halts the agent at once and its end restores the speed.
        navAgent.speed = Stunned ? 0f : speed;
        if (acceleration is { } a) navAgent.acceleration = a;
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        if (inScriptedAnimation || dead || AllPlayersDead) return;
        playerScanTimer -= Time.deltaTime;
        if (playerScanTimer <= 0f)
        {
            // Set afresh rather than added to, so a long frame causes one scan, not several to
            // catch up.
            playerScanTimer = ScanInterval;
            ScanForPlayers();
        }
        UpdateLook();
        UpdateAnimationVelocity(1f);
        UpdateCarryLayer();
    }

    /// <summary>
    /// Death or removal. The owner lets a carried item go first, so it is not left stuck on the
    /// body; the loops are stopped before the base's death sound, which they would otherwise cut.
    /// </summary>
    public override void KillEnemy(bool destroy)
    {
        if (IsOwner && heldItem is not null) DropHeldItemAndSync(heldItem.item, false);
        voiceAudio?.Stop();
        effectsAudio?.Stop();
        base.KillEnemy(destroy);
        // Update returns early for a dead bug and would not bring the speed down itself.
        if (navAgent is not null) navAgent.speed = 0f;
    }

    /// <summary>A bug that goes away while carrying lets the item fall on this peer, rather than leave it hanging where the bug was.</summary>
    public override void OnDestroy()
    {
        base.OnDestroy();
        if (heldItem is null) return;
        // A pending echo would make DropItem return without dropping anything.
        echoPending = false;
        // An item already destroyed cannot fall, so only the record is cleared.
        if (heldItem.item) DropItem(heldItem.item, heldItem.item.FindFloorPosition(Vector3.Zero), false);
        else heldItem = null;
    }

    /// <summary>
    /// Resolved at the first play and kept, so later plays skip the lookup.
    /// </summary>
    AudioClip[]? watchPlayerAudio, chaseStartAudio;

    void PlayWatchPlayerClip() => PlayRandom(watchPlayerAudio ??= ClipLibrary.ResolveAll(watchPlayerClips));

    void PlayChaseStartClip() => PlayRandom(chaseStartAudio ??= ClipLibrary.ResolveAll(chaseStartClips));

    void PlayRandom(AudioClip[] clips)
    {
        if (voiceAudio is null || clips.Length == 0) return;
        RoundManager.PlayRandomClip(voiceAudio, clips, true, 1f, 0);
    }

    static AudioClip? Clip(AudioClipRef? clipRef) => ClipLibrary.Resolve(clipRef);
}
