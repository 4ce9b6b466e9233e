/*
 * Checks a camera's mapping between world space and the viewport, where (0, 0) is the bottom left
 * of the picture, (1, 1) the top right, and Z the distance in front of the camera. Each test opens
 * its own World, takes a camera from MakeCamera and compares projected points with positions
 * worked out by hand or through HalfExtentPerUnit. The later tests also go the other way, from the
 * viewport to a ray or world point and back, and check the raw projection matrix.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Creation needs the World to be entered. The scope closes on return, but the World itself
    /// belongs to the caller and must outlive the camera.
    /// </summary>
    static Camera MakeCamera(World world, Vector3 position, Vector3 euler)
    {
        using var _ = world.Enter();
        var go = new GameObject("camera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>Half the picture's width and height at one unit in front of the camera.</summary>
    static (float x, float y) HalfExtentPerUnit(Camera camera)
    {
        // The field of view is the full vertical angle in degrees, so half of it in radians gives
        // the half height, and the aspect widens that into the half width.
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        return (tan * camera.aspect, tan);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]      // straight ahead: the centre
    [InlineData(1f, 0f, 1f, 0.5f)]        // on the right edge of the view
    [InlineData(-1f, 0f, 0f, 0.5f)]       // on the left edge
    [InlineData(0f, 1f, 0.5f, 1f)]        // on the top edge
    [InlineData(0.5f, -0.5f, 0.75f, 0.25f)] // half way to the right and down
    [InlineData(2f, 0f, 1.5f, 0.5f)]      // off the picture to the right
    public void PointsAheadLandWhereTheFieldOfViewPutsThem(float fracX, float fracY, float expectedX, float expectedY)
    {
        using var world = new World("view");
        var camera = MakeCamera(world, new Vector3(1f, 2f, 3f), Vector3.Zero);
        var (hx, hy) = HalfExtentPerUnit(camera);
        const float distance = 8f;
        // The offsets are fractions of the half extents at this distance, so a fraction f should
        // land at 0.5 + f / 2. For example (0.5, -0.5) gives (0.75, 0.25).
        var point = new Vector3(1f + fracX * hx * distance, 2f + fracY * hy * distance, 3f + distance);

        var v = camera.WorldToViewportPoint(point);

        MathAssert.Near(new Vector3(expectedX, expectedY, distance), v);
    }

    [Fact]
    public void PointsBehindHaveNegativeDepth()
    {
        using var world = new World("behind");
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);

        Assert.Equal(-5f, camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f)).Z, 4);
        Assert.True(camera.WorldToViewportPoint(new Vector3(2f, 1f, -0.5f)).Z < 0f);
        // Depth is zero here, so a plain perspective divide would give infinity or NaN. X only has
        // to stay finite.
        Assert.True(float.IsFinite(camera.WorldToViewportPoint(new Vector3(3f, 0f, 0f)).X)); // on the camera's plane
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0)]     // not turned: +Z ahead is centred
    [InlineData(0f, 3f, 10f, 1)]     // and +X is on the right
    [InlineData(90f, 10f, 0f, 0)]    // yawed right to face +X: a point on +X is centred
    [InlineData(90f, 10f, -3f, 1)]   // facing +X, -Z lies to the right
    [InlineData(90f, 10f, 3f, -1)]   // and +Z to the left
    [InlineData(180f, 0f, -10f, 0)]  // turned around
    [InlineData(180f, 3f, -10f, -1)] // turned around, +X is on the left
    public void TurnedCameraSeesAlongItsForward(float yaw, float x, float z, int expectedSide)
    {
        using var world = new World("turned");
        var camera = MakeCamera(world, Vector3.Zero, new Vector3(0f, yaw, 0f));

        var v = camera.WorldToViewportPoint(new Vector3(x, 0f, z));

        Assert.True(v.Z > 0f);
        // The narrow band around 0.5 counts as centred, because the sine and cosine of the yaw
        // leave small rounding errors.
        Assert.Equal(expectedSide, v.X > 0.5001f ? 1 : v.X < 0.4999f ? -1 : 0);
        Assert.Equal(0.5f, v.Y, 4);
    }

    [Fact]
    public void PitchedDownCameraSeesTheGroundBelowAndKeepsRightOnRight()
    {
        using var world = new World("down");
        var camera = MakeCamera(world, new Vector3(0f, 5f, 0f), new Vector3(90f, 0f, 0f));

        // From a height of 5, looking straight down, the origin is dead centre and 5 units ahead.
        MathAssert.Near(new Vector3(0.5f, 0.5f, 5f), camera.WorldToViewportPoint(Vector3.Zero));
        Assert.True(camera.WorldToViewportPoint(new Vector3(1f, 0f, 0f)).X > 0.5f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 1f)).Y > 0.5f); // forward is the top of the picture
    }

    [Fact]
    public void TargetTextureSetsTheAspect()
    {
        using var world = new World("aspect");
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Display.Of(world).SetSize(1000, 500);
        Assert.Equal(2f, camera.aspect, 5);

        // A target texture takes over from the display as the source of the aspect: 300 / 300
        // gives 1 where the display gave 2.
        camera.targetTexture = new RenderTexture(300, 300);
        // Must be read after the texture is set, since the half width depends on the current
        // aspect.
        var (hx, hy) = HalfExtentPerUnit(camera);

        Assert.Equal(hy, hx, 5);
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(hx * 4f, 0f, 4f)).X, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(0.9f, 0.8f)]
    public void ViewportRaysRunThroughTheirViewportPoint(float vx, float vy)
    {
        using var world = new World("rays");
        var camera = MakeCamera(world, new Vector3(-2f, 1.5f, 4f), new Vector3(20f, -35f, 0f));

        // The camera is moved, pitched and yawed, so a ray left in camera space would not pass the
        // checks below.
        var ray = camera.ViewportPointToRay(new Vector3(vx, vy, 0f));

        var onNear = camera.WorldToViewportPoint(ray.origin);
        Assert.Equal(camera.nearClipPlane, onNear.Z, 4);
        // Points along the ray share one viewport position whatever their depth, so a point 25
        // units out must project back to (vx, vy).
        var far = camera.WorldToViewportPoint(ray.GetPoint(25f));
        Assert.Equal(vx, far.X, 3);
        Assert.Equal(vy, far.Y, 3);
        Assert.Equal(1f, ray.direction.Length(), 4);
        // Z of the viewport point is the depth to place it at, so the round trip must return 6 as
        // well as the position.
        MathAssert.Near(new Vector3(vx, vy, 6f), camera.WorldToViewportPoint(camera.ViewportToWorldPoint(new Vector3(vx, vy, 6f))), 1e-3f);
    }

    [Fact]
    public void ProjectionMapsNearAndFarPlanesToTheDepthRange()
    {
        using var world = new World("depth");
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;

        // Uses the projection alone, without the view, so z is already the distance ahead of the
        // camera. Dividing by W turns the clip position into normalised depth.
        static float Depth(Camera c, float z)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), c.projectionMatrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(camera, 0.1f), 3);
        Assert.Equal(1f, Depth(camera, 50f), 3);
        // Depth is not linear between the planes, but it must keep growing with distance or nearer
        // surfaces would lose the depth comparison.
        Assert.True(Depth(camera, 5f) < Depth(camera, 6f));
    }
}
