/*
 * Times one World.Step of a 60th of a second on a world that Setup fills once. Each Frame call
 * goes on from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Core;

namespace Hollowmark.Bench;

/// <summary>One World frame with 1,000 updating behaviours and 100 routines that keep waiting.</summary>
[MemoryDiagnoser]
public class WorldFrameBench
{
    sealed class Spinner : Behaviour
    {
        float angle;
        public override void Update() => angle += Time.deltaTime;
    }

    sealed class Waiter : Behaviour
    {
        public override void Start() => StartRoutine(Loop());

        static IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // At 1/60 s a step this wait spans about three steps, then the next one lasts a
                // single frame; the loop has no end.
                yield return Wait.Seconds(0.05f);
                yield return Wait.Frame;
            }
        }
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World("bench");
        using (world.Enter())
        {
            for (int i = 0; i < 1000; i++) new GameObject("spinner").AddComponent<Spinner>();
            for (int i = 0; i < 100; i++) new GameObject("waiter").AddComponent<Waiter>();
        }
        // Ten steps cover about 0.17 s, longer than one 0.05 s wait.
        for (int i = 0; i < 10; i++) world.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 60);
}
