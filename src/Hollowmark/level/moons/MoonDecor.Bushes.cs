using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

public sealed partial class MoonDecor
{
    const float BushRing = 45f;

    /// <summary>
    /// Low bushes tagged "Bush" on free ground, sharing a leafy near material and a plain far one that
    /// the moon's <see cref="BushMaterialSwitch"/> trades between by distance to the local player.
    /// </summary>
    public void Bushes(int count, Color leaf)
    {
        // Up close the leaves show; far off a flat colour, a little darker, reads the same through the fog.
        var near = SurfaceMaterials.Create(SurfaceKind.Grass, Shade.Scaled(leaf, 1.25f), "BushNear", worldMapped: true, seed: 5);
        var far = new Material(Shade.Scaled(leaf, 0.85f), "BushFar");
        for (int i = 0; i < count; i++)
        {
            // Half stand around the landing, where the crew sees them close; the rest anywhere.
            if (FreeSpot(1.2f, i % 2 == 0 ? BushRing : MoonTerrain.RimStart) is not { } spot) continue;
            float width = Range(1.6f, 2.8f);
            var bush = Piece("Bush", PrimitiveType.Sphere, spot, new Vector3(width, Range(1f, 1.6f), width * Range(0.8f, 1.1f)), Range(0f, 360f), leaf, 0.25f);
            bush.tag = BushMaterialSwitch.BushTag;
            bush.GetComponent<MeshRenderer>()!.material = far;
        }
        var switcher = new GameObject(root.gameObject.world, "BushMaterialSwitch");
        switcher.transform.SetParent(root, false);
        var materials = switcher.AddComponent<BushMaterialSwitch>();
        materials.nearMaterial = near;
        materials.farMaterial = far;
    }
}
