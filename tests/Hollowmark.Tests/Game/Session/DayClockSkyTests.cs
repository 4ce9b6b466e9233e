/*
 * Checks how the running day clock moves and hides weather effects around the local player and
 * switches the sun. The tests host a game without clients, start the day with StartDay, hand the
 * clock effects or a light, and step the game so that the clock updates them. An effect with
 * lerpPosition eases toward its target and sinks before it is hidden; one without it goes straight
 * to the player and disappears at once.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DayClockSkyTests
{
    [Fact]
    public void AnEffectFollowsTheLocalPlayerAndOnceSwitchedOffSinksFiftyUnitsBeforeItIsHidden()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var player = game.Run(0, () => GameNetworkManager.Instance!.localPlayer!);
        var clock = game.StartDay(0);
        var rain = new WeatherVisuals { lerpPosition = true, effectEnabled = true };
        var fog = new WeatherVisuals { effectEnabled = true };
        game.Run(0, () =>
        {
            rain.effectObject = new GameObject("Rain");
            fog.effectObject = new GameObject("Fog");
            // The fog starts hidden, so finding it active later shows that the clock switched it
            // on.
            fog.effectObject.SetActive(false);
        });
        clock.weatherEffects = [rain, fog];
        game.Run(0, () => player.transform.position = new Vector3(3f, 0f, 4f));
        // The day begins in the first step, and the second lets the effects move.
        game.Step(1 + 1);
        // The player settles onto the ship floor; the effects follow wherever it came to rest.
        var rest = player.transform.position;
        // The rain starts at the origin and the player was put 5 units away, by the 3-4-5
        // triangle. More than 4 units left means it has covered only a small part of the way.
        Assert.True(Vector3.Distance(rest, rain.effectObject!.transform.position) > 4f, "the eased effect does not jump to the player");
        game.Step(300);

        Assert.True(fog.effectObject!.activeSelf);
        Assert.Equal(player.transform.position, fog.effectObject.transform.position);
        Assert.True(Vector3.Distance(player.transform.position, rain.effectObject.transform.position) < 0.1f, "the eased effect reaches the player");

        rain.effectEnabled = false;
        fog.effectEnabled = false;
        game.Step(1);
        Assert.False(fog.effectObject.activeSelf); // no easing: hidden at once
        Assert.True(rain.effectObject.activeSelf);
        // After 201 steps the rain is more than 40 units down but still visible, and after 281 it
        // is hidden. Together the two checks show that it sinks first and is not cut off early.
        game.Step(200);
        Assert.True(rain.effectObject.activeSelf);
        Assert.True(rain.effectObject.transform.position.Y < -40f, "sinking toward 50 below the player");
        game.Step(80);
        Assert.False(rain.effectObject.activeSelf);
    }

    [Fact]
    public void AnEffectThatComesBackWhileSinkingStaysOn()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var clock = game.StartDay(0);
        var rain = new WeatherVisuals { lerpPosition = true, effectEnabled = false };
        game.Run(0, () => rain.effectObject = new GameObject("Rain"));
        clock.weatherEffects = [rain];
        // The rain is disabled from the start, so these 30 steps leave it partly sunk when it is
        // enabled again.
        game.Step(1 + 30);
        rain.effectEnabled = true;
        // This is longer than the 281 steps after which the test above finds a sinking effect
        // hidden, so an effect that had gone on sinking would be inactive by now.
        game.Step(300);
        Assert.True(rain.effectObject!.activeSelf);
        Assert.False(rain.effectTurnedOff);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSunShinesExactlyWhileTheLocalPlayerIsOutOfTheFacility(bool insideFactory, bool sunOn)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var player = game.Run(0, () => GameNetworkManager.Instance!.localPlayer!);
        var clock = game.StartDay(0);
        var sun = game.Run(0, () => new GameObject("Sun").AddComponent<Light>());
        // The light starts in the opposite state, so the test passes only if the clock sets it.
        sun.enabled = !sunOn;
        clock.sunLight = sun;
        player.isInsideFactory = insideFactory;
        game.Step(3);
        Assert.Equal(sunOn, sun.enabled);
    }
}
