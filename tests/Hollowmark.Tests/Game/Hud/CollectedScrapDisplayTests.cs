/*
 * Spawns scrap on a host and one client, puts it in the client's HUD queue, and checks what comes
 * out: sound, text, a display model and stacked slots. Scrap prepares an item on the peers and
 * returns the client's object, Queue hands that object to the HUD, and the tests then step the
 * game before looking. The last test skips the queue and asks for the title of a dead body
 * directly.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The collected-scrap column of a client, fed with real scrap the host spawned.</summary>
public class CollectedScrapDisplayTests
{
    const int Client = 1;

    static GrabbableItem Scrap(GameHarness game, string itemName, int value)
    {
        // The id is common to the peers, but each has its own object for it, so the value is
        // assigned on each and the client's object is the one returned.
        ulong id = game.SpawnAloft(itemName);
        game.Everywhere(peer => game.Item(peer, id).AssignScrapValue(value));
        return game.Item(Client, id);
    }

    static void Queue(GameHarness game, GrabbableItem item) => game.Run(Client, () => game.Hud(Client).QueueCollectedScrap(item));

    /// <summary>
    /// 79 and 80 sit on either side of the threshold. The test also asserts that the other clip is
    /// absent, so playing both sounds would fail.
    /// </summary>
    [Theory]
    [InlineData(79, false)]
    [InlineData(80, true)]
    public void ScrapBelow80PlaysTheLowSoundAndFrom80TheHighOne(int value, bool high)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var bell = Scrap(game, "Brass bell", value);
        Queue(game, bell);
        game.Step();

        var hud = game.Hud(Client);
        var clips = game.Run(Client, () => hud.uiAudio!.oneShots.Select(v => v.clip).ToArray());
        Assert.Contains(high ? hud.collectedHighClip : hud.collectedLowClip, clips);
        Assert.DoesNotContain(high ? hud.collectedLowClip : hud.collectedHighClip, clips);
        var slot = hud.collectedSlots[0];
        Assert.Equal("Brass bell collected!", game.Run(Client, () => slot.titleText!.text));
        Assert.Equal("Value: $" + value, game.Run(Client, () => slot.valueText!.text));
    }

    [Fact]
    public void TheShownModelIsABareCopyOfTheItemsShapeThatGoesAfterItsTime()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var bell = Scrap(game, "Brass bell", 50);
        Queue(game, bell);
        game.Step();

        var hud = game.Hud(Client);
        var parent = hud.collectedSlots[0].modelParent!;
        // Exactly one child may hang under the slot's parent. The object is kept in a variable so
        // that its destruction can be checked after the display time.
        var copy = Assert.Single(game.Run(Client, () => Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject).ToArray()));
        var renderers = game.Run(Client, () => copy.GetComponentsInChildren<MeshRenderer>());
        // An equal renderer count shows that the whole shape was copied, while material and layer
        // are checked on each renderer.
        Assert.Equal(game.Run(Client, () => bell.GetComponentsInChildren<MeshRenderer>().Length), renderers.Length);
        Assert.All(renderers, r => Assert.Same(hud.collectedDisplayMaterial, r.material));
        Assert.All(renderers, r => Assert.Equal(HudController.UiLayer, r.gameObject.layer));
        // The copy is for looking at: with a collider, item or network component it would be more
        // than a picture of the bell.
        Assert.Empty(game.Run(Client, () => copy.GetComponentsInChildren<Collider>()));
        Assert.Null(game.Run(Client, () => copy.GetComponentInChildren<GrabbableItem>()));
        Assert.Null(game.Run(Client, () => copy.GetComponentInChildren<NetworkObject>()));
        Assert.Equal(1, hud.collectedShownCount);

        // The extra 0.1 s carries the game past the end of the display time, so the slot is free
        // and the copy destroyed.
        game.StepSeconds(HudController.CollectedDisplaySeconds + 0.1f);
        Assert.Equal(0, hud.collectedShownCount);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void AtMostThreeShowAndTheNewestComesToRestOnTheLineWithTheOthersAbove()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var pieces = new[] { Scrap(game, "Brass bell", 30), Scrap(game, "Rotary phone", 40), Scrap(game, "Brass bell", 50), Scrap(game, "Rotary phone", 60) };
        // Four pieces meet three slots, so the fourth, worth $60, has to stay in the queue.
        foreach (var piece in pieces) Queue(game, piece);
        game.StepSeconds(1f);

        var hud = game.Hud(Client);
        Assert.Equal(HudController.CollectedSlotCount, hud.collectedShownCount);
        Assert.Equal([pieces[3]], hud.collectedQueue);
        float Y(int slot) => hud.collectedSlots[slot].slotTransform!.anchoredPosition.Y;
        // The slots fill in order 0, 1, 2, which makes slot 2 the newest one shown, holding the
        // third piece at $50.
        Assert.Equal(2, hud.lastCollectedSlot);
        // The newest slot may still be up to 0.02 above its resting line. Slot 1 then stands one
        // spacing above it and slot 0 two spacings above.
        Assert.InRange(Y(2), hud.collectedBaseY, hud.collectedBaseY + 0.02f);
        Assert.Equal(Y(2) + HudController.CollectedSlotSpacing, Y(1), 0.01f);
        Assert.Equal(Y(1) + HudController.CollectedSlotSpacing, Y(0), 0.01f);
        Assert.Equal("Value: $50", game.Run(Client, () => hud.collectedSlots[2].valueText!.text));
    }

    [Fact]
    public void AnItemGoneBeforeItsTurnEmptiesTheQueue()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var gone = Scrap(game, "Brass bell", 30);
        var next = Scrap(game, "Rotary phone", 40);
        game.Run(Client, () => EngineObject.Destroy(gone.gameObject));
        // This step lets the destruction take effect on the client before the dead reference is
        // queued.
        game.Step();
        Queue(game, gone);
        Queue(game, next);
        game.Step(2);

        // The phone still exists, yet it is neither shown nor left waiting: meeting the destroyed
        // item clears the whole queue, not just that entry.
        Assert.Empty(game.Hud(Client).collectedQueue);
        Assert.Equal(0, game.Hud(Client).collectedShownCount);
    }

    [Fact]
    public void ABodyWithoutItsPlayerShowsBodyCollected()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        ulong id = game.SpawnAloft(game.Run(0, () => GamePrefabs.Instance!.library.Find(ItemPrefabs.DeadBodyTemplate)!));
        var body = game.Item<DeadBodyItem>(Client, id);
        // Having no attached body is the precondition here: with no player to name, the title
        // falls back to the general text.
        Assert.Null(body.attachedBody);

        Assert.Equal("Body collected!", game.Run(Client, () => HudController.CollectedTitle(body)));
    }
}
