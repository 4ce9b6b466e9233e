using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Continuing sounds: each transmitter lists the sources still playing around it, and each receiver
// plays its own copies of them, kept in step with their sources, until the transmission ends.
public partial class WalkieTalkie
{
    const float RelayInterval = 0.3f, PurgeInterval = 15f;

    /// <summary>Dead entries are swept only once there are more copies than this.</summary>
    const int PurgeThreshold = 10;

    /// <summary>A copy is dropped once its source is this far beyond the receiver's radius.</summary>
    const float KeepBeyondRadius = 7f;

    /// <summary>Where sounding things live: players, items, interactables, enemies (shown and hidden) and hazards.</summary>
    public const int HeardSourcesMask = 1 << Layers.Players | 1 << Layers.Props | 1 << Layers.InteractTriggers
        | 1 << Layers.Enemies | 1 << Layers.MapHazards | 1 << Layers.HiddenEnemies;

    void StepContinuingSounds(float dt)
    {
        if (copyPurgeTimer >= 0f) copyPurgeTimer -= dt;
        else
        {
            copyPurgeTimer = PurgeInterval;
            if (sourceCopies.Count > PurgeThreshold) PurgeDeadSources();
        }
        if (relayUpdateTimer >= 0f)
        {
            relayUpdateTimer -= dt;
            return;
        }
        relayUpdateTimer = RelayInterval;
        CaptureNearbyAudio();
        ReplayHeardSources();
    }

    /// <summary>Forgets sources destroyed elsewhere; their copies stay, as nothing restarts them.</summary>
    void PurgeDeadSources()
    {
        List<AudioSource>? dead = null;
        foreach (var source in sourceCopies.Keys)
            if (source.IsDestroyed) (dead ??= []).Add(source);
        if (dead is null) return;
        foreach (var source in dead) sourceCopies.Remove(source);
    }

    void CaptureNearbyAudio()
    {
        if (playerHeldBy is not { talkingOnWalkie: true } || !inUse) return;
        int hits = Physics.OverlapSphereNonAlloc(transform.position, recordingRadius, overlapBuffer, HeardSourcesMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < hits; i++)
        {
            var go = overlapBuffer[i].gameObject;
            if (go.GetComponent<WalkieTalkie>() is not null) continue;
            if (go.GetComponent<AudioSource>() is not { } source || source == null) continue;
            if (source.isPlaying && source.clip is not null && source.time > 0f && !heardSources.Contains(source)) heardSources.Add(source);
        }
    }

    /// <summary>This radio as a receiver: starts, adjusts and tears down its copies of every transmitter's heard sources.</summary>
    void ReplayHeardSources()
    {
        var walkies = Walkies;
        for (int t = 0; t < walkies.Count; t++)
        {
            var transmitter = walkies[t];
            if (transmitter == this) continue;
            if (transmitter.playerHeldBy is not null && transmitter.isTransmitting && transmitter.inUse && inUse)
            {
                if (!receivingFrom.Contains(transmitter)) receivingFrom.Add(transmitter);
                ReplayFrom(transmitter);
            }
            else if (receivingFrom.Remove(transmitter)) TearDownCopiesOf(transmitter);
        }
    }

    void ReplayFrom(WalkieTalkie transmitter)
    {
        var heard = transmitter.heardSources;
        for (int i = heard.Count - 1; i >= 0; i--)
        {
            var source = heard[i];
            if (source == null) continue;
            if (!sourceCopies.TryGetValue(source, out var copy))
            {
                StartCopy(source);
                continue;
            }
            float distance = Vector3.Distance(source.transform.position, transmitter.transform.position);
            Log.Info("Receiving audiosource with name: {0}; recording distance: {1}", source.gameObject.name, distance);
            if (distance > recordingRadius + KeepBeyondRadius)
            {
                Log.Info("Recording distance out of range; removing audio with name: " + source.gameObject.name);
                // Every receiver's copy goes with it: once the source leaves the list, no later pass would find the others.
                DestroyCopiesOf(source);
                heard.RemoveAt(i);
                continue;
            }
            if (copy == null) continue;
            copy.volume = VolumeAt(distance);
            if ((source.isPlaying && !copy.isPlaying) || copy.clip != source.clip)
            {
                copy.clip = source.clip;
                copy.Play();
            }
            else if (!source.isPlaying) copy.Stop();
            copy.time = source.time;
        }
    }

    /// <summary>A new copy on the receiver's speaker object, started where its source is now; its volume is set from the next pass on.</summary>
    void StartCopy(AudioSource source)
    {
        try
        {
            if (receiverSpeaker == null) throw new InvalidOperationException("the walkie-talkie has no receiver speaker");
            var copy = receiverSpeaker.gameObject.AddComponent<AudioSource>();
            copy.playOnAwake = false;
            sourceCopies[source] = copy;
            var clip = source.clip ?? throw new InvalidOperationException("the source lost its clip");
            copy.clip = clip;
            float time = source.time;
            if (time >= clip.length)
            {
                Log.Info("walkie: {0}, {1}, {2}", time, clip.length, clip.name);
                copy.time = clip.length > time - 0.05f ? Math.Clamp(time - 0.05f, 0f, 1000f) : time / 5f;
                Log.Info("sourcetime: {0}", copy.time);
            }
            else copy.time = time;
            copy.spatialBlend = 1f;
            copy.Play();
        }
        catch (Exception ex)
        {
            Log.Error("Error while playing audio clip in walkie talkie. Clip name: {0} object: {1}; time: {2}; {3}",
                source.clip?.name, source.gameObject.name, source.time, ex);
        }
    }

    /// <summary>A transmission ended: every radio drops its copies of what that transmitter heard.</summary>
    void TearDownCopiesOf(WalkieTalkie transmitter)
    {
        foreach (var source in transmitter.heardSources) DestroyCopiesOf(source);
        transmitter.heardSources.Clear();
    }

    void DestroyCopiesOf(AudioSource source)
    {
        foreach (var walkie in Walkies)
            if (walkie.sourceCopies.Remove(source, out var copy)) Destroy(copy);
    }
}
