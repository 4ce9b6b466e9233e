using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;
using Raylib_cs;
using Features = Hollowmark.Desktop.PostProcessShaderSource.Features;

namespace Hollowmark.Desktop;

/// <summary>
/// The screen effects of the World's post-processing volumes. While any shows, the on-screen
/// camera draws into a frame texture the size of the window instead of the screen, and the
/// texture goes to the screen through the effect shader built for the effects that show; with
/// none it steps aside and the camera draws to the screen as before, at no extra cost.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    readonly PostProcessState state = new();
    // Built the first time a set of effects shows; a set seldom changes.
    readonly Dictionary<Features, PostProcessShader> shaders = new();
    RenderTexture2D frame;
    PostProcessShader? drawing;

    /// <summary>
    /// Before the on-screen camera draws: blends the World's volumes and, when an effect shows,
    /// sends the drawing into the frame texture until <see cref="End()"/>. Returns whether it did.
    /// </summary>
    public bool Begin(World world, int width, int height)
    {
        state.Blend(RenderRegistry.Of(world).postProcessVolumes);
        if (!state.isActive || width <= 0 || height <= 0) return false;
        var features = PostProcessShader.FeaturesOf(state);
        if (!shaders.TryGetValue(features, out var shader)) shaders[features] = shader = new PostProcessShader(features);
        if (!shader.IsValid) return false;
        if (frame.Texture.Width != width || frame.Texture.Height != height)
        {
            if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
            frame = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
        }
        drawing = shader;
        Raylib.BeginTextureMode(frame);
        shader.Set(state, world.Time.unscaledTime, width, height);
        return true;
    }

    /// <summary>After the on-screen camera drew: the frame texture to the screen through the effects.</summary>
    public void End()
    {
        if (drawing is not { } shader) return;
        drawing = null;
        Raylib.EndTextureMode();
        Draw(shader);
    }

    /// <summary>After a capture's camera drew (when <see cref="Begin"/> took it): the frame through the effects into the capture's target.</summary>
    public void End(RenderTexture2D into)
    {
        if (drawing is not { } shader) return;
        drawing = null;
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(into);
        Draw(shader);
        Raylib.EndTextureMode();
    }

    void Draw(PostProcessShader shader)
    {
        Raylib.BeginShaderMode(shader.Shader);
        // Render targets keep their rows bottom first: a negative height turns the picture upright.
        Raylib.DrawTextureRec(frame.Texture, new Rectangle(0f, 0f, frame.Texture.Width, -frame.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
        foreach (var shader in shaders.Values) shader.Dispose();
        shaders.Clear();
    }
}
