/*
 * Writes a generated interior as text that can be compared as one string. Of lists the placed
 * tiles with their links, then Walk goes depth first through the objects under the generator's
 * root. Order is part of the result, so two interiors match only if tiles and children were
 * created in the same order.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Platform.Interior;

/// <summary>A text of everything a generated interior placed, exact to the bit, for comparing peers.</summary>
static class InteriorDump
{
    public static string Of(InteriorGenerator generator)
    {
        var text = new StringBuilder();
        foreach (var tile in generator.placedTiles)
        {
            text.Append($"tile {tile.index} {tile.kind.name} at {V(tile.position)} turns {tile.quarterTurns} from {tile.parentIndex}:{tile.entryDoorway} links");
            for (int d = 0; d < tile.kind.doorways.Count; d++) text.Append(' ').Append(tile.LinkAt(d));
            text.AppendLine();
        }
        Walk(generator.root, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes the descendants but not the starting transform itself.
    /// </summary>
    static void Walk(Transform t, StringBuilder text)
    {
        foreach (var child in Enumerable.Range(0, t.childCount).Select(t.GetChild))
        {
            var go = child.gameObject;
            text.AppendLine($"{go.name} {go.tag} {go.layer} {V(child.position)} {Q(child.rotation)} {V(child.lossyScale)}");
            Walk(child, text);
        }
    }

    /// <summary>
    /// Prints the raw bits, so 1 becomes 3F800000 and any rounding difference shows. Even 0 and -0
    /// differ here, though they compare equal as floats.
    /// </summary>
    static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({BitConverter.SingleToInt32Bits(v.X):X8} {BitConverter.SingleToInt32Bits(v.Y):X8} {BitConverter.SingleToInt32Bits(v.Z):X8})");

    static string Q(Quaternion q) => V(new Vector3(q.X, q.Y, q.Z)) + BitConverter.SingleToInt32Bits(q.W).ToString("X8", CultureInfo.InvariantCulture);
}
