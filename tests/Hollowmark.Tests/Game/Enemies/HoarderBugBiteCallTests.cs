using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>The bite's call as a client sends it, the host believing only the bitten player's own peer.</summary>
public sealed class HoarderBugBiteCallTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly ulong bug;

    public HoarderBugBiteCallTests()
    {
        game = Crew(1, out var kind, [NestNode]);
        bug = game.SpawnBug(kind);
        game.StepUntilAtNest(bug);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Client, Client, true)]  // its own player, right by the bug: shown everywhere
    [InlineData(Host, Host, false)]     // the host's player is by the bug, but the call is not the host's to make
    [InlineData(Client, Host, false)]   // its own player, but far from the bug as the host has them
    public void TheClientsBiteCallIsShownOnlyForItsOwnPlayerByTheBug(int namedSlot, int slotByTheBug, bool shown)
    {
        int farSlot = slotByTheBug == Host ? Client : Host;
        game.StandBefore(slotByTheBug, bug, 1.5f);
        game.StandBefore(farSlot, bug, 20f);

        game.Run(Client, () => game.Bug(Client, bug).HitPlayerServerRpc(namedSlot));
        game.Step(6);

        Assert.All(game.Crew, peer => Assert.Equal(shown, game.BiteShown(peer, bug)));
        Assert.Equal(!shown, game.Log(Host).Mentions(LogType.Warning, $"a bite of slot {namedSlot}"));
    }
}
