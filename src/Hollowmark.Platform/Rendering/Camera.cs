using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// A view from its object along its forward (+Z), with +X to the right of the picture and +Y up:
/// perspective, or <see cref="orthographic"/> (parallel rays, a picture <see cref="orthographicSize"/>
/// tall on each side of the middle). Draws into <see cref="targetTexture"/>, or onto the screen when there is none. Viewport
/// points run from (0, 0) at the bottom left to (1, 1) at the top right, with z the distance in
/// front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Behaviour
{
    float fieldOfViewValue = 60f;
    float nearValue = 0.3f, farValue = 1000f;
    float orthographicSizeValue = 5f;

    /// <summary>The enabled screen camera with the highest depth in the current World.</summary>
    public static Camera? main => RenderRegistry.Of(World.Current).mainCamera;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float fieldOfView
    {
        get => fieldOfViewValue;
        set => fieldOfViewValue = Mathx.Clamp(value, 1f, 179f);
    }

    /// <summary>Parallel projection: nothing shrinks with distance, as on a map.</summary>
    public bool orthographic { get; set; }

    /// <summary>Half the height of an orthographic picture, in world units.</summary>
    public float orthographicSize
    {
        get => orthographicSizeValue;
        set => orthographicSizeValue = MathF.Max(1e-3f, value);
    }

    /// <summary>
    /// Distance of the near plane in front of the camera. An orthographic view may start behind its
    /// object (a negative value), a perspective one always a little in front.
    /// </summary>
    public float nearClipPlane
    {
        get => orthographic ? nearValue : MathF.Max(1e-4f, nearValue);
        set => nearValue = value;
    }

    /// <summary>The layers whose renderers this camera draws, one bit per layer; every layer by default.</summary>
    public int cullingMask { get; set; } = ~0;

    /// <summary>Whether this camera draws renderers on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (cullingMask & (1 << layer)) != 0;

    public float farClipPlane
    {
        get => farValue;
        set => farValue = MathF.Max(1e-3f, value);
    }

    /// <summary>Cameras draw in rising depth, so a higher one draws over a lower one.</summary>
    public float depth { get; set; }

    /// <summary>The colour the picture is cleared to before drawing.</summary>
    public Color clearColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    public RenderTexture? targetTexture { get; set; }

    public int pixelWidth => targetTexture?.width ?? Display.Of(gameObject.world).width;

    public int pixelHeight => targetTexture?.height ?? Display.Of(gameObject.world).height;

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World point (row vector) to camera space: x right, y up, z forward. Scale is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
        => Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>
    /// Camera space (row vector) to clip space: w is the distance in front, x/w and y/w run -1..1
    /// across the picture, z/w -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, fr = MathF.Max(farValue, n + 1e-3f);
            if (orthographic)
            {
                float halfHeight = orthographicSizeValue, halfWidth = orthographicSizeValue * aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f / (fr - n), 0f,
                    0f, 0f, -(fr + n) / (fr - n), 1f);
            }
            float f = 1f / MathF.Tan(fieldOfViewValue * Mathx.Deg2Rad * 0.5f);
            return new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (fr + n) / (fr - n), 1f,
                0f, 0f, -2f * fr * n / (fr - n), 0f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), projectionMatrix);
        // On the camera's own plane the picture position is undefined; keep the sign and stay finite.
        float w = MathF.Abs(clip.W) < 1e-6f ? (clip.W < 0f ? -1e-6f : 1e-6f) : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, local.Z);
    }

    /// <summary>Like <see cref="WorldToViewportPoint"/> in pixels of the picture.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport position, <paramref name="viewportPoint"/>.Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        if (orthographic) return transform.position + Vector3.Transform(OrthographicOffset(viewportPoint) + Vector3.UnitZ * viewportPoint.Z, transform.rotation);
        return transform.position + Vector3.Transform(ViewDirection(viewportPoint) * viewportPoint.Z, transform.rotation);
    }

    /// <summary>The ray from the near plane through a viewport position (its Z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        if (orthographic)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, transform.rotation);
            var start = OrthographicOffset(viewportPoint) + Vector3.UnitZ * nearClipPlane;
            return new Ray(transform.position + Vector3.Transform(start, transform.rotation), forward);
        }
        var local = ViewDirection(viewportPoint);
        var direction = Vector3.Transform(local, transform.rotation);
        return new Ray(transform.position + direction * nearClipPlane, direction);
    }

    /// <summary>Camera-space sideways offset of a viewport point in an orthographic picture.</summary>
    Vector3 OrthographicOffset(Vector3 viewportPoint)
        => new((viewportPoint.X * 2f - 1f) * orthographicSizeValue * aspect, (viewportPoint.Y * 2f - 1f) * orthographicSizeValue, 0f);

    public Ray ScreenPointToRay(Vector3 screenPoint)
        => ViewportPointToRay(new Vector3(screenPoint.X / pixelWidth, screenPoint.Y / pixelHeight, 0f));

    /// <summary>Camera-space direction through a viewport point, scaled to 1 along forward.</summary>
    Vector3 ViewDirection(Vector3 viewportPoint)
    {
        float tanHalf = MathF.Tan(fieldOfViewValue * Mathx.Deg2Rad * 0.5f);
        return new Vector3((viewportPoint.X * 2f - 1f) * tanHalf * aspect, (viewportPoint.Y * 2f - 1f) * tanHalf, 1f);
    }

    /// <summary>Draws this camera's view once in the next drawn frame, though it is disabled: a view drawn by hand at its own rate.</summary>
    public void Render() => RenderRegistry.Of(gameObject.world).RequestDrawOnce(this);

    public override void OnEnable() => RenderRegistry.Of(gameObject.world).cameras.Add(this);

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).cameras.Remove(this);
}
