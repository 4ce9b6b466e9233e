/*
 * Checks how AudioOcclusion muffles a source by lowering its low-pass cutoff when something stands
 * between it and the listener. The listener is at the origin and Source places sounds along the X
 * axis, so a wall or door set across that axis blocks the line. Each test calls ListenAtOrigin
 * first, then steps the world, because the line check and the easing of the cutoff both take time.
 * The tests cover the settled cutoffs, what counts as a blocker, later walls, the override and the
 * spread of the first checks.
 */
using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Level.Doors;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Audio;

public class AudioOcclusionTests
{
    const float MaxDistance = 20f;

    /// <summary>The rig's orchestrator hears through a listener at the origin.</summary>
    static void ListenAtOrigin(RoundManagerRig rig) => rig.Run(() =>
    {
        rig.Round.sceneListener = new GameObject("Listener").AddComponent<AudioListener>();
    });

    /// <summary>
    /// A filter is added only when a start cutoff is given, and before AudioOcclusion, so the
    /// component meets an object that already has one. Without it, the component has to supply its
    /// own.
    /// </summary>
    static AudioOcclusion Source(RoundManagerRig rig, float distance, float? startCutoff = null) => rig.Run(() =>
    {
        var go = new GameObject("Growl");
        go.transform.position = new Vector3(distance, 0f, 0f);
        var source = go.AddComponent<AudioSource>();
        source.maxDistance = MaxDistance;
        if (startCutoff is { } cutoff) go.AddComponent<AudioLowPassFilter>().cutoffFrequency = cutoff;
        return go.AddComponent<AudioOcclusion>();
    });

    /// <summary>
    /// Relies on the component having its filter by now, so the tests call it only after at least
    /// one frame.
    /// </summary>
    static float Cutoff(RoundManagerRig rig, AudioOcclusion occlusion) => rig.Run(() => occlusion.lowPassFilter!.cutoffFrequency);

    /// <summary>
    /// Goes frame by frame, since one long step would not run the repeated checks and easing as
    /// play does. The time covered is rounded up to a whole frame.
    /// </summary>
    static void StepSeconds(RoundManagerRig rig, float seconds)
    {
        for (float t = 0f; t < seconds; t += RoundManagerRig.FrameSeconds) rig.World.Step(RoundManagerRig.FrameSeconds);
    }

    /// <summary>
    /// The muffled cutoff stays between 900 and 4000 but is not a straight line over the reach:
    /// that would give 2450 at distance 10 of 20, and the row demands 2500 to within 1.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 10000f)]
    [InlineData(true, 10f, 2500f)]    // half the source's reach behind a wall
    [InlineData(true, 0.5f, 4000f)]   // right behind the wall: the highest muffled cutoff
    [InlineData(true, 40f, 900f)]     // beyond its reach: the lowest
    public void TheCutoffSettlesByWallAndDistance(bool wall, float distance, float expected)
    {
        using var rig = new RoundManagerRig();
        ListenAtOrigin(rig);
        // Halfway keeps the thin wall between the two at every distance, for instance at 0.25 for
        // the source at 0.5.
        if (wall) rig.Wall(new Vector3(distance / 2f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        // From a muffled start, so the open case must climb to its cutoff.
        var occlusion = Source(rig, distance, startCutoff: 900f);
        // Long enough for the cutoff to ease from 900 to within 1 of its goal, even the open
        // 10000.
        StepSeconds(rig, 3f);
        Assert.Equal(wall, rig.Run(() => occlusion.occluded));
        Assert.Equal(expected, Cutoff(rig, occlusion), 1f);
    }

    [Theory]
    [InlineData(Layers.Default, true)]        // what doors and the ship's fittings are built on
    [InlineData(Layers.Props, false)]
    [InlineData(Layers.Players, false)]
    public void WhatBlocksSightMuffles_PropsAndPlayersDoNot(int layer, bool muffles)
    {
        using var rig = new RoundManagerRig();
        ListenAtOrigin(rig);
        // Only the layer changes between the rows, so the layer alone decides the result.
        rig.Wall(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f), layer);
        var occlusion = Source(rig, 10f);
        StepSeconds(rig, 1f);
        Assert.Equal(muffles, rig.Run(() => occlusion.occluded));
    }

    [Fact]
    public void AFacilityDoorMufflesWhatIsBehindIt()
    {
        using var rig = new RoundManagerRig();
        ListenAtOrigin(rig);
        rig.Run(() =>
        {
            var marker = new GameObject("Doorway");
            marker.transform.position = new Vector3(5f, -1f, 0f);
            // The quarter turn about Y brings the marker's Z axis onto the X axis, the line from
            // the listener to the source, so the doorway lies across that line.
            marker.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            LockableDoor.Build(marker);
        });
        var occlusion = Source(rig, 10f);
        StepSeconds(rig, 1f);
        Assert.True(rig.Run(() => occlusion.occluded), "the closed door let the sound through");
    }

    [Fact]
    public void ASourceWithoutAFilterGetsAnOpenOneAndAWallBuiltLaterMufflesItWithinASecond()
    {
        using var rig = new RoundManagerRig();
        ListenAtOrigin(rig);
        var occlusion = Source(rig, 10f);
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.InRange(Cutoff(rig, occlusion), 10000f, 20000f);
        // The wall goes up after the source has already run a frame, so only a repeated line check
        // can find it.
        rig.Wall(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        StepSeconds(rig, 1f);
        Assert.True(rig.Run(() => occlusion.occluded), "the line check never saw the wall");
    }

    [Fact]
    public void AnOverriddenCutoffAppliesAtOnce_AndEasesBackWhenReleased()
    {
        using var rig = new RoundManagerRig();
        ListenAtOrigin(rig);
        var occlusion = Source(rig, 5f);
        // Lets the open cutoff settle first, so the jump to 600 in one frame starts from far above
        // it.
        StepSeconds(rig, 2f);
        rig.Run(() =>
        {
            occlusion.overrideCutoff = true;
            occlusion.fixedCutoff = 600f;
        });
        rig.World.Step(RoundManagerRig.FrameSeconds);
        Assert.Equal(600f, Cutoff(rig, occlusion));

        rig.Run(() => occlusion.overrideCutoff = false);
        rig.World.Step(RoundManagerRig.FrameSeconds);
        float eased = Cutoff(rig, occlusion);
        // Above 600 the release has begun to act, and below 10000 it has not jumped straight to
        // the open value.
        Assert.InRange(eased, 601f, 9999f);
    }

    [Fact]
    public void TheFirstLineCheckIsSpreadOverTheFirstFewTenthsOfASecond()
    {
        using var rig = new RoundManagerRig();
        ListenAtOrigin(rig);
        var timers = Enumerable.Range(0, 8).Select(i => Source(rig, 3f + i)).ToArray();
        rig.World.Step(RoundManagerRig.FrameSeconds);
        var started = rig.Run(() => timers.Select(t => t.occlusionCheckTimer).ToArray());
        // The extra frame allows for the timer having moved on during the step just taken.
        Assert.All(started, t => Assert.InRange(t, 0f, 0.4f + RoundManagerRig.FrameSeconds));
        // Ranges alone would pass if all eight timers were equal, so at least two must differ.
        Assert.True(started.Distinct().Count() > 1, "every source checks on the same frame");
    }
}
