using Hollowmark.Items;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Hazards;
using static Hollowmark.Tests.Game.Items.ShotgunRange;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// Misfires, rolled by the owner alone: one roll when a dropped gun lands (5 in 100), and a roll each
/// time the countdown runs out on a moon (4 in 100), after which the countdown starts again.
/// </summary>
public sealed class ShotgunMisfireTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(clients: 1);

    public void Dispose() => game.Dispose();

    /// <summary>Hands out the given rolls in turn, then 99s; counts what it was asked for.</summary>
    sealed class ScriptedRolls(params int[] rolls) : Random
    {
        int next;

        public int Draws { get; private set; }

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return next < rolls.Length ? rolls[next++] : maxValue - 1;
        }

        public override double NextDouble() => 0.5;
    }

    [Theory]
    [InlineData(false, 4, 1)]    // safety off, a roll under 5: it goes off as it lands
    [InlineData(false, 5, 0)]    // safety off, a roll of 5: it stays quiet
    [InlineData(true, 0, 0)]     // safety on: no roll at all
    public void ADroppedGunRollsOnceWhenItLands(bool safety, int roll, int blasts)
    {
        game.PutAt(Client, Field);
        ulong gun = game.ArmedGun(Client, safety: safety);
        var rolls = new ScriptedRolls(roll);
        game.Shotgun(Client, gun).misfireRandom = rolls;

        game.Drop(gun, Client);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Shotgun(peer, gun).landedOnFloor), 2f), "the gun never landed");
        game.Step(6);

        Assert.Equal(safety ? 0 : 1, rolls.Draws);
        Assert.All(game.Crew, peer => Assert.Equal(blasts, game.Blasts(peer, gun)));
        Assert.All(game.ShellsEverywhere(gun), shells => Assert.Equal(2 - blasts, shells));
    }

    [Theory]
    [InlineData(3, 4, 1, ShotgunItem.QuickRerollSeconds)]   // goes off, then the quick re-roll
    [InlineData(4, 5, 0, 39f)]                                // quiet, then the long wait, here its middle
    public void TheCountdownRollsWhenItRunsOut_AndStartsAgain(int fireRoll, int rerollRoll, int blasts, float nextCountdown)
    {
        game.PutAt(Client, Field);
        ulong gun = game.ArmedGun(Client);
        var rolls = new ScriptedRolls(fireRoll, rerollRoll);
        var copy = game.Shotgun(Client, gun);
        copy.misfireRandom = rolls;
        copy.misfireCountdown = 0.1f;

        game.StepSeconds(0.3f);

        Assert.Equal(2, rolls.Draws);
        Assert.InRange(copy.misfireCountdown, nextCountdown - 0.3f, nextCountdown);
        Assert.All(game.Crew, peer => Assert.Equal(blasts, game.Blasts(peer, gun)));
        Assert.All(game.ShellsEverywhere(gun), shells => Assert.Equal(2 - blasts, shells));
    }

    [Fact]
    public void OnlyTheOwnerRolls()
    {
        game.PutAt(Client, Field);
        ulong gun = game.ArmedGun(Client);
        var rolls = new ScriptedRolls(0, 99);
        var hostCopy = game.Shotgun(Host, gun);
        hostCopy.misfireRandom = rolls;
        hostCopy.misfireCountdown = 0.1f;

        game.StepSeconds(0.5f);

        Assert.Equal(0, rolls.Draws);
        Assert.All(game.Crew, peer => Assert.Equal(0, game.Blasts(peer, gun)));
    }
}
