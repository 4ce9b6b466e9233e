/*
 * Checks player names from joining to display: numbering of equal names, the cut to 29 UTF-8
 * bytes, renaming during a session and the letter filter. The first three run a host and clients
 * through GameHarness and compare the peers' copies, while the filter is called directly.
 */
using System.Text;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class IdentityNameTests
{
    [Fact]
    public void PlayersOfOneNameAreNumberedInSlotOrderTheSameOnEveryPeer()
    {
        using var game = GameHarness.Named(["Sam", "Sam", "Ada", "Sam"]);
        for (int peer = 0; peer < 4; peer++)
        {
            // playerName keeps the plain name; the numbers appear only in DisplayName.
            Assert.Equal(["Sam", "Sam", "Ada", "Sam"], Enumerable.Range(0, 4).Select(slot => game.Player(peer, slot).playerName));
            // The number counts earlier slots with the same name: slot 0 has none and stays Sam,
            // slot 1 becomes Sam1 and slot 3, after two others, Sam2.
            Assert.Equal(["Sam", "Sam1", "Ada", "Sam2"], game.Run(peer, round => round.allPlayers.Select(p => p.DisplayName()).ToArray()));
            // Counts the other holders of the name, so each of the three Sams gives 2 and Ada
            // gives 0.
            Assert.Equal([2, 2, 0, 2], game.Run(peer, round => round.allPlayers.Select(p => p.CountDuplicateNames()).ToArray()));
            // A peer's own slot is skipped, so just the tags of the other slots are compared.
            for (int slot = 0; slot < 4; slot++)
                if (slot != peer) Assert.Equal(game.Run(peer, _ => game.Player(peer, slot).DisplayName()), game.Player(peer, slot).nameTagText!.text);
        }
    }

    public static TheoryData<string, string> LongNames => new()
    {
        { "Navigator", "Navigator" },
        { new string('é', 20), new string('é', 14) },                 // 2-byte letters: 14 fill 28 bytes, a 15th would need 30
        { "abcde" + string.Concat(Enumerable.Repeat("😀", 7)), "abcde" + string.Concat(Enumerable.Repeat("😀", 6)) }, // 4-byte pairs, exactly 29
    };

    [Theory]
    [MemberData(nameof(LongNames))]
    public void ANameLongerThanTwentyNineBytesIsCutAtACharacterBoundaryOnEveryPeer(string name, string expected)
    {
        using var game = GameHarness.Named(["Ada", name]);
        // Guards the test data itself: an expected name over the limit would make the row
        // meaningless.
        Assert.True(Encoding.UTF8.GetByteCount(expected) <= 29);
        for (int peer = 0; peer < 2; peer++)
        {
            Assert.Equal(expected, game.Player(peer, 1).playerName);
            Assert.Equal("Ada", game.Player(peer, 0).playerName);
            // Slots nobody holds carry no name.
            Assert.Equal("", game.Player(peer, 2).playerName);
            Assert.Equal("", game.Player(peer, 3).playerName);
        }
        Assert.Equal(expected, game.Player(0, 1).nameTagText!.text);
    }

    [Fact]
    public void ANameSyncRenamesOnEveryPeerAndMakesEachSendItsPositionOnceMore()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        game.StepSeconds(1f);
        // Read on the host, where a player standing still gains a step for each position it sends,
        // so the difference counts the sends.
        int Steps(int slot) => game.Run(0, round => round.runStats.slotStats[slot].stepsTaken);
        int host = Steps(0), client = Steps(1);

        game.Run(1, _ => game.Player(1, 1).SendPlayerNameServerRpc(1, "Bea"));
        Assert.True(game.StepUntil(() => game.Player(1, 1).playerName == "Bea", 30));
        // The wait above ends once the client has its new name; this gives the host's copy and
        // both forced positions time to arrive.
        game.StepSeconds(0.5f);
        Assert.Equal("Bea", game.Player(0, 1).playerName);
        Assert.Equal("Bea", game.Player(0, 1).nameTagText!.text);
        // Both stood still: the one position each sent is the forced one.
        Assert.Equal(host + 1, Steps(0));
        Assert.Equal(client + 1, Steps(1));
    }

    /// <summary>
    /// Digits, spaces and punctuation go and the letters close up: "Sam 2nd!" loses the space, the
    /// 2 and the mark, leaving "Samnd".
    /// </summary>
    [Theory]
    [InlineData("Sam 2nd!", "Samnd")]
    [InlineData("Ünï-cødé", "Ünïcødé")]
    [InlineData("名前123", "名前")]
    [InlineData("𝒜da_7", "𝒜da")]   // a letter outside the basic plane, kept whole
    [InlineData("1234 !?", "")]
    public void FilterNameCharactersKeepsOnlyLetters(string text, string expected)
        => Assert.Equal(expected, PlayerController.FilterNameCharacters(text));
}
