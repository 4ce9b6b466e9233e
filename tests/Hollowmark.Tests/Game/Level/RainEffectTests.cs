/*
 * Lands a host and a client under a chosen weather and looks at the drops of each peer's rain.
 * LandedIn sets the weather and returns the landed game, which the caller disposes, and Rain looks
 * up one peer's particle system, or null where there is none. The tests then check where drops lie
 * around the ship and around a player outside, that being inside the facility stops them, and that
 * other weathers have no rain system at all.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Moons;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The rain of rainy and stormy days, on a whole crew that lands: where it falls and where it must not.</summary>
public class RainEffectTests
{
    static GameHarness LandedIn(WeatherType weather)
    {
        var game = GameHarness.ReadyToLand(clients: 1);
        // Set on every peer, and before the lever is pulled, so that the landing already runs
        // under this weather.
        game.Everywhere(_ => StartOfRound.Instance!.activeLevel!.currentWeather = weather);
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        // Gives the rain time to fill up before the drops are counted.
        game.StepSeconds(1f);
        return game;
    }

    static ParticleSystem? Rain(GameHarness game, int peer) => game.Run(peer, () =>
    {
        // Recognised by a RainEffect on the system's object or above it, so other particle systems
        // in the world are passed over.
        foreach (var system in RenderRegistry.Of(game.World(peer)).particleSystems)
            if (system.GetComponentInParent<RainEffect>() is not null) return system;
        return null;
    });

    [Theory]
    [InlineData(WeatherType.Rainy)]
    [InlineData(WeatherType.Stormy)]
    public void RainFallsAroundThePlayerOutsideButNotInTheShipRoom(WeatherType weather)
    {
        using var game = LandedIn(weather);
        foreach (int peer in game.Peers)
        {
            var rain = Rain(game, peer);
            Assert.NotNull(rain);
            Assert.True(rain!.isPlaying);
            Assert.True(rain.particleCount > 500, $"{rain.particleCount} drops");
            var round = game.Round(peer);
            var player = game.LocalPlayer(peer);
            // The player stands in the ship room, so drops around them would fall into it unless
            // they were kept out.
            Assert.True(player.isInShipRoom);
            game.Run(peer, () =>
            {
                var ship = round.shipTransform!;
                var feet = player.transform.position;
                foreach (var drop in rain.particles)
                {
                    // The room's bounds are in the ship's own space, so each drop is converted
                    // from world space first.
                    Assert.False(round.shipRoomBounds.Contains(ship.InverseTransformPoint(drop.position)), $"a drop at {drop.position} inside the ship");
                    Assert.InRange(drop.position.X - feet.X, -25f, 25f);
                    Assert.InRange(drop.position.Z - feet.Z, -25f, 25f);
                }
            });
        }

        // Out on the moon the rain comes along.
        var walker = game.LocalPlayer(1);
        var outside = new Vector3(40f, 0f, 60f);
        game.Run(1, () =>
        {
            // The test moves the transform directly and therefore sets the flag itself.
            walker.isInShipRoom = false;
            walker.transform.position = outside;
        });
        game.StepSeconds(1.5f);
        var moved = Rain(game, 1)!;
        Assert.True(moved.particleCount > 500);
        // The average of all drops shows whether the cloud as a whole has followed; many drops
        // left at the ship would pull it away from the player. The count check above also keeps
        // the division from being by zero.
        var centre = game.Run(1, () =>
        {
            var sum = Vector3.Zero;
            foreach (var drop in moved.particles) sum += drop.position;
            return sum / moved.particleCount;
        });
        Assert.InRange(centre.X - outside.X, -6f, 6f);
        Assert.InRange(centre.Z - outside.Z, -6f, 6f);
    }

    [Fact]
    public void NoRainFallsInsideTheFacility()
    {
        using var game = LandedIn(WeatherType.Rainy);
        var player = game.LocalPlayer(0);
        game.Run(0, () =>
        {
            player.isInShipRoom = false;
            player.isInsideFactory = true;
            player.transform.position = new Vector3(0f, -200f, 0f);
        });
        // One step has to be enough both to stop the rain and to remove the drops already in the
        // air.
        game.Step();

        var rain = Rain(game, 0)!;
        Assert.False(rain.isPlaying);
        Assert.Equal(0, rain.particleCount);
        game.StepSeconds(1f);
        Assert.Equal(0, rain.particleCount);

        // Only the flag changes and the player stays at a height of -200, so it is the flag and
        // not the depth that holds the rain back.
        game.Run(0, () => player.isInsideFactory = false);
        game.StepSeconds(0.5f);
        Assert.True(rain.isPlaying && rain.particleCount > 0);
    }

    [Theory]
    [InlineData(WeatherType.None)]
    [InlineData(WeatherType.Foggy)]
    public void OtherWeatherHasNoRain(WeatherType weather)
    {
        using var game = LandedIn(weather);
        // Null means that no rain system exists on the peer, which is stricter than one that is
        // merely not playing.
        Assert.All(game.Peers, peer => Assert.Null(Rain(game, peer)));
    }
}
