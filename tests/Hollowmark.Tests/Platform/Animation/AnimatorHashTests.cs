/*
 * Pins the ids that stand for names: the hash of a text, and the path, name and tag hashes an
 * animator reports for its current state.
 */
using Hollowmark.Platform.Animation;

namespace Hollowmark.Tests.Platform.Animation;

public class AnimatorHashTests
{
    /// <summary>
    /// The hash is an unsigned 32-bit value held in an int, which is why many of the expected ids
    /// are negative.
    /// </summary>
    [Theory]
    [InlineData("Idle", 1168775091)]
    [InlineData("Base Layer.Idle", -853148385)]
    [InlineData("Walking", -362053032)]
    [InlineData("Sprinting", -756128437)]
    [InlineData("", 0)]   // no name, no tag
    public void StringToHashIsFnv1aOfTheUtf8Text(string text, int expected)
        => Assert.Equal(expected, Animator.StringToHash(text));

    [Fact]
    public void StateIdsArePathNameAndTagHashes()
    {
        var c = new AnimatorController("c");
        var walk = c.AddLayer("Base Layer").AddState("Walking");
        walk.tag = "Sprinting";
        using var rig = new AnimatorRig(c);

        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);

        // The hash of 'Base Layer.Walking', layer and state joined by a dot. The next two are the
        // values that the theory above expects for 'Walking' and 'Sprinting'.
        Assert.Equal(-219677180, info.fullPathHash);
        Assert.Equal(-362053032, info.shortNameHash);
        Assert.Equal(-756128437, info.tagHash);
        Assert.True(info.IsName("Walking"));
        // IsName matches either the short name or the full path.
        Assert.True(info.IsName("Base Layer.Walking"));
        Assert.False(info.IsName("Idle"));
        Assert.True(info.IsTag("Sprinting"));
        Assert.False(info.IsTag(""));
    }
}
