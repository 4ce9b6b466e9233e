/*
 * Checks how an enemy's pose gets from the peer that owns it to the copies on the others. The
 * owner sends its position after moving more than one unit and its yaw after turning more than six
 * degrees; a client owner's message passes through the host. What arrives is kept in
 * syncedPosition and syncedYaw, and a mirror's transform glides towards these. The tests move the
 * owner's transform by hand, step the game, and read those fields along with the positions the
 * fixture recorded.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemySyncTests
{
    const int Host = 0, Client = 1, Other = 2;

    /// <summary>
    /// The two middle distances lie 0.02 either side of the limit, so rounding in the coordinates
    /// does not decide the result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.98f, false)]
    [InlineData(1.02f, true)]
    [InlineData(3f, true)]
    public void TheOwnerSendsItsPositionOnlyAfterMovingMoreThanOneUnit(float distance, bool sent)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var start = HarnessEnemies.Field;
        var moved = start + new Vector3(distance, 0f, 0f);
        game.Run(Host, () => game.Enemy(Host, id).transform.position = moved);
        game.StepSeconds(0.5f);

        var copy = game.Enemy(Client, id);
        Assert.Equal(sent ? moved : start, copy.syncedPosition);
        // The enemy moves once and then stands, so a single entry also shows that the owner does
        // not keep sending.
        Assert.Equal(sent ? [moved] : [], copy.positionsSynced);
    }

    [Fact]
    public void AClientOwnersPositionGoesThroughTheHostToEveryPeerAndBackToItself()
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.HandTo(id, Client);
        var moved = HarnessEnemies.Field + new Vector3(0f, 0f, 2f);
        game.Run(Client, () => game.Enemy(Client, id).transform.position = moved);
        game.StepSeconds(0.5f);

        foreach (int peer in game.Crew)
        {
            Assert.Equal(moved, game.Enemy(peer, id).syncedPosition);
            // One entry each: the owner hears its own move back and does not answer it with
            // another message.
            Assert.Equal([moved], game.Enemy(peer, id).positionsSynced);
        }
    }

    [Fact]
    public void APositionFromAPeerThatDoesNotOwnTheEnemyIsRefusedOnBothEnds()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.Run(Client, () => game.Enemy(Client, id).EnemyPositionServerRpc(HarnessEnemies.Field + new Vector3(5f, 0f, 0f)));
        game.Step(6);

        // The error appears on the calling peer; the loop below then shows that neither the host
        // nor the caller's own copy took the position.
        Assert.True(game.Log(Client).Has(LogType.Error, NetworkManager.OwnershipError));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(HarnessEnemies.Field, game.Enemy(peer, id).syncedPosition);
            Assert.Empty(game.Enemy(peer, id).positionsSynced);
        }
    }

    /// <summary>
    /// Holds the spawn yaw, the yaw turned to and whether it is sent. Turning either way, 5 degrees
    /// is held back and 7 is sent.
    /// </summary>
    public static TheoryData<float, float, bool> Turns => new()
    {
        { 0f, 5f, false },
        { 0f, 7f, true },
        { 90f, 85f, false },
        { 90f, 83f, true },
        // Compared as plain numbers, crossing north is a turn of 358 degrees.
        { 359f, 1f, true },
        { 1f, 359f, true },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheOwnerSendsItsYawAfterSixDegrees(float spawnYaw, float turnedYaw, bool sent)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field, spawnYaw);
        var host = game.Enemy(Host, id);
        // The yaw the client holds from the spawn, which a turn that is too small must leave
        // untouched.
        float before = game.Enemy(Client, id).syncedYaw;
        game.Run(Host, () => host.transform.rotation = QuaternionMath.Euler(0f, turnedYaw, 0f));
        game.Step(3);

        // A sent yaw arrives in whole degrees, as the cast to short drops the fraction: an angle
        // that reads back as 82.99 is expected as 82. The owner's actual angle is used for this
        // reason, not turnedYaw.
        float expected = sent ? (short)game.Run(Host, () => host.transform.eulerAngles.Y) : before;
        Assert.Equal(expected, game.Enemy(Client, id).syncedYaw);
        // Guards the check above: it could otherwise pass for a sent turn whose expected yaw
        // equals the old one.
        Assert.Equal(sent, Math.Abs(before - expected) > 1f);
    }

    [Fact]
    public void AMirrorGlidesToTheOwnersPositionAndYaw()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var target = HarnessEnemies.Field + new Vector3(4f, 0f, 0f);
        game.Run(Host, () =>
        {
            var host = game.Enemy(Host, id);
            host.transform.position = target;
            host.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        });
        var copy = game.Enemy(Client, id);
        Assert.True(game.StepUntil(() => copy.syncedPosition == target, 30));
        game.Step(1);
        float firstStep = game.Run(Client, () => copy.transform.position.X - HarnessEnemies.Field.X);
        // Just after the target arrives, the copy must have left its start but covered at most 1
        // of the 4 units, which rules out a jump.
        Assert.InRange(firstStep, 0.001f, 1f);

        game.StepSeconds(2f);
        game.Run(Client, () =>
        {
            Assert.True(Vector3.Distance(target, copy.transform.position) < 0.01f, $"the copy is at {copy.transform.position}");
            // A degree of slack allows for the dropped fraction and for a glide that is not quite
            // finished.
            Assert.InRange(copy.transform.eulerAngles.Y, 89f, 91f);
        });
    }

    [Fact]
    public void ACopyKeepsItsSpawnPoseThroughTheSpawnAnimation_ThenTheOwnerTicks()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        // Unlike the settled spawn used above, this one leaves the spawn animation running, which
        // is the phase under test.
        ulong id = game.SpawnEnemy(kind, HarnessEnemies.Field, 120f);
        game.StepSeconds(0.5f);
        var copy = game.Enemy(Client, id);
        var host = game.Enemy(Host, id);
        Assert.False(copy.spawnAnimationDone);
        Assert.InRange(game.Run(Client, () => copy.transform.eulerAngles.Y), 119.5f, 120.5f);
        Assert.Equal(HarnessEnemies.Field, game.Run(Client, () => copy.transform.position));
        Assert.Equal(0, host.aiTicks);

        Assert.True(game.StepUntil(() => host.spawnAnimationDone, 60));
        // One enemy started this round: 1 s and 0.005 s for it.
        Assert.InRange(host.spawnTimer, 1.005f, 1.005f + 1.5f * GameHarness.FrameTime);
        Assert.False(game.Run(Host, () => host.animator!.GetBool("inSpawningAnimation")));
        game.StepSeconds(1f);
        // A tick every 0.2 s plus a frame.
        Assert.InRange(host.aiTicks, 4, 5);
        // The copy has lived through the same second, but only the owner runs the AI.
        Assert.Equal(0, copy.aiTicks);
    }
}
