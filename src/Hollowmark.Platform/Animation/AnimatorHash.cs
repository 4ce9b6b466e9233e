using System.Text;

namespace Hollowmark.Platform.Animation;

/// <summary>
/// FNV-1a (32-bit) over a text's UTF-8 bytes: the ids of parameters, states and tags. Fixed by the
/// algorithm, so every process and machine agrees (unlike string.GetHashCode, which is seeded per
/// process); peers send these ids to each other. The empty text is 0, the "no tag" id.
/// </summary>
internal static class AnimatorHash
{
    const uint Offset = 2166136261, Prime = 16777619;

    public static int Of(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        uint hash = Offset;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (Rune rune in text.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < count; i++)
            {
                hash ^= utf8[i];
                hash *= Prime;
            }
        }
        return unchecked((int)hash);
    }
}
