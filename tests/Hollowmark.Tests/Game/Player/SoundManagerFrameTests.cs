
/*
 * Steps a rig without players for two seconds, 120 frames, and expects a single missing-player log
 * entry.
 */
namespace Hollowmark.Tests.Game.Player;

public class SoundManagerFrameTests
{
    [Fact]
    public void WithoutALocalPlayerTheMissingPlayerIsLoggedOnceNotEveryFrame()
    {
        using var bare = new SoundManagerRig();
        bare.StepSeconds(2f);
        Assert.Single(bare.Log, e => e.message.StartsWith("soumdmanager: True"));
    }
}
