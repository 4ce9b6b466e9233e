/*
 * Drives the nutcracker's animator by hand and measures what the rig's joints do. The constructor
 * builds the creature from its template with logic and navigation off, leaving the tests to set
 * the parameters. Steps advances the world in fixed 0.02 s frames, and Swing and Highest run on it
 * to sample a joint or a value after each frame. The steps in a test build on each other, as the
 * pose carries over from one measurement to the next.
 */
using System.Numerics;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Tests.Game.Prefabs;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>The nutcracker's body alone (its logic switched off): what the animator's parameters do to its joints, frame by frame.</summary>
public sealed class NutcrackerPrefabAnimationTests : IDisposable
{
    const float Frame = 0.02f;

    readonly PrefabsWorld world = new();
    readonly NutcrackerEnemy nutcracker;
    readonly Animator animator;
    readonly NutcrackerRig rig;

    public NutcrackerPrefabAnimationTests()
    {
        var template = world.Content.enemyTypes.Single(k => k.enemyTemplateName == NutcrackerPrefab.Name).enemyTemplate!;
        nutcracker = world.Make(template).GetComponent<NutcrackerEnemy>()!;
        // Logic and agent go off before the first step; left on, they could set the same animator
        // parameters or move the body while a joint is being measured.
        nutcracker.enabled = false;
        nutcracker.GetComponent<NavMeshAgent>()!.enabled = false;
        animator = nutcracker.animator!;
        rig = animator.GetComponent<NutcrackerRig>()!;
    }

    /// <summary>
    /// The callback runs after the frame it belongs to, so a sample sees the pose that frame
    /// produced; the pose before the first step is not sampled.
    /// </summary>
    void Steps(int frames, Action? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            world.World.Step(Frame);
            each?.Invoke();
        }
    }

    /// <summary>The largest angle a joint turns from where it was, over the frames.</summary>
    float Swing(Transform joint, int frames)
    {
        // The reference is the pose at the moment of the call, so callers let a movement settle
        // into its rhythm first. Forty frames cover 0.8 s.
        var first = joint.localRotation;
        float most = 0f;
        Steps(frames, () => most = MathF.Max(most, QuaternionMath.Angle(first, joint.localRotation)));
        return most;
    }

    float Highest(Func<float> value, int frames)
    {
        // Starting from the lowest float lets a value that stays negative, such as the height of a
        // lowered muzzle's direction, still be reported correctly.
        float most = float.MinValue;
        Steps(frames, () => most = MathF.Max(most, value()));
        return most;
    }

    [Fact]
    public void StandingItsLegsAreStillAndMarchingTheySwingInTurnStiffAtTheKnee()
    {
        Steps(20);
        // The hip may drift by less than a degree here, against more than 40 degrees when marching
        // over the same 40 frames.
        Assert.True(Swing(rig.hipL!, 40) < 1f);

        animator.SetBool(NutcrackerAnimator.IsWalking, true);
        Steps(20);
        Assert.True(Swing(rig.hipL!, 40) > 40f);
        // The legs are opposite: while one swings forward the other goes back.
        bool opposite = true;
        // Left at 0.3 and right at -0.3 passes, both at 0.3 fails. Left at 0.1 passes whatever the
        // right does, because near the vertical crossing the two signs need not flip on the same
        // frame.
        Steps(30, () => opposite &= MathF.Sign(rig.hipL!.forward.Y) != MathF.Sign(rig.hipR!.forward.Y) || MathF.Abs(rig.hipL.forward.Y) < 0.15f);
        Assert.True(opposite);
        Assert.True(Swing(rig.kneeL!, 40) < 20f);
    }

    [Fact]
    public void InAttackTheGunIsRaisedAndAShotThrowsItBackAndUpThenItSettles()
    {
        Steps(10);
        var gun = rig.gunPoint!;
        // The carried height is taken before the attack state is set, and serves both as the
        // baseline for the raise and as the height to return to on patrol.
        float carried = gun.position.Y;

        animator.SetInteger(NutcrackerAnimator.State, NutcrackerEnemy.AttackState);
        Steps(40);
        float raised = gun.position.Y;
        Assert.True(raised > carried + 0.08f, $"{carried} -> {raised}");
        // A dot product above 0.999 allows about 2.5 degrees off straight ahead.
        Assert.True(Vector3.Dot(gun.forward, Vector3.UnitZ) > 0.999f);

        animator.SetTrigger(NutcrackerAnimator.ShootGun);
        // The recoil is brief, so its peak is caught over 12 frames (0.24 s) rather than read at
        // the end, when the muzzle may already be falling.
        float muzzleUp = Highest(() => gun.forward.Y, 12);
        Assert.True(muzzleUp > 0.15f, $"recoil lifted the muzzle to {muzzleUp}");
        Steps(60);
        Assert.True(Vector3.Dot(gun.forward, Vector3.UnitZ) > 0.999f);

        animator.SetInteger(NutcrackerAnimator.State, NutcrackerEnemy.PatrolState);
        Steps(50);
        Assert.Equal(carried, gun.position.Y, 0.01f);
    }

    [Fact]
    public void ReloadingTipsTheGunDownUntilTheBoolClears()
    {
        Steps(10);
        var gun = rig.gunPoint!;

        animator.SetBool(NutcrackerAnimator.Reloading, true);
        Steps(40);
        Assert.True(gun.forward.Y < -0.4f, $"muzzle at {gun.forward.Y}");

        animator.SetBool(NutcrackerAnimator.Reloading, false);
        Steps(50);
        Assert.True(Vector3.Dot(gun.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void AKickSwingsTheRightBootHighAheadAndPutsItBack()
    {
        Steps(10);
        var foot = NutcrackerPrefabTests.Part(rig.kneeR!, "Foot");
        float resting = foot.position.Y;

        animator.SetTrigger(NutcrackerAnimator.Kick);
        // The peak height is sought over 20 frames, while the next line reads the boot's forward
        // reach on the last of them, so the leg must still be out after 0.4 s.
        Assert.True(Highest(() => foot.position.Y, 20) > 0.7f);
        Assert.True(foot.position.Z > 0.5f);
        Steps(40);
        Assert.Equal(resting, foot.position.Y, 0.02f);
    }

    [Fact]
    public void DeadItTopplesOntoItsBackAndStaysThere()
    {
        Steps(10);
        var hat = NutcrackerPrefabTests.Part(nutcracker, "Shako");

        // The bool and the trigger are set together, before any frame runs, and 80 frames (1.6 s)
        // give the fall time to end.
        animator.SetBool(NutcrackerAnimator.Dead, true);
        animator.SetTrigger(NutcrackerAnimator.KillEnemy);
        Steps(80);

        Assert.True(hat.position.Y < 0.6f, $"hat at {hat.position}");
        Assert.True(hat.position.Z < -1.5f, $"fell back to {hat.position}");
        // Its back rests on the floor, not under it.
        Assert.True(NutcrackerPrefabTests.Part(nutcracker, "Chest").position.Y > 0.1f);
    }

    public void Dispose() => world.Dispose();
}
