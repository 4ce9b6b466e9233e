using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Bench;

/// <summary>
/// The facility's lamps on the power: the shipped layout with the most tiles at the largest length
/// multiplier (2), every lamp with its animator, and the level director that switches them. A frame
/// of the lit facility, and the frames of a power cut and return and of a flicker, each until its
/// batches are done.
/// </summary>
[MemoryDiagnoser]
public class FacilityPowerBench
{
    const float LengthMultiplier = 2f, FrameTime = 1f / 60f;
    // The lights' four batches and the flicker's, with a frame to spare.
    const int SwitchSteps = 9, FlickerSteps = 14;

    World world = null!;
    RoundManager director = null!;
    bool on = true;

    [GlobalSetup]
    public void Setup()
    {
        world = new World("facility power bench");
        var catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        var layout = catalog.interiorLayoutAssets.MaxBy(l => InteriorPlanner.TargetCount(l, LengthMultiplier))
            ?? throw new InvalidOperationException("The content has no interior layouts.");
        using (world.Enter())
        {
            world.Services.Set(catalog);
            var go = new GameObject("InteriorGenerator");
            go.transform.position = new Vector3(0f, -200f, 0f);
            var generator = go.AddComponent<InteriorGenerator>();
            generator.layout = layout;
            generator.randomizeSeed = false;
            generator.seed = 2024;
            generator.lengthMultiplier = LengthMultiplier;
            generator.markerBuilt = InteriorMarkers.Attach;
            generator.lightBuilt = PoweredLamp.Attach;
            generator.Generate();
            director = RoundManager.CreateObject(null);
        }
        for (int i = 0; i < 3; i++) world.Step(FrameTime);
        using (world.Enter()) director.CollectPoweredLights();
        if (director.poweredLightAnimators.Count == 0) throw new InvalidOperationException("The facility has no powered lamps.");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void LitFrame() => world.Step(FrameTime);

    [Benchmark(OperationsPerInvoke = SwitchSteps)]
    public void SwitchingFrames()
    {
        on = !on;
        using (world.Enter()) director.SetAllLights(on);
        for (int i = 0; i < SwitchSteps; i++) world.Step(FrameTime);
    }

    [Benchmark(OperationsPerInvoke = FlickerSteps)]
    public void FlickerFrames()
    {
        using (world.Enter()) director.FlickerLights(false, false);
        for (int f = 0; f < FlickerSteps; f++) world.Step(FrameTime);
    }
}
