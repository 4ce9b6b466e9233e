/*
 * Measures one step of a World that Setup fills once and that keeps running between measurements.
 * Setup lays the floor, crates, walkers and prober from a fixed seed, then steps the world until
 * the walkers have settled. Frame only calls world.Step, which drives Walker.Update and
 * Prober.Update along with the physics. Positions, phases and the frame counter carry over, so
 * each measured frame continues from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Bench;

/// <summary>
/// One 50 Hz World frame of a level: a bumpy floor mesh of 2,048 triangles and 200 box colliders,
/// four character controllers walking circles over it (collide and slide, steps, slopes), 50 ray
/// casts and 10 overlap spheres from behaviours, then the physics step with its sync and trigger pass.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    /// <summary>
    /// Used both as fixedDeltaTime and as the length of each world.Step, so a frame and a physics
    /// step cover the same time.
    /// </summary>
    const float Step = 0.02f;
    const int Cells = 32;
    const float LevelSize = 64f;

    sealed class Walker : Behaviour
    {
        public CharacterController controller = null!;
        public float phase;

        public override void Update()
        {
            // Turning 0.4 rad/s at 4 m/s gives a circle of 4 / 0.4 = 10 m radius, closed in about
            // 785 frames.
            phase += Time.deltaTime * 0.4f;
            var heading = new Vector3(MathF.Cos(phase), 0f, MathF.Sin(phase)) * 4f;
            // The constant 7 m/s downward, 0.14 m a frame, keeps the controller pressed to the
            // bumps as it walks.
            controller.Move((heading + new Vector3(0f, -7f, 0f)) * Time.deltaTime);
        }
    }

    /// <summary>Casts like a frame of enemies and items: line-of-sight rays, rays down, noise overlaps.</summary>
    sealed class Prober : Behaviour
    {
        readonly Collider[] overlaps = new Collider[20];
        public int hits;
        int frame;

        public override void Update()
        {
            frame++;
            for (int i = 0; i < 50; i++)
            {
                // Each origin moves 1 m in x per frame and wraps after 60; z stays fixed per ray.
                // For i = 10, frame = 1: x = 71 % 60 - 30 = -19, z = 130 % 60 - 30 = -20.
                float x = (i * 7 + frame) % 60 - 30f, z = (i * 13) % 60 - 30f;
                var origin = new Vector3(x, 1.5f, z);
                var direction = i % 2 == 0 ? new Vector3(MathF.Sin(i), -0.1f, MathF.Cos(i)) : -Vector3.UnitY;
                // 0x900 is bits 8 and 11, so rays test the floor, the layer 11 crates and the
                // players on layer 3, but not the layer 19 crates.
                if (Physics.Raycast(origin, direction, out _, 25f, 0x900 | 1 << 3, QueryTriggerInteraction.Ignore)) hits++;
            }
            for (int i = 0; i < 10; i++)
                hits += Physics.OverlapSphereNonAlloc(new Vector3(i * 5f - 25f, 1f, (frame % 40) - 20f), 4f, overlaps, 1 << 19 | 1 << 23 | 1 << 3);
        }
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World("physics bench");
        world.Time.fixedDeltaTime = Step;
        var random = new SeededRandom(7);
        float Range(float min, float max) => min + (max - min) * random.NextFloat();
        using (world.Enter())
        {
            new GameObject("level") { layer = 8 }.AddComponent<MeshCollider>().sharedMesh = BumpyFloor();
            for (int i = 0; i < 200; i++)
            {
                // Every third crate, 67 of 200, goes on layer 19 for the overlap spheres; the
                // other 133 are there for the rays.
                var crate = new GameObject("crate") { layer = i % 3 == 0 ? 19 : 11 };
                crate.transform.position = new Vector3(Range(-30f, 30f), Range(0f, 0.5f), Range(-30f, 30f));
                crate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0f, 3f));
                crate.AddComponent<BoxCollider>().size = new Vector3(Range(0.3f, 2f), Range(0.2f, 1.5f), Range(0.3f, 2f));
            }
            for (int i = 0; i < 4; i++)
            {
                var player = new GameObject("player") { layer = 3 };
                player.transform.position = new Vector3(i * 6f - 9f, 1f, 0f);
                var controller = player.AddComponent<CharacterController>();
                controller.center = new Vector3(0f, 1f, 0f);
                var walker = player.AddComponent<Walker>();
                walker.controller = controller;
                walker.phase = i;
            }
            new GameObject("prober").AddComponent<Prober>();
        }
        // 1.2 s of play lets the walkers, placed at y = 1, come down to the floor before timing
        // starts.
        for (int i = 0; i < 60; i++) world.Step(Step);
    }

    static Mesh BumpyFloor()
    {
        // Neighbouring cells share corners, so 32 cells a side need 33 × 33 vertices, stored row
        // by row along z.
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        float cell = LevelSize / Cells;
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
            {
                float px = x * cell - LevelSize / 2f, pz = z * cell - LevelSize / 2f;
                vertices[z * (Cells + 1) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.3f) * MathF.Cos(pz * 0.2f), pz);
            }
        var triangles = new int[Cells * Cells * 6];
        int t = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                int i = z * (Cells + 1) + x;
                // Both triangles of a cell list their corners in the same turning sense, so their
                // right-hand normals point up.
                triangles[t++] = i; triangles[t++] = i + Cells + 1; triangles[t++] = i + 1;
                triangles[t++] = i + 1; triangles[t++] = i + Cells + 1; triangles[t++] = i + Cells + 2;
            }
        return new Mesh(vertices, triangles, name: "bumpy floor");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(Step);
}
