/*
 * Follows a bug from carrying an item to lying dead, with the killing blow struck on the client's
 * peer. The test waits first for the death and then for the item to land, as the two take
 * different times to show on both peers. After that it checks the item, the sounds and the body's
 * stillness.
 */
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

public sealed class HoarderBugKillTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly EnemyType kind;

    public HoarderBugKillTests() => game = Crew(1, out kind);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ABugBeatenToDeathWhileCarryingLetsTheItemFallAndStops_OnEveryPeer()
    {
        ulong item = game.SpawnItemAt(LooseItem, ItemInView);
        ulong bug = game.SpawnBug(kind);
        Assert.True(game.StepUntilCarried(bug, item, 8f), "the bug never took the item");

        game.Run(Client, () =>
        {
            // The blow goes in through the collision child of the client's own copy, so the death
            // has to travel from there to the host.
            var relay = game.Bug(Client, bug).GetComponentInChildren<EnemyCollisionRelay>()!;
            // The force equals the bug's remaining health, so a single hit is enough to kill.
            relay.Hit(game.Bug(Client, bug).health, System.Numerics.Vector3.Zero, game.Own(Client), true);
        });

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, bug).dead), 1f), "the bug did not die everywhere");
        // Being let go is not enough: a fall time of 1 or more means the item has also reached its
        // rest.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => !game.Item(peer, item).carriedByEnemy && game.Item(peer, item).fallTime >= 1f), 3f),
            "the item stayed with the body");
        Assert.All(game.Crew, peer =>
        {
            Assert.Null(game.Bug(peer, bug).heldItem);
            Assert.Null(game.Item(peer, item).followTransform);
            // Let go away from the nest, so the bugs may take it again.
            Assert.True(game.Listed(peer, item));
        });
        Assert.All(game.Crew, peer =>
        {
            var body = game.Bug(peer, bug);
            // The death sound is heard: the bug's loops were stopped before it, not after.
            var deathSound = ClipLibrary.Resolve(body.deathClip);
            Assert.Contains(body.voiceAudio!.oneShots, v => v.clip == deathSound);
            // This fails only for a looping clip still playing, so the death sound itself may
            // still be running on its source.
            Assert.False(body.effectsAudio!.isPlaying && body.effectsAudio.clip is not null && body.effectsAudio.loop);
            // A body hears nothing.
            game.Run(peer, () => body.DetectNoise(body.transform.position + new System.Numerics.Vector3(3f, 0f, 0f), 1f, 0, 0));
            Assert.False(body.turnedToNoise);
        });
        Assert.Equal(0f, game.Bug(Host, bug).navAgent!.speed);
        var position = game.Run(Host, () => game.Bug(Host, bug).transform.position);
        game.StepSeconds(1f);
        // The positions are compared exactly, so any drift in the second after death fails the
        // test.
        Assert.Equal(position, game.Run(Host, () => game.Bug(Host, bug).transform.position));
    }
}
