/*
 * Checks what happens to a player outside when the ship departs, compared with one aboard. The
 * host pulls the lever, the outside player's own log shows the kill, and the chat on both peers
 * then reports it.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DepartureLeftBehindTests
{
    const int Host = 0, Outside = 1;

    [Fact]
    public void APlayerOutsideWhenTheShipLeavesIsLeftBehindAndOneAboardIsNot()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StepOutside(Outside);
        string name = game.Player(Host, Outside).playerName;

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Log(Outside).Has(LogType.Info, "Killing player obj #1, they were not in the ship when it left."), 10f),
            "the player outside was not killed");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.ChatLinesReading(p, name + " was left behind.") == 1), 1f));
        // A further second gives a duplicate chat line time to appear before the lines are counted
        // again.
        game.StepSeconds(1f);
        Assert.All(game.Crew, p => Assert.Equal(1, game.ChatLinesReading(p, name + " was left behind.")));
        // Slot 0 is the host, who stood in the ship.
        Assert.False(game.Log(Host).Mentions(LogType.Info, "Killing player obj #0"));
        Assert.True(game.Run(Host, () => game.Round(Host).InShipRoomBounds(game.LocalPlayer(Host).transform.position)));
    }
}
