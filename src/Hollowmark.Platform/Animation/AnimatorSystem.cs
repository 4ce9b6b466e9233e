/*
 * Keeps one list of animators and one of rig constraints per World and walks both in Tick,
 * animators first. Each animator carries its own list index in systemSlot, negative when unlisted,
 * which lets Add ignore a repeat and Remove find its entry without a search. Add and Remove may
 * run while Tick is walking.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Animation;

/// <summary>
/// Advances a World's enabled animators in the animation stage of each frame, after LateUpdate,
/// then applies the enabled rig constraints over the poses they set.
/// </summary>
internal sealed class AnimatorSystem
{
    readonly World world;
    readonly List<Animator?> animators = new();
    readonly BehaviourList constraints = new(static b => ref ((RigConstraint)b).systemSlot);
    bool holes;

    AnimatorSystem(World world)
    {
        this.world = world;
        world.AddFrameHandler(FrameStage.Animation, Tick);
    }

    public static AnimatorSystem Of(World world) => world.Services.GetOrAdd(world, static w => new AnimatorSystem(w));

    public void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = animators.Count;
        animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        int slot = animator.systemSlot;
        if (slot < 0 || slot >= animators.Count || !ReferenceEquals(animators[slot], animator)) return;
        // Left as a hole while the frame may be walking the list; closed up after it.
        animators[slot] = null;
        animator.systemSlot = -1;
        holes = true;
    }

    public void Add(RigConstraint constraint) => constraints.Add(constraint);

    public void Remove(RigConstraint constraint) => constraints.Remove(constraint);

    void Tick()
    {
        float dt = world.Time.deltaTime;
        // Count is read again on every pass, so an animator added during the walk is still
        // advanced this frame. Each call has its own try, so one that throws doesn't stop the
        // rest.
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            try { a.Advance(dt); }
            catch (Exception ex) { Log.Exception(ex, $"Animator on '{a.name}'"); }
        }
        // Waits until the walk is over, because closing gaps shifts indices and would make the
        // loop skip entries.
        if (holes) Compact();
        for (int i = 0; i < constraints.Count; i++)
        {
            if (constraints[i] is not RigConstraint c) continue;
            try { c.Evaluate(); }
            catch (Exception ex) { Log.Exception(ex, $"Rig constraint on '{c.name}'"); }
        }
        constraints.Compact();
    }

    void Compact()
    {
        holes = false;
        int kept = 0;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            // The slot must follow the move or Remove would miss the animator: [A, null, C]
            // becomes [A, C], with C's slot going from 2 to 1.
            a.systemSlot = kept;
            animators[kept++] = a;
        }
        animators.RemoveRange(kept, animators.Count - kept);
    }
}
