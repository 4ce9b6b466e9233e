/*
 * Sends named animation events to an AnimationEventAudio component and checks which clip comes out
 * of which of its two sources, at what pitch and with what noise. Build makes a rig holding the
 * component and an ear that collects noises, Fire delivers an event by operation name, and Heard
 * reads back what a source plays. The table test fires each operation twice, before and after the
 * quiet time that follows the start, with Silence in between. The other test sends the stop,
 * pause, particle, callback and destroy events in an order where each step relies on the state
 * left by the one before.
 */
using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level.Audio;

public class AnimationEventAudioTests
{
    /// <summary>
    /// The clips differ in name because the table test tells them apart by name alone.
    /// </summary>
    static readonly AudioClip One = ClipSynth.Tone("EventOne", 300f, 0.5f), Two = ClipSynth.Tone("EventTwo", 400f, 0.5f),
        Three = ClipSynth.Tone("EventThree", 500f, 0.5f), RandomA = ClipSynth.Tone("EventRandomA", 600f, 0.5f), RandomB = ClipSynth.Tone("EventRandomB", 700f, 0.5f);

    static readonly Vector3 At = new(0f, 0f, 0f);

    /// <summary>
    /// Carries the rig along with what was built on it. Build leaves the rig open, so each test
    /// must dispose it, which they do through a using variable.
    /// </summary>
    sealed record Setup(RoundManagerRig rig, AnimationEventAudio events, NoiseEar ear);

    static Setup Build()
    {
        var rig = new RoundManagerRig();
        var ear = rig.Ear(new Vector3(3f, 0f, 0f));
        var events = rig.Run(() =>
        {
            var go = new GameObject("Machine");
            go.transform.position = At;
            var component = go.AddComponent<AnimationEventAudio>();
            component.audioToPlay = go.AddComponent<AudioSource>();
            component.audioToPlayB = new GameObject("MachineB").AddComponent<AudioSource>();
            (component.audioClip, component.audioClip2, component.audioClip3) = (One, Two, Three);
            // With one clip in each list a random pick has a single possible result, and the
            // clip's name shows which list it came from.
            component.randomClips = [RandomA];
            component.randomClips2 = [RandomB];
            // Left on for every row, so a row whose pitch range is 1 to 1 also shows that its
            // operation leaves the pitch alone.
            component.randomizePitch = true;
            component.playAudibleNoise = true;
            return component;
        });
        rig.World.Step(RoundManagerRig.FrameSeconds);
        return new Setup(rig, events, ear);
    }

    static void Fire(Setup s, string operation) => s.rig.Run(() => s.events.OnAnimationEvent(new AnimationEvent(0f, operation)));

    /// <summary>What the source plays now: its main clip while that plays, else its newest one-shot.</summary>
    static (AudioClip? main, AudioClip? oneShot) Heard(Setup s, bool onB) => s.rig.Run(() =>
    {
        var source = onB ? s.events.audioToPlayB! : s.events.audioToPlay!;
        return (source.mainPlaying ? source.clip : null, source.oneShots.Count > 0 ? source.oneShots[^1].clip : null);
    });

    /// <summary>
    /// Wipes what the first event left, so the second is judged alone. The pitch has to go back to
    /// 1 because the rows that expect exactly 1 read it after the second event, and the ear is
    /// emptied because a loud row expects a single noise.
    /// </summary>
    static void Silence(Setup s) => s.rig.Run(() =>
    {
        s.events.audioToPlay!.Stop();
        s.events.audioToPlayB!.Stop();
        s.events.audioToPlay.pitch = s.events.audioToPlayB.pitch = 1f;
        s.ear.heard.Clear();
    });

    /// <summary>
    /// A guarded row must stay silent when fired straight after the start. For example, PlayAudioB1
    /// is silent at first, then plays EventOne as the main clip of source B, makes a noise and
    /// keeps pitch 1, while PlayAudio1RandomClip sounds both times, as a one-shot on the first
    /// source.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool, bool, float, float> Table => new()
    {
        // operation, guarded, on source B, clip, as a one-shot, noise, pitch from, pitch to
        { "PlayAudio1", true, false, "EventOne", false, true, 1f, 1f },
        { "PlayAudio1RandomClip", false, false, "EventRandomA", true, true, 1f, 1f },
        { "PlayAudio2RandomClip", false, true, "EventRandomB", true, true, 1f, 1f },
        { "PlayAudioB1", true, true, "EventOne", false, true, 1f, 1f },
        { "PlayAudio1Oneshot", true, false, "EventOne", true, true, 0.8f, 1.4f },
        { "PlayAudio2", false, false, "EventTwo", false, false, 1f, 1f },
        { "PlayAudioB2", true, true, "EventTwo", false, false, 1f, 1f },
        { "PlayAudio2Oneshot", true, false, "EventTwo", true, true, 0.6f, 1.4f },
        { "PlayAudio3Oneshot", true, false, "EventThree", true, true, 0.6f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachSoundPlaysItsClip_TheGuardedOnesOnlyAfterTwoSeconds_AndTheLoudOnesMakeTheirNoise(
        string operation, bool guarded, bool onB, string clip, bool oneShot, bool noise, float pitchFrom, float pitchTo)
    {
        var s = Build();
        using var rig = s.rig;
        Fire(s, operation);
        // Heard gives a pair of nulls when the source is silent, so a guarded row must match that
        // pair here and an unguarded one must not.
        Assert.Equal(!guarded, Heard(s, onB) != (null, null));
        Assert.Equal(!guarded && noise, s.ear.heard.Count == 1);

        // After the wipe, time moves on in quarter seconds until QuietSeconds have passed since
        // the component's own timeAtStart. Only then can the same operation show that its guard
        // has lifted.
        Silence(s);
        while (rig.Run(() => Time.timeSinceLevelLoad - s.events.timeAtStart) < AnimationEventAudio.QuietSeconds) rig.World.Step(0.25f);
        Fire(s, operation);
        var (main, once) = Heard(s, onB);
        Assert.Equal(clip, (oneShot ? once : main)?.name);
        // The clip must come out one way only: a one-shot must not start the main clip, and a main
        // clip must leave no one-shot behind.
        Assert.Null(oneShot ? main : once);
        Assert.Equal((null, null), Heard(s, !onB));
        Assert.InRange(rig.Run(() => (onB ? s.events.audioToPlayB! : s.events.audioToPlay!).pitch), pitchFrom, pitchTo);
        if (noise) Assert.Equal((At, AnimationEventAudio.NoiseLoudness, 0, AnimationEventAudio.NoiseId), Assert.Single(s.ear.heard));
        else Assert.Empty(s.ear.heard);
    }

    [Fact]
    public void TheOtherEventsStopPauseAndReplayTheSource_RunTheParticles_RaiseTheEventAndDestroyTheObject()
    {
        var s = Build();
        using var rig = s.rig;
        // The second particle system is a child of the first, so playing with and without children
        // gives different results. The debris object is returned as well, so the test keeps its
        // own reference to check after the destroy event.
        var (parent, child, doomed) = rig.Run(() =>
        {
            var particles = new GameObject("Sparks").AddComponent<ParticleSystem>();
            var inner = new GameObject("InnerSparks").AddComponent<ParticleSystem>();
            inner.transform.SetParent(particles.transform, false);
            s.events.particle = particles;
            s.events.destroyObject = new GameObject("Debris");
            return (particles, inner, s.events.destroyObject);
        });
        int raised = 0;
        s.events.onAnimationEvent += () => raised++;
        var source = s.events.audioToPlay!;
        // The default-clip event is expected to play whatever clip the source already has, so one
        // is set here.
        rig.Run(() => source.clip = Two);

        Fire(s, "PlayAudio1DefaultClip");
        Assert.True(rig.Run(() => source.isPlaying));
        Fire(s, "PauseAudio");
        Assert.True(rig.Run(() => source.paused));
        // Sent while the source is paused, so the stop has to clear the pause as well as the
        // playing state.
        Fire(s, "StopAudio");
        Assert.False(rig.Run(() => source.isPlaying || source.paused));

        // The event without children must come first: once the child plays, nothing could show
        // that this event leaves it still.
        Fire(s, "PlayParticle");
        Assert.Equal((true, false), rig.Run(() => (parent.isPlaying, child.isPlaying)));
        Fire(s, "PlayParticleWithChildren");
        Assert.Equal((true, true), rig.Run(() => (parent.isPlaying, child.isPlaying)));
        Fire(s, "StopParticle");
        // The stop is judged by emission, not by isPlaying as in the two checks above.
        Assert.Equal((false, false), rig.Run(() => (parent.isEmitting, child.isEmitting)));

        Fire(s, "OnAnimationEvent");
        Assert.Equal(1, raised);
        Fire(s, "DestroyObject");
        // The object is looked at only after another frame, which gives the destruction time to
        // take effect.
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.True(rig.Run(() => doomed == null), "the object was not destroyed");
        // Build turned audible noise on, so an empty ear shows that none of these events makes a
        // noise, not even the one that starts the source.
        Assert.Empty(s.ear.heard);
    }
}
