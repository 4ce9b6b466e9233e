/*
 * Runs build mode placements with a host and two clients, where slot 1 moves the file cabinet and
 * slot 2 merely watches. The honest path picks the piece up, aims at the floor, lets frames pass
 * and confirms with the build key. The forged path calls the server RPC directly, skipping the
 * checks made on the mover's side, so that the host's own checks decide. Results are compared on
 * every peer through the footprint position, the unlockables entry and the log.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// Moving a piece of the ship's own furniture in build mode: the mover places it at once, the
/// host checks the move and every other peer follows; a move the host refuses puts the mover's
/// piece back.
/// </summary>
public class BuildModePlacementTests
{
    const int Host = 0, Mover = 1, Other = 2;
    /// <summary>
    /// Both spots are in the ship's own coordinates; StandInShip and InShip take them in that form.
    /// </summary>
    static readonly Vector3 NearCabinet = new(-1.6f, 0f, -1.2f), FloorSpot = new(0f, 0f, 0.6f);

    static GameHarness Crew()
    {
        var game = GameHarness.InShip(clients: 2).SettleIn();
        game.StandInShip(Mover, NearCabinet);
        return game;
    }

    [Fact]
    public void APieceMovedInBuildMode_StandsAtTheAimedSpotOnEveryPeer_AndItsSoundPlaysOnceOnEach()
    {
        using var game = Crew();
        // Every peer holds its own copy of the cabinet, so each has to be looked up and measured
        // in that peer's world.
        var cabinets = game.Crew.Select(peer => game.Furniture(peer, ShipSceneFurniture.FileCabinetName)).ToArray();
        var cabinet = cabinets[Mover];

        game.PickUp(Mover, cabinet);
        Assert.True(game.BuildMode(Mover).buildModeActive);
        Assert.Equal(BuildModeController.ControlsText, game.Hud(Mover).buildModeControlsText!.text);
        Assert.False(game.Run(Mover, () => cabinet.footprintCollider!.enabled));    // off while it is being moved
        var floor = game.InShip(Mover, FloorSpot);
        game.LookAt(Mover, floor);
        // The preview follows the aim as frames run, so the confirm has to wait until the new view
        // has been taken in.
        game.Step(2);
        Assert.True(game.BuildMode(Mover).placementValid);
        game.PressBuild(Mover);

        // The aim gives a point on the floor, while the footprint sits floorOffset above it;
        // without the offset the comparison would be wrong by that height.
        var expected = floor + new Vector3(0f, cabinet.floorOffset, 0f);
        // No frames are stepped between the press and these checks, so they rely on PressBuild
        // running long enough for the move to reach the host and the other client.
        foreach (int peer in game.Crew)
        {
            Assert.True(Vector3.Distance(expected, game.FootprintAt(peer, cabinets[peer])) < 1e-3f, $"peer {peer}: the cabinet is at {game.FootprintAt(peer, cabinets[peer])}");
            var entry = game.Round(peer).unlockablesList.unlockables[cabinet.unlockableID];
            Assert.True(entry.hasBeenMoved);
            Assert.True(Vector3.Distance(expected, entry.placedPosition) < 1e-3f);
            Assert.Equal(1, game.PlaceSoundsPlaying(peer, cabinets[peer]));
            // A count of exactly one also catches the mover saving twice: once for its immediate
            // placement and again when the host's answer comes round.
            Assert.Equal(1, game.Log(peer).CountOf("Saving placed position as: " + entry.placedPosition));
        }
        Assert.False(game.BuildMode(Mover).buildModeActive);
        Assert.False(game.Hud(Mover).buildModeControlsText!.gameObject.activeSelf);
        Assert.True(game.Run(Mover, () => cabinet.footprintCollider!.enabled));
    }

    [Fact]
    public void TheBuildKeyWithinASecondOfAPlacement_PlaysTheRefusedSound_AndPicksNothing()
    {
        using var game = Crew();
        var cabinet = game.Furniture(Mover, ShipSceneFurniture.FileCabinetName);
        game.PickUp(Mover, cabinet);
        game.LookAt(Mover, game.InShip(Mover, FloorSpot));
        game.Step(2);
        game.PressBuild(Mover);
        Assert.False(game.BuildMode(Mover).buildModeActive);
        // The clip is fetched beforehand so that the one-shots on the HUD's audio source can be
        // matched by reference.
        var refused = game.BuildMode(Mover).refusedSound;

        // PickUp is used here as an attempt: it may fail, and the checks after it tell whether
        // build mode opened.
        game.PickUp(Mover, cabinet);

        Assert.False(game.BuildMode(Mover).buildModeActive);
        Assert.Equal(1, game.Run(Mover, () => game.Hud(Mover).uiAudio!.oneShots.Count(v => v.clip == refused)));
        // The same pick then succeeds after one more second, which shows that the wait caused the
        // refusal and not the aim or the cabinet.
        game.StepSeconds(1f);
        game.PickUp(Mover, cabinet);
        Assert.True(game.BuildMode(Mover).buildModeActive);
    }

    /// <summary>
    /// Each row breaks a single rule. The last one reuses the spot the honest move accepts, so the
    /// refusal can come from nothing but the claimed slot 0, sent by the player in slot 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 9f, Mover)]         // out of the front doors: free, but not in the ship
    [InlineData(-3.35f, 0f, -4.8f, Mover)]  // into the bunk beds
    [InlineData(0f, 0f, 0.6f, Host)]        // a free spot, but in the host's name
    public void AForgedPlacement_IsRefusedByTheHost_AndTheMoversPieceGoesBack(float x, float y, float z, int claimedSlot)
    {
        using var game = Crew();
        var hostCabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        var moverCabinet = game.Furniture(Mover, ShipSceneFurniture.FileCabinetName);
        // One position read on the host serves as the reference for all peers, as the cabinet
        // starts at the same place on each.
        var before = game.FootprintAt(Host, hostCabinet);
        var forged = game.InShip(Mover, new Vector3(x, y, z)) + new Vector3(0f, moverCabinet.floorOffset, 0f);

        game.Run(Mover, () =>
        {
            // Placing the piece locally first imitates what a mover does, so there is a real move
            // to undo; without it the mover's cabinet would never have left its spot and the
            // rollback would go untested.
            BuildModeController.PlaceShipObject(forged, Vector3.Zero, moverCabinet, false);
            BuildModeController.Instance!.PlaceShipObjectServerRpc(forged, Vector3.Zero, new NetworkObjectReference(moverCabinet.PieceObject), claimedSlot);
        });
        // These frames cover the request's way to the host and the answer's way back to the mover.
        game.Step(4);

        foreach (int peer in game.Crew)
            Assert.True(Vector3.Distance(before, game.FootprintAt(peer, game.Furniture(peer, ShipSceneFurniture.FileCabinetName))) < 1e-3f, $"peer {peer} moved the cabinet");
        Assert.False(game.Round(Host).unlockablesList.unlockables[hostCabinet.unlockableID].hasBeenMoved);
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AForgedPlacementNamingNoFurniture_IsIgnored()
    {
        using var game = Crew();
        // A reference to a real networked object, so it resolves on the host and the request fails
        // because the object is no furniture, not because it is unknown.
        var roundObject = game.Run(Mover, () => new NetworkObjectReference(StartOfRound.Instance!.gameObject));

        game.Run(Mover, () => BuildModeController.Instance!.PlaceShipObjectServerRpc(game.InShip(Mover, FloorSpot), Vector3.Zero, roundObject, Mover));
        game.Step(4);

        Assert.Contains(game.Log(Host), e => e.message == $"Client {game.Net(Mover).LocalClientId} tried to place object {roundObject.NetworkObjectId}, which is not a piece of furniture; refused.");
        // The third peer is the witness: had the host passed the request on, its log would hold a
        // saved position.
        Assert.DoesNotContain(game.Log(Other), e => e.message.StartsWith("Saving placed position", StringComparison.Ordinal));
    }
}
