using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The meshes of the suited body, each in the space of the joint that carries it (y up, z ahead):
/// a torso that narrows to the waist with a collar and shoulder pads, the oxygen pack, hips and
/// belt, the helmet and its visor, tapered limb segments and boots. Few triangles each: four
/// players may be drawn at once.
/// </summary>
public static class PlayerSuitShapes
{
    const int LimbSides = 8, RoundSides = 10, RoundRings = 7;
    public const float WaistHalfWidth = 0.19f, ChestHalfWidth = 0.25f, ChestHeight = 0.48f, ShoulderTop = 0.74f;

    public static Mesh Torso()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(Slab(0f, ChestHeight), new Vector2(WaistHalfWidth, 0.12f), new Vector2(ChestHalfWidth, 0.15f));
        b.AddTaperedBox(Slab(ChestHeight, ShoulderTop), new Vector2(ChestHalfWidth, 0.15f), new Vector2(0.2f, 0.12f));
        b.AddTube(new Vector3(0f, ShoulderTop - 0.02f, 0f), new Vector3(0f, 0.8f, 0f), 0.12f, 0.1f, LimbSides);
        foreach (float side in new[] { -1f, 1f })
            b.AddSphere(Matrix4x4.CreateScale(0.17f, 0.13f, 0.2f) * Matrix4x4.CreateTranslation(side * 0.3f, 0.67f, 0f), LimbSides, 5);
        return b.ToMesh("SuitTorso");
    }

    /// <summary>The oxygen pack on the back: a frame and two tanks.</summary>
    public static Mesh Backpack()
    {
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.CreateScale(0.36f, 0.46f, 0.1f) * Matrix4x4.CreateTranslation(0f, 0.45f, -0.2f));
        foreach (float side in new[] { -1f, 1f })
            b.AddTube(new Vector3(side * 0.09f, 0.22f, -0.3f), new Vector3(side * 0.09f, 0.7f, -0.3f), 0.06f, 0.06f, LimbSides);
        return b.ToMesh("SuitBackpack");
    }

    public static Mesh Hips()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(Slab(-0.17f, 0.02f), new Vector2(0.17f, 0.11f), new Vector2(WaistHalfWidth, 0.12f));
        return b.ToMesh("SuitHips");
    }

    /// <summary>A belt round the waist with a buckle in front.</summary>
    public static Mesh Belt()
    {
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.CreateScale(2f * WaistHalfWidth + 0.02f, 0.07f, 0.26f) * Matrix4x4.CreateTranslation(0f, 0.02f, 0f));
        b.AddBox(Matrix4x4.CreateScale(0.09f, 0.06f, 0.03f) * Matrix4x4.CreateTranslation(0f, 0.02f, 0.135f));
        return b.ToMesh("SuitBelt");
    }

    /// <summary>The helmet round the head joint, a little deeper than wide.</summary>
    public static Mesh Helmet()
    {
        var b = new MeshBuilder();
        b.AddSphere(Matrix4x4.CreateScale(0.34f, 0.35f, 0.37f) * Matrix4x4.CreateTranslation(0f, 0.16f, 0f), RoundSides, RoundRings);
        return b.ToMesh("SuitHelmet");
    }

    /// <summary>The visor: a plate standing out of the helmet's front, wider at the brow.</summary>
    public static Mesh Visor()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(Matrix4x4.CreateScale(1f, 0.15f, 1f) * Matrix4x4.CreateTranslation(0f, 0.18f, 0.15f), new Vector2(0.1f, 0.045f), new Vector2(0.13f, 0.045f));
        return b.ToMesh("SuitVisor");
    }

    /// <summary>A limb segment hanging from its joint: <paramref name="length"/> down, narrowing from the top radius to the bottom one.</summary>
    public static Mesh Segment(string name, float length, float topRadius, float bottomRadius)
    {
        var b = new MeshBuilder();
        // Starts a little above the joint so the segment above overlaps it through every bend.
        b.AddTube(new Vector3(0f, topRadius * 0.5f, 0f), new Vector3(0f, -length, 0f), topRadius, bottomRadius, LimbSides);
        return b.ToMesh(name);
    }

    /// <summary>A boot whose sole is <paramref name="soleDepth"/> below the ankle, the toe ahead.</summary>
    public static Mesh Boot(float soleDepth)
    {
        var b = new MeshBuilder();
        const float height = 0.15f;
        b.AddTaperedBox(Matrix4x4.CreateScale(1f, height, 1f) * Matrix4x4.CreateTranslation(0f, -soleDepth + height / 2f, 0.04f),
            new Vector2(0.075f, 0.15f), new Vector2(0.07f, 0.09f));
        return b.ToMesh("SuitBoot");
    }

    /// <summary>Unit height along y made to run from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    static Matrix4x4 Slab(float bottom, float top)
        => Matrix4x4.CreateScale(1f, top - bottom, 1f) * Matrix4x4.CreateTranslation(0f, (top + bottom) / 2f, 0f);
}
