using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

public class FrustumTests
{
    /// <summary>
    /// A square picture with a 90 degree view along +Z from the origin, near 1 and far 100:
    /// at distance z the view spans -z..z across and up.
    /// </summary>
    static Frustum SquareView(Vector3 position = default, Quaternion? rotation = null)
    {
        using var world = new World("frustum");
        using var scope = world.Enter();
        Display.Of(world).SetSize(100, 100);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 90f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 100f;
        camera.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return Frustum.Of(camera);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 2f, Containment.Inside)]
    [InlineData(0f, 0f, -10f, 2f, Containment.Outside)]      // behind the camera
    [InlineData(-30f, 0f, 10f, 2f, Containment.Outside)]     // off the left side
    [InlineData(30f, 0f, 10f, 2f, Containment.Outside)]      // off the right side
    [InlineData(0f, -30f, 10f, 2f, Containment.Outside)]     // below
    [InlineData(0f, 30f, 10f, 2f, Containment.Outside)]      // above
    [InlineData(0f, 0f, 0.4f, 0.4f, Containment.Outside)]    // between the eye and the near plane
    [InlineData(0f, 0f, 150f, 10f, Containment.Outside)]     // beyond the far plane
    [InlineData(10f, 0f, 10f, 2f, Containment.Intersecting)] // straddles the right side
    [InlineData(0f, -10f, 10f, 2f, Containment.Intersecting)] // straddles the bottom
    [InlineData(0f, 0f, 100f, 4f, Containment.Intersecting)] // straddles the far plane
    [InlineData(0f, 0f, 0f, 10f, Containment.Intersecting)]  // around the eye
    [InlineData(8.5f, 8.5f, 10f, 2f, Containment.Intersecting)] // in the top right corner, partly out on two sides
    [InlineData(0f, 0f, 50f, 60f, Containment.Intersecting)] // wider than the view at its depth
    public void BoxesLieAgainstTheViewAsTheyShould(float x, float y, float z, float size, Containment expected)
        => Assert.Equal(expected, SquareView().Test(new Bounds(new Vector3(x, y, z), new Vector3(size))));

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, Containment.Inside)]
    [InlineData(0f, 0f, -3f, 1f, Containment.Outside)]       // behind, out of reach
    [InlineData(0f, 0f, -0.5f, 2f, Containment.Intersecting)] // behind but reaching past the near plane
    [InlineData(-20f, 0f, 10f, 5f, Containment.Outside)]      // beside the view, out of reach
    [InlineData(-13f, 0f, 10f, 5f, Containment.Intersecting)] // beside the view, reaching in
    [InlineData(0f, 0f, 105f, 3f, Containment.Outside)]
    public void SpheresLieAgainstTheViewAsTheyShould(float x, float y, float z, float radius, Containment expected)
        => Assert.Equal(expected, SquareView().Test(new Vector3(x, y, z), radius));

    [Fact]
    public void TheViewFollowsTheCamerasPlaceAndTurn()
    {
        // Turned a quarter to the right, from (50, 5, 0): it looks along +X.
        var frustum = SquareView(new Vector3(50f, 5f, 0f), QuaternionMath.Euler(0f, 90f, 0f));
        Assert.Equal(Containment.Inside, frustum.Test(new Bounds(new Vector3(70f, 5f, 0f), Vector3.One)));
        Assert.Equal(Containment.Outside, frustum.Test(new Bounds(new Vector3(30f, 5f, 0f), Vector3.One)));
        Assert.Equal(Containment.Outside, frustum.Test(new Bounds(new Vector3(50f, 5f, 20f), Vector3.One)));
    }

    [Fact]
    public void ThePlanesFaceInwards()
    {
        var frustum = SquareView();
        var inside = new Vector3(0f, 0f, 10f);
        for (int i = 0; i < Frustum.PlaneCount; i++)
        {
            var plane = frustum[i];
            Assert.Equal(1f, plane.Normal.Length(), 4);
            Assert.True(Vector3.Dot(plane.Normal, inside) + plane.D > 0f, $"plane {i}");
        }
    }
}
