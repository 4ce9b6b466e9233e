/*
 * Checks the nutcracker's sounds as sample data, as references on its template and kind, and as
 * playback on the built creature. The first tests read clips straight from NutcrackerSounds, while
 * the later ones build a creature through Make and follow its clip references back to the same
 * clip objects. The marching test also steps the world, with logic and agent off, so that only the
 * animator can set off a step sound.
 */
using Hollowmark.Data;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Navigation;
using Hollowmark.Tests.Game.Prefabs;

namespace Hollowmark.Tests.Game.Enemies;

public sealed class NutcrackerPrefabSoundsTests : IDisposable
{
    readonly PrefabsWorld world = new();

    NutcrackerEnemy Make()
        => world.Make(world.Content.enemyTypes.Single(k => k.enemyTemplateName == NutcrackerPrefab.Name).enemyTemplate!).GetComponent<NutcrackerEnemy>()!;

    public static TheoryData<string> Names => new(NutcrackerSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundOfTheNutcrackerIsItsOwnAndAudible(string name)
    {
        var clip = NutcrackerSounds.Get(name);

        Assert.NotSame(ClipLibrary.Get(ClipLibrary.StandInName), clip);
        Assert.InRange(clip.length, 0.1f, 2f);
        // The peak alone would accept silence with a single spike of 0.8, so the RMS check below
        // asks for energy across the whole clip.
        Assert.InRange(clip.data.Max(MathF.Abs), 0.5f, 1f);
        Assert.True(ClipSynth.Rms(clip.data) > 0.02f, $"{name} is nearly silent");
        Assert.All(NutcrackerSounds.Names.Where(other => other != name), other => Assert.NotEqual(clip.data, NutcrackerSounds.Get(other).data));
    }

    [Fact]
    public void TheAlarmIsLouderThanItsStepsAndTheTorsoWhirrLoopsWithoutAJump()
    {
        float Rms(string name) => ClipSynth.Rms(NutcrackerSounds.Get(name).data);
        var whirr = NutcrackerSounds.Get(NutcrackerSounds.TorsoTurn).data;

        // Compared with the loudest footstep, not the average: if that one has an RMS of 0.1, the
        // alarm must exceed 0.2.
        Assert.True(Rms(NutcrackerSounds.Alarm) > 2f * NutcrackerSounds.Footsteps.Max(Rms));
        // In a loop the last sample is followed by the first, so holding both within 0.05 of zero
        // keeps the jump under 0.1.
        Assert.True(MathF.Abs(whirr[0]) < 0.05f && MathF.Abs(whirr[^1]) < 0.05f, $"{whirr[0]} .. {whirr[^1]}");
    }

    [Fact]
    public void EverySoundTheTemplateAndItsKindNameIsTheNutcrackersAndResolvesThroughTheGamesLibrary()
    {
        var nutcracker = Make();
        var kind = nutcracker.enemyType!;
        // Collected as nullable so that an unset reference fails the null check below.
        AudioClipRef?[] named = [.. kind.audioClips!, kind.stunSound, nutcracker.aimSound, nutcracker.kickSound, nutcracker.deathClip, .. nutcracker.torsoFinishTurningClips];

        Assert.All(named, clipRef =>
        {
            Assert.NotNull(clipRef);
            Assert.True(NutcrackerSounds.Has(clipRef.name), clipRef.name);
            Assert.Same(NutcrackerSounds.Get(clipRef.name), clipRef.clip);
            Assert.Same(clipRef.clip, ClipLibrary.Resolve(clipRef));
        });
        Assert.Same(NutcrackerSounds.Get(NutcrackerSounds.TorsoTurn), nutcracker.torsoTurnAudio!.clip);
        Assert.Same(NutcrackerSounds.Get(NutcrackerSounds.JawClack), nutcracker.voiceAudio!.clip);
        // The base's own hit and hurt sounds stay unset: its code picks a hit sound from the kind's table.
        Assert.Null(kind.bodyHitSound);
        Assert.Null(kind.hurtVoiceSound);
    }

    [Fact]
    public void AMarchingNutcrackerKnocksItsHeelsOnTheEffectsSourceAndAStandingOneIsQuiet()
    {
        var nutcracker = Make();
        nutcracker.enabled = false;
        nutcracker.GetComponent<NavMeshAgent>()!.enabled = false;

        // Counts frames in which the source is playing, not separate knocks: one knock that lasts
        // five frames adds five. Sixty frames are 1.2 s.
        int StepsHeard(int frames)
        {
            int heard = 0;
            for (int i = 0; i < frames; i++)
            {
                world.World.Step(0.02f);
                if (nutcracker.effectsAudio!.isPlaying) heard++;
            }
            return heard;
        }

        // The standing count must come first, since the walking flag stays set afterwards; zero
        // also shows that nothing plays on spawn.
        Assert.Equal(0, StepsHeard(60));
        nutcracker.animator!.SetBool(NutcrackerAnimator.IsWalking, true);
        Assert.True(StepsHeard(60) > 0);
        Assert.False(nutcracker.voiceAudio!.isPlaying);
    }

    public void Dispose() => world.Dispose();
}
