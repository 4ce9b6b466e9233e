namespace Hollowmark.Platform.Voice;

/// <summary>
/// One speaker's frames on the receiving side: packets arrive numbered, late, out of order or not
/// at all; playback takes one 20 ms frame at a time, in order, a few frames behind the newest so
/// that jitter is absorbed, with lost frames concealed and too-late ones dropped.
/// </summary>
/// <remarks>
/// Packets live in a fixed ring of slots indexed by sequence number, each slot as large as the
/// biggest packet, so steady playback allocates nothing. When nothing at all is left to play the
/// speaker has stopped: playback ends and the next packet fills the buffer afresh.
/// </remarks>
public sealed class VoiceJitterBuffer
{
    /// <summary>Slots in the ring: the furthest ahead of playback a packet may land (0.64 s).</summary>
    public const int Capacity = 32;

    /// <summary>Frames in a row concealed while nothing newer has come before playback gives up.</summary>
    public const int MaxConcealedWithNothingAhead = 3;

    /// <summary>Frames in a row concealed across a hole before playback skips to what came after it.</summary>
    public const int MaxConcealedAcrossHole = 10;

    readonly byte[][] slots = new byte[Capacity][];
    readonly int[] lengths = new int[Capacity];
    readonly ushort[] sequences = new ushort[Capacity];
    readonly bool[] filled = new bool[Capacity];
    readonly int targetDepth;

    bool filling;       // a first packet came; playback waits for the target depth
    bool playing;
    ushort next;        // the sequence number playback takes next
    ushort newest;      // the furthest-ahead packet held
    bool anyDecoded;
    ushort lastDecoded; // packets at or before it are too late, even across a pause
    int concealedInRow;
    int count;

    /// <summary>Frames held back before playback starts (and restarts after the speaker pauses).</summary>
    public VoiceJitterBuffer(int targetDepthFrames = 3)
    {
        if (targetDepthFrames < 1 || targetDepthFrames > Capacity / 2)
            throw new ArgumentOutOfRangeException(nameof(targetDepthFrames), targetDepthFrames, $"A jitter buffer holds back 1 to {Capacity / 2} frames.");
        targetDepth = targetDepthFrames;
        for (int i = 0; i < Capacity; i++) slots[i] = new byte[VoiceFormat.MaxPacketBytes];
    }

    /// <summary>Frames waiting to be played.</summary>
    public int bufferedFrames => count;

    /// <summary>Whether frames are coming out (false while filling and after the speaker stopped).</summary>
    public bool isPlaying => playing;

    /// <summary>The sequence number of the frame the last <see cref="PopFrame"/> played.</summary>
    public ushort lastSequence { get; private set; }

    /// <summary>Whether that frame was concealed rather than decoded from its own packet.</summary>
    public bool lastConcealed { get; private set; }

    /// <summary>Keeps a copy of a packet numbered <paramref name="sequence"/> (wrapping 16-bit).</summary>
    public void Push(ushort sequence, ReadOnlySpan<byte> packet)
    {
        // An empty packet is not a frame, and nothing longer than the codec's largest can be one.
        if (packet.IsEmpty || packet.Length > VoiceFormat.MaxPacketBytes) return;

        if (!filling && !playing)
        {
            int sinceLast = Distance(lastDecoded, sequence);
            if (anyDecoded && sinceLast <= 0 && sinceLast > -Capacity) return;
            StartFill(sequence);
        }
        else
        {
            int ahead = Distance(next, sequence);
            if (ahead >= Capacity || ahead <= -Capacity)
            {
                // Far away either way: the sender restarted or skipped; nothing held still fits.
                ClearSlots();
                StartFill(sequence);
            }
            else if (ahead < 0)
            {
                // Behind playback: too late once playing; while filling, an earlier frame reordered.
                if (playing || (anyDecoded && Distance(lastDecoded, sequence) <= 0)) return;
                if (Distance(sequence, newest) >= Capacity) return; // would push the newest out of the ring
                next = sequence;
            }
        }

        int slot = sequence % Capacity;
        if (filled[slot]) return; // a duplicate
        packet.CopyTo(slots[slot]);
        lengths[slot] = packet.Length;
        sequences[slot] = sequence;
        filled[slot] = true;
        count++;
        if (Distance(newest, sequence) > 0) newest = sequence;
    }

    /// <summary>
    /// The next frame of <see cref="VoiceFormat.FrameSamples"/> samples, decoded or concealed; false
    /// (and silence) while nothing is due: before the buffer has filled, or once the speaker stopped.
    /// </summary>
    public bool PopFrame(VoiceDecoder decoder, Span<float> frame)
    {
        if (frame.Length < VoiceFormat.FrameSamples) throw new ArgumentException($"A voice frame holds {VoiceFormat.FrameSamples} samples.", nameof(frame));
        frame = frame[..VoiceFormat.FrameSamples];

        if (!playing && filling && Distance(next, newest) + 1 >= targetDepth)
        {
            filling = false;
            playing = true;
            concealedInRow = 0;
        }
        if (!playing)
        {
            frame.Clear();
            return false;
        }

        int slot = next % Capacity;
        if (IsHeld(slot, next))
        {
            Decode(decoder, slots[slot].AsSpan(0, lengths[slot]), frame);
            lastSequence = next;
            lastConcealed = false;
            Release(slot);
            concealedInRow = 0;
            lastDecoded = next;
            anyDecoded = true;
            Advance();
            return true;
        }

        if (count == 0 && concealedInRow >= MaxConcealedWithNothingAhead)
        {
            playing = false; // the speaker stopped
            frame.Clear();
            return false;
        }
        if (count > 0 && concealedInRow >= MaxConcealedAcrossHole)
        {
            // A long hole with speech after it: skip ahead rather than conceal on and lag behind.
            SkipToOldestHeld();
            return PopFrame(decoder, frame);
        }

        ushort following = unchecked((ushort)(next + 1));
        int followingSlot = following % Capacity;
        ReadOnlySpan<byte> redundancy = IsHeld(followingSlot, following) ? slots[followingSlot].AsSpan(0, lengths[followingSlot]) : default;
        Conceal(decoder, redundancy, frame);
        lastSequence = next;
        lastConcealed = true;
        concealedInRow++;
        Advance();
        return true;
    }

    public void Reset()
    {
        ClearSlots();
        filling = false;
        playing = false;
        anyDecoded = false;
        concealedInRow = 0;
    }

    void StartFill(ushort sequence)
    {
        filling = true;
        playing = false;
        next = sequence;
        newest = sequence;
    }

    void Advance()
    {
        next = unchecked((ushort)(next + 1));
        // Playback caught up with the newest packet: what comes next is newer than anything held.
        if (Distance(newest, next) > 0) newest = next;
    }

    void SkipToOldestHeld()
    {
        for (int i = 1; i < Capacity; i++)
        {
            ushort sequence = unchecked((ushort)(next + i));
            if (!IsHeld(sequence % Capacity, sequence)) continue;
            next = sequence;
            concealedInRow = 0;
            return;
        }
    }

    bool IsHeld(int slot, ushort sequence) => filled[slot] && sequences[slot] == sequence;

    void Release(int slot)
    {
        filled[slot] = false;
        count--;
    }

    void ClearSlots()
    {
        Array.Clear(filled);
        count = 0;
    }

    static void Decode(VoiceDecoder decoder, ReadOnlySpan<byte> packet, Span<float> frame)
    {
        int written;
        try
        {
            written = decoder.Decode(packet, frame);
        }
        catch (Concentus.OpusException)
        {
            // A packet the codec cannot read (a corrupt or hostile sender) plays as a lost one.
            written = decoder.DecodeLost(default, frame);
        }
        frame[Math.Max(0, written)..].Clear();
    }

    static void Conceal(VoiceDecoder decoder, ReadOnlySpan<byte> redundancy, Span<float> frame)
    {
        int written;
        try
        {
            written = decoder.DecodeLost(redundancy, frame);
        }
        catch (Concentus.OpusException)
        {
            written = decoder.DecodeLost(default, frame);
        }
        frame[Math.Max(0, written)..].Clear();
    }

    /// <summary>How far <paramref name="to"/> is after <paramref name="from"/>, across the 16-bit wrap.</summary>
    static int Distance(ushort from, ushort to) => unchecked((short)(to - from));
}
