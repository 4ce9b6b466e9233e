using Hollowmark.Player;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// The players' frames allocate nothing once running: standing, walking, crouching down and standing
/// up, with the synchronisation calls going between a host and a client. Counted frame by frame on
/// the stepping thread, so tests running beside it do not count.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class PlayerFrameAllocationTests
{
    [Fact]
    public void TheCapsuleSettlesExactlyOnItsSizes()
    {
        using var rig = new PlayerRig();
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(1.5f);
        Assert.Equal((PlayerController.CrouchedHeight, PlayerController.CrouchedCentre),
            rig.Run(p => (p.characterController!.height, p.characterController.center.Y)));
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(1.5f);
        Assert.Equal((PlayerController.StandingHeight, PlayerController.StandingCentre),
            rig.Run(p => (p.characterController!.height, p.characterController.center.Y)));
    }

    [Theory]
    [InlineData("standing")]
    [InlineData("walking")]
    [InlineData("crouching and standing up")]
    public void AHostAndAClientAllocateNothingFrameByFrame(string doing)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Ambience plays at unseeded random moments, each a one-off log line and sound: held off, so only the frames are measured.
        for (int peer = 0; peer < 2; peer++)
            game.Run(peer, () => SoundManager.Instance!.sharedAmbienceInterval = SoundManager.Instance.localAmbienceInterval = float.PositiveInfinity);
        var inputs = new[] { InputControls.Of(game.World(0)), InputControls.Of(game.World(1)) };
        bool moving = doing != "standing";
        foreach (var input in inputs)
        {
            input.SetAxis(ControlNames.MoveVertical, moving ? 1f : 0f);
            input.SetAxis(ControlNames.CameraHorizontal, moving ? 18f : 0f);
        }
        // Only the frames count, not the test's own reading between them.
        var allocating = new List<long>();
        int frames = 0;
        void Frame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes > 0) allocating.Add(bytes);
        }
        void Frames(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) Frame();
        }
        void Round()
        {
            if (doing != "crouching and standing up")
            {
                Frames(2f);
                return;
            }
            foreach (bool crouched in CrouchThenStand)
            {
                foreach (var input in inputs) input.SetButton(ControlNames.CrouchBtn, true);
                Frame();
                foreach (var input in inputs) input.SetButton(ControlNames.CrouchBtn, false);
                Frames(1f);
                for (int peer = 0; peer < 2; peer++) Assert.Equal(crouched, game.Run(peer, peer, p => p.isCrouching));
            }
        }
        // The first round runs every path once, and the welcome tip is remembered in the save: neither is per frame.
        Round();
        allocating.Clear();
        frames = 0;
        int steps = game.Steps(0, 1), turns = game.Turns(0, 1);
        Round();
        if (moving) Assert.True(game.Steps(0, 1) > steps && game.Turns(0, 1) > turns, "the client's player sent nothing, so no call was measured");
        // A pooled buffer that the runtime trimmed away under memory pressure is made anew once; that is
        // not per frame, but an allocation every frame or every few frames is.
        Assert.True(allocating.Count <= MaxAllocatingFrames, $"{allocating.Count} of {frames} frames allocated: {string.Join(", ", allocating)} bytes");
    }

    static readonly bool[] CrouchThenStand = [true, false];
    const int MaxAllocatingFrames = 1;
}
