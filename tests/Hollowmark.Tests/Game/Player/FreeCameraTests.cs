/*
 * Checks the host player's free-camera mode: the stick flies a pivot, the look turns it, and the
 * camera trails behind it while the body stays where it is. The test framework creates the class
 * anew for each case, so the constructor builds a fresh game and Dispose ends it. No frame passes
 * after the constructor places the objects, so a test's first step is also the first frame of the
 * mode, which the one-frame checks depend on.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class FreeCameraTests : IDisposable
{
    const int Host = 0;
    /// <summary>
    /// The length of one frame, used to work out what a single step should do; it has to match the
    /// frame time of the harness.
    /// </summary>
    const float Dt = 1f / 60f;
    static readonly Vector3 PivotStart = new(0f, 5f, 0f);

    readonly GameHarness game = GameHarness.InShip(clients: 0).SettleIn();
    readonly InputControls input;
    readonly Transform pivot;
    readonly Camera camera;

    /// <summary>The host's player in the free-camera mode of a test scene, whose pivot and camera are placed by hand as such a scene would.</summary>
    public FreeCameraTests()
    {
        input = InputControls.Of(game.World(Host));
        (pivot, camera) = game.Run(Host, 0, p =>
        {
            var round = p.startOfRound!;
            round.freeCameraPivot = new GameObject("FreeCameraPivot").transform;
            round.freeCameraPivot.position = PivotStart;
            // The quarter turn separates the pivot's forward from the world's Z axis, so flight
            // along the wrong one would show.
            round.freeCameraPivot.rotation = QuaternionMath.Euler(0f, 90f, 0f);
            // A new object starts at the origin without rotation, and the trailing test computes
            // its first frame from there.
            round.freeCamera = new GameObject("FreeCamera").AddComponent<Camera>();
            p.freeCameraMode = true;
            return (round.freeCameraPivot, round.freeCamera);
        });
    }

    /// <summary>The look sensitivity of a World without a settings manager.</summary>
    const float Sensitivity = 10f;

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 5f)]  // sprint flies five times as fast
    public void TheStickFliesThePivotWhileThePlayerStandsStill(bool sprint, float factor)
    {
        var (standing, speed) = game.Run(Host, 0, p => (p.transform.position, p.movementSpeed));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        input.SetButton(ControlNames.SprintBtn, sprint);
        game.StepSeconds(1f);
        game.Run(Host, () =>
        {
            // The pivot faces +X: forward on the stick is along it.
            var flown = pivot.position - PivotStart;
            // After one second the distance equals the speed: a movementSpeed of 3.5, for example,
            // would give 2, and 10 with sprint.
            Assert.Equal(speed / 1.75f * factor, flown.X, 0.01f);
            Assert.Equal(0f, flown.Z, 1e-3f);
        });
        Assert.Equal(standing, game.Run(Host, 0, p => p.transform.position));
        Assert.False(game.Run(Host, 0, p => p.isWalking));
    }

    [Fact]
    public void TheCameraTrailsThePivotAThirdOfTheGapPerTenthOfASecond()
    {
        game.Step();
        game.Run(Host, () =>
        {
            // The share per frame is 3 / 60 = 0.05, so in the first frame the camera rises from 0
            // to 0.25 of the pivot's 5 and turns 4.5 of its 90 degrees.
            var expected = Vector3.Lerp(Vector3.Zero, PivotStart, 3f * Dt);
            Assert.True(Vector3.Distance(expected, camera.transform.position) < 1e-4f, $"{camera.transform.position}");
            Assert.True(QuaternionMath.Angle(QuaternionMath.Slerp(Quaternion.Identity, pivot.rotation, 3f * Dt), camera.transform.rotation) < 0.01f);
        });
        // Each frame leaves 95 percent of the gap; after 240 frames that is a few millionths, far
        // inside the tolerances below.
        game.StepSeconds(4f);
        game.Run(Host, () =>
        {
            Assert.True(Vector3.Distance(PivotStart, camera.transform.position) < 0.01f);
            Assert.True(QuaternionMath.Angle(pivot.rotation, camera.transform.rotation) < 0.1f);
        });
    }

    [Fact]
    public void TheLookTurnsThePivotWithinStraightUpAndDownAndLeavesTheBody()
    {
        var yaw = game.Run(Host, 0, p => p.transform.eulerAngles.Y);
        input.SetAxis(ControlNames.CameraHorizontal, 1f);
        game.Step();
        input.SetAxis(ControlNames.CameraHorizontal, 0f);
        // One frame of full stick adds 10 / 60, about 0.17 degrees, to the starting 90.
        game.Run(Host, () => Assert.Equal(90f + Dt * Sensitivity, pivot.eulerAngles.Y, 0.01f));

        // A negative axis looks down, which is a positive pitch. At the rate seen for the yaw, two
        // seconds would turn about 1000 degrees, so the value read is the limit itself.
        input.SetAxis(ControlNames.CameraVertical, -50f);
        game.StepSeconds(2f);
        game.Run(Host, 0, p =>
        {
            Assert.Equal(80f, p.cameraPitch);
            Assert.Equal(80f, pivot.localEulerAngles.X, 0.01f);
            Assert.Equal(0f, pivot.localEulerAngles.Z, 0.01f);
            // The body must keep its yaw although the same look input turned the pivot.
            Assert.Equal(yaw, p.transform.eulerAngles.Y, 1e-3f);
        });
        input.SetAxis(ControlNames.CameraVertical, 50f);
        game.StepSeconds(2f);
        Assert.Equal(-80f, game.Run(Host, 0, p => p.cameraPitch));
    }

    public void Dispose() => game.Dispose();
}
