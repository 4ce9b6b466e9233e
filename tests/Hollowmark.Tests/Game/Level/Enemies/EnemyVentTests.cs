/*
 * Follows a vent from its booking to its opening: the crawl sound that swells before the spawn,
 * and the host's calls that book and open the vent on other peers. The sound tests fill in a
 * single vent by hand through Book, then move the clock and step frames. The network tests run a
 * host and one client, call the vent's client RPCs on the host and step until the client's copy
 * has changed.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class EnemyVentTests
{
    static readonly AudioClip OwnCrawl = AudioClip.Create("OwnCrawl", new float[64]);

    /// <summary>
    /// The sound starts at 300 - 15 = 285, and the volume is the share of the lead time that has
    /// passed: 292.5 gives 7.5 / 15 = 0.5. The resonance falls from 2 to 0 as 2 - 2 × volume, which
    /// makes 1 at that moment.
    /// </summary>
    public static TheoryData<float, bool, float, float> SoundAt => new()
    {
        // day time => playing, volume, low-pass resonance (a lead time of 15 before a spawn at 300)
        { 280f, false, 0f, 0f },
        { 284.9f, false, 0f, 0f },
        { 285.5f, true, 1f / 30f, 2f - 2f / 30f },
        { 292.5f, true, 0.5f, 1f },
        { 300f, true, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(SoundAt))]
    public void TheCrawlGrowsFromSilenceAtTheLeadTimeToFullAtTheSpawn(float dayTime, bool playing, float volume, float resonance)
    {
        using var rig = new RoundManagerRig();
        var vent = Book(rig, spawnTime: 300f, kind: new EnemyType { creatureName = "Bug", ventSoundLeadTime = 15f });
        // Two frames: the first starts the sound at volume 0, the second sets it for the time.
        rig.Clock.dayTime = dayTime;
        rig.World.Step(RoundManagerRig.FrameSeconds);
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.Equal(playing, vent.crawlAudioPlaying);
        // The source has no clip until the lead time begins. This kind brings no sound of its own,
        // so the vent's default clip is expected.
        Assert.Equal(playing ? vent.defaultCrawlClip : null, vent.ventAudio!.clip);
        if (!playing) return;
        Assert.Equal(volume, vent.ventAudio.volume, 3);
        Assert.Equal(resonance, vent.lowPassFilter!.lowpassResonanceQ, 3);
    }

    [Fact]
    public void AKindsOwnCrawlIsPlayedAndStopsWhenTheVentIsFreeAgain()
    {
        using var rig = new RoundManagerRig();
        var kind = new EnemyType { creatureName = "Spider", ventSoundLeadTime = 20f, ventSoundOverride = new AudioClipRef("OwnCrawl") { clip = OwnCrawl } };
        var vent = Book(rig, spawnTime: 300f, kind);
        // A lead time of 20 before 300 starts the sound at 280, so 281 is just inside it.
        rig.Clock.dayTime = 281f;
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.True(vent.crawlAudioPlaying);
        Assert.Same(OwnCrawl, vent.ventAudio!.clip);
        // Only one frame has run, so the volume is still 0 although a twentieth of the lead time
        // has passed.
        Assert.Equal(0f, vent.ventAudio.volume);

        // The clock stays within the lead time, so only the cleared flag can stop the sound.
        vent.occupied = false;
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.False(vent.crawlAudioPlaying);
    }

    /// <summary>
    /// Makes a vent through its tile marker and books it by writing the fields directly, with no
    /// network call. The frame stepped in between lets the new vent update once while it is still
    /// unbooked.
    /// </summary>
    static EnemyVent Book(RoundManagerRig rig, float spawnTime, EnemyType kind)
    {
        var vent = rig.Run(() =>
        {
            var go = new GameObject("Vent");
            InteriorMarkers.Attach(go, new TileMarker { kind = InteriorMarkers.Vent });
            return go.GetComponent<EnemyVent>()!;
        });
        rig.World.Step(RoundManagerRig.FrameSeconds);
        vent.enemyType = kind;
        vent.spawnTime = spawnTime;
        vent.occupied = true;
        return vent;
    }

    [Fact]
    public void TheHostsOpeningSwingsTheGrateOnEveryPeerOnceAndFreesTheVent()
    {
        using var rig = new EnemyScheduleRig(clients: 1, vents: 1, level => level.enemies.Add(EnemyScheduleRig.Entry(new KindSpec("Bug"))));
        var client = rig.Vents(1)[0];
        var grate = client.ventAnimator!.transform;
        // Only the spawn time and an index into the level's indoor table are passed; the client
        // finds the kind Bug in its own table.
        rig.game.Run(0, () => rig.Vents(0)[0].SyncVentSpawnTimeClientRpc(150, 0));
        Assert.True(rig.game.StepUntil(() => client.occupied));
        Assert.Equal((150f, 0, "Bug"), (client.spawnTime, client.enemyTypeIndex, client.enemyType!.creatureName));
        // A booking alone must not move the grate.
        Assert.Equal(Quaternion.Identity, grate.localRotation);

        rig.game.Run(0, () => rig.Vents(0)[0].OpenVentClientRpc());
        Assert.True(rig.game.StepUntil(() => client.ventIsOpen));
        Assert.False(client.occupied);
        // Steps a little past the swing's length, so the grate has come to rest before its angle
        // is measured.
        rig.game.StepSeconds(VentAnimator.OpenSeconds + 0.2f);
        foreach (var vent in new[] { rig.Vents(0)[0], client })
        {
            Assert.True(vent.ventIsOpen);
            Assert.True(vent.ventAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Open"));
            // The angle of a unit quaternion is 2 × acos(|W|); a W of 0.7071 gives 90 degrees. The
            // absolute value is needed because q and -q are the same rotation, and the clamp keeps
            // a rounding error above 1 from producing NaN.
            float swing = 2f * MathF.Acos(Math.Clamp(MathF.Abs(vent.ventAnimator.transform.localRotation.W), 0f, 1f)) * 180f / MathF.PI;
            Assert.Equal(VentAnimator.OpenDegrees, swing, 1);
        }
        // The grate's lower edge swung out into the room, the vent's forward.
        var lowerEdge = client.ventAnimator!.transform.TransformPoint(new Vector3(0f, -0.6f, 0f));
        // The measured angle has no sign, so this tells the direction: a grate swung the other way
        // would give a negative Z.
        Assert.True(client.transform.InverseTransformPoint(lowerEdge).Z > 0.3f);
    }

    [Fact]
    public void ABookingNamingAKindTheLevelDoesNotHoldIsIgnored()
    {
        using var rig = new EnemyScheduleRig(clients: 1, vents: 1, level => level.enemies.Add(EnemyScheduleRig.Entry(new KindSpec("Bug"))));
        // The table holds one kind, at index 0, so 1 is the first index past its end.
        rig.game.Run(0, () => rig.Vents(0)[0].SyncVentSpawnTimeClientRpc(150, 1));
        rig.game.Step(5);
        Assert.All(new[] { 0, 1 }, peer => Assert.False(rig.Vents(peer)[0].occupied));
        Assert.True(rig.game.Log(1).Mentions(LogType.Warning, "which this level's indoor table does not hold"));
    }
}
