/*
 * Exercises the scan from key press to markers, total and terminal entries, seen from client 1.
 * Most tests settle a crew in the ship, lay scrap with ScrapAboard, turn the client toward it,
 * call PressScan and step frames before reading the HUD's slots. Two tests ask ScanNodeInReach
 * directly about range and sight, and the last ones call the server RPCs themselves to see what
 * the terminals file. HUD objects belong to one peer's world, so most reads of them go through
 * game.Run for that peer.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The scanner of a client in the ship, pointed at real scrap the host spawned.</summary>
public class ScannerTests
{
    const int Client = 1;
    static readonly Vector3 Bell = new(-1f, 0f, 1f), Phone = new(-0.2f, 0f, 0.4f);

    /// <summary>Scrap on the ship's floor, a few metres from where the client stands.</summary>
    static ulong ScrapAboard(GameHarness game, string itemName, Vector3 floorPoint, int value)
    {
        ulong id = game.Spawn(itemName, floorPoint);
        // The value is assigned on every peer, so the client's own copy, the one its scanner
        // reads, carries it too.
        game.Everywhere(peer => game.Item(peer, id).AssignScrapValue(value));
        return id;
    }

    /// <summary>
    /// Holds the button for exactly one frame. The release is only set here and takes effect in the
    /// next frame, so a caller that wants a second press must step at least once in between.
    /// </summary>
    static void PressScan(GameHarness game)
    {
        var controls = InputControls.Of(game.World(Client));
        controls.SetButton(ControlNames.ScanBtn, true);
        game.Step();
        controls.SetButton(ControlNames.ScanBtn, false);
    }

    static ScanNode NodeOf(GameHarness game, ulong id) => game.Run(Client, () => game.Item(Client, id).GetComponentInChildren<ScanNode>()!);

    static HudController Hud(GameHarness game) => game.Hud(Client);

    [Fact]
    public void TwoPiecesOfScrapAreMarkedWithTheirValuesAndTheTotalCountsUpToTheirSum()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        ulong bell = ScrapAboard(game, "Brass bell", Bell, 47);
        ulong phone = ScrapAboard(game, "Rotary phone", Phone, 38);
        game.LookAt(Client, game.Run(Client, () => game.Item(Client, bell).transform.position));
        var hud = Hud(game);
        PressScan(game);
        // The counter steps no oftener than every 0.03 s: at 60 frames a second, never in two frames running.
        var shown = new List<int>();
        // Looked for in every frame, because a tick that has finished playing would no longer be
        // found once the count is done.
        bool ticked = false;
        Assert.True(game.StepUntil(() =>
        {
            shown.Add(hud.scanTotalShown);
            ticked |= game.Run(Client, () => hud.uiAudio!.oneShots.Any(v => ReferenceEquals(v.clip, hud.scanCountTickClip)));
            return hud.scanTotalShown == 85;
        }, 120));
        // The counter never shows a small number: it leaves 0 straight for ScanTotalShownMin or
        // more.
        Assert.All(shown, v => Assert.True(v == 0 || v >= HudController.ScanTotalShownMin));
        // Compares three neighbouring frames, hence the start at 2: 20, 30, 30, 40 passes, while
        // 20, 30, 40 fails.
        for (int i = 2; i < shown.Count; i++) Assert.False(shown[i] != shown[i - 1] && shown[i - 1] != shown[i - 2], "two steps in a row");

        // Empty slots are null and are left out. Which piece gets which slot is not fixed, so the
        // bell is sorted to the front before comparing.
        var marked = game.Run(Client, () => hud.scanSlotNodes.Where(n => n is not null).ToArray());
        Assert.Equal([NodeOf(game, bell), NodeOf(game, phone)], marked.OrderBy(n => n == NodeOf(game, bell) ? 0 : 1));
        foreach (var (id, value) in new[] { (bell, 47), (phone, 38) })
        {
            // One slot index ties the arrays together: the node, its marker object, header, value
            // text and frame all stand at the same position.
            int slot = game.Run(Client, () => Array.IndexOf(hud.scanSlotNodes, NodeOf(game, id)));
            Assert.True(game.Run(Client, () => hud.scanSlots[slot]!.gameObject.activeSelf));
            Assert.Equal(game.Item(Client, id).itemProperties!.itemName, game.Run(Client, () => hud.scanSlotHeaders[slot]!.text));
            Assert.Equal("Value: <sprite=9>" + value, game.Run(Client, () => hud.scanSlotSubTexts[slot]!.text));
            Assert.Equal(game.Item(Client, id).scrapValue, value);
            Assert.Equal(HudController.ScanNodeColor(ScanNode.ScrapNodeType), game.Run(Client, () => hud.scanSlotFrames[slot]!.color));
        }
        Assert.Equal(47 + 38, hud.scanTotalTarget);

        game.Step(3);
        Assert.True(game.Run(Client, () => hud.scanTotalAnimator!.GetBool("display")));
        Assert.Equal("<sprite=9>85", game.Run(Client, () => hud.scanTotalText!.text));
        Assert.True(ticked);
        Assert.Contains(hud.scanCountDoneClip, game.Run(Client, () => hud.uiAudio!.oneShots.Select(v => v.clip).ToArray()));
    }

    /// <summary>
    /// A single piece still sets the target to 47, but 40 frames later the shown count is 0 and the
    /// panel is off: the total is displayed only when there is something to add up.
    /// </summary>
    [Fact]
    public void OnePieceOfScrapIsMarkedButTheTotalStaysOff()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        ulong bell = ScrapAboard(game, "Brass bell", Bell, 47);
        game.LookAt(Client, game.Run(Client, () => game.Item(Client, bell).transform.position));
        PressScan(game);
        game.Step(40);

        var hud = Hud(game);
        Assert.Contains(NodeOf(game, bell), hud.scanSlotNodes);
        Assert.Equal(47, hud.scanTotalTarget);
        Assert.Equal(0, hud.scanTotalShown);
        Assert.False(game.Run(Client, () => hud.scanTotalAnimator!.GetBool("display")));
    }

    [Fact]
    public void NothingIsMarkedWithoutAPress()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        ulong bell = ScrapAboard(game, "Brass bell", Bell, 47);
        game.LookAt(Client, game.Run(Client, () => game.Item(Client, bell).transform.position));
        game.Step(40);

        // The bell is already listed among the nodes in view while every slot is empty, so it is
        // the press, not the looking, that marks a node.
        Assert.All(Hud(game).scanSlotNodes, Assert.Null);
        Assert.Contains(NodeOf(game, bell), Hud(game).nodesInView);
    }

    /// <summary>
    /// The two gaps lie on either side of a wait of 1.3 seconds between accepted presses. A press
    /// counts as accepted when it starts the pulse timer and plays the scan sound.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.35f, true)]
    public void ASecondPressIsTakenOnly13SecondsAfterTheFirst(float gap, bool accepted)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var hud = Hud(game);
        PressScan(game);
        Assert.True(hud.scanPulseTimer > 0f);
        var scan = hud.scanClip;
        // PressScan itself steps one frame, so that frame is taken off the pause: from the frame
        // of the first press to that of the second is exactly the gap.
        game.StepSeconds(gap - GameHarness.FrameTime);
        PressScan(game);

        // The first pulse has run out even at the 1.0 s gap, so a timer above zero can only come
        // from the second press.
        Assert.Equal(accepted, hud.scanPulseTimer > 0f);
        // The first press's sound is over by now: a sound playing is the second press's.
        Assert.Equal(accepted, game.Run(Client, () => hud.uiAudio!.oneShots.Any(v => ReferenceEquals(v.clip, scan))));
    }

    /// <summary>
    /// Both limits are exclusive: with a range of 2 to 10, a node at 2 or 10 is out while 2.01 and
    /// 9.99 are in.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.01f, true)]
    [InlineData(9.99f, true)]
    [InlineData(10f, false)]
    public void ANodeAtExactlyItsLeastOrGreatestRangeIsOutOfReach(float distance, bool inReach)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        bool reached = game.Run(Client, () =>
        {
            var player = game.Own(Client);
            var node = ScanNode.AddTo(new GameObject("Marker").transform);
            (node.minRange, node.maxRange, node.requiresLineOfSight) = (2, 10, false);
            // The distance is measured from the player's own position, not the camera's, and along
            // one axis, so it is the exact number of the case. Line of sight is switched off to
            // leave range as the deciding check.
            node.transform.position = player.transform.position + new Vector3(distance, 0f, 0f);
            return HudController.ScanNodeInReach(node, player);
        });
        Assert.Equal(inReach, reached);
    }

    [Fact]
    public void AWallBetweenHidesANodeThatNeedsSight()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        bool reached = game.Run(Client, () =>
        {
            var player = game.Own(Client);
            var eye = player.playerCamera!.transform.position;
            var node = ScanNode.AddTo(new GameObject("Marker").transform);
            node.transform.position = eye + new Vector3(0f, 0f, 6f);
            var wall = new GameObject("Wall") { layer = Layers.LevelGeometry };
            // The wall stands halfway to the node, 3 of 6 metres from the eye, and is 4 metres
            // wide and high, so the straight line between them crosses it. It counts as an
            // obstacle by its LevelGeometry layer.
            wall.transform.position = eye + new Vector3(0f, 0f, 3f);
            wall.AddComponent<Hollowmark.Platform.Physics.BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
            return HudController.ScanNodeInReach(node, player);
        });
        Assert.False(reached);
    }

    [Fact]
    public void ADeadPlayerSeesNoMarkersAndTheyComeBackWhenTheScannerIsUsableAgain()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        ulong bell = ScrapAboard(game, "Brass bell", Bell, 47);
        ulong phone = ScrapAboard(game, "Rotary phone", Phone, 38);
        game.LookAt(Client, game.Run(Client, () => game.Item(Client, bell).transform.position));
        PressScan(game);
        game.Step(20);
        var hud = Hud(game);
        // Counts the marker objects that are active, which is separate from how many slots hold a
        // node.
        int Shown() => game.Run(Client, () => hud.scanSlots.Count(s => s!.gameObject.activeSelf));
        Assert.Equal(2, Shown());

        // A scripted animation is what makes the scanner unusable here.
        game.Run(Client, Client, p => p.inScriptedAnimation = true);
        game.Step(2);
        Assert.Equal(0, Shown());
        Assert.Equal((0, 0), (hud.scanTotalTarget, hud.scanTotalShown));
        // Only the markers and the total are cleared; the slots keep their nodes, which is why
        // both markers return below without another press.
        Assert.Equal(2, hud.scanSlotNodes.Count(n => n is not null));

        game.Run(Client, Client, p => p.inScriptedAnimation = false);
        game.Step(2);
        Assert.Equal(2, Shown());
    }

    [Fact]
    public void ShownMarkersLogNothingWhileThePlayerHasNoCamera()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        ulong bell = ScrapAboard(game, "Brass bell", Bell, 47);
        ulong phone = ScrapAboard(game, "Rotary phone", Phone, 38);
        game.LookAt(Client, game.Run(Client, () => game.Item(Client, bell).transform.position));
        PressScan(game);
        game.Step(20);
        var hud = Hud(game);
        Assert.Equal(2, game.Run(Client, () => hud.scanSlots.Count(s => s!.gameObject.activeSelf)));

        // Capturing starts after the markers are up, so only errors from the 20 frames without a
        // camera are counted.
        var log = new LogCapture(game.World(Client));
        game.Run(Client, Client, p => p.playerCamera = null);
        game.Step(20);
        Assert.Empty(log.Entries.Where(e => e.type == LogType.Error).Select(e => e.message));
    }

    /// <summary>Every peer's terminal knows three bestiary entries and three story logs. A node is found by its box mesh (under a body) or its plain box.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACreatureScannedForTheFirstTimeIsFiledOnceOnEveryTerminal(bool underRigidBody)
    {
        // Two clients, so that the terminals of the host and of a client who scanned nothing are
        // checked as well as the scanner's own.
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.Run(Client, () =>
        {
            var player = game.Own(Client);
            var node = ScanNode.AddTo(new GameObject("Creature").transform, underRigidBody);
            (node.nodeType, node.scanEntryId, node.minRange, node.maxRange, node.requiresLineOfSight) = (1, 2, 1, 20, false);
            node.headerText = "Thing";
            // Four metres straight ahead of the camera lies well inside the range of 1 to 20.
            node.transform.position = player.playerCamera!.transform.position + player.playerCamera.transform.forward * 4f;
        });
        PressScan(game);
        game.Step(20);
        // The marker goes and comes back: no second report reaches anyone.
        game.Run(Client, Client, p => p.isDead = true);
        game.Step(2);
        game.Run(Client, Client, p => p.isDead = false);
        PressScan(game);
        game.Step(20);

        foreach (int peer in game.Crew)
        {
            var terminal = game.Round(peer).Terminal!;
            // The whole list is compared, so a second filing would show up as 2, 2 and fail.
            Assert.Equal([2], terminal.scannedEnemies);
            Assert.Equal([2], terminal.unviewedScans);
        }
    }

    // Ids below zero, and the first ones past the content's bestiary and logs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnknownCreatureOrLogIdFromAClientIsRefused(bool pastTheContent)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Ids count from zero, so the number of pages is the first id that does not exist: with
        // three entries, 0 to 2 are known and 3 is refused.
        var (creatureId, logId) = pastTheContent
            ? game.Run(Client, () => (game.Round(Client).Terminal!.bestiaryPages.Count, game.Round(Client).Terminal!.logPages.Count))
            : (-1, -1);
        game.Run(Client, () =>
        {
            Hud(game).NewCreatureScannedServerRpc(creatureId);
            Hud(game).StoryLogFoundServerRpc(logId);
        });
        game.Step(10);

        Assert.All(game.Crew, peer => Assert.Empty(game.Round(peer).Terminal!.scannedEnemies));
        // Only the refused id is looked for, so logs that were unlocked already do not matter.
        Assert.All(game.Crew, peer => Assert.DoesNotContain(logId, game.Round(peer).Terminal!.unlockedLogs));
    }

    [Fact]
    public void AStoryLogFoundTwiceIsFiledOnceOnEveryTerminal()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        // Both clients report the same log with no step between the two calls, as when two players
        // find it together.
        game.Run(Client, () => Hud(game).StoryLogFoundServerRpc(2));
        game.Run(2, () => game.Hud(2).StoryLogFoundServerRpc(2));
        game.Step(10);

        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Round(peer).Terminal!.unlockedLogs.Count(l => l == 2));
            Assert.Equal([2], game.Round(peer).Terminal!.unviewedLogs);
        }
    }
}
