/*
 * Drives the hoarder bug's animator by hand and measures the joints of its rig. The constructor
 * makes the bug from its enemy template and switches off its logic and its navigation agent, so
 * that neither sets parameters or moves the body during a test. A test usually calls Standing to
 * leave the spawn pose, sets a bool, trigger, float or layer weight, steps the world and then
 * compares angles and positions. Poses change only as the world steps, so measuring a joint also
 * moves time on.
 */
using System.Numerics;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Game.Prefabs;

/// <summary>The bug's body alone (its logic switched off): what the animator's parameters do to its joints, frame by frame.</summary>
public sealed class HoarderBugAnimationTests : IDisposable
{
    /// <summary>
    /// Frame counts below depend on this: at 0.02 s, 50 steps are one second and 30 are 0.6 s.
    /// </summary>
    const float Frame = 0.02f;

    readonly PrefabsWorld world = new();
    readonly HoarderBugEnemy bug;
    readonly Animator animator;
    readonly HoarderBugRig rig;

    public HoarderBugAnimationTests()
    {
        var template = world.Content.enemyTypes.Single(k => k.enemyTemplateName == HoarderBugPrefab.Name).enemyTemplate!;
        bug = world.Make(template).GetComponent<HoarderBugEnemy>()!;
        bug.enabled = false;
        bug.GetComponent<NavMeshAgent>()!.enabled = false;
        animator = bug.animator!;
        rig = bug.animationContainer!.GetComponent<HoarderBugRig>()!;
    }

    void Steps(int frames, Action? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            world.World.Step(Frame);
            each?.Invoke();
        }
    }

    /// <summary>Out of the vent and standing, with the given walking speed.</summary>
    void Standing(float walking = 0f)
    {
        // A fresh bug is still crawling out, so the flag must be cleared first; the 30 frames then
        // let it rise and the pose settle.
        animator.SetBool(HoarderBugAnimator.Spawning, false);
        animator.SetFloat(HoarderBugAnimator.VelocityZ, walking);
        Steps(30);
    }

    /// <summary>How far a joint turns over a second: the largest angle between any of its poses and the first.</summary>
    float SwingOverASecond(Transform joint)
    {
        // The swing is measured from the pose at the start, not from end to end: a joint swinging
        // 20° either way reports 20° if caught in the middle and 40° if caught at one end.
        var first = joint.localRotation;
        float most = 0f;
        Steps(50, () => most = MathF.Max(most, QuaternionMath.Angle(first, joint.localRotation)));
        return most;
    }

    /// <summary>
    /// World distance between the tips of the two mandibles, computed afresh on each read, so it
    /// follows the current pose.
    /// </summary>
    float JawGap => Vector3.Distance(HoarderBugPrefabTests.Part(rig.mandibleL!, "Hook").position, HoarderBugPrefabTests.Part(rig.mandibleR!, "Hook").position);

    [Fact]
    public void ItCrawlsOutLowAndRisesToItsFeetWhenTheSpawnEnds()
    {
        // Spawning has not been cleared yet, so these frames show the crawl, with the body more
        // than 0.2 below its standing height.
        Steps(5);
        Assert.True(rig.body!.localPosition.Y < HoarderBugRig.RideHeight - 0.2f, $"body at {rig.body.localPosition.Y} while crawling out");

        Standing();

        Assert.Equal(HoarderBugRig.RideHeight, rig.body.localPosition.Y, 2);
        // Every claw is down on the floor.
        foreach (var hip in rig.hips)
            Assert.InRange(HoarderBugPrefabTests.Part(hip, "Claw").position.Y, -0.04f, 0.1f);
    }

    [Fact]
    public void WalkingSwingsEveryLegFarWhereStandingOnlyShufflesThem()
    {
        Standing();
        // The array is filled at once, before the speed changes below; a lazy query would measure
        // the standing legs while they walk. Each hip takes its own second, one after the other.
        float[] still = [.. rig.hips.Select(SwingOverASecond)];

        animator.SetFloat(HoarderBugAnimator.VelocityZ, 1f);
        // Lets the walk blend in, so the first pose of each measurement already belongs to it.
        Steps(10);
        float[] walking = [.. rig.hips.Select(SwingOverASecond)];

        Assert.All(still, a => Assert.True(a < 15f, $"standing leg swings {a}°"));
        Assert.All(walking, a => Assert.True(a > 30f, $"walking leg swings {a}°"));
    }

    [Fact]
    public void ChasingOpensTheWingCasesBeatsTheWingsAndGapesTheJaws()
    {
        Standing(walking: 1f);
        float restCase = QuaternionMath.Angle(Quaternion.Identity, rig.wingCaseL!.localRotation);
        // The jaws move, so a single reading would depend on the moment. The smallest gap in a
        // second of each state is compared instead: even at their closest, chasing jaws are wider
        // apart.
        float minGap = float.MaxValue;
        Steps(50, () => minGap = MathF.Min(minGap, JawGap));

        animator.SetBool(HoarderBugAnimator.Chase, true);
        Steps(30);
        float chaseGap = float.MaxValue;
        Steps(50, () => chaseGap = MathF.Min(chaseGap, JawGap));

        Assert.True(restCase < 1f, $"cases open {restCase}° at rest");
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, rig.wingCaseL.localRotation) > 30f);
        Assert.True(SwingOverASecond(rig.wingL!) > 30f, "the wings beat");
        Assert.True(chaseGap > minGap + 0.04f, $"jaws at least {chaseGap} apart chasing, {minGap} walking");
    }

    [Fact]
    public void CarryingShutsTheJawsAndRaisesTheFrontLegsByTheLayersWeight()
    {
        // The chase opens the jaws first, so that there is a gap for the carry layer to close.
        animator.SetBool(HoarderBugAnimator.Chase, true);
        Standing(walking: 1f);
        float openGap = JawGap;
        float frontLift = rig.hips[0].position.Y;

        animator.SetLayerWeight(HoarderBugAnimator.CarryLayerIndex, 0.85f);
        Steps(2);

        Assert.True(JawGap < openGap - 0.04f, $"jaws {JawGap} apart carrying, {openGap} before");
        Assert.True(SwingOverASecond(rig.hips[0]) < 15f, "the front legs hold still round the load");
        // The carry layer holds only the front pair; the middle legs still pass the 30° that marks
        // walking.
        Assert.True(SwingOverASecond(rig.hips[2]) > 30f, "the middle legs walk on");
        Assert.Equal(frontLift, rig.hips[0].position.Y, 1);
    }

    public static TheoryData<string> Triggers => new() { HoarderBugAnimator.HitPlayer, HoarderBugAnimator.Damage };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void ABiteLungesForwardAndAHitKnocksItBackThenItWalksOn(string trigger)
    {
        Standing();
        float most = 0f, least = 0f;

        animator.SetTrigger(trigger);
        // Both extremes start at 0, so most cannot fall below it nor least rise above it. A bite
        // must then reach past 0.1 without going back more than 0.01, and a hit the reverse with
        // 0.06.
        Steps(30, () => (most, least) = (MathF.Max(most, rig.body!.localPosition.Z), MathF.Min(least, rig.body.localPosition.Z)));

        if (trigger == HoarderBugAnimator.HitPlayer) Assert.True(most > 0.1f && least > -0.01f, $"bite lunge {least}..{most}");
        else Assert.True(least < -0.06f && most < 0.01f, $"flinch {least}..{most}");
        // The 30 frames outlast either reaction: the state is walking again and the body is back
        // at its resting z.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HoarderBugAnimator.WalkState));
        Assert.Equal(0f, rig.body!.localPosition.Z, 3);
    }

    [Fact]
    public void AStunnedBugSinksWithItsLegsFoldedAndStandsWhenItWearsOff()
    {
        Standing();
        // The knee is already bent when standing, so folding is judged as at least 10° more than
        // this.
        float restKnee = QuaternionMath.Angle(Quaternion.Identity, rig.knees[3].localRotation);

        animator.SetBool(HoarderBugAnimator.Stunned, true);
        Steps(30);
        Assert.True(rig.body!.localPosition.Y < HoarderBugRig.RideHeight - 0.05f);
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, rig.knees[3].localRotation) > restKnee + 10f);

        animator.SetBool(HoarderBugAnimator.Stunned, false);
        Steps(30);
        Assert.Equal(HoarderBugRig.RideHeight, rig.body.localPosition.Y, 2);
    }

    [Theory]
    // The base's kill sets the trigger and the bool together; a copy that only hears the bool dies alike.
    [InlineData(true)]
    [InlineData(false)]
    public void ADeadBugLiesOnItsBackAndNothingElseMovesIt(bool withTrigger)
    {
        Standing(walking: 1f);

        if (withTrigger) animator.SetTrigger(HoarderBugAnimator.KillEnemy);
        animator.SetBool(HoarderBugAnimator.Dead, true);
        // Chase and a hit are asked for in the same frame as death, and death must win over both.
        animator.SetBool(HoarderBugAnimator.Chase, true);
        animator.SetTrigger(HoarderBugAnimator.Damage);
        Steps(75);

        // An up.Y below -0.95 means the body lies within about 18° of fully upside down.
        Assert.True(rig.body!.up.Y < -0.95f, $"belly up {rig.body.up}");
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, rig.wingCaseL!.localRotation) < 1f, "no wings on a dead bug");
        Assert.True(SwingOverASecond(rig.hips[0]) < 1f, "the legs are still");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HoarderBugAnimator.DeadState));
    }

    [Fact]
    public void TheHeadTurnsToTheLookTargetByTheAimsWeight()
    {
        Standing();
        // The target is far to the side and only slightly ahead, so a head that kept looking
        // forward would fail the check.
        rig.lookTarget!.position = bug.transform.position + new Vector3(3f, HoarderBugRig.RideHeight, 0.3f);

        rig.headAim!.weight = 1f;
        Steps(2);
        // Taken after the steps, because the head's own position may shift as it is posed.
        var toward = Vector3.Normalize(rig.lookTarget.position - rig.head!.position);
        Assert.True(Vector3.Dot(rig.head.forward, toward) > 0.99f, $"head looks along {rig.head.forward}");

        // With no weight the target stays where it is but no longer pulls the head, which returns
        // to within about 18° of +z.
        rig.headAim.weight = 0f;
        Steps(2);
        Assert.True(Vector3.Dot(rig.head.forward, Vector3.UnitZ) > 0.95f, "without the aim the head looks ahead again");
    }

    public void Dispose() => world.Dispose();
}
