using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Desk;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Desk;

/// <summary>The company's temper: the verdict on a sale, what it hears, knocking at its door, and the calls only its own flow may send.</summary>
public class DepositDeskMoodTests
{
    const int Host = 0, Client = 1;

    static Vector3 HearingPoint(GameHarness game, int peer) => game.Run(peer, () => game.Desk(peer).counterArea!.transform.position);

    /// <summary>A noise made on one peer, as the level director spreads it.</summary>
    static void Noise(GameHarness game, int peer, Vector3 at, float loudness, int noiseID = 0)
        => game.Run(peer, () => RoundManager.Instance!.BroadcastNoise(at, 20f, loudness, 0, false, noiseID));

    [Theory]
    [InlineData(new[] { 3 }, false)]     // 3 credits for one item: low
    [InlineData(new[] { 4 }, true)]      // 4 for one: not low
    [InlineData(new[] { 3, 4 }, false)]  // 7 for two is 3 each, cut down: low
    [InlineData(new[] { 4, 4 }, true)]   // 8 for two: not low
    public void AGoodSaleCalmsTheCompanyAndALowOneDoesNot(int[] values, bool calms)
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        game.Everywhere(peer => game.Round(peer).buyingRate = 1f);
        for (int i = 0; i < values.Length; i++) game.Sell(i % 2 == 0 ? Host : Client, "Rubber duck", values[i]);
        // Above 2 a low sale never angers the company, so only the calming shows.
        game.Everywhere(peer => game.Desk(peer).patience = 2.5f);

        Assert.True(game.StepUntilSold(), "the company never took the items");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Log(p).Mentions(LogType.Info, "Earned ")), 10f), "no peer showed the sale");
        foreach (int peer in game.Crew)
        {
            Assert.Equal(calms ? 5.5f : 2.5f, game.Desk(peer).patience, 3);
            Assert.False(game.Desk(peer).attackInProgress);
        }
    }

    [Theory]
    [InlineData(0.4f, 1f, false)]   // exactly the quietest the company ignores
    [InlineData(0.45f, 1f, true)]
    [InlineData(1f, 9.01f, false)]  // just out of its hearing
    [InlineData(1f, 8.9f, true)]
    public void OnlyANoiseLouderThanAFifthOfTheWayAndWithinNineUnitsCostsPatience(float loudness, float distance, bool heard)
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: "Irritable");
        float before = game.Desk(Host).patience;
        Noise(game, Host, HearingPoint(game, Host) + new Vector3(distance, 0f, 0f), loudness);
        game.Step(3);
        float expected = heard ? before - 1.5f * 0.5f * loudness : before;
        Assert.Equal(expected, game.Desk(Host).patience, 3);
    }

    [Fact]
    public void AKnockingMoodsDoorStaysShutWithItemsAndOpensOnceTheKnocksAddUpToFive()
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: "Sleepy");
        game.Sell(Client, "Brass bell", 30);
        game.StepSeconds(1f);
        Assert.All(game.FromEveryPeer(peer => game.Desk(peer).doorOpen), Assert.False);

        var at = HearingPoint(game, Host);
        // An item hitting the floor is no knock, however loud.
        Noise(game, Host, at, 1f, DepositItemsDesk.ItemDropNoiseID);
        // A client's claim of a huge knock counts for no more than the loudest noise.
        game.Run(Client, () => game.Desk(Client).DoorNoiseServerRpc(1000f));
        game.Step(3);
        Assert.Equal(1.3f * 1.2f, game.Desk(Host).knockNoise, 3);

        // Each loud knock heard on the host counts (1 + 0.3) x 1.2 / 2 players = 0.78.
        for (int i = 0; i < 4; i++) Noise(game, Host, at, 1f);
        game.Step(3);
        Assert.False(game.Desk(Host).doorOpen);
        Noise(game, Host, at, 1f);
        Assert.True(game.StepUntil(() => game.All(p => game.Desk(p).doorOpen), 30), "the knocks never opened the door");
        Assert.Equal(0f, game.Desk(Host).knockNoise);
        Assert.True(game.StepUntilSold(), "the open door never led to the grab");
    }

    [Theory]
    [InlineData("Irritable", -100f, -0.75f)]  // minds noise: cut to what the loudest noise costs
    [InlineData("Irritable", 5f, 0f)]         // noise never raises patience
    [InlineData("Patient", -0.5f, 0f)]        // does not mind noise: nothing a client says changes it
    public void AClientsPatienceChangeIsOnlyWhatItsHeardNoiseCouldCost(string mood, float claimed, float applied)
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: mood);
        float before = game.Desk(Host).patience;
        game.Run(Client, () => game.Desk(Client).ChangePatienceServerRpc(claimed));
        game.Step(3);
        Assert.Equal(before + applied, game.Desk(Host).patience, 3);
    }

    // A flood of calls in one frame counts once; after the company's grumbling interval the next counts again.
    [Theory]
    [InlineData("Irritable", false)]
    [InlineData("Sleepy", true)]
    public void AClientsPatienceChangesAndKnocksAreTakenAtMostOncePerInterval(string mood, bool knock)
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: mood);
        float Taken() => knock ? game.Desk(Host).knockNoise : -game.Desk(Host).patience;
        float before = Taken();
        void Flood() => game.Run(Client, () =>
        {
            var desk = game.Desk(Client);
            for (int i = 0; i < 20; i++)
                if (knock) desk.DoorNoiseServerRpc(1f);
                else desk.ChangePatienceServerRpc(-0.5f);
        });

        Flood();
        game.Step(3);
        float once = Taken() - before;
        Assert.True(once > 0f, "the first call was not taken");
        Flood();
        game.Step(3);
        Assert.Equal(once, Taken() - before, 3);

        game.StepSeconds(1.1f);
        Flood();
        game.Step(3);
        Assert.Equal(2f * once, Taken() - before, 3);
    }

    [Fact]
    public void AClientCannotStartAnAttack()
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        game.Run(Client, () => game.Desk(Client).AttackPlayersServerRpc());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(peer => game.Desk(peer).attackInProgress), Assert.False);
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "attack asked for by client"));
    }
}
