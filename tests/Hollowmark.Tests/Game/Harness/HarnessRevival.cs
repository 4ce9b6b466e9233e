using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// What the orchestrator's frame duties leave to a test: a test room, in which players may stand
/// outside the ship in orbit, and a fear held up by something the test stands for.
/// </summary>
public static class HarnessRevival
{
    /// <summary>Every crew peer gets a test room, so its player is not put back in the ship while in orbit.</summary>
    public static GameHarness WithTestRoom(this GameHarness game)
    {
        game.Everywhere(_ => StartOfRound.Instance!.testRoom = new GameObject("TestRoom"));
        return game;
    }

    /// <summary>Something frightening keeps the peer's fear at a level every frame until the test changes or ends it.</summary>
    public static FearSource HoldFear(this GameHarness game, int peer, float level) => game.Run(peer, () =>
    {
        var source = new GameObject("FearSource").AddComponent<FearSource>();
        source.level = level;
        StartOfRound.Instance!.fearLevel = level;
        return source;
    });
}

/// <summary>Raises the local fear to <see cref="level"/> each frame, as a creature in sight does.</summary>
public sealed class FearSource : Behaviour
{
    public float level;

    public override void Update()
    {
        if (StartOfRound.Instance is not { } round) return;
        round.fearLevel = level;
        round.fearRising = true;
    }
}
