using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Level;

/// <summary>Entrances between real peers: a level scene with ground outside, a floor far below, and the main entrance's two ends.</summary>
public class EntranceTeleportUseTests
{
    const string Scene = "EntranceTestLevel";
    static readonly Vector3 OutsideDoor = new(0f, 0f, 30f), InsideDoor = new(0f, -200f, 0f);

    static void BuildLevel(bool withInside)
    {
        Floor(new Vector3(0f, -0.5f, 0f));
        Floor(new Vector3(0f, -200.5f, 0f));
        var root = new GameObject("Entrances").transform;
        EntranceTeleport.Build(root, OutsideDoor, 0f, 0, leadsInside: true);
        if (withInside) EntranceTeleport.Build(root, InsideDoor, 180f, 0, leadsInside: false);
    }

    static void Floor(Vector3 position)
    {
        var go = new GameObject("Floor") { layer = 8 };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
    }

    static LandingCrew CrewInLevel(bool withInside = true)
    {
        var crew = new LandingCrew(clients: 2);
        foreach (int peer in crew.Peers) crew.peers.World(peer).Scenes.Registry.Register(Scene, _ => BuildLevel(withInside));
        crew.peers.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(Scene, LoadSceneMode.Additive));
        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.peers.World(p).Scenes.IsLoaded(Scene)), 3f));
        // Past the welcome tip of a newly set-up player.
        crew.Seconds(1.5f);
        return crew;
    }

    static EntranceTeleport End(LandingCrew crew, int peer, bool leadsInside)
        => crew.peers.Run(peer, () => EngineObject.FindObjectsOfType<EntranceTeleport>().Single(e => e.leadsInside == leadsInside));

    static Vector3 PositionOf(LandingCrew crew, int peer, int slot) => crew.peers.Run(peer, () => crew.Round(peer).allPlayers[slot].transform.position);

    [Fact]
    public void UsingTheOutsideEndTakesThePlayerInsideOnEveryPeer()
    {
        using var crew = CrewInLevel();
        var arrival = crew.peers.Run(0, () => End(crew, 0, leadsInside: false).arrivalPoint!.position);
        var door = End(crew, 1, leadsInside: true);
        crew.peers.Run(1, () => door.entranceInteract!.Interact(crew.LocalPlayer(1).transform));

        Assert.Equal(arrival, PositionOf(crew, 1, 1));
        Assert.True(crew.LocalPlayer(1).isInsideFactory);
        Assert.False(crew.LocalPlayer(1).isInShipRoom || crew.LocalPlayer(1).isInElevator);

        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.peers.Run(p, () => crew.Round(p).allPlayers[1].isInsideFactory)), 1f));
        crew.Seconds(0.5f);
        foreach (int peer in crew.Peers)
        {
            Assert.True(Vector3.Distance(arrival, PositionOf(crew, peer, 1)) < 0.5f, $"peer {peer} sees the player at {PositionOf(crew, peer, 1)}");
            Assert.False(crew.peers.Run(peer, () => crew.Round(peer).allPlayers[0].isInsideFactory));
        }
    }

    [Fact]
    public void UsingTheInsideEndBringsThePlayerOutAgain()
    {
        using var crew = CrewInLevel();
        crew.peers.Run(2, () => End(crew, 2, leadsInside: true).entranceInteract!.Interact(crew.LocalPlayer(2).transform));
        crew.Seconds(1f);
        var outside = crew.peers.Run(2, () => End(crew, 2, leadsInside: true).arrivalPoint!.position);
        crew.peers.Run(2, () => End(crew, 2, leadsInside: false).entranceInteract!.Interact(crew.LocalPlayer(2).transform));

        Assert.True(crew.SecondsUntil(() => crew.All(p => !crew.peers.Run(p, () => crew.Round(p).allPlayers[2].isInsideFactory)), 1f));
        crew.Seconds(0.5f);
        foreach (int peer in crew.Peers) Assert.True(Vector3.Distance(outside, PositionOf(crew, peer, 2)) < 0.5f);
    }

    [Fact]
    public void ABlockedEntranceSaysSoAndMovesNobody()
    {
        using var crew = CrewInLevel(withInside: false);
        var before = PositionOf(crew, 1, 1);
        crew.peers.Run(1, () => End(crew, 1, leadsInside: true).entranceInteract!.Interact(crew.LocalPlayer(1).transform));
        crew.Seconds(0.5f);

        Assert.Equal("???", crew.peers.Run(1, () => HudController.Instance!.tipHeaderText));
        Assert.Equal("The entrance appears to be blocked.", crew.peers.Run(1, () => HudController.Instance!.tipBodyText));
        Assert.True(Vector3.Distance(before, PositionOf(crew, 1, 1)) < 0.5f);
        Assert.False(crew.LocalPlayer(1).isInsideFactory);
    }

    [Fact]
    public void AClientCannotMoveAnotherPlayerThroughAnEntrance()
    {
        using var crew = CrewInLevel();
        var before = PositionOf(crew, 0, 2);
        crew.peers.Run(1, () => End(crew, 1, leadsInside: true).FacilityEntranceServerRpc(2));
        crew.Seconds(0.5f);
        foreach (int peer in crew.Peers) Assert.False(crew.peers.Run(peer, () => crew.Round(peer).allPlayers[2].isInsideFactory));
        Assert.True(Vector3.Distance(before, PositionOf(crew, 0, 2)) < 0.5f);
    }
}
