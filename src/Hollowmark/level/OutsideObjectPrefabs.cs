using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Level;

/// <summary>
/// The objects placed on a moon's surface, standing on their origin at ground level. Their solid
/// parts carry box colliders on the level geometry layer, tagged with the surface they sound like
/// underfoot, so placement, line of sight and the outside navigation bake see them; a carving
/// obstacle around the solid parts keeps agents off them before the bake is redone. Foliage and
/// small debris are not solid. Not networked: every peer places the same ones from the round's seed.
/// </summary>
public static class OutsideObjectPrefabs
{
    static Color Stone => new(0.45f, 0.44f, 0.42f);
    static Color DarkStone => new(0.36f, 0.35f, 0.33f);
    static Color Moss => new(0.34f, 0.41f, 0.24f);
    static Color Bark => new(0.33f, 0.23f, 0.15f);
    static Color DeadBark => new(0.36f, 0.32f, 0.28f);
    static Color Needles => new(0.12f, 0.27f, 0.15f);
    static Color Salt => new(0.93f, 0.92f, 0.88f);
    static Color Rust => new(0.5f, 0.25f, 0.13f);
    static Color Rubber => new(0.08f, 0.08f, 0.09f);

    static readonly Prefab[] all =
    [
        Make("Boulder", "Rock", SurfaceKind.Rock, SurfaceKind.Grass,
            Ellipsoid(new(0f, 0.7f, 0f), new(2.6f, 1.9f, 2.2f), Stone).Solid(),
            Ellipsoid(new(0.85f, 0.45f, 0.55f), new(1.4f, 1.1f, 1.3f), DarkStone).Solid(),
            Ellipsoid(new(-0.3f, 1.4f, -0.2f), new(1.3f, 0.5f, 1.1f), Moss)),

        Make("RockCluster", "Rock", SurfaceKind.Rock, SurfaceKind.Rock,
            Ellipsoid(new(0f, 0.35f, 0f), new(1.2f, 0.9f, 1f), Stone).Solid(),
            Ellipsoid(new(0.8f, 0.25f, 0.3f), new(0.8f, 0.6f, 0.7f), DarkStone).Solid(),
            Ellipsoid(new(-0.6f, 0.2f, 0.5f), new(0.7f, 0.5f, 0.6f), new Color(0.52f, 0.5f, 0.46f)).Solid(),
            Ellipsoid(new(0.1f, 0.15f, -0.7f), new(0.6f, 0.4f, 0.5f), DarkStone).Solid()),

        // Tiers of needles narrowing upward; the lowest clears a walking head.
        Make("PineTree", "Wood", SurfaceKind.Rock, SurfaceKind.Grass,
            Rod(new(0f, 1.5f, 0f), 0.45f, 3f, Bark).Solid(),
            Rod(new(0f, 4.5f, 0f), 0.3f, 3f, Bark),
            Ellipsoid(new(0f, 3f, 0f), new(3.4f, 1.6f, 3.4f), Needles),
            Ellipsoid(new(0f, 4.1f, 0f), new(2.8f, 1.5f, 2.8f), new Color(0.14f, 0.3f, 0.16f)),
            Ellipsoid(new(0f, 5.1f, 0f), new(2.1f, 1.4f, 2.1f), Needles),
            Ellipsoid(new(0f, 6f, 0f), new(1.4f, 1.3f, 1.4f), new Color(0.14f, 0.3f, 0.16f)),
            Ellipsoid(new(0f, 6.9f, 0f), new(0.7f, 1.2f, 0.7f), Needles)),

        Make("DeadTree", "Wood", SurfaceKind.Rock, SurfaceKind.Rock,
            Rod(new(0f, 1.6f, 0f), 0.35f, 3.2f, DeadBark).Solid(),
            Ellipsoid(new(0f, 0.1f, 0f), new(0.8f, 0.3f, 0.8f), DeadBark).Solid(),
            Rod(new(0.05f, 3.6f, 0f), 0.22f, 0.9f, DeadBark).Turned(0f, 0f, -8f),
            Rod(new(0.5f, 2.6f, 0f), 0.14f, 1.4f, DeadBark).Turned(0f, 0f, -40f),
            Rod(new(-0.45f, 3f, 0.2f), 0.12f, 1.2f, DeadBark).Turned(20f, 0f, 35f),
            Rod(new(0f, 3.4f, -0.4f), 0.1f, 1f, DeadBark).Turned(-35f, 0f, 0f),
            Rod(new(0.2f, 3.3f, 0.35f), 0.08f, 0.8f, DeadBark).Turned(30f, 0f, -15f)),

        // A hauler left to rot, nose toward +Z: one wheel gone, a door on the ground.
        Make("WreckedHauler", "Catwalk", SurfaceKind.RustedMetal, SurfaceKind.PaintedMetal,
            Block(new(0f, 0.55f, 0f), new(2.2f, 0.3f, 6f), Rust).Solid(),
            Block(new(0f, 1.55f, 2.1f), new(2.2f, 1.7f, 1.6f), new Color(0.7f, 0.55f, 0.2f)).Solid(),
            Block(new(0f, 1.95f, 2.91f), new(1.9f, 0.7f, 0.04f), new Color(0.15f, 0.2f, 0.22f)),
            Block(new(1.05f, 1.2f, -0.8f), new(0.1f, 1f, 4.2f), Rust).Solid(),
            Block(new(-1.05f, 1.2f, -0.8f), new(0.1f, 1f, 4.2f), Rust).Solid(),
            Block(new(0f, 1.2f, 1.25f), new(2.2f, 1f, 0.1f), Rust).Solid(),
            Rod(new(1.15f, 0.45f, 2f), 0.9f, 0.35f, Rubber).Turned(0f, 0f, 90f).Solid(),
            Rod(new(-1.15f, 0.45f, 2f), 0.9f, 0.35f, Rubber).Turned(0f, 0f, 90f).Solid(),
            Rod(new(1.15f, 0.45f, -1.8f), 0.9f, 0.35f, Rubber).Turned(0f, 0f, 90f).Solid(),
            Ball(new(0.8f, 1f, 2.92f), 0.2f, new Color(0.6f, 0.6f, 0.58f)),
            Ball(new(-0.8f, 1f, 2.92f), 0.2f, new Color(0.6f, 0.6f, 0.58f)),
            Block(new(1.9f, 0.04f, 1.2f), new(1f, 0.08f, 1.4f), new Color(0.66f, 0.52f, 0.19f)).Turned(0f, 20f, 0f)),

        Make("SaltPillar", "Rock", SurfaceKind.Rock, SurfaceKind.Rock,
            Rod(new(0f, 0.6f, 0f), 1.2f, 1.2f, Salt).Solid(),
            Rod(new(0.05f, 1.6f, 0f), 0.95f, 0.9f, new Color(0.95f, 0.94f, 0.9f)).Solid(),
            Rod(new(-0.05f, 2.4f, 0.05f), 0.7f, 0.8f, Salt).Solid(),
            Ellipsoid(new(-0.05f, 2.85f, 0.05f), new(0.7f, 0.4f, 0.7f), new Color(0.97f, 0.96f, 0.93f)).Solid(),
            Ball(new(0.45f, 0.3f, 0.35f), 0.6f, new Color(0.9f, 0.86f, 0.84f)),
            Ellipsoid(new(-0.5f, 0.2f, -0.25f), new(0.5f, 0.4f, 0.5f), new Color(0.9f, 0.86f, 0.84f))),

        // A shipping container, doors toward +Z.
        Make("CargoContainer", "Catwalk", SurfaceKind.PaintedMetal, SurfaceKind.RustedMetal,
        [
            Block(new(0f, 1.3f, 0f), new(2.44f, 2.6f, 6.06f), new Color(0.55f, 0.2f, 0.15f)).Solid(),
            Block(new(0f, 1.3f, 3.045f), new(2.3f, 2.5f, 0.03f), new Color(0.5f, 0.18f, 0.13f)),
            Rod(new(0.4f, 1.3f, 3.075f), 0.05f, 2.4f, new Color(0.6f, 0.6f, 0.6f)),
            Rod(new(-0.4f, 1.3f, 3.075f), 0.05f, 2.4f, new Color(0.6f, 0.6f, 0.6f)),
            .. Ribs(),
        ]),
    ];

    public static IReadOnlyList<Prefab> All => all;

    /// <summary>A prefab whose solid parts look made of <paramref name="body"/> and the rest (foliage, trim) of <paramref name="dressing"/>; bark reads as cracked rock.</summary>
    static Prefab Make(string name, string surfaceTag, SurfaceKind body, SurfaceKind dressing, params Part[] parts)
    {
        var made = Array.ConvertAll(parts, p => p.surface is null ? p.Made(p.solid ? body : dressing) : p);
        return new(name, root => Build(root, surfaceTag, made));
    }

    static void Build(GameObject root, string surfaceTag, Part[] parts)
    {
        root.layer = Layers.LevelGeometry;
        var (_, solid) = AddParts(root, parts, surfaceTag);
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.center = solid.center;
        obstacle.size = solid.size;
        obstacle.carving = true;
    }

    /// <summary>Corrugation ribs down both long sides of the container.</summary>
    static Part[] Ribs()
    {
        var ribs = new List<Part>();
        foreach (float side in new[] { -1.23f, 1.23f })
            for (int i = -2; i <= 2; i++)
                ribs.Add(Block(new Vector3(side, 1.3f, i * 1.2f), new Vector3(0.04f, 2.5f, 0.08f), new Color(0.47f, 0.17f, 0.12f)));
        return ribs.ToArray();
    }
}
