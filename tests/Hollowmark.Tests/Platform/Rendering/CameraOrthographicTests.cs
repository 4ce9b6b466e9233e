/*
 * Checks the orthographic camera's projection, rays and near plane, and also layer culling and
 * one-off draws of a disabled camera. Each test makes its own World and takes the same camera from
 * Overhead, so the expected numbers follow from its height of 50 and its 10 by 10 unit view. The
 * last two tests go through RenderRegistry, which the culler reads for renderers and which gives
 * the cameras to draw.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Rendering;

/// <summary>A map-like view: parallel rays straight down, a fixed world size across, a near plane that may start behind the camera.</summary>
public class CameraOrthographicTests
{
    /// <summary>A square 10-unit-high orthographic camera at (0, 50, 0) looking straight down, north up.</summary>
    static Camera Overhead(World world)
    {
        using var _ = world.Enter();
        var camera = new GameObject("map").AddComponent<Camera>();
        camera.targetTexture = new RenderTexture(64, 64);
        camera.transform.position = new Vector3(0f, 50f, 0f);
        // A quarter turn about X points the view down the Y axis and leaves +Z at the top of the
        // picture.
        camera.transform.rotation = QuaternionMath.Euler(90f, 0f, 0f);
        camera.orthographic = true;
        // This is half the view's height: 5 gives 10 units, and the square target makes the width
        // 10 as well.
        camera.orthographicSize = 5f;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f)]     // below the camera: the middle
    [InlineData(5f, 0f, 0f, 1f, 0.5f)]       // east edge
    [InlineData(0f, 0f, 5f, 0.5f, 1f)]       // north is up
    [InlineData(-2.5f, -40f, -2.5f, 0.25f, 0.25f)] // far below, the same place in the picture
    public void GroundPointsLandByTheirPlaceNotTheirDepth(float x, float y, float z, float expectedX, float expectedY)
    {
        using var world = new World("map");
        var camera = Overhead(world);
        var v = camera.WorldToViewportPoint(new Vector3(x, y, z));
        // In the last case x gives (-2.5 + 5) / 10 = 0.25, and z is the distance below the camera,
        // 50 + 40 = 90. Depth changes only z, never the place in the picture.
        MathAssert.Near(new Vector3(expectedX, expectedY, 50f - y), v);
    }

    [Fact]
    public void ARayThroughThePictureFallsStraightDownFromItsPlace()
    {
        using var world = new World("map");
        var camera = Overhead(world);
        var ray = camera.ViewportPointToRay(new Vector3(1f, 0.5f, 0f));
        MathAssert.Near(new Vector3(0f, -1f, 0f), ray.direction);
        Assert.Equal(5f, ray.origin.X, 4);
        // A depth of 50 from a camera at height 50 lands on the ground, y = 0, at the east edge.
        MathAssert.Near(new Vector3(5f, 0f, 0f), camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 50f)));
    }

    [Fact]
    public void OnlyAnOrthographicViewStartsBehindItsCamera()
    {
        using var world = new World("map");
        var camera = Overhead(world);
        camera.nearClipPlane = -2.5f;
        Assert.Equal(-2.5f, camera.nearClipPlane);
        // A point 2 above the camera is inside the view (clip z above -1), one 3 above is not.
        var clip = (float above) => Vector4.Transform(Vector4.Transform(new Vector4(0f, 50f + above, 0f, 1f), camera.worldToCameraMatrix), camera.projectionMatrix).Z;
        Assert.True(clip(2f) > -1f);
        Assert.True(clip(3f) < -1f);
        camera.orthographic = false;
        // A perspective view needs a near plane in front of the camera, so the -2.5 set above must
        // no longer be what is read.
        Assert.True(camera.nearClipPlane > 0f);
    }

    [Fact]
    public void ARendererOffTheCamerasLayersIsNotDrawnByIt()
    {
        using var world = new World("map");
        var camera = Overhead(world);
        // The boxes are made alike except for their layer, so only the layer can explain why one
        // is left out.
        MeshRenderer Box(int layer)
        {
            using var _ = world.Enter();
            var go = new GameObject("box") { layer = layer };
            go.AddComponent<MeshRenderer>().mesh = Mesh.GetPrimitive(PrimitiveType.Box);
            return go.GetComponent<MeshRenderer>()!;
        }
        var shown = Box(0);
        var marker = Box(14);
        var visible = new List<MeshRenderer>();
        var frustum = Frustum.Of(camera);
        new SceneCuller().Cull(camera, in frustum, RenderRegistry.Of(world), visible, new RenderStats());
        Assert.Contains(shown, visible);
        Assert.Contains(marker, visible);

        // Clears bit 14 alone, which leaves layer 0 drawn. The camera has not moved, so the same
        // frustum still holds.
        camera.cullingMask = ~(1 << 14);
        // The list still holds marker from the first pass, so the check below also needs Cull to
        // replace the old contents.
        new SceneCuller().Cull(camera, in frustum, RenderRegistry.Of(world), visible, new RenderStats());
        Assert.Contains(shown, visible);
        Assert.DoesNotContain(marker, visible);
    }

    [Fact]
    public void ADisabledCameraAskedToDrawOnceIsDrawnInTheNextFrameOnly()
    {
        using var world = new World("map");
        var camera = Overhead(world);
        camera.enabled = false;
        var order = new List<Camera>();
        var registry = RenderRegistry.Of(world);
        registry.GetCamerasInRenderOrder(order);
        Assert.Empty(order);
        camera.Render();
        // Asking twice before a frame must still give one entry, not two.
        camera.Render();
        registry.GetCamerasInRenderOrder(order);
        Assert.Equal([camera], order);
        // Reading the order used up the request, so the disabled camera is gone the next time.
        registry.GetCamerasInRenderOrder(order);
        Assert.Empty(order);
    }
}
