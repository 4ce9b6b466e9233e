using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level;

namespace Hollowmark.Tests.Game.Session;

public class VoiceNoiseTests
{
    const int Host = 0;
    /// <summary>Where the speaker stands: on the open ground before the ship, where a quiet noise carries.</summary>
    static readonly Vector3 Outside = new(0f, -0.25f, 40f);
    /// <summary>Ears on either side of the two ranges a voice noise can have, 12 and 36.</summary>
    static readonly float[] EarDistances = [11f, 13f, 35f, 37f];

    [Theory]
    // Silence first, so the running level sits at its floor of 0.008: a tone's peak is then that many times the level.
    [InlineData(0.024f, true, true, 0, 0f)]     // three times: no noise
    [InlineData(0.032f, true, true, 1, 0.6f)]   // four times: range 12, loudness 0.6
    [InlineData(0.112f, true, true, 3, 0.9f)]   // fourteen times: range 36, loudness 0.9
    [InlineData(0.112f, false, true, 0, 0f)]    // without the permission to record no voice is a noise
    [InlineData(0.112f, true, false, 0, 0f)]    // nor without a microphone
    public void ALoudVoiceIsANoiseEnemiesHear_FartherAndLouderTheMoreItStandsOut(float level, bool permitted, bool microphone, int earsReached, float loudness)
    {
        using var game = GameHarness.Landed(clients: 0, beforeEveryPeer: world => HarnessVoice.PrepareVoice(world, permitted, microphone));
        game.PutOutside(Host, Outside);
        var ears = game.Run(Host, () => EarDistances.Select(d => Ear(Outside + new Vector3(d, 0.3f, 0f))).ToArray());
        // Long enough for the first plain mean of silence to be taken.
        game.StepSeconds(1f);
        Assert.All(ears, ear => Assert.Empty(ear.heard));

        game.Speak(Host, level);
        game.StepSeconds(1f);
        for (int i = 0; i < ears.Length; i++)
        {
            var heard = ears[i].heard;
            if (i >= earsReached)
            {
                Assert.Empty(heard);
                continue;
            }
            // One noise: the 0.2 s wait, and then the running level catching up with the voice.
            var noise = Assert.Single(heard);
            Assert.Equal(StartOfRound.VoiceNoiseID, noise.id);
            Assert.Equal(loudness, noise.loudness, 3);
        }
    }

    static NoiseEar Ear(Vector3 at)
    {
        var go = new GameObject("TestEnemyEar") { layer = 19 };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        return go.AddComponent<NoiseEar>();
    }
}
