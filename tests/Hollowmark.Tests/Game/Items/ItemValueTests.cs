/*
 * Checks an item's scrap value, the scan node that shows it, the integer it saves and its radar
 * marker, all in a single ItemWorld. Shipped items are made by name when the real template
 * matters, and bare recording items when a part such as the scan node has to be absent. Calls into
 * the game go through world.Run, and a step is needed before anything an item does in its frames
 * can be seen.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemValueTests : IDisposable
{
    readonly ItemWorld world = new();

    [Theory]
    [InlineData(57, "Value: <sprite=9>57")]
    [InlineData(0, "Value: <sprite=9>0")]
    [InlineData(1200, "Value: <sprite=9>1200")]
    public void AScrapValueShowsOnTheScanNodeAfterTheValuePrefixAndSprite(int value, string text)
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Run(() => item.AssignScrapValue(value));
        var node = world.Run(() => item.GetComponentInChildren<ScanNode>())!;
        // The number is written without separators or padding, so 1200 stays 1200 and 0 is still
        // shown.
        Assert.Equal(text, node.subText);
        Assert.Equal(value, node.scrapValue);
        Assert.Equal(value, item.scrapValue);
    }

    [Fact]
    public void EveryShippedItemHasAScanNodeNamedAfterItsKindThatMarksScrap()
    {
        foreach (var kind in world.Content.itemCatalog.itemsList)
        {
            // The body item is scanned as the body it carries, which names the dead player.
            if (kind.spawnTemplateName == ItemPrefabs.DeadBodyTemplate) continue;
            var item = world.Make(kind.itemName, Vector3.Zero);
            var node = world.Run(() => item.GetComponentInChildren<ScanNode>());
            Assert.NotNull(node);
            Assert.Equal(kind.itemName, node.headerText);
            // Both sides are booleans, so this also fails for an item that is not scrap but is
            // marked as scrap.
            Assert.Equal(kind.countsAsScrap, node.nodeType == ScanNode.ScrapNodeType);
        }
    }

    [Fact]
    public void AnItemWithoutAScanNodeKeepsTheValueAndLogsTheMissingNode()
    {
        // A bare item has no scan node. The value must be stored all the same, and the missing
        // node is reported once with the kind's name.
        var item = world.Make<RecordingItem>(new Item { itemName = "Rock" }, Vector3.Zero);
        world.Run(() => item.AssignScrapValue(12));
        Assert.Equal(12, item.scrapValue);
        Assert.Equal(1, world.Log.CountOf(LogType.Error, "Scan node is missing for item!: Rock"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheBaseSavedIntegerIsZeroAndComplainsOnlyForAKindThatSavesNone(bool saveItemVariable, int errors)
    {
        var item = world.Make<RecordingItem>(new Item { itemName = "Beacon", saveItemVariable = saveItemVariable }, Vector3.Zero);
        // Zero is returned in both cases. The flag decides only whether saving and loading each
        // log one error.
        Assert.Equal(0, world.Run(item.GetItemDataToSave));
        world.Run(() => item.LoadItemSaveData(9));
        Assert.Equal(errors, world.Log.CountOf(LogType.Error, "GetItemDataToSave is being called on Beacon, which does not have saveItemVariable set true."));
        Assert.Equal(errors, world.Log.CountOf(LogType.Error, "LoadItemSaveData is being called on Beacon, which does not have saveItemVariable set true."));
    }

    [Fact]
    public void ScrapGetsARadarMarkerThatFollowsItUntilItIsFirstBroughtIntoTheShip()
    {
        world.Run(() =>
        {
            // The template and the container must be in place before the item's first frame, when
            // the marker is made. An empty prefab will do, as only the marker's parent and
            // position are read.
            world.Round.itemRadarIconTemplate = new Prefab("TestRadarIcon", _ => { });
            world.Director.mapPropsContainer = new GameObject("MapProps");
        });
        var kind = new Item { itemName = "Cup", countsAsScrap = true };
        var item = world.Make<RecordingItem>(kind, new Vector3(3f, 0f, 1f));
        world.Step();
        var marker = item.radarMarker;
        Assert.NotNull(marker);
        Assert.Same(world.Director.mapPropsContainer!.transform, world.Run(() => marker.parent));
        // Only the target floor position changes, while the item was made at (3, 0, 1), so the
        // marker must follow where the item is going to lie.
        item.targetFloorPosition = new Vector3(-2f, 0f, 5f);
        world.Step();
        Assert.Equal(new Vector3(-2f, 0f, 5f), world.Run(() => marker.position));

        // The local variable keeps hold of the marker, so its destruction can still be checked
        // once the item has let go of it.
        world.Run(item.OnDroppedInShip);
        world.Step();
        Assert.Null(item.radarMarker);
        Assert.True(marker.gameObject.IsDestroyed);
    }

    public void Dispose() => world.Dispose();
}
