using System.Globalization;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// Scrap looks: every peer picks the same variant of a spawned copy from the day's seed, so the choice never travels.
public partial class GrabbableItem
{
    /// <summary>The mesh option shown, "" until one is chosen.</summary>
    public string meshVariant = "";

    /// <summary>The material option applied, "" until one is chosen.</summary>
    public string materialVariant = "";

    /// <summary>
    /// Shows the mesh option of that name: each of the kind's mesh options is a child object of the
    /// item, and only the chosen one stays active.
    /// </summary>
    public void SetMeshVariant(string option)
    {
        meshVariant = option;
        foreach (string name in itemProperties?.meshOptions ?? [])
            if (transform.Find(name) is { } child) child.gameObject.SetActive(name == option);
    }

    /// <summary>
    /// Gives the main renderer the material option, a colour written "#RRGGBB" or "#RRGGBBAA".
    /// A malformed option throws <see cref="FormatException"/> and leaves the look as it was.
    /// </summary>
    public void SetMaterialVariant(string option)
    {
        var color = ParseColor(option);
        var renderer = mainRenderer ??= GetComponentInChildren<MeshRenderer>();
        if (renderer is null) return;
        renderer.material = new Material(color, option);
        materialVariant = option;
    }

    static Color ParseColor(string option)
    {
        if (option.Length is not (7 or 9) || option[0] != '#'
            || !uint.TryParse(option.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            throw new FormatException($"'{option}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        if (option.Length == 7) bits = bits << 8 | 0xFF;
        return Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }
}
