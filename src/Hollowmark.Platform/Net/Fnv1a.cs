using System.Text;

namespace Hollowmark.Platform.Net;

/// <summary>FNV-1a over the UTF-8 bytes of a text: the same value in every process and on every machine.</summary>
internal static class Fnv1a
{
    public static uint Hash32(string text)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return hash;
    }

    public static ulong Hash64(string text)
    {
        ulong hash = 14695981039346656037;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211;
        }
        return hash;
    }
}
