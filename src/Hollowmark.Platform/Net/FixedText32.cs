using System.Text;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A short text that fits a 32-byte slot: at most <see cref="MaxBytes"/> bytes of UTF-8. A longer
/// text is cut at the last whole character that fits.
/// </summary>
public readonly struct FixedText32 : IEquatable<FixedText32>
{
    public const int MaxBytes = 29;

    readonly string? value;

    public FixedText32(string? text) => value = Fit(text ?? "");

    public string Value => value ?? "";

    public static implicit operator FixedText32(string? text) => new(text);

    public static implicit operator string(FixedText32 text) => text.Value;

    static string Fit(string text)
    {
        if (Encoding.UTF8.GetByteCount(text) <= MaxBytes) return text;
        int bytes = 0, end = 0;
        while (end < text.Length)
        {
            int width = char.IsSurrogatePair(text, end) ? 2 : 1;
            int size = Encoding.UTF8.GetByteCount(text.AsSpan(end, width));
            if (bytes + size > MaxBytes) break;
            bytes += size;
            end += width;
        }
        return text[..end];
    }

    public bool Equals(FixedText32 other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is FixedText32 other && Equals(other);
    public override int GetHashCode() => Value.GetHashCode();
    public override string ToString() => Value;
    public static bool operator ==(FixedText32 a, FixedText32 b) => a.Equals(b);
    public static bool operator !=(FixedText32 a, FixedText32 b) => !a.Equals(b);
}
