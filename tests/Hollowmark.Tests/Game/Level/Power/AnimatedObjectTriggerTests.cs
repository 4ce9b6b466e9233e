/*
 * Drives a breaker lever's animated toggle on a landed host and client, and checks how far a
 * change travels. A toggle without a player and a use by a player go through the network and reach
 * both peers, while a local setting stays where it was made. Levers start on, so false means
 * thrown. Settle must follow an action before the levers, logs or lamps are read, because messages
 * and lamp fades need time to finish.
 */
using Hollowmark.Level;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Power;

/// <summary>The animated toggle on a landed crew, through the breaker box's levers: toggles without a player, the chance gate and local settings.</summary>
public class AnimatedObjectTriggerTests
{
    const int Host = 0, Client = 1;

    static AnimatedObjectTrigger Lever(GameHarness game, int peer, int index) => game.Box(peer).LeverTrigger(index)!;

    [Fact]
    public void AToggleWithoutAPlayerReachesEveryPeerOnceAndAForcedCloseOfAClosedOneSendsNothing()
    {
        using var game = PoweredFacility.Landed();
        // The override forces the lever to false instead of flipping it, which is why repeating
        // the call below leaves it unchanged and the event count at 1.
        game.Run(Client, () => Lever(game, Client, 3).ToggleWithoutPlayer(false, overrideBool: true, setBoolFalse: true));
        game.Settle();
        Assert.All(game.Peers, p => Assert.False(game.Levers(p)[3]));
        // No event where it was toggled; the host's relay raises it once everywhere.
        Assert.All(game.Peers, p => Assert.Equal(1, game.Log(p).CountOf("Switch breaker!")));
        Assert.All(game.Peers, p => Assert.True(game.Dark(p)));

        game.Run(Client, () => Lever(game, Client, 3).ToggleWithoutPlayer(false, overrideBool: true, setBoolFalse: true));
        game.Settle();
        Assert.All(game.Peers, p => Assert.False(game.Levers(p)[3]));
        Assert.All(game.Peers, p => Assert.Equal(1, game.Log(p).CountOf("Switch breaker!")));
    }

    [Fact]
    public void WithAChanceOnlyThatShareOfUsesGoesAheadDrawnFromTheDaysSeed()
    {
        using var game = PoweredFacility.Landed();
        const int Uses = 200;
        int seed = game.Round(Host).randomSeed;
        // A second generator on the day's seed replays the lever's draws: 0 to 4 out of 0 to 99
        // passes, so about 10 of 200 uses are expected.
        var expected = new SeededRandom(seed);
        int passing = Enumerable.Range(0, Uses).Count(_ => expected.Next(100) < 5);
        game.Run(Host, () =>
        {
            var lever = Lever(game, Host, 0);
            lever.randomChance = true;
            for (int i = 0; i < Uses; i++) lever.TriggerAnimation(game.LocalPlayer(Host));
        });
        game.Settle();
        // Rules out a seed where no use passes, which would leave the checks below with nothing to
        // prove.
        Assert.InRange(passing, 1, 30);
        Assert.Equal(passing, game.Log(Host).Count(e => e.message.StartsWith("Triggering animated object trigger bool", StringComparison.Ordinal)));
        // Every use that went ahead flipped the lever, on every peer.
        Assert.All(game.Peers, p => Assert.Equal(passing % 2 == 0, game.Levers(p)[0]));
    }

    [Fact]
    public void ALocalSettingStaysOnItsPeer()
    {
        using var game = PoweredFacility.Landed();
        game.Run(Client, () => Lever(game, Client, 4).SetBoolLocal(false));
        game.Settle();
        Assert.False(game.Levers(Client)[4]);
        Assert.True(game.Levers(Host)[4]);
        // The animator's parameter is checked apart from the trigger's own value, since the two
        // are stored separately.
        Assert.True(game.Run(Client, () => !game.Box(Client).leverAnimators[4].GetBool(BreakerBox.LeverParameter)));
        Assert.All(game.Peers, p => Assert.Equal(0, game.Log(p).CountOf("Switch breaker!")));
    }
}
