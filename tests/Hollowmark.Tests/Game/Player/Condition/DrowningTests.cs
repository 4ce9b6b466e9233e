/*
 * Follows a player's air while its head is in a water volume, with a host watching. UnderWater
 * builds the shared scene, and the tests then step time and read breathTimer, which runs from 1
 * when full and loses about a tenth a second. They check the single warning, the refill after
 * drowning or surfacing, the submerged flag on the host, and that water does not sink a standing
 * player.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>Air under water, on a landed crew: ten seconds of it, the warning once, and the others see the head go under.</summary>
public class DrowningTests
{
    const int Host = 0, Diver = 1;

    static GameHarness UnderWater(out Vector3 ground)
    {
        var game = GameHarness.Landed(clients: 1);
        ground = game.StandOnOpenGround(Diver);
        // The volume is 3 high and centred 1.5 above the ground, so it reaches from the feet to
        // over the head.
        game.PlaceVolume<SinkingSandZone>(ground + new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 8f), zone => zone.isWater = true);
        return game;
    }

    static float Air(GameHarness game) => game.Round(Diver).breathTimer;

    [Fact]
    public void TheHeadUnderWaterHasTenSecondsOfAirAndOneWarningAtTheLastThree()
    {
        using var game = UnderWater(out _);
        Assert.True(game.StepSecondsUntil(() => game.Player(Host, Diver).submerged, 1f));
        Assert.True(game.Hud(Diver).underwaterFilterOn);
        var warning = game.Run(Diver, () => game.Round(Diver).drowningWarningSFX!.clip);
        int Warnings() => game.Run(Diver, () => HudController.Instance!.uiAudio!.oneShots.Count(v => ReferenceEquals(v.clip, warning)));

        // Some 6.5 seconds use about 0.65 of the air, which leaves it just above the 0.3 where the
        // warning plays.
        game.StepSeconds(6.5f);
        Assert.False(game.Round(Diver).drowningWarningPlayed);
        Assert.Equal(0, Warnings());
        Assert.True(game.StepSecondsUntil(() => game.Round(Diver).drowningWarningPlayed, 1f));
        Assert.InRange(Air(game), 0.29f, 0.3f);
        Assert.Equal(1, Warnings());
        game.StepSeconds(0.5f);
        // Air is still below the threshold here, so an unchanged count shows that the warning does
        // not repeat.
        Assert.Equal(1, Warnings());

        // The air runs out: the drowning takes the player and the breath is full again for the next life.
        Assert.True(game.StepSecondsUntil(() => Air(game) > 0.9f, 3.5f));
    }

    [Fact]
    public void SurfacingTellsTheOthersAndTheAirComesBack()
    {
        using var game = UnderWater(out var ground);
        game.StepSeconds(5f);
        // Five seconds at a tenth each leave about half.
        Assert.InRange(Air(game), 0.45f, 0.6f);
        Assert.True(game.Player(Host, Diver).submerged);

        // The water reaches 4 to each side, so a move of 10 lands well clear of it.
        game.Run(Diver, () => game.Own(Diver).TeleportPlayer(ground + new Vector3(10f, 0.1f, 0f), false, 0f, false, true));
        Assert.True(game.StepSecondsUntil(() => !game.Player(Host, Diver).submerged, 1f));
        Assert.False(game.Hud(Diver).underwaterFilterOn);
        game.StepSeconds(1f);
        Assert.Equal(1f, Air(game), 3);
    }

    [Fact]
    public void WaterSinksNobodyStandingInIt()
    {
        using var game = GameHarness.Landed(clients: 1);
        var ground = game.StandOnOpenGround(Diver, "Snow");
        game.PlaceVolume<SinkingSandZone>(ground + new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 8f), zone => zone.isWater = true);
        game.StepSeconds(3f);
        Assert.Equal(0f, game.Own(Diver).sinkDepth);
        Assert.Equal(0f, game.Player(Host, Diver).sinkDepth);
    }
}
