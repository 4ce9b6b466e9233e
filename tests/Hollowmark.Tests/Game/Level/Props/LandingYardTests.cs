using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Moons;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Props;

/// <summary>
/// The shipped game lands a host and a client on Hesper, whose landing disc carries the supply
/// crate and its yard: the crate is simulated on the host alone until a client's player walks into
/// it, which hands it to the client's peer; the shove moves it, and both peers see it in one place.
/// </summary>
public class LandingYardTests
{
    [Fact]
    public void ClientWalkingIntoTheCrateShovesItOnEveryPeerAndTheYardWatchesTheCrew()
    {
        using var game = new GameHarness(clients: 1);
        var host = game.Host();
        game.Join(1);
        game.Step(210);
        game.Run(0, () => host.shipLever!.leverTrigger!.Interact(host.localPlayerController!.transform));
        Assert.True(game.StepUntil(() => game.Round(0)!.landed && game.Round(1)!.landed, 60 * 60), "the ship never landed on both peers");
        Assert.Equal(Moons.Hesper.sceneName, game.Round(0)!.activeLevel!.sceneName);

        var crates = new[] { Crate(game, 0), Crate(game, 1) };
        Assert.False(crates[0].isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, crates[0].interpolation);
        Assert.True(crates[1].isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, crates[1].interpolation);
        var node = game.Run(1, () => crates[1].GetComponentInChildren<ScanNode>()!);
        Assert.Equal("Supply crate", node.headerText);

        // It has come to rest on the ground, and the client has it there too.
        var start = game.Run(0, () => crates[0].transform.position);
        Assert.True(Vector3.Distance(start, game.Run(1, () => crates[1].transform.position)) < 0.05f);
        Assert.True(game.Run(0, () => crates[0].velocity.Length()) < 0.05f);

        // The client's player stands three metres short of it and walks straight in.
        var behind = start + Vector3.Normalize(new Vector3(-1f, 0f, -1f)) * 3f;
        game.Run(1, () => game.Own(1).TeleportPlayer(new Vector3(behind.X, start.Y, behind.Z), false, 0f, false, true));
        game.StepSeconds(0.5f);
        game.LookAt(1, start);
        var input = InputControls.Of(game.World(1));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        game.StepSeconds(2.5f);
        input.SetAxis(ControlNames.MoveVertical, 0f);
        game.StepSeconds(2f);

        var shoved = game.Run(0, () => crates[0].transform.position);
        float moved = new Vector2(shoved.X - start.X, shoved.Z - start.Z).Length();
        Assert.True(moved > 1.5f, $"the crate moved only {moved} m");
        Assert.True(Vector2.Dot(new Vector2(shoved.X - start.X, shoved.Z - start.Z), new Vector2(1f, 1f)) > 0f, "the crate went against the push");
        Assert.True(Vector3.Distance(shoved, game.Run(1, () => crates[1].transform.position)) < 0.1f, "the client's crate is not where the host's is");
        // The shove handed the crate to the client's peer: it simulates there now, and the host's copy follows.
        Assert.Equal(1ul, game.Run(0, () => crates[0].GetComponent<NetworkRigidbodySync>()!.OwnerClientId));
        Assert.False(crates[1].isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, crates[1].interpolation);
        Assert.True(crates[0].isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, crates[0].interpolation);

        // The cable's far end followed the crate on the client.
        var cable = game.Run(1, () => EngineObject.FindObjectOfType<LineBetweenTransforms>()!.line!.GetPosition(1));
        Assert.True(Vector3.Distance(cable, game.Run(1, () => crates[1].transform.position)) < 0.01f);

        // The yard's camera, on the client, looks at the client's own view.
        var (eye, head, facing) = game.Run(1, () =>
        {
            var look = EngineObject.FindObjectOfType<LookAtLocalCamera>()!;
            return (game.Own(1).playerCamera!.transform.position, look.transform.position, look.transform.forward);
        });
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(eye - head)) > 0.99f, "the yard's camera does not face the client's view");

        // Bushes far from the players wear the plain material, those near the detailed one, once a
        // whole pass (a bush a frame, then a rest) has gone by since the player last moved.
        int bushCount = game.Run(1, () => EngineObject.FindObjectOfType<BushMaterialSwitch>()!.bushRenderers.Count);
        game.StepSeconds(bushCount * GameHarness.FrameTime + 1.5f);
        game.Run(1, () =>
        {
            var bushes = EngineObject.FindObjectOfType<BushMaterialSwitch>()!;
            Assert.NotEmpty(bushes.bushRenderers);
            var player = game.Own(1).transform.position;
            foreach (var bush in bushes.bushRenderers)
                Assert.Same(Vector3.Distance(bush.transform.position, player) > BushMaterialSwitch.FarDistance ? bushes.farMaterial : bushes.nearMaterial, bush.material);
        });
    }

    static Rigidbody Crate(GameHarness game, int peer) => game.Run(peer, () =>
        EngineObject.FindObjectsOfType<NetworkRigidbodySync>().Single(s => s.name == LandingYard.CrateName).body!);
}
