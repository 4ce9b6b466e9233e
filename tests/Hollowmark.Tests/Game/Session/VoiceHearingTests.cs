/*
 * Checks what a listener outside the landed ship hears of a speaker inside it. One long test
 * passes through four states in order: near with open doors, near with closed doors, far away, and
 * far away with a walkie-talkie. Each state builds on the one before, so the steps cannot be
 * reordered. Loudness tells whether the voice arrives, and the filter's cutoff tells how muffled
 * it is.
 */
using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class VoiceHearingTests
{
    const int Speaker = 0, Listener = 1;
    /// <summary>The speaker stands inside the ship, a step behind the hangar doors.</summary>
    static readonly Vector3 InsideByTheDoor = new(0f, 0f, 4.5f);

    [Fact]
    public void AVoiceIsHeardNear_MuffledThroughTheClosedDoors_AndFarAwayOnlyOverAWalkieTalkie()
    {
        using var game = GameHarness.Landed(clients: 1, beforeEveryPeer: world => HarnessVoice.PrepareVoice(world, permitted: true, microphone: true));
        game.Run(Speaker, () => game.Own(Speaker).TeleportPlayer(InsideByTheDoor, false, 0f, false, true));
        // The listener is 5.5 units from the speaker along Z, with the doorway between them, so
        // closing the doors puts a wall in the path without changing the distance.
        game.PutOutside(Listener, new Vector3(0f, 0f, 10f));
        game.Speak(Speaker, 0.3f);
        // The voices must be bound to their players before loudness or cutoff means anything. The
        // extra second lets the levels settle.
        game.AwaitVoicesBound();
        game.StepSeconds(1f);
        float near = game.Loudness(Listener, Speaker);
        float openCutoff = game.VoiceCutoff(Listener, Speaker);
        Assert.True(near > 0.05f, $"near: {near}");
        Assert.True(game.Run(Listener, round => round.allPlayers[Speaker].voicePlayerState!.isSpeaking));
        Assert.Equal(AudioOcclusion.OpenCutoff, openCutoff, 100f);

        game.Run(Speaker, round => round.shipDoorControls!.PressDoorButton(true));
        // The button is pressed on the speaker's peer, but the wait is for the listener's own copy
        // of the door state, as muffling is judged there.
        Assert.True(game.StepSecondsUntil(() => game.Run(Listener, round => round.shipDoorsShut), 5f), "the doors never closed");
        // Through a wall the cutoff eases down to at most 4000 Hz, lower the farther the listener.
        Assert.True(game.StepSecondsUntil(() => game.VoiceCutoff(Listener, Speaker) < 4001f, 5f), $"still {game.VoiceCutoff(Listener, Speaker)} Hz behind the doors");
        Assert.InRange(game.VoiceCutoff(Listener, Speaker), 900f, 4001f);
        Assert.True(game.Loudness(Listener, Speaker) > 0f, "a closed door muffles, it does not silence");

        game.Run(Speaker, round => round.shipDoorControls!.PressDoorButton(false));
        // Now 75.5 units from the speaker. The loudness must be exactly zero, so that anything
        // heard later is due to the walkie-talkie.
        game.PutOutside(Listener, new Vector3(0f, 0f, 80f));
        Assert.Equal(0f, game.Loudness(Listener, Speaker));

        // A walkie-talkie carries it anywhere, and only while the speaker talks into one.
        foreach (bool onWalkie in new[] { true, false })
        {
            game.Run(Listener, round =>
            {
                // These marks are set only in the listener's world, and the filters are refreshed
                // afterwards to take them in. The second pass keeps the listener's walkie-talkie
                // and clears only the speaker's talking mark, so silence must return for that
                // reason alone.
                round.allPlayers[Speaker].talkingOnWalkie = onWalkie;
                round.allPlayers[Listener].carryingWalkie = true;
                round.RefreshVoiceFilters();
            });
            game.Step(2);
            Assert.Equal(onWalkie, game.Loudness(Listener, Speaker) > 0.05f);
        }
    }
}
