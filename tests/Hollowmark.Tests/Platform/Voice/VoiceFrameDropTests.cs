using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Voice;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>Frames that no honest peer sends are dropped before anything decodes or passes them on.</summary>
public class VoiceFrameDropTests
{
    static byte[] RealPacket()
    {
        var frame = new float[VoiceFormat.FrameSamples];
        for (int i = 0; i < frame.Length; i++) frame[i] = 0.3f * MathF.Sin(i * 0.05f);
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        int n = new VoiceEncoder().Encode(frame, packet);
        return packet[..n];
    }

    /// <summary>Counts the relayed frames that reach a client whose own voice chat is switched off.</summary>
    static List<ulong> CountRelayedAt(PeerGroup group, int peer)
    {
        VoiceRig.Chat(group, peer).enabled = false;
        var speakers = new List<ulong>();
        group.Managers[peer].CustomMessagingManager.RegisterNamedMessageHandler(VoiceFrameMessage.Relayed, (ulong sender, ref PayloadReader r) =>
        {
            VoiceFrameMessage.ReadRelayed(ref r, out ulong speaker, out _);
            speakers.Add(speaker);
        });
        return speakers;
    }

    static void SendToHost(PeerGroup group, int peer, ushort sequence, byte[] packet, DeliveryMode mode = DeliveryMode.Unreliable)
        => group.Run(peer, () =>
        {
            using var w = new PayloadWriter(2048);
            VoiceFrameMessage.WriteToHost(w, sequence, packet);
            group.Managers[peer].CustomMessagingManager.SendNamedMessage(VoiceFrameMessage.ToHost, 0, w, mode);
        });

    [Theory]
    [InlineData(VoiceFormat.MaxPacketBytes + 1)] // above what the codec makes (sent reliably: it is above one unreliable message too)
    [InlineData(0)]
    public void AMalformedPacketFromAClientIsNeitherPlayedNorRelayed(int length)
    {
        using var group = VoiceRig.Start(clients: 2);
        var relayed = CountRelayedAt(group, 2);
        var log = new LogCapture(group.Host);
        long dropped = group.HostManager.DroppedMessageCount;

        // Fewer than the ten at which a drop kind is logged again.
        for (ushort s = 0; s < 9; s++) SendToHost(group, 1, s, new byte[length], DeliveryMode.ReliableOrdered);
        group.Step(20);

        Assert.Equal(9, group.HostManager.DroppedMessageCount - dropped);
        Assert.Equal(1, log.Entries.Count(e => e.type == LogType.Warning && e.message.Contains("voice packet")));
        Assert.False(VoiceRig.Voice(group, 0, 1)!.isSpeaking);
        Assert.Empty(relayed);
    }

    [Theory]
    [InlineData(9ul)]   // nobody of the session
    [InlineData(null)]  // the listener itself
    public void ARelayedFrameOfASpeakerNotInTheSessionIsDropped(ulong? forged)
    {
        using var group = VoiceRig.Start(clients: 2);
        ulong speaker = forged ?? group.Managers[1].LocalClientId;
        var log = new LogCapture(group.Worlds[1]);
        long dropped = group.Managers[1].DroppedMessageCount;
        var packet = RealPacket();

        group.Run(0, () =>
        {
            using var w = new PayloadWriter(2048);
            for (ushort s = 0; s < 9; s++)
            {
                VoiceFrameMessage.WriteRelayed(w, speaker, s, packet);
                group.HostManager.CustomMessagingManager.SendNamedMessage(VoiceFrameMessage.Relayed, group.Managers[1].LocalClientId, w, DeliveryMode.Unreliable);
            }
        });
        group.Step(20);

        Assert.Equal(9, group.Managers[1].DroppedMessageCount - dropped);
        Assert.Equal(1, log.Entries.Count(e => e.type == LogType.Warning && e.message.Contains("not in the session")));
        var chat = VoiceRig.Chat(group, 1);
        if (forged is null) Assert.False(chat.FindPlayer(VoiceChat.NameOf(speaker))!.isSpeaking);
        else Assert.Null(chat.FindPlayer(VoiceChat.NameOf(speaker)));
        Assert.All(chat.players, p => Assert.Equal(0f, p.amplitude));
    }

    [Fact]
    public void TheHostRelaysABoundedNumberOfFramesPerSender()
    {
        using var group = VoiceRig.Start(clients: 2);
        var relayed = CountRelayedAt(group, 2);
        var packet = RealPacket();
        long dropped = group.HostManager.DroppedMessageCount;

        // A flood in one frame: the burst passes (and a token more when its last part arrives a frame later), the rest is dropped.
        for (ushort s = 0; s < 100; s++) SendToHost(group, 1, s, packet);
        group.Step(3);
        Assert.InRange(relayed.Count, (int)VoiceSendBudget.BurstFrames, (int)VoiceSendBudget.BurstFrames + 1);
        Assert.Equal(100 - relayed.Count, group.HostManager.DroppedMessageCount - dropped);
        Assert.All(relayed, s => Assert.Equal(group.Managers[1].LocalClientId, s));

        // Then a steady 120 frames a second for two seconds: about 60 a second get through.
        relayed.Clear();
        ushort next = 100;
        for (int f = 0; f < 120; f++)
        {
            SendToHost(group, 1, next++, packet);
            SendToHost(group, 1, next++, packet);
            group.Step(1);
        }
        group.Step(3);
        Assert.InRange(relayed.Count, 2 * VoiceSendBudget.FramesPerSecond - 5, 2 * VoiceSendBudget.FramesPerSecond + VoiceSendBudget.BurstFrames + 5);
        Assert.True(VoiceRig.Voice(group, 0, 1)!.isSpeaking);
    }
}
