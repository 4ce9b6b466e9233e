/*
 * Checks how a watcher turns towards the local player's camera. The first test runs on a client
 * and goes through the stages in order: no target before the match starts, then the camera found,
 * then faced, then kept although the local player changes. The second runs on a lone host and
 * checks the roll that an up reference gives the watcher.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Props;

public class LookAtLocalCameraTests
{
    [Fact]
    public void WaitsForTheMatchThenFacesTheLocalCameraItFoundFirst()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // A turn of its own, so that any rotation made before the match starts shows up in the
        // angle check.
        var start = QuaternionMath.Euler(0f, 30f, 0f);
        var looker = game.Run(1, () =>
        {
            var go = new GameObject("Watcher");
            go.transform.SetPositionAndRotation(game.LocalPlayer(1).transform.position + new Vector3(6f, 2f, -4f), start);
            return go.AddComponent<LookAtLocalCamera>();
        });
        game.StepSeconds(1f);
        Assert.False(looker.targetFound);
        Assert.True(QuaternionMath.Angle(start, looker.transform.rotation) < 0.01f);

        game.MatchStarted();
        game.Step(1);
        var camera = game.Run(1, () => game.LocalPlayer(1).playerCamera!.transform);
        Assert.True(looker.targetFound);
        Assert.Same(camera, looker.lookTarget);
        // The target is checked after the first step and the facing only after this second one.
        game.Step(1);
        var toCamera = Vector3.Normalize(camera.position - looker.transform.position);
        // A dot product of 0.999 allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(looker.transform.forward, toCamera) > 0.999f, $"facing {looker.transform.forward}, the camera lies along {toCamera}");

        // Another local player later changes nothing: the first camera stays the target.
        game.Run(1, () => GameNetworkManager.Instance!.localPlayer = game.Player(1, 0));
        game.Step(2);
        Assert.Same(camera, looker.lookTarget);
    }

    [Fact]
    public void KeepsTheUpOfItsUpReference()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn().MatchStarted();
        var looker = game.Run(0, () =>
        {
            var mount = new GameObject("TiltedMount");
            // Rolled 40 degrees about the forward axis, so the mount's up has a sideways part of
            // about 0.64.
            mount.transform.rotation = QuaternionMath.Euler(0f, 0f, 40f);
            var go = new GameObject("Watcher");
            go.transform.position = game.LocalPlayer(0).transform.position + new Vector3(0f, 1f, 8f);
            var look = go.AddComponent<LookAtLocalCamera>();
            look.upReference = mount.transform;
            return look;
        });
        game.Step(3);
        var up = game.Run(0, () => looker.upReference!.up);
        // The facing's up leans the way the mount's does: it lies in the plane of the forward and the mount's up.
        Assert.True(MathF.Abs(Vector3.Dot(looker.transform.right, up)) < 1e-3f, $"right {looker.transform.right} is not square to the mount's up {up}");
        // An upside-down watcher would also pass the check above; the sign rules that out.
        Assert.True(Vector3.Dot(looker.transform.up, up) > 0f);
    }
}
