/*
 * Checks an animator's parameters and layer weights, and what it does when asked for something it
 * does not have. Wrong names, types and layers must be logged once and otherwise ignored, so those
 * tests repeat the same call and count the warnings. The last tests cover parameters added while
 * playing, copied animators and an animator without a controller.
 */
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Animation;

public class AnimatorParameterTests
{
    static AnimatorController Controller()
    {
        var c = new AnimatorController("player");
        c.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        c.AddParameter("tiredAmount", AnimatorControllerParameterType.Float);
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        c.AddLayer("Base Layer").AddState("Idle");
        c.AddLayer("UpperBodyEmotes");
        // The only layer given a default weight here; UpperBodyEmotes, added without one, starts
        // at 0.
        c.AddLayer("HoldingItemsRightHand", defaultWeight: 0.25f);
        return c;
    }

    [Fact]
    public void ValuesAreReachedByNameAndById()
    {
        using var rig = new AnimatorRig(Controller());
        var a = rig.Animator;

        a.SetFloat("tiredAmount", 0.7f);
        a.SetBool(Animator.StringToHash("Walking"), true);

        Assert.Equal(0.7f, a.GetFloat(Animator.StringToHash("tiredAmount")));
        Assert.True(a.GetBool("Walking"));
        a.SetTrigger(Animator.StringToHash("Jump"));
        // A trigger that is set and not yet used by a transition reads as true through GetBool.
        Assert.True(a.GetBool("Jump"));
    }

    [Fact]
    public void AMissingOrMistypedParameterIsLoggedOncePerNameAndNeverThrows()
    {
        using var rig = new AnimatorRig(Controller());
        var log = new LogCapture(rig.World);
        var a = rig.Animator;

        using (rig.World.Enter())
        {
            // Three rounds ask for 'Sprinting' six times through two different setters, and still
            // one warning is expected, because warnings are counted per name and not per call.
            for (int i = 0; i < 3; i++)
            {
                a.SetBool("Sprinting", true);
                a.SetTrigger("Sprinting");
                a.SetFloat("speedMultiplier", 2f);
                a.SetBool("tiredAmount", true);
            }
            // Reading a missing parameter gives false, and the mistyped SetBool has left the float
            // at 0.
            Assert.False(a.GetBool("Sprinting"));
            Assert.Equal(0f, a.GetFloat("tiredAmount"));
        }

        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no parameter 'Sprinting'."));
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no parameter 'speedMultiplier'."));
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body': parameter 'tiredAmount' is a Float, not a Bool."));
        // The total shows that nothing else was warned about beyond the three messages above.
        Assert.Equal(3, log.CountOf(LogType.Warning));
    }

    [Fact]
    public void LayersAreFoundByNameAndWeighted()
    {
        using var rig = new AnimatorRig(Controller());
        var log = new LogCapture(rig.World);
        var a = rig.Animator;

        Assert.Equal(3, a.layerCount);
        Assert.Equal(1, a.GetLayerIndex("UpperBodyEmotes"));
        Assert.Equal(0.25f, a.GetLayerWeight(a.GetLayerIndex("HoldingItemsRightHand")));
        Assert.Equal(0f, a.GetLayerWeight(1));

        a.SetLayerWeight(a.GetLayerIndex("UpperBodyEmotes"), 1.5f);
        // The 1.5 asked for is clamped to 1.
        Assert.Equal(1f, a.GetLayerWeight(1));

        using (rig.World.Enter())
        {
            Assert.Equal(-1, a.GetLayerIndex("EmotesNoArms"));
            Assert.Equal(-1, a.GetLayerIndex("EmotesNoArms"));
            // -1 is what GetLayerIndex gives for an unknown name, so passing it straight on has to
            // be harmless; it gets a warning of its own.
            a.SetLayerWeight(-1, 1f);
            a.SetLayerWeight(-1, 1f);
        }
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no layer named 'EmotesNoArms'."));
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no layer -1 (it has 3)."));
    }

    [Fact]
    public void ParametersAddedLaterReachAnimatorsAlreadyPlaying()
    {
        var c = Controller();
        using var rig = new AnimatorRig(c);
        rig.Step();

        // The default is set on the parameter after it has been added and while the animator
        // plays; the first read must still see true.
        c.AddParameter("Limp", AnimatorControllerParameterType.Bool).defaultBool = true;

        Assert.True(rig.Animator.GetBool("Limp"));
        Assert.True(rig.Animator.GetBool("Limp") && !rig.Animator.GetBool("Walking"));
    }

    /// <summary>
    /// The copy shares the controller but not the playing state. Walking, the layer weight and the
    /// clip time are back at their defaults, and a float set on the copy does not reach the source.
    /// </summary>
    [Fact]
    public void ACopiedAnimatorStartsFromTheControllersDefaultsAndPlaysOnItsOwn()
    {
        using var rig = new AnimatorRig(Controller());
        rig.Animator.SetBool("Walking", true);
        rig.Animator.SetLayerWeight(1, 1f);
        rig.Step(10);

        Animator copy;
        using (rig.World.Enter()) copy = EngineObject.Instantiate(rig.Animator);
        copy.SetFloat("tiredAmount", 0.5f);
        rig.Step(5);

        Assert.False(copy.GetBool("Walking"));
        Assert.Equal(0f, copy.GetLayerWeight(1));
        Assert.Equal(0f, rig.Animator.GetFloat("tiredAmount"));
        // The copy has played only the last 5 frames, 0.1 s, while the source has played all 15,
        // 0.3 s.
        Assert.Equal(0.1f, copy.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.3f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void AnAnimatorWithoutAControllerReportsAndDoesNothing()
    {
        using var rig = new AnimatorRig(Controller());
        var log = new LogCapture(rig.World);
        rig.Animator.runtimeAnimatorController = null;

        using (rig.World.Enter())
        {
            rig.Animator.SetTrigger("Jump");
            rig.Animator.Play("Idle");
        }
        // Frames must also pass without an exception while there is no controller.
        rig.Step(3);

        Assert.Equal(default, rig.Animator.GetCurrentAnimatorStateInfo(0).fullPathHash);
        // The warning is counted per name asked for, so 'Jump' and 'Idle' give one each.
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no controller ('Jump' asked for)."));
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no controller ('Idle' asked for)."));
    }
}
