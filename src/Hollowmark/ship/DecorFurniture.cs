/*
 * Holds the decor pieces as prefabs, each with a builder that first calls FurniturePiece.Build for
 * the name and the footprint box, then adds coloured primitives with FurniturePiece.Part. The
 * footprint is given as centre and size, with the centre at half the height so that the box starts
 * at the floor. Box sizes are full extents, while a cylinder's middle number is half its height,
 * which matters when parts are stacked. The list at the end gathers the prefabs and has to stay
 * below them.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The decor the crew can buy, each a template the session spawns at the ship's middle when it is
/// bought. Shapes of primitives; every piece stands on its root, footprint centred above it, so it
/// turns about its own middle in build mode.
/// </summary>
public static class DecorFurniture
{
    /// <summary>
    /// The fourth number of Glass and Water is their opacity; below 1, it lets the fish show
    /// through both.
    /// </summary>
    static readonly Color Wood = new(0.45f, 0.3f, 0.18f), DarkWood = new(0.3f, 0.2f, 0.12f), Black = new(0.08f, 0.08f, 0.09f),
        Brass = new(0.8f, 0.65f, 0.3f), Mat = new(0.5f, 0.35f, 0.2f), MatBorder = new(0.25f, 0.3f, 0.2f), Glass = new(0.7f, 0.85f, 0.95f, 0.4f),
        Water = new(0.3f, 0.55f, 0.85f, 0.5f), Fish = new(1f, 0.5f, 0.1f), Wire = new(0.15f, 0.2f, 0.15f), Pot = new(0.6f, 0.32f, 0.22f),
        Leaf = new(0.2f, 0.5f, 0.22f), Soil = new(0.2f, 0.14f, 0.1f);
    /// <summary>
    /// Shared out in turn by index, so eight bulbs show each colour twice.
    /// </summary>
    static readonly Color[] BulbColors = [new(1f, 0.8f, 0.4f), new(1f, 0.4f, 0.35f), new(0.5f, 0.8f, 1f), new(0.6f, 1f, 0.5f)];

    public static readonly Prefab RecordPlayer = new("RecordPlayer", root =>
    {
        var piece = FurniturePiece.Build(root, "Record player", new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.5f));
        FurniturePiece.Part(piece, "Cabinet", PrimitiveType.Box, new Vector3(0f, 0.38f, 0f), new Vector3(0.6f, 0.76f, 0.5f), Wood);
        FurniturePiece.Part(piece, "Deck", PrimitiveType.Box, new Vector3(0f, 0.78f, 0f), new Vector3(0.56f, 0.04f, 0.46f), DarkWood);
        // The layers are stacked by hand: the deck ends at 0.80, the record at 0.81 and the label
        // at 0.816. Each top lies a little above the one beneath, so that no two faces share a
        // plane and flicker.
        FurniturePiece.Part(piece, "Record", PrimitiveType.Cylinder, new Vector3(-0.05f, 0.805f, 0f), new Vector3(0.34f, 0.005f, 0.34f), Black);
        FurniturePiece.Part(piece, "Label", PrimitiveType.Cylinder, new Vector3(-0.05f, 0.812f, 0f), new Vector3(0.1f, 0.004f, 0.1f), new Color(0.8f, 0.2f, 0.2f));
        FurniturePiece.Part(piece, "Arm", PrimitiveType.Box, new Vector3(0.16f, 0.82f, 0.06f), new Vector3(0.03f, 0.02f, 0.24f), Brass);
    });

    public static readonly Prefab ShipTable = new("ShipTable", root =>
    {
        // The height of the table's surface. The slab takes the top 0.06 and the legs the 0.72
        // below it, so changing this one number keeps footprint, slab and legs together.
        const float Top = 0.78f;
        var piece = FurniturePiece.Build(root, "Table", new Vector3(0f, Top / 2f, 0f), new Vector3(1.2f, Top, 0.8f));
        FurniturePiece.Part(piece, "Top", PrimitiveType.Box, new Vector3(0f, Top - 0.03f, 0f), new Vector3(1.2f, 0.06f, 0.8f), Wood);
        // The pairs are signs for the four corners. A leg's outer face lies at 0.54 + 0.03 = 0.57
        // of the 0.6 half width, which leaves the slab 0.03 of overhang, and the same in depth.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
            FurniturePiece.Part(piece, "Leg", PrimitiveType.Box, new Vector3(x * 0.54f, (Top - 0.06f) / 2f, z * 0.34f), new Vector3(0.06f, Top - 0.06f, 0.06f), DarkWood);
    });

    public static readonly Prefab WelcomeMat = new("WelcomeMat", root =>
    {
        // The footprint is 0.1 high although the mat is only 0.02 thick.
        var piece = FurniturePiece.Build(root, "Welcome mat", new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.1f, 0.7f));
        FurniturePiece.Part(piece, "Mat", PrimitiveType.Box, new Vector3(0f, 0.01f, 0f), new Vector3(1.1f, 0.02f, 0.7f), MatBorder);
        // Its top is at 0.027, just proud of the mat's 0.02, and it leaves an even border of 0.075
        // on all sides.
        FurniturePiece.Part(piece, "Weave", PrimitiveType.Box, new Vector3(0f, 0.022f, 0f), new Vector3(0.95f, 0.01f, 0.55f), Mat);
    });

    public static readonly Prefab GoldfishBowl = new("GoldfishBowl", root =>
    {
        var piece = FurniturePiece.Build(root, "Goldfish bowl", new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f));
        FurniturePiece.Part(piece, "Stand", PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.25f, 0.3f), DarkWood);
        // The water spans 0.47 to 0.77 and the bowl 0.46 to 0.82, so the glass encloses it; resize
        // the two together or the water pokes through.
        FurniturePiece.Part(piece, "Water", PrimitiveType.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.34f, 0.3f, 0.34f), Water);
        FurniturePiece.Part(piece, "Bowl", PrimitiveType.Sphere, new Vector3(0f, 0.64f, 0f), new Vector3(0.4f, 0.36f, 0.4f), Glass);
        FurniturePiece.Part(piece, "Fish", PrimitiveType.Sphere, new Vector3(0.04f, 0.63f, 0f), new Vector3(0.09f, 0.05f, 0.04f), Fish);
    });

    /// <summary>A string of bulbs that hangs on a wall: build mode holds it a hand's width off the wall it is aimed at.</summary>
    public static readonly Prefab CozyLights = new("CozyLights", root =>
    {
        const int Bulbs = 8;
        // The string runs along z, and x is its thin side, the one that faces off the wall.
        var piece = FurniturePiece.Build(root, "Cozy lights", new Vector3(0f, 0.15f, 0f), new Vector3(0.1f, 0.3f, 1.6f));
        piece.wallMounted = true;
        piece.useFixedWallOffset = true;
        piece.fixedWallOffset = 0.08f;
        piece.floorOffset = 1.6f;
        FurniturePiece.Part(piece, "Wire", PrimitiveType.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.02f, 0.02f, 1.6f), Wire);
        for (int i = 0; i < Bulbs; i++)
        {
            // Eight bulbs leave seven gaps of 0.2, from z = -0.7 to 0.7. The curve below puts the
            // end bulbs at y = 0.22 and the middle two, at z = -0.1 and 0.1, at about 0.10. Only
            // the bulbs follow it; the wire itself is one straight bar at 0.25.
            float z = -0.7f + i * 1.4f / (Bulbs - 1);
            // The wire sags between its ends.
            float y = 0.22f - 0.12f * (1f - MathF.Pow(z / 0.7f, 2f));
            var bulb = FurniturePiece.Part(piece, $"Bulb{i}", PrimitiveType.Sphere, new Vector3(0f, y, z), new Vector3(0.07f), BulbColors[i % BulbColors.Length]);
            // The bulbs look lit through their material alone; the light that falls on the room
            // comes from the single lamp below.
            bulb.GetComponent<MeshRenderer>()!.material!.emissiveColor = BulbColors[i % BulbColors.Length];
        }
        // Made in the root's own world, then hung under the mesh so that it moves with the piece.
        var glow = new GameObject(root.world, "CozyGlow");
        glow.transform.SetParent(piece.MeshTransform, false);
        // 0.2 along x puts the lamp outside the footprint, which is only 0.05 deep to either side.
        glow.transform.localPosition = new Vector3(0.2f, 0.15f, 0f);
        var light = glow.AddComponent<Light>();
        light.color = new Color(1f, 0.8f, 0.55f);
        light.intensity = 0.8f;
        light.range = 3f;
    });

    public static readonly Prefab PottedPlant = new("PottedPlant", root =>
    {
        var piece = FurniturePiece.Build(root, "Potted plant", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        FurniturePiece.Part(piece, "Pot", PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.4f, 0.18f, 0.4f), Pot);
        // The soil is narrower than the pot and ends at 0.365, just over the pot's 0.36, so a rim
        // of 0.02 shows around it.
        FurniturePiece.Part(piece, "Soil", PrimitiveType.Cylinder, new Vector3(0f, 0.355f, 0f), new Vector3(0.36f, 0.01f, 0.36f), Soil);
        // Runs from 0.35, inside the soil, to 0.75, inside the crown, so neither end is seen.
        FurniturePiece.Part(piece, "Stem", PrimitiveType.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.04f, 0.2f, 0.04f), Leaf);
        FurniturePiece.Part(piece, "Crown", PrimitiveType.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.45f, 0.35f, 0.45f), Leaf);
        FurniturePiece.Part(piece, "Leaves", PrimitiveType.Sphere, new Vector3(0.08f, 0.68f, -0.06f), new Vector3(0.3f, 0.22f, 0.3f), new Color(0.25f, 0.58f, 0.25f));
    });

    /// <summary>
    /// Static initialisers run from top to bottom, so placed above the prefabs this list would be
    /// filled with nulls. A new piece has to be added here as well as declared.
    /// </summary>
    public static IReadOnlyList<Prefab> All { get; } = [RecordPlayer, ShipTable, WelcomeMat, GoldfishBowl, CozyLights, PottedPlant];
}
