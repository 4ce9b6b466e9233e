using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class EndOfRoundNotesTests
{
    const int Host = 0;

    /// <summary>
    /// Per slot of the crew, "steps/turns/damage/profit", a trailing "x" for a dead player; the notes
    /// expected per slot as letters: L laziest, P paranoid, I injured, M most profitable.
    /// </summary>
    [Theory]
    [InlineData("50/5/20/100", "")]                                        // a crew of one gets no notes
    [InlineData("30/3/0/60 12/9/10/10 40/9/25/0", "M LP I")]              // one each; equal turns go to the first
    [InlineData("20/0/0/50 15/0/0/0 30/0/0/0", " LPI ")]                  // no turns, no damage: the laziest gets both; 50 is not enough profit
    [InlineData("5/0/0/0 8/0/0/0 9/0/0/0", "PI  ")]                       // 10 steps or fewer is not lazy; the notes fall to slot 0
    [InlineData("30/1/0/0 20/0/10/0 25/0/90/51x", "P LI M")]              // the dead are not the most injured
    public void TheNotesGoByTheCrewsRoundStatistics(string crew, string expected)
    {
        string[] slots = crew.Split(' ');
        using var game = GameHarness.InShip(clients: slots.Length - 1);
        var round = game.Round(Host);
        game.Run(Host, () =>
        {
            for (int slot = 0; slot < slots.Length; slot++)
            {
                int[] values = slots[slot].TrimEnd('x').Split('/').Select(int.Parse).ToArray();
                var stats = round.runStats.slotStats[slot];
                (stats.stepsTaken, stats.turnAmount, stats.damageTaken, stats.profitable) = (values[0], values[1], values[2], values[3]);
                round.allPlayers[slot].isDead = slots[slot].EndsWith('x');
            }
            round.AssignEndOfRoundNotes();
        });

        string[] want = expected.Split(' ');
        for (int slot = 0; slot < StartOfRound.PlayerSlots; slot++)
        {
            string letters = slot < want.Length ? want[slot] : "";
            var notes = new List<string>();
            foreach (char letter in letters)
                notes.Add(letter switch
                {
                    'L' => StartOfRound.LaziestNote,
                    'P' => StartOfRound.ParanoidNote,
                    'I' => StartOfRound.InjuredNote,
                    _ => StartOfRound.ProfitableNote,
                });
            Assert.Equal(notes, round.runStats.slotStats[slot].noteLines);
        }
        Assert.Equal(want[0].Contains('M'), round.localPlayerMostProfitable);
    }
}
