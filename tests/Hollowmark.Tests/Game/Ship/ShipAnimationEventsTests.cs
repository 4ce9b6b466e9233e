/*
 * Starts both of the ship's audio sources in orbit, then hands over a StopAudio event that names
 * one of them, and checks that only that one falls silent. It all happens inside a single Run
 * call, so the test steps no time between start, event and check.
 */
using Hollowmark.Level;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class ShipAnimationEventsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AStopEventStopsTheSourceItNamesEvenWhileTheShipIsSilent(int source)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        game.Run(0, () =>
        {
            var events = EngineObject.FindObjectOfType<ShipAnimationEvents>()!;
            AudioSource[] sources = [events.audioSource1!, events.audioSource2!];
            foreach (var s in sources)
            {
                s.clip = events.clips[ShipAnimationEvents.DescentClip];
                s.loop = true;
                s.Play();
            }
            Assert.All(sources, s => Assert.True(s.isPlaying));

            // The ship stands in orbit: no animation sound may start now, yet a stop still works.
            Assert.False(RoundManager.Instance is { elevatorRunning: true } or { forceShipAnimationSounds: true });
            events.OnAnimationEvent(new AnimationEvent(0f, nameof(ShipAnimationEvents.StopAudio), intParameter: source));

            // The event counts sources from 1 and the array from 0. For source 1 the stopped one
            // is sources[0] and the untouched one sources[1]; for source 2 it is the other way
            // round.
            Assert.False(sources[source - 1].isPlaying);
            Assert.True(sources[2 - source].isPlaying);
        });
    }
}
