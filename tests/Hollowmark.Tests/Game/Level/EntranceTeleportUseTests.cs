/*
 * Sends players of a host and two clients through an entrance and checks where each peer sees them
 * and whether it counts them as inside. CrewInLevel loads the level on each peer, End finds a door
 * in one peer's own world, and Interact on its trigger uses it. The peer that acts is checked at
 * once, the others after enough steps for the change to arrive. Other cases are a door without an
 * inner end, a two-handed load and a request naming another player.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>Entrances between real peers: a level scene with ground outside, a floor far below, and the main entrance's two ends.</summary>
public class EntranceTeleportUseTests
{
    const string Scene = "EntranceTestLevel";
    /// <summary>
    /// The doors lie 200 apart in height, so the tolerance of 0.5 in the position checks cannot
    /// confuse the two sides.
    /// </summary>
    static readonly Vector3 OutsideDoor = new(0f, 0f, 30f), InsideDoor = new(0f, -200f, 0f);

    /// <summary>
    /// Without the inner end the outer door has no pair to lead to, which makes it a blocked
    /// entrance.
    /// </summary>
    static void BuildLevel(bool withInside)
    {
        Floor(new Vector3(0f, -0.5f, 0f));
        Floor(new Vector3(0f, -200.5f, 0f));
        var root = new GameObject("Entrances").transform;
        EntranceTeleport.Build(root, OutsideDoor, 0f, 0, leadsInside: true);
        if (withInside) EntranceTeleport.Build(root, InsideDoor, 180f, 0, leadsInside: false);
    }

    /// <summary>
    /// The box is 1 high and centred on the position, so a floor placed at -0.5 has its surface at
    /// 0.
    /// </summary>
    static void Floor(Vector3 position)
    {
        var go = new GameObject("Floor") { layer = 8 };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
    }

    /// <summary>
    /// Registers the level on each peer before the host loads it, because each world builds the
    /// scene from its own registry. The caller owns the returned harness and has to dispose of it.
    /// </summary>
    static GameHarness CrewInLevel(bool withInside = true, Action<World>? beforeHosting = null)
    {
        // The level is loaded by hand, with no landing: the test room lets the crew walk it.
        var game = GameHarness.ReadyToLand(clients: 2, beforeHosting).WithTestRoom();
        foreach (int peer in game.Peers) game.World(peer).Scenes.Registry.Register(Scene, _ => BuildLevel(withInside));
        game.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(Scene, LoadSceneMode.Additive));
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.World(p).Scenes.IsLoaded(Scene)), 3f));
        // Past the welcome tip of a newly set-up player.
        game.StepSeconds(1.5f);
        return game;
    }

    /// <summary>
    /// Needs exactly one end on the wanted side. In a level built without the inner end, asking for
    /// that one throws.
    /// </summary>
    static EntranceTeleport End(GameHarness game, int peer, bool leadsInside)
        => game.Run(peer, () => EngineObject.FindObjectsOfType<EntranceTeleport>().Single(e => e.leadsInside == leadsInside));

    /// <summary>
    /// The peer chooses whose world is read and the slot which player, so one player's position can
    /// be compared across peers.
    /// </summary>
    static Vector3 PositionOf(GameHarness game, int peer, int slot) => game.Run(peer, () => game.Round(peer).allPlayers[slot].transform.position);

    [Fact]
    public void UsingTheOutsideEndTakesThePlayerInsideOnEveryPeer()
    {
        using var game = CrewInLevel();
        // Going in by the outer door ends at the inner door's arrival point, so the expected place
        // is read from the inner end.
        var arrival = game.Run(0, () => End(game, 0, leadsInside: false).arrivalPoint!.position);
        var door = End(game, 1, leadsInside: true);
        game.Run(1, () => door.entranceInteract!.Interact(game.LocalPlayer(1).transform));

        // Exact equality holds because no frame has passed since the use: the player's own peer
        // moves him within the call.
        Assert.Equal(arrival, PositionOf(game, 1, 1));
        Assert.True(game.LocalPlayer(1).isInsideFactory);
        Assert.False(game.LocalPlayer(1).isInShipRoom || game.LocalPlayer(1).isInElevator);

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Run(p, () => game.Round(p).allPlayers[1].isInsideFactory)), 1f));
        // The flag has reached each peer by now; the position gets another half second, and a
        // small tolerance, to follow.
        game.StepSeconds(0.5f);
        foreach (int peer in game.Peers)
        {
            Assert.True(Vector3.Distance(arrival, PositionOf(game, peer, 1)) < 0.5f, $"peer {peer} sees the player at {PositionOf(game, peer, 1)}");
            // The host's player, in slot 0, must not be carried along.
            Assert.False(game.Run(peer, () => game.Round(peer).allPlayers[0].isInsideFactory));
        }
    }

    [Fact]
    public void APlayerCarryingATwoHandedItemGoesInThroughTheDoorItLooksAt()
    {
        using var game = CrewInLevel();
        var door = End(game, 1, leadsInside: true);
        // Places the player 2 in front of the outer door, within reach and facing distance,
        // without using the entrance.
        game.Run(1, () => game.LocalPlayer(1).TeleportPlayer(OutsideDoor + new Vector3(0f, 0f, 2f), false, 0f, false, true));
        game.StepSeconds(0.3f);
        game.LookAt(1, game.Run(1, () => door.transform.position + new Vector3(0f, 1.2f, 0.35f)));
        game.Run(1, () => game.LocalPlayer(1).twoHanded = true);
        // The button acts on what the player looks at, so frames have to pass between turning the
        // view and pressing it.
        game.Step(2);
        // Presses the button instead of calling Interact on the door, so the player's own handling
        // of full hands takes part in the test.
        game.Run(1, () => game.LocalPlayer(1).OnInteractButton());
        game.Step();
        Assert.True(game.LocalPlayer(1).isInsideFactory, "a big piece of scrap kept its carrier out of the facility");
    }

    [Fact]
    public void UsingTheInsideEndBringsThePlayerOutAgain()
    {
        using var game = CrewInLevel();
        game.Run(2, () => End(game, 2, leadsInside: true).entranceInteract!.Interact(game.LocalPlayer(2).transform));
        game.StepSeconds(1f);
        // Read from the outer end, because leaving by the inner door ends at the outer door's
        // arrival point.
        var outside = game.Run(2, () => End(game, 2, leadsInside: true).arrivalPoint!.position);
        game.Run(2, () => End(game, 2, leadsInside: false).entranceInteract!.Interact(game.LocalPlayer(2).transform));

        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Run(p, () => game.Round(p).allPlayers[2].isInsideFactory)), 1f));
        game.StepSeconds(0.5f);
        foreach (int peer in game.Peers) Assert.True(Vector3.Distance(outside, PositionOf(game, peer, 2)) < 0.5f);
    }

    [Fact]
    public void ABlockedEntranceSaysSoAndMovesNobody()
    {
        // The host has played before: no once-per-save welcome tip holds back the plain hint.
        using var game = CrewInLevel(withInside: false, beforeHosting: HarnessIdentity.ReturningPlayer);
        var before = PositionOf(game, 0, 0);
        // Only the outer end was built, so the use finds no exit and has to end in a hint.
        game.Run(0, () => End(game, 0, leadsInside: true).entranceInteract!.Interact(game.LocalPlayer(0).transform));
        game.StepSeconds(0.5f);

        Assert.Equal("???", game.Run(0, () => HudController.Instance!.tipHeaderText));
        Assert.Equal("The entrance appears to be blocked.", game.Run(0, () => HudController.Instance!.tipBodyText));
        Assert.True(Vector3.Distance(before, PositionOf(game, 0, 0)) < 0.5f);
        Assert.False(game.LocalPlayer(0).isInsideFactory);
    }

    [Fact]
    public void AClientCannotMoveAnotherPlayerThroughAnEntrance()
    {
        using var game = CrewInLevel();
        var before = PositionOf(game, 0, 2);
        // Client 1 asks the server to move slot 2, which is not its own player. Half a second is
        // ample for a granted request to show, so unchanged flags on each peer mean that it was
        // refused.
        game.Run(1, () => End(game, 1, leadsInside: true).FacilityEntranceServerRpc(2));
        game.StepSeconds(0.5f);
        foreach (int peer in game.Peers) Assert.False(game.Run(peer, () => game.Round(peer).allPlayers[2].isInsideFactory));
        Assert.True(Vector3.Distance(before, PositionOf(game, 0, 2)) < 0.5f);
    }
}
