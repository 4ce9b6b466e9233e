/*
 * Plays a texture sheet on a quad by stepping a bare World and checks the offsets its material
 * goes through. Sheet builds the inactive sign, a test activates it, and Offsets then steps the
 * world and reduces the run to its changes. Playing order, wrap-around and the effect of disabling
 * and enabling are judged from those changes and from the line logged at each start. The caller
 * owns the World that Sheet returns and disposes it.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Game.Level.Props;

public class AnimatedTextureOffsetTests
{
    const float Frame = 1f / 60f;

    static (World world, AnimatedTextureOffset sheet, Material material) Sheet(int columns, int rows, float interval)
    {
        var world = new World("Sheet");
        using var scope = world.Enter();
        var go = new GameObject("Sign");
        // Inactive until the test activates it, so the fields below are set before the animation
        // can start and a LogCapture can be in place first.
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Quad);
        var material = new Material(Color.white, "Sheet");
        renderer.material = material;
        var sheet = go.AddComponent<AnimatedTextureOffset>();
        sheet.meshRenderer = renderer;
        sheet.columns = columns;
        sheet.rows = rows;
        sheet.frameInterval = interval;
        return (world, sheet, material);
    }

    /// <summary>Every offset the material takes, one entry per change, over the given time.</summary>
    static List<Vector2> Offsets(World world, Material material, float seconds)
    {
        var seen = new List<Vector2>();
        // Rounding keeps a quotient such as 56.9999 from losing a frame: 0.95 s gives 57 steps.
        for (int f = 0; f < (int)MathF.Round(seconds / Frame); f++)
        {
            world.Step(Frame);
            var offset = material.GetTextureOffset(Material.BaseMap);
            // The zero offset at the start is not recorded, but a later wrap to zero is. Each call
            // begins a new list, so a sheet resting at a nonzero offset still yields one entry.
            if (seen.Count == 0 ? offset != Vector2.Zero : offset != seen[^1]) seen.Add(offset);
        }
        return seen;
    }

    [Fact]
    public void FourByTwoSheetPlaysLeftToRightThenRowByRowAndWraps()
    {
        var (world, sheet, material) = Sheet(4, 2, interval: 0.1f);
        using var _ = world;
        var log = new LogCapture(world);
        using (world.Enter()) sheet.gameObject.SetActive(true);
        Assert.Equal(1, log.Count(LogType.Info, "Animating material now"));

        var offsets = Offsets(world, material, 0.95f);

        Assert.Equal(new Vector2[]
        {
            new(0.25f, 0f), new(0.5f, 0f), new(0.75f, 0f), new(0f, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f), new(0f, 0f), new(0.25f, 0f),
        }, offsets);
    }

    [Fact]
    public void ThirdsReachTheLastColumnBeforeWrapping()
    {
        var (world, sheet, material) = Sheet(3, 1, interval: 0.1f);
        using var _ = world;
        using (world.Enter()) sheet.gameObject.SetActive(true);
        var offsets = Offsets(world, material, 0.35f);
        Assert.Equal(3, offsets.Count);
        Assert.Equal(2f / 3f, offsets[1].X, 4);
        Assert.Equal(0f, offsets[2].X);
    }

    [Fact]
    public void DisablingStopsTheRoutineAndEnablingStartsItAgain()
    {
        var (world, sheet, material) = Sheet(4, 2, interval: 0.1f);
        using var _ = world;
        var log = new LogCapture(world);
        using (world.Enter()) sheet.gameObject.SetActive(true);
        Offsets(world, material, 0.25f);
        using (world.Enter()) sheet.enabled = false;
        Assert.False(sheet.animationRoutine.IsRunning);
        var stopped = material.textureOffset;
        // The list may hold the resting offset itself, so the check is for a different offset, not
        // for an empty list.
        Assert.DoesNotContain(Offsets(world, material, 0.5f), o => o != stopped);

        using (world.Enter()) sheet.enabled = true;
        Assert.Equal(2, log.Count(LogType.Info, "Animating material now"));
        Assert.Contains(Offsets(world, material, 0.3f), o => o != stopped);
    }
}
