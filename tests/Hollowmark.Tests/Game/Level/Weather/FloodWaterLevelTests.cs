using Hollowmark.Data;
using Hollowmark.Level.Weather;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Weather;

/// <summary>The flood plane on every peer: its base from the weather, its rise by the clock syncs at a creep, gone with the weather.</summary>
public class FloodWaterLevelTests
{
    const int BaseHeight = -6, Rise = 8;

    static FloodWaterLevel Flood(GameHarness game, int peer)
        => game.Run(peer, () => StormCrew.WeatherObject(DayClock.Instance!, WeatherType.Flooded).GetComponent<FloodWaterLevel>()!);

    static float Height(GameHarness game, int peer) => game.Run(peer, () => Flood(game, peer).transform.position.Y);

    [Fact]
    public void TheWaterRisesByTheClockNeverFasterThanHalfAUnitASecondAndSinksAwayWhenTheWeatherEnds()
    {
        using var game = StormCrew.Landed(clients: 1, WeatherType.Flooded, BaseHeight, Rise);
        game.Everywhere(peer => game.Clock(peer).timeIsMoving = false);
        Assert.All(game.Crew, p => Assert.True(game.Run(p, () => Flood(game, p).isActiveAndEnabled)));
        // From the first value, crept up by what the syncs of the landing gave.
        Assert.All(game.Crew, p => Assert.InRange(Height(game, p), BaseHeight - 1e-3f, BaseHeight + Flood(game, p).riseAmount + 1e-3f));
        Assert.All(game.Crew, p => Assert.InRange(Flood(game, p).riseAmount, 0.01f, 1f));

        // Half of the rise time: half of the second value on top of the first.
        game.Run(0, () => DayClock.Instance!.SyncClockClientRpc(540f, 5000));
        game.Step(2);
        Assert.All(game.Crew, p => Assert.Equal(4f, Flood(game, p).riseAmount, 3));
        var last = game.FromEveryPeer(p => Height(game, p));
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            game.Step();
            foreach (int peer in game.Crew)
            {
                float now = Height(game, peer);
                Assert.InRange(now - last[peer], -1e-4f, 0.5f * GameHarness.FrameTime + 1e-4f);
                last[peer] = now;
            }
        }
        Assert.All(game.Crew, p => Assert.Equal(BaseHeight + 4f, Height(game, p), 2));

        // A sync far on in the day caps the factor at the whole day's worth it has reached.
        game.Run(0, () => DayClock.Instance!.SyncClockClientRpc(1620f, 5000));
        game.Step(2);
        Assert.All(game.Crew, p => Assert.Equal(12f, Flood(game, p).riseAmount, 3));

        game.UseLever(0);
        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        foreach (int peer in game.Crew)
        {
            Assert.False(game.Run(peer, () => Flood(game, peer).gameObject.activeSelf));
            Assert.Equal(-50f, Height(game, peer));
            Assert.Equal(0f, Flood(game, peer).riseAmount);
        }
    }

    [Theory]
    [InlineData(WeatherType.Stormy)]
    [InlineData(WeatherType.Flooded)]
    public void TheLandingSwitchesTheWeathersObjectOnEverywhereAndTheDepartureOff(WeatherType weather)
    {
        using var game = StormCrew.Landed(clients: 1, weather, 2, 4);
        Assert.All(game.Crew, p => Assert.True(game.Run(p, () => StormCrew.WeatherObject(DayClock.Instance!, weather).activeInHierarchy)));
        // The other weather's object stays off.
        var other = weather == WeatherType.Stormy ? WeatherType.Flooded : WeatherType.Stormy;
        Assert.All(game.Crew, p => Assert.False(game.Run(p, () => StormCrew.WeatherObject(DayClock.Instance!, other).activeInHierarchy)));
        game.UseLever(0);
        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        Assert.All(game.Crew, p => Assert.False(game.Run(p, () => StormCrew.WeatherObject(DayClock.Instance!, weather).activeInHierarchy)));
    }
}
