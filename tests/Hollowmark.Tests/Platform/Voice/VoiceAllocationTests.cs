namespace Hollowmark.Tests.Platform.Voice;

[Collection(AllocationMeasurements.Name)]
public class VoiceAllocationTests
{
    /// <summary>
    /// Open microphones cut into frames and measured, every remote playback pulled by the mixer and
    /// placed at its tracker, speaking state kept: none of it allocates. (Encoding and decoding are
    /// the codec's, measured by the voice benchmark.)
    /// </summary>
    [Fact]
    public void ASessionOfOpenMicrophonesAndPlaybacksAllocatesNothingPerFrame()
    {
        using var group = VoiceRig.Start(clients: 2);
        for (int peer = 0; peer < 3; peer++) VoiceRig.Mic(group, peer).level = 0.005f;
        group.Step(60);
        Assert.Equal(0.005f, VoiceRig.Voice(group, 1, 1)!.amplitude, 3);
        Assert.NotNull(VoiceRig.Voice(group, 2, 1)!.playback);

        // The runtime's own tiering work can land on this thread once under load; a path that
        // allocates does so on every pass, so the least of three passes is the path's own figure.
        long least = long.MaxValue;
        for (int pass = 0; pass < 3 && least > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            group.Step(50);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
