/*
 * Covers two values kept for the local player, fear on the round object and insanity on the
 * player, together with the light that follows being inside the facility. The tests write a
 * starting value directly, let one call or some stepped time act on it, and compare the result
 * with a rate worked out by hand. Whether anyone else is connected, how near they stand, and
 * whether the player is inside, outside or in orbit decide that rate.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>The local player's fear, and the loneliness that grows away from the others.</summary>
public class FearAndLonelinessTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// With only a rise allowed, 0.47 to 0.5 is a gain of just 0.03 and is ignored, while 0.3 to
    /// 0.5 is taken. A fall from 0.8 to 0.1 needs onlyGoUp off, and it too sets fearRising.
    /// </summary>
    [Theory]
    [InlineData(0.47f, 0.5f, true, 0.47f, false)]
    [InlineData(0.3f, 0.5f, true, 0.5f, true)]
    [InlineData(0.8f, 0.1f, false, 0.1f, true)]
    [InlineData(0.8f, 0.1f, true, 0.8f, false)]
    public void FearGoesToItsTargetUnlessOnlyARiseIsAskedAndTheRiseIsSmall(float from, float target, bool onlyGoUp, float after, bool rising)
    {
        using var game = GameHarness.InShip(clients: 0);
        var (level, raised) = game.Run(Host, () =>
        {
            var round = game.Round(Host);
            round.fearLevel = from;
            // Cleared first, so a true value afterwards can only come from the SetFearLevel call.
            round.fearRising = false;
            game.Own(Host).SetFearLevel(target, onlyGoUp);
            return (round.fearLevel, round.fearRising);
        });
        Assert.Equal(after, level, 4);
        Assert.Equal(rising, raised);
    }

    [Fact]
    public void FearRisesGraduallyUntilItPassesTheCap()
    {
        using var game = GameHarness.InShip(clients: 0);
        game.Run(Host, () => game.Round(Host).fearLevel = 0.2f);
        // The call is repeated once a frame, as it adds only a small share each time; 60 frames
        // are enough to go from 0.2 past the cap of 0.35.
        for (int frame = 0; frame < 60; frame++)
        {
            game.Run(Host, () => game.Own(Host).RaiseFearGradually(0.6f, 0.35f));
            game.Step();
        }
        // A frame's rise may carry it just past the cap, and there it stops.
        Assert.InRange(game.Round(Host).fearLevel, 0.35f, 0.36f);
    }

    static float Insanity(GameHarness game, int slot) => game.Own(slot).insanity;

    [Fact]
    public void AloneOnTheMoonWithNobodyConnectedLonelinessFadesOutsideAndGrowsInside()
    {
        using var game = GameHarness.Landed(clients: 0);
        game.StandOnOpenGround(Host);
        game.Run(Host, () => game.Own(Host).insanity = 10f);
        game.StepSeconds(1f);
        // The rate of -2 a second takes 10 down to 8 in one second.
        Assert.Equal(8f, Insanity(game, Host), 1);
        Assert.True(game.Own(Host).isAlone);
        Assert.Equal(-2f, game.Own(Host).insanityRate);

        // Inside the facility the solo rate is 0.8 / 1.6.
        game.Run(Host, () => game.Own(Host).isInsideFactory = true);
        game.StepSeconds(2f);
        // 0.8 / 1.6 is 0.5 a second, so two seconds take 8 up to 9.
        Assert.Equal(9f, Insanity(game, Host), 1);
    }

    [Fact]
    public void LonelinessGrowsApartFromTheCrewAndFadesNearThem()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StandOnOpenGround(Client);
        game.Run(Client, () => game.Own(Client).insanity = 0f);
        game.StepSeconds(2f);
        // Daytime outside, someone else connected: 0.3 a second.
        Assert.Equal(0.6f, Insanity(game, Client), 1);
        Assert.True(game.Own(Client).isAlone);

        // The host walks over: its copy on the client's peer stands beside the client.
        game.StandOnOpenGround(Host);
        game.Run(Client, () => game.Own(Client).insanity = 5f);
        game.StepSeconds(1f);
        // Near company the value falls by about 3 a second, from 5 to roughly 2, faster than the
        // solo fade outside.
        Assert.InRange(Insanity(game, Client), 1.9f, 2.1f);
        Assert.False(game.Own(Client).isAlone);
    }

    [Fact]
    public void InOrbitThereIsNoLoneliness()
    {
        using var game = GameHarness.ReadyToLand(clients: 0);
        game.Run(Host, () => game.Own(Host).insanity = 20f);
        game.Step(2);
        // Two steps are far too short for a gradual fade from 20, so orbit must reset the value
        // outright.
        Assert.Equal(0f, Insanity(game, Host));
    }

    [Fact]
    public void TheFacilityLightShinesForTheLocalPlayerInsideOnly()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StepSeconds(0.2f);
        Assert.False(game.Own(Client).facilityLight!.enabled);
        game.Run(Client, () => game.Own(Client).isInsideFactory = true);
        // The flag is set by hand on both peers, so the host's copy stays dark because of who is
        // looking and not because it thinks the player is outside.
        game.Run(Host, () => game.Player(Host, Client).isInsideFactory = true);
        game.StepSeconds(0.2f);
        Assert.True(game.Own(Client).facilityLight!.enabled);
        // Another peer's copy lights only for a dead local player watching it.
        Assert.False(game.Player(Host, Client).facilityLight!.enabled);
        // Only the watched player is set here; the host itself is not killed.
        game.Run(Host, () => game.Own(Host).spectatedPlayer = game.Player(Host, Client));
        game.StepSeconds(0.2f);
        Assert.True(game.Player(Host, Client).facilityLight!.enabled);
    }
}
