using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// What the ship's map screen shows among real peers: the level information in orbit and the map
/// from the first player on after landing; lightning puts it out; the arrow back to the ship; and
/// a throttled view that keeps its own rate.
/// </summary>
public sealed class ManualCameraRendererScreenTests : IDisposable
{
    const int Host = 0, Client = 1;

    GameHarness? game;

    [Fact]
    public void InOrbitTheScreenShowsTheLevelAndAfterLandingTheMapFromTheFirstPlayer()
    {
        game = GameHarness.ReadyToLand(clients: 1);
        foreach (int peer in game.Crew)
        {
            var round = game.Round(peer);
            Assert.True(game.Monitor(peer).showingLevelInfo);
            Assert.True(round.levelInfoDisplay!.gameObject.activeSelf);
            Assert.False(round.monitorPlayerNameText!.gameObject.activeSelf);
            Assert.StartsWith("Orbiting: ", round.levelInfoDisplay.text);
            Assert.Equal(round.levelInfoText, round.levelInfoDisplay.text);
        }
        game.SwitchMonitor(Client, Client);
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(Client, index));

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { doorsOperable: true }), 60f), "the ship did not land");
        game.StepSeconds(0.5f);
        foreach (int peer in game.Crew)
        {
            var round = game.Round(peer);
            Assert.False(game.Monitor(peer).showingLevelInfo);
            Assert.Equal(0, game.Monitor(peer).currentTargetIndex);
            Assert.False(round.levelInfoDisplay!.gameObject.activeSelf);
            Assert.Equal("MONITORING: " + game.TargetNames(peer)[0], round.monitorPlayerNameText!.text);
        }
        // The host stands in the ship looking at the screen: its map camera hovers over the first player.
        var monitor = game.Monitor(Host);
        game.LookAt(Host, game.Run(Host, () => monitor.screenMesh!.transform.position));
        game.Step(2);
        Assert.True(game.Run(Host, () => game.LocalPlayer(Host).isInShipRoom), "not in ship room");
        Assert.True(game.Run(Host, () => monitor.ShouldRenderMonitor(game.LocalPlayer(Host))), "should not render");
        Assert.True(monitor.monitorRendering);
        Assert.True(game.Run(Host, () => monitor.overheadCamera!.enabled));
        var above = game.Run(Host, () => game.Player(Host, 0).transform.position) + new Vector3(0f, ManualCameraRenderer.CameraHeightAboveTarget, 0f);
        var camera = game.Run(Host, () => monitor.overheadCamera!.transform.position);
        // The ship is still settling, so the camera moved in this frame's update may trail the player by the frame's descent.
        Assert.True(MathF.Abs(above.X - camera.X) < 0.01f && MathF.Abs(above.Z - camera.Z) < 0.01f && MathF.Abs(above.Y - camera.Y) < 1f,
            $"the map camera at {camera}, the first player's spot raised at {above}");

        game.Run(Client, () => game.Round(Client).LightningHitShip());
        Assert.True(game.Monitor(Client).screenDark);
        Assert.Same(game.Monitor(Client).darkScreenMaterial, game.Run(Client, () => game.Monitor(Client).screenMesh!.material));
    }

    [Theory]
    [InlineData(15f, 0f, false)]
    [InlineData(17f, 0f, true)]
    [InlineData(17f, -90f, false)]   // inside the facility, however far
    [InlineData(0f, -81f, false)]
    public void OnlyATargetOutsideAndFarFromTheShipGetsTheArrowBack(float away, float height, bool shown)
        => Assert.Equal(shown, ManualCameraRenderer.ShowsShipMarker(new Vector3(away, height, 0f), Vector3.Zero));

    [Theory]
    [InlineData(15f, false)]
    [InlineData(17f, true)]
    public void TheArrowBackShowsForAFollowedPlayerFarOutside(float away, bool shown)
    {
        game = GameHarness.LandedWithBodies(clients: 1);
        var ship = game.Run(Host, () => game.Round(Host).shipTransform!.position);
        var spot = ship + new Vector3(away, 0f, 0f);
        game.Everywhere(_ =>
        {
            var ground = new Hollowmark.Platform.Core.GameObject("Ground") { layer = Hollowmark.Session.Layers.LevelGeometry };
            ground.transform.position = spot - new Vector3(0f, 0.5f, 0f);
            ground.AddComponent<Hollowmark.Platform.Physics.BoxCollider>().size = new Vector3(4f, 1f, 4f);
        });
        game.Run(Client, () => game.Own(Client).TeleportPlayer(spot, false, 0f, false, true));
        game.StepSeconds(0.5f);
        game.SwitchMonitor(Host, Client);
        var monitor = game.Monitor(Host);
        game.LookAt(Host, game.Run(Host, () => monitor.screenMesh!.transform.position));
        game.Step(3);
        Assert.Equal(shown, game.Run(Host, () => monitor.shipDirectionMarker!.activeSelf));
    }

    [Fact]
    public void AThrottledViewIsDrawnAtItsRateHoweverFastTheGameRuns()
    {
        game = GameHarness.LandedWithBodies(clients: 0);
        var monitor = game.Monitor(Host);
        game.LookAt(Host, game.Run(Host, () => monitor.screenMesh!.transform.position));
        monitor.throttleRendering = true;
        game.Step(2);
        int before = monitor.throttledDraws;
        // Four times the harness's rate: 240 frames a second, for one second.
        for (int frame = 0; frame < 240; frame++) game.World(Host).Step(1f / 240f);
        int drawn = monitor.throttledDraws - before;
        // A draw once the clock has gone past a sixtieth of a second: every fifth frame here.
        Assert.InRange(drawn, 40, 61);
        Assert.False(game.Run(Host, () => monitor.overheadCamera!.enabled));
    }

    public void Dispose() => game?.Dispose();
}
