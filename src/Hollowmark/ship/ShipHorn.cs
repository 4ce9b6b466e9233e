using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// The loud horn: it sounds while a player holds its cord. The puller's peer runs the horn and
/// tells the others through the host; every peer swells and fades the two horn sources itself
/// each frame, and the far source calls the creatures outside.
/// </summary>
public sealed partial class ShipHorn : NetworkBehaviour
{
    /// <summary>Each hold call keeps the cord pulled this long.</summary>
    public const float HoldSeconds = 0.3f;

    public bool sounding;
    /// <summary>The local player holds the cord.</summary>
    public bool pulledHere;
    /// <summary>Another player holds it.</summary>
    public bool pulledRemotely;
    public float releaseTimer;
    public float noiseTimer;
    public int noiseCount;

    /// <summary>Bool "pulled".</summary>
    public Animator? pullAnimator;
    public AudioSource? nearHornAudio, farHornAudio;
    public AudioSource? pullAudio;
    public AudioClip? pullSound;
    public PlaceableObject? hornFurniture;
    public int hornUnlockableID = -1;

    public override void Start()
    {
        if (hornFurniture != null) hornUnlockableID = hornFurniture.unlockableID;
    }

    bool Stored => StartOfRound.Instance is { } round && (uint)hornUnlockableID < (uint)round.unlockablesList.unlockables.Count
        && round.unlockablesList.unlockables[hornUnlockableID].inStorage;

    /// <summary>The slot of this peer's player, none before it has one.</summary>
    static int? LocalSlot => StartOfRound.Instance?.localPlayerController is { } player && player != null ? (int)player.playerClientId : null;

    /// <summary>The cord's hold: called every frame the cord is held.</summary>
    public void StartHornLocal()
    {
        if (pulledRemotely) return;
        Log.Info("HOLD horn local client called");
        releaseTimer = HoldSeconds;
        if (sounding) return;
        Log.Info("Hornblaring setting to true!");
        pulledHere = true;
        pullAnimator?.SetBool("pulled", true);
        PlayPullSound();
        if (pullAudio != null)
            RoundManager.Instance?.BroadcastNoise(pullAudio.transform.position, 4.5f, 0.5f, 0, StartOfRound.Instance?.shipDoorsShut ?? false, 0);
        sounding = true;
        if (farHornAudio is { isPlaying: false })
        {
            nearHornAudio?.Play();
            farHornAudio.Play();
        }
        if (LocalSlot is { } slot) StartHornServerRpc(slot);
    }

    public void StopHornLocal()
    {
        if (!sounding) return;
        Log.Info("Stop horn local client called");
        pulledHere = false;
        sounding = false;
        pullAnimator?.SetBool("pulled", false);
        if (LocalSlot is { } slot) StopHornServerRpc(slot);
    }

    void PlayPullSound()
    {
        if (pullAudio == null || pullSound is null) return;
        pullAudio.PlayOneShot(pullSound);
        WalkieTalkie.RelayOneShotToWalkies(pullAudio, pullSound, 1f);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (nearHornAudio != null && farHornAudio != null)
        {
            if (sounding)
            {
                Swell(nearHornAudio, dt);
                Swell(farHornAudio, dt);
                if (farHornAudio.volume > 0.6f && noiseTimer <= 0f)
                {
                    noiseTimer = 1f;
                    RoundManager.Instance?.BroadcastNoise(farHornAudio.transform.position, 30f, 0.8f, noiseCount, false, 14155);
                    noiseCount++;
                }
                else noiseTimer -= dt;
            }
            else
            {
                Fade(nearHornAudio, dt);
                Fade(farHornAudio, dt);
                if (farHornAudio.volume <= 0f)
                {
                    nearHornAudio.Stop();
                    farHornAudio.Stop();
                    noiseCount = 0;
                }
            }
        }
        if (!pulledHere) return;
        // A stored horn lets go at once; otherwise the cord springs back once the holds stop coming.
        if (releaseTimer >= 0f && !Stored) releaseTimer -= dt;
        else StopHornLocal();
    }

    static void Swell(AudioSource source, float dt)
    {
        source.volume = MathF.Min(1f, source.volume + dt * 0.45f);
        source.pitch = Mathx.Lerp(source.pitch, 0.97f, Mathx.Clamp01(dt * 0.8f));
    }

    static void Fade(AudioSource source, float dt)
    {
        source.volume = MathF.Max(0f, source.volume - dt * 0.3f);
        source.pitch = Mathx.Lerp(source.pitch, 0.88f, Mathx.Clamp01(dt * 0.5f));
    }
}
