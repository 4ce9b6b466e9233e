using System.Text;

namespace Hollowmark.Generators;

/// <summary>FNV-1a 32 over UTF-8, the same hash the platform gives its ids, so a call's id is fixed at build time.</summary>
static class Fnv1a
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
}
