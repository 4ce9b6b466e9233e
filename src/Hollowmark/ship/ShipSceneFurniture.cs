/*
 * Builds two fixed pieces of ship furniture, a cabinet and a two-level bed, out of plain boxes.
 * Build checks the catalog for each name and calls the matching method, which makes a root at its
 * spot, has FurniturePiece turn that root into a PlaceableObject, and hangs the visible parts on
 * it. Part positions are relative to the piece, with y = 0 at its foot, so a spot can change
 * without touching them. No record is kept of what was built, so a second Build would add a second
 * set.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The furniture the ship comes with that is built into the ship scene and moved, never spawned:
/// a file cabinet against the left wall and bunk beds in the back corner.
/// </summary>
public static class ShipSceneFurniture
{
    /// <summary>
    /// Build looks the pieces up by these names, so they must match the catalog's entries; a name
    /// it lacks leaves that piece out.
    /// </summary>
    public const string FileCabinetName = "File cabinet", BunkBedsName = "Bunk beds";
    public static readonly Vector3 FileCabinetSpot = new(-3.6f, 0f, -0.7f), BunkBedsSpot = new(-3.35f, 0f, -4.8f);

    static readonly Color Steel = new(0.35f, 0.4f, 0.38f), Handle = new(0.75f, 0.75f, 0.7f), DrawerFront = new(0.3f, 0.34f, 0.32f), Frame = new(0.28f, 0.22f, 0.16f),
        Mattress = new(0.55f, 0.58f, 0.62f), Blanket = new(0.4f, 0.18f, 0.14f);

    /// <summary>The pieces the content's catalog lists.</summary>
    public static void Build(Transform ship)
    {
        if (FurniturePiece.InCatalog(FileCabinetName)) FileCabinet(ship);
        if (FurniturePiece.InCatalog(BunkBedsName)) BunkBeds(ship);
    }

    /// <summary>Three drawers with handles; its front faces the middle of the ship (+X).</summary>
    public static PlaceableObject FileCabinet(Transform ship)
    {
        const float Width = 0.6f, Height = 1.3f, Depth = 0.55f;
        var piece = FurniturePiece.Build(Root("FileCabinet", ship, FileCabinetSpot), FileCabinetName, new Vector3(0f, Height / 2f, 0f), new Vector3(Depth, Height, Width));
        FurniturePiece.Part(piece, "Cabinet", PrimitiveType.Box, new Vector3(0f, Height / 2f, 0f), new Vector3(Depth, Height, Width), Steel);
        for (int drawer = 0; drawer < 3; drawer++)
        {
            // The centres come to 0.22, 0.64 and 1.06: fronts 0.36 high leave 0.06 between them,
            // and the top one ends at 1.24, under the cabinet's 1.3.
            float y = 0.22f + drawer * 0.42f;
            FurniturePiece.Part(piece, $"Drawer{drawer}", PrimitiveType.Box, new Vector3(Depth / 2f + 0.01f, y, 0f), new Vector3(0.02f, 0.36f, Width - 0.06f), DrawerFront);
            FurniturePiece.Part(piece, $"Handle{drawer}", PrimitiveType.Box, new Vector3(Depth / 2f + 0.035f, y + 0.1f, 0f), new Vector3(0.03f, 0.03f, 0.18f), Handle);
        }
        return piece;
    }

    /// <summary>Two beds one above the other on four posts, long along the ship (Z).</summary>
    public static PlaceableObject BunkBeds(Transform ship)
    {
        const float Width = 0.95f, Height = 1.8f, Length = 2f;
        var piece = FurniturePiece.Build(Root("BunkBeds", ship, BunkBedsSpot), BunkBedsName, new Vector3(0f, Height / 2f, 0f), new Vector3(Width, Height, Length));
        // The signs pick the corners; the 0.04 is half a post's thickness, which keeps the outer
        // faces flush with the piece's box.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
            FurniturePiece.Part(piece, "Post", PrimitiveType.Box, new Vector3(x * (Width / 2f - 0.04f), Height / 2f, z * (Length / 2f - 0.04f)), new Vector3(0.08f, Height, 0.08f), Frame);
        foreach (var (level, y) in (ReadOnlySpan<(string, float)>)[("Lower", 0.35f), ("Upper", 1.35f)])
        {
            FurniturePiece.Part(piece, level + "Frame", PrimitiveType.Box, new Vector3(0f, y, 0f), new Vector3(Width, 0.08f, Length), Frame);
            // Each layer starts 0.01 inside the one below, so no gap shows: for y = 0.35 the frame
            // ends at 0.39 and the mattress starts at 0.38.
            FurniturePiece.Part(piece, level + "Mattress", PrimitiveType.Box, new Vector3(0f, y + 0.1f, 0f), new Vector3(Width - 0.1f, 0.14f, Length - 0.1f), Mattress);
            FurniturePiece.Part(piece, level + "Blanket", PrimitiveType.Box, new Vector3(0f, y + 0.18f, 0.25f), new Vector3(Width - 0.08f, 0.04f, Length * 0.6f), Blanket);
            FurniturePiece.Part(piece, level + "Pillow", PrimitiveType.Box, new Vector3(0f, y + 0.2f, -Length / 2f + 0.25f), new Vector3(0.6f, 0.1f, 0.3f), Color.white);
        }
        return piece;
    }

    static GameObject Root(string name, Transform ship, Vector3 spot)
    {
        var root = new GameObject(name);
        root.transform.SetParent(ship, false);
        // Set under the parent, so the spot is measured in ship space.
        root.transform.localPosition = spot;
        return root;
    }
}
