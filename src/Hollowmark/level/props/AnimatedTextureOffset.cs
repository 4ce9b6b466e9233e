using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Props;

/// <summary>
/// Plays a sprite sheet on one of its renderer's materials: every <see cref="frameInterval"/> the
/// base texture's offset steps one frame to the right, then down a row, and wraps to the first.
/// The material's texture scale should show one frame (1 / columns, 1 / rows).
/// </summary>
public sealed class AnimatedTextureOffset : Behaviour
{
    // Sums of 1/columns drift in float: the last column (of a sheet of three, say) must not read as past the edge.
    const float Epsilon = 1e-4f;

    public Material[] materials = Array.Empty<Material>();
    public MeshRenderer? meshRenderer;
    public int materialIndex;
    public int rows = 1;
    public int columns = 1;
    public float frameInterval = 0.005f;
    public float offsetX;
    public float offsetY;
    public RoutineHandle animationRoutine;

    public override void OnEnable()
    {
        if (animationRoutine.IsRunning) return;
        Log.Info("Animating material now");
        animationRoutine = StartRoutine(Animate());
    }

    public override void OnDisable()
    {
        if (animationRoutine.IsRunning) StopRoutine(animationRoutine);
    }

    IEnumerator<Wait> Animate()
    {
        yield return Wait.Frame;
        if (meshRenderer == null) yield break;
        materials = meshRenderer.materials;
        if ((uint)materialIndex >= (uint)materials.Length || rows < 1 || columns < 1)
        {
            Log.Error("'{0}' has no material {1} to animate on a sheet of {2} by {3}.", name, materialIndex, columns, rows);
            yield break;
        }
        float maxVertical = 1f - 1f / rows;
        float maxHorizontal = 1f - 1f / columns;
        while (enabled)
        {
            yield return Wait.Seconds(frameInterval);
            offsetX += 1f / columns;
            if (offsetX > maxHorizontal + Epsilon)
            {
                offsetX = 0f;
                offsetY += 1f / rows;
                if (offsetY > maxVertical + Epsilon) offsetY = 0f;
            }
            materials[materialIndex].SetTextureOffset(Material.BaseMap, new Vector2(offsetX, offsetY));
            meshRenderer.materials = materials;
        }
    }
}
