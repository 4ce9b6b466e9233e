using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>A World holding a level director, a match orchestrator with the day's seed and a day clock, and nothing else: no network, no players.</summary>
public sealed class RoundManagerRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public readonly World World = new("level");
    public readonly GameLog Log;
    public readonly RoundManager Director;
    public readonly StartOfRound Round;
    public readonly DayClock Clock;

    public RoundManagerRig(int seed = 1234)
    {
        Log = new GameLog(World);
        using (World.Enter())
        {
            Round = new GameObject("StartOfRound").AddComponent<StartOfRound>();
            Round.randomSeed = seed;
            Clock = new GameObject("DayClock").AddComponent<DayClock>();
            Director = new GameObject("RoundManager").AddComponent<RoundManager>();
        }
        World.Step(FrameSeconds);
    }

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    /// <summary>A box of level geometry around a centre.</summary>
    public GameObject Wall(Vector3 center, Vector3 size, int layer = Layers.LevelGeometry) => Run(() =>
    {
        var wall = new GameObject("Wall") { layer = layer };
        wall.transform.position = center;
        wall.transform.localScale = size;
        wall.AddComponent<BoxCollider>();
        return wall;
    });

    /// <summary>Four walls of a square room, each <paramref name="halfWidth"/> from the centre on its axis.</summary>
    public void Room(Vector3 center, float halfWidth)
    {
        const float thickness = 0.2f;
        float span = 2f * halfWidth + 2f * thickness;
        float offset = halfWidth + thickness / 2f;
        Wall(center + new Vector3(0f, 0f, offset), new Vector3(span, 4f, thickness));
        Wall(center - new Vector3(0f, 0f, offset), new Vector3(span, 4f, thickness));
        Wall(center + new Vector3(offset, 0f, 0f), new Vector3(thickness, 4f, span));
        Wall(center - new Vector3(offset, 0f, 0f), new Vector3(thickness, 4f, span));
    }

    /// <summary>An object with a noise-listening sphere on a layer, recording what it hears.</summary>
    public NoiseEar Ear(Vector3 position, int layer = 19) => Run(() =>
    {
        var go = new GameObject("Ear") { layer = layer };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        sphere.isTrigger = true;
        return go.AddComponent<NoiseEar>();
    });

    public void Dispose() => World.Dispose();
}
