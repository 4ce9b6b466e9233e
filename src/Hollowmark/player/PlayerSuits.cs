using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// The suits players wear. A suit is an unlockable that names a suit material; its unlockable id
/// indexes the player's suit table, so every peer dresses a slot the same for the same id.
/// </summary>
public static class PlayerSuits
{
    static readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal)
    {
        ["SuitOrange"] = new(0.9f, 0.55f, 0.15f),
        ["SuitOlive"] = new(0.42f, 0.48f, 0.22f),
        ["SuitHazard"] = new(0.95f, 0.82f, 0.1f),
        ["SuitPajama"] = new(0.5f, 0.62f, 0.92f),
        ["SuitViolet"] = new(0.52f, 0.3f, 0.78f),
    };

    static readonly Color UnknownColor = new(0.6f, 0.6f, 0.6f);

    public static bool IsSuit(ShipUnlockable entry) => entry.entryKind != ShipUnlockable.FurnitureKind && entry.suitMaterial.Length > 0;

    /// <summary>The colour of a suit material; a name without one is worn in grey, with a warning.</summary>
    public static Color ColorOf(string suitMaterial)
    {
        if (colors.TryGetValue(suitMaterial, out var color)) return color;
        Log.Warning("No colour is known for the suit material '{0}'; it is worn in grey.", suitMaterial);
        return UnknownColor;
    }

    /// <summary>
    /// A player's suit table: one entry per unlockable id up to the last suit, empty for the
    /// furniture in between. Each table has its own materials, so no player's look leaks into another's.
    /// </summary>
    public static PlayerAvatarMeshes?[] BuildTable(IReadOnlyList<ShipUnlockable> unlockables)
    {
        int last = -1;
        for (int i = 0; i < unlockables.Count; i++)
            if (IsSuit(unlockables[i])) last = i;
        var table = new PlayerAvatarMeshes?[last + 1];
        for (int i = 0; i < table.Length; i++)
        {
            if (!IsSuit(unlockables[i])) continue;
            string name = unlockables[i].suitMaterial;
            var material = SuitMaterials.Suit(ColorOf(name), name);
            table[i] = new PlayerAvatarMeshes { bodyMaterials = [material], armsMaterials = [material] };
        }
        return table;
    }

    /// <summary>
    /// Puts suit <paramref name="suitID"/> on the player. An id the table has no suit for leaves
    /// the look as it is; the sound and the worn id follow the call either way.
    /// </summary>
    public static void ApplySuit(PlayerController player, int suitID, bool playAudio)
    {
        var table = player.suitMeshSets;
        if ((uint)suitID < (uint)table.Length && table[suitID] is { } suit)
        {
            Dress(player.bodyRenderer, suit.bodyMesh, suit.bodyMaterials, 0);
            Dress(player.bodyRendererLod1, suit.bodyMeshLod1, suit.bodyMaterials, 1);
            Dress(player.bodyRendererLod2, suit.bodyMeshLod2, suit.bodyMaterials, 2);
            Dress(player.armsRenderer, suit.armsMesh, suit.armsMaterials, 0);
        }
        if (playAudio && player.movementAudio != null && (player.startOfRound ?? StartOfRound.Instance)?.ChangeSuitClip() is { } clip)
            player.movementAudio.PlayOneShot(clip);
        player.wornSuitId = suitID;
    }

    static void Dress(MeshRenderer? renderer, Mesh? mesh, Material[] materials, int level)
    {
        if (renderer == null) return;
        if (mesh is not null) renderer.mesh = mesh;
        if (materials.Length > 0) renderer.material = materials[Math.Min(level, materials.Length - 1)];
    }
}
