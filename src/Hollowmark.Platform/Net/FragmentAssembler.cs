using System.Buffers;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Joins the fragments of one large message from one peer. Fragments travel reliable and in order,
/// so there is at most one message in progress; its fragment count and total size are bounded, and
/// memory grows only with fragments that really arrived.
/// </summary>
internal sealed class FragmentAssembler
{
    public const int MaxFragments = 4096;

    byte[] buffer = Array.Empty<byte>();
    int length, expectedIndex, count;
    uint sequence;
    bool inProgress;

    /// <summary>Adds one fragment; true with the whole message (valid until the next call) when it was the last.</summary>
    public bool Add(ref PayloadReader reader, out ReadOnlySpan<byte> message)
    {
        message = default;
        uint seq = reader.ReadUInt();
        uint index = reader.ReadUInt();
        uint total = reader.ReadUInt();
        var chunk = reader.ReadToEnd();
        if (total < 2 || total > MaxFragments) throw Fail($"a message of {total} fragments");
        if (index == 0)
        {
            // A new message while one is unfinished means the old one can never complete.
            inProgress = true;
            sequence = seq;
            count = (int)total;
            expectedIndex = 0;
            length = 0;
        }
        else if (!inProgress || seq != sequence || index != expectedIndex || total != count)
            throw Fail($"fragment {index} of {total} out of order");

        if ((long)length + chunk.Length > PayloadLimits.MaxPayloadBytes) throw Fail("a message above the size limit");
        Append(chunk);
        if (++expectedIndex < count) return false;
        inProgress = false;
        message = buffer.AsSpan(0, length);
        return true;
    }

    void Append(ReadOnlySpan<byte> chunk)
    {
        if (length + chunk.Length > buffer.Length)
        {
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(length + chunk.Length, buffer.Length * 2));
            buffer.AsSpan(0, length).CopyTo(bigger);
            if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
            buffer = bigger;
        }
        chunk.CopyTo(buffer.AsSpan(length));
        length += chunk.Length;
    }

    PayloadException Fail(string what)
    {
        Reset();
        return new PayloadException($"Fragments: {what}.");
    }

    public void Reset()
    {
        inProgress = false;
        length = 0;
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
        buffer = Array.Empty<byte>();
    }
}
