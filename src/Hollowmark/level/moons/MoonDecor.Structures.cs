using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

public sealed partial class MoonDecor
{
    /// <summary>A raised plank walk from one point to another, each plank's top a little above the ground or the given water height, whichever is higher.</summary>
    public void Walkway(Vector2 from, Vector2 to, float aboveHeight, Color wood)
    {
        const float Plank = 2.5f;
        var along = to - from;
        int planks = Math.Max(1, (int)(along.Length() / Plank));
        var rotation = QuaternionMath.Euler(0f, Yaw(along), 0f);
        for (int i = 0; i < planks; i++)
        {
            var at = from + along * ((i + 0.5f) / planks);
            float top = MathF.Max(terrain.HeightAt(at.X, at.Y), aboveHeight) + 0.2f;
            var plank = GameScenes.Shape("Walkway", PrimitiveType.Box, Vector3.Zero, new Vector3(2f, 0.3f, along.Length() / planks + 0.05f), wood, root);
            plank.transform.SetPositionAndRotation(new Vector3(at.X, top - 0.15f, at.Y), rotation);
            plank.layer = Layers.LevelGeometry;
            plank.tag = "Wood";
            SurfaceLooks.Apply(plank, SurfaceKind.Wood);
            plank.AddComponent<BoxCollider>();
        }
    }

    /// <summary>A storage tank: a wide cylinder with a darker cap and a ladder stripe.</summary>
    public void Tank(Vector2 at, float radius, float height, Color body)
    {
        var tank = Solid("Tank", PrimitiveType.Cylinder, at, new Vector3(2f * radius, height / 2f, 2f * radius), 0f, body, "Catwalk");
        var top = tank.transform.position + new Vector3(0f, height / 2f, 0f);
        var cap = GameScenes.Shape("TankCap", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(2f * radius * 0.9f, 0.3f, 2f * radius * 0.9f), Shade.Scaled(body, 0.7f), root);
        cap.transform.position = top + new Vector3(0f, 0.3f, 0f);
        var ladder = GameScenes.Shape("TankLadder", PrimitiveType.Box, Vector3.Zero, new Vector3(0.6f, height, 0.15f), Shade.Scaled(body, 0.5f), root);
        ladder.transform.position = tank.transform.position + new Vector3(0f, 0f, radius + 0.05f);
    }

    /// <summary>A pipe on supports every eight metres, its axis <paramref name="height"/> above the ground at the supports.</summary>
    public void Pipeline(Vector2 from, Vector2 to, float height, Color color)
    {
        var along = to - from;
        int supports = Math.Max(2, (int)(along.Length() / 8f) + 1);
        var ends = new Vector3[2];
        for (int i = 0; i < supports; i++)
        {
            var at = Vector2.Lerp(from, to, i / (supports - 1f));
            if (IsFree(at, 0.5f)) Solid("PipeSupport", PrimitiveType.Box, at, new Vector3(0.5f, height, 0.5f), Yaw(along), color, "Catwalk", 0.4f);
            if (i == 0 || i == supports - 1) ends[i == 0 ? 0 : 1] = terrain.PointAt(at.X, at.Y) + new Vector3(0f, height, 0f);
        }
        var pipe = GameScenes.Shape("Pipeline", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.8f, Vector3.Distance(ends[0], ends[1]) / 2f, 0.8f), color, root);
        // The cylinder stands along its own y; tip it onto the line between the ends.
        pipe.transform.SetPositionAndRotation((ends[0] + ends[1]) / 2f, QuaternionMath.LookRotation(ends[1] - ends[0]) * QuaternionMath.Euler(90f, 0f, 0f));
    }

    /// <summary>A gantry: two legs and a beam across, <paramref name="span"/> wide, turned to <paramref name="yaw"/>.</summary>
    public void Gantry(Vector2 at, float yaw, float span, float height, Color steel)
    {
        var rotation = QuaternionMath.Euler(0f, yaw, 0f);
        var side = Vector3.Transform(new Vector3(span / 2f, 0f, 0f), rotation);
        foreach (float sign in new[] { -1f, 1f })
            Solid("GantryLeg", PrimitiveType.Box, at + new Vector2(side.X, side.Z) * sign, new Vector3(0.6f, height, 0.6f), yaw, steel, "Catwalk", 0.3f);
        var beam = GameScenes.Shape("GantryBeam", PrimitiveType.Box, Vector3.Zero, new Vector3(span + 0.6f, 0.8f, 0.9f), steel, root);
        beam.transform.SetPositionAndRotation(terrain.PointAt(at.X, at.Y) + new Vector3(0f, height - 0.7f, 0f), rotation);
    }

    /// <summary>A dead tree: a grey trunk with a few bare limbs.</summary>
    public void DeadTree(Vector2 at, float height, Color bark)
    {
        var trunk = Solid("DeadTrunk", PrimitiveType.Cylinder, at, new Vector3(0.5f, height / 2f, 0.5f), Range(0f, 360f), bark, "Wood", 0.3f);
        var foot = trunk.transform.position - new Vector3(0f, height / 2f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var limb = GameScenes.Shape("DeadLimb", PrimitiveType.Box, Vector3.Zero, new Vector3(0.18f, 0.18f, height * 0.35f), bark, root);
            float yaw = Range(0f, 360f);
            var rotation = QuaternionMath.Euler(-Range(20f, 50f), yaw, 0f);
            limb.transform.SetPositionAndRotation(foot + new Vector3(0f, height * (0.55f + 0.13f * i), 0f) + Vector3.Transform(new Vector3(0f, 0f, height * 0.16f), rotation), rotation);
        }
    }

    /// <summary>A clump of reeds: thin stalks with no collider.</summary>
    public void Reeds(Vector2 at, Color stalk)
    {
        for (int i = 0; i < 7; i++)
        {
            var spot = at + new Vector2(Range(-1.2f, 1.2f), Range(-1.2f, 1.2f));
            float tall = Range(0.7f, 1.3f);
            var reed = Piece("Reed", PrimitiveType.Cylinder, spot, new Vector3(0.06f, tall, 0.06f), 0f, stalk, 0.1f);
            reed.transform.rotation = QuaternionMath.Euler(Range(-8f, 8f), 0f, Range(-8f, 8f));
        }
    }

    /// <summary>A glowing strip lying on the ground (molten slag, warning light), no collider.</summary>
    public void Glow(Vector2 at, float yaw, Vector3 size, Color glow)
    {
        var strip = Piece("Glow", PrimitiveType.Box, at, size, yaw, Shade.Scaled(glow, 0.6f), size.Y * 0.6f);
        strip.GetComponent<MeshRenderer>()!.material!.emissiveColor = glow;
    }
}
