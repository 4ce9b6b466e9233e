/*
 * Checks the bug's sounds at three levels: the raw clip data, the references its template and kind
 * hold, and the two audio sources that play them. The data tests read HoarderBugSounds directly,
 * while the others build a bug in a prefab test world. The last test steps that world to hear
 * whether walking makes the effects source play.
 */
using Hollowmark.Data;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class HoarderBugSoundsTests : IDisposable
{
    readonly PrefabsWorld world = new();

    HoarderBugEnemy MakeBug()
        => world.Make(world.Content.enemyTypes.Single(k => k.enemyTemplateName == HoarderBugPrefab.Name).enemyTemplate!).GetComponent<HoarderBugEnemy>()!;

    /// <summary>
    /// One case per name, so a newly listed sound is tested without any change here.
    /// </summary>
    public static TheoryData<string> Names => new(HoarderBugSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundOfTheBugIsItsOwnAndAudible(string name)
    {
        var clip = HoarderBugSounds.Get(name);

        Assert.NotSame(ClipLibrary.Get(ClipLibrary.StandInName), clip);
        Assert.InRange(clip.length, 0.04f, 3f);
        // The largest absolute sample is the peak. It must reach 0.3 to be heard and stay within 1
        // so that it does not clip.
        Assert.InRange(clip.data.Max(MathF.Abs), 0.3f, 1f);
        // A single loud spike would satisfy the peak check, so the average level is tested as
        // well.
        Assert.True(ClipSynth.Rms(clip.data) > 0.02f, $"{name} is nearly silent");
        // No two names share one sound.
        Assert.All(HoarderBugSounds.Names.Where(other => other != name), other => Assert.NotEqual(clip.data, HoarderBugSounds.Get(other).data));
    }

    [Theory]
    [InlineData(HoarderBugSounds.AngerLoop)]
    [InlineData(HoarderBugSounds.ChaseLoop)]
    public void TheLoopsStartAndEndSilentSoTheyRepeatWithoutAClick(string name)
    {
        var data = HoarderBugSounds.Get(name).data;

        // When a clip loops, its last sample runs straight into its first, and a jump there is
        // heard as a click. With both below 0.05 in size, the jump stays under 0.1.
        Assert.True(MathF.Abs(data[0]) < 0.05f && MathF.Abs(data[^1]) < 0.05f, $"{name}: {data[0]} .. {data[^1]}");
    }

    [Fact]
    public void EverySoundTheTemplateAndItsKindNameIsTheBugsAndResolvesThroughTheGamesLibrary()
    {
        var bug = MakeBug();
        var kind = bug.enemyType!;
        // Empty clips are filtered out only for the behaviour states, which may leave one unset.
        // The rest go in as they are, so a missing one fails the null check below.
        AudioClipRef?[] named =
        [
            .. bug.behaviourStates.SelectMany(s => new[] { s.voiceClip, s.effectsClip }).Where(r => r is not null),
            .. bug.watchPlayerClips, .. bug.chaseStartClips, bug.angerClip, bug.chaseClip, bug.hitPlayerClip, bug.deathClip,
            kind.stunSound, kind.hurtVoiceSound, kind.bodyHitSound,
        ];

        Assert.All(named, clipRef =>
        {
            Assert.NotNull(clipRef);
            Assert.True(HoarderBugSounds.Has(clipRef.name), clipRef.name);
            var clip = Assert.IsType<AudioClip>(clipRef.clip);
            // The reference's own clip, the bug's sound table and the game's library must all lead
            // to the same clip object.
            Assert.Same(HoarderBugSounds.Get(clipRef.name), clip);
            Assert.Same(clip, ClipLibrary.Resolve(clipRef));
        });
        Assert.Equal(3, bug.watchPlayerClips.Length);
        Assert.Equal(2, bug.chaseStartClips.Length);
    }

    [Fact]
    public void TheVoiceAndEffectsArePositionalSourcesOnTheHeadAndBodyThatLoopTheirMainClip()
    {
        var bug = MakeBug();
        var rig = bug.animationContainer!.GetComponent<HoarderBugRig>()!;

        // Pairs each source with the rig part it has to follow: the voice with the head, the
        // effects with the body.
        foreach (var (source, on) in new[] { (bug.voiceAudio, rig.head), (bug.effectsAudio, rig.body) })
        {
            Assert.NotNull(source);
            Assert.True(source.transform.IsChildOf(on!));
            // A spatial blend of 1 is fully positional, so volume and direction depend on where
            // the listener stands.
            Assert.Equal(1f, source.spatialBlend);
            Assert.True(source.loop);
            Assert.False(source.playOnAwake);
            Assert.False(source.isPlaying);
        }
        Assert.NotSame(bug.voiceAudio, bug.effectsAudio);
    }

    [Fact]
    public void AWalkingBugTicksItsStepsOnTheEffectsSourceAndAStandingOneIsQuiet()
    {
        var bug = MakeBug();
        // With the script and the agent off, neither can move the bug or change the animator, so
        // the parameters set in this test decide what is heard.
        bug.enabled = false;
        bug.GetComponent<NavMeshAgent>()!.enabled = false;
        bug.animator!.SetBool(HoarderBugAnimator.Spawning, false);

        // Counts the frames in which the effects source is playing, not separate steps. Sixty
        // frames of 0.02 cover 1.2 seconds.
        int StepsHeard(int frames)
        {
            int heard = 0;
            for (int i = 0; i < frames; i++)
            {
                world.World.Step(0.02f);
                if (bug.effectsAudio!.isPlaying) heard++;
            }
            return heard;
        }

        // The quiet run has to come first, because VelocityZ keeps its value once it is set.
        Assert.Equal(0, StepsHeard(60));
        bug.animator.SetFloat(HoarderBugAnimator.VelocityZ, 1f);
        Assert.True(StepsHeard(60) > 0);
        Assert.False(bug.voiceAudio!.isPlaying);
    }

    public void Dispose() => world.Dispose();
}
