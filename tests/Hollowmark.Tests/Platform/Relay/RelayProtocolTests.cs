/*
 * Checks the relay's wire format and the rules for the values it carries. Sample objects are
 * written to bytes by Bytes and read back through the Reads helpers, which reduce a read to one
 * question: did the reader consume a valid body exactly? The same helpers take truncated, extended
 * and hand-made bodies that must be refused. The remaining tests cover RelayRoomOptions.Check,
 * property equality, endpoint parsing and the handshake.
 */
using Hollowmark.Platform.Relay;

namespace Hollowmark.Tests.Platform.Relay;

public class RelayProtocolTests
{
    /// <summary>
    /// The ü takes two bytes in UTF-8, so a length counted in characters would break the round
    /// trip. The negative number and the property that isn't listed are there to be lost if signs
    /// or keys are mishandled.
    /// </summary>
    static RelayRoomOptions SampleOptions() => new()
    {
        Name = "Zimmer \u00fc",
        MaxPlayers = 4,
        Properties = { ["Op"] = 1, ["Mode"] = "co-op", ["Neg"] = -7 },
        ListedKeys = { "Op", "Mode" },
    };

    /// <summary>
    /// The flags differ and the two counts differ, so a reader that swapped the counts or misread
    /// the open flag would fail the round trip.
    /// </summary>
    static RelayRoomInfo SampleInfo() => new("hall", isOpen: false, isVisible: true, isRemoved: true, playerCount: 3, maxPlayers: 4,
        new Dictionary<string, RelayPropertyValue> { ["PW"] = 1, ["Tag"] = "x" });

    /// <summary>
    /// A packet has to begin with a message type, but the Read methods expect only the body, so
    /// that first byte is cut off. JoinLobby is just a filler here.
    /// </summary>
    static byte[] Bytes(Action<RelayPacketWriter> write)
    {
        var writer = new RelayPacketWriter();
        writer.Begin(RelayMessageType.JoinLobby);
        write(writer);
        return writer.Written[1..].ToArray();
    }

    /// <summary>
    /// Reading bad data doesn't throw; the reader remembers it. Complete is true only when each
    /// field was valid and no bytes are left over, so the value itself can be dropped.
    /// </summary>
    static bool ReadsOptions(byte[] body)
    {
        var reader = new RelayPacketReader(body);
        RelayRoomOptions.Read(ref reader);
        return reader.Complete;
    }

    static bool ReadsInfo(byte[] body)
    {
        var reader = new RelayPacketReader(body);
        RelayRoomInfo.Read(ref reader);
        return reader.Complete;
    }

    static bool ReadsFailure(byte[] body)
    {
        var reader = new RelayPacketReader(body);
        RelayFailure.Read(ref reader);
        return reader.Complete;
    }

    [Fact]
    public void RoomOptionsRoundTrip()
    {
        var reader = new RelayPacketReader(Bytes(SampleOptions().Write));
        var read = RelayRoomOptions.Read(ref reader);

        Assert.True(reader.Complete);
        Assert.Equal("Zimmer \u00fc", read.Name);
        Assert.Equal(4, read.MaxPlayers);
        Assert.Equal(SampleOptions().Properties, read.Properties);
        Assert.Equal(new[] { "Op", "Mode" }, read.ListedKeys);
    }

    [Fact]
    public void RoomInfoRoundTrip()
    {
        var reader = new RelayPacketReader(Bytes(SampleInfo().Write));
        var read = RelayRoomInfo.Read(ref reader);

        Assert.True(reader.Complete);
        Assert.Equal(("hall", false, true, true, 3, 4), (read.Name, read.IsOpen, read.IsVisible, read.IsRemoved, (int)read.PlayerCount, (int)read.MaxPlayers));
        Assert.Equal(SampleInfo().Properties, read.Properties);
    }

    public static TheoryData<string> Payloads => new() { "options", "info", "failure" };

    static (byte[] body, Func<byte[], bool> reads) Payload(string which) => which switch
    {
        "options" => (Bytes(SampleOptions().Write), ReadsOptions),
        "info" => (Bytes(SampleInfo().Write), ReadsInfo),
        _ => (Bytes(new RelayFailure(RelayReturnCode.RoomFull, "The room is full.").Write), ReadsFailure),
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void EveryTruncationAndAnyTrailingByteIsRejected(string which)
    {
        var (body, reads) = Payload(which);
        Assert.True(reads(body));
        // Cuts the body at every length from 0 to one byte short, so each field is at some point
        // the one that is incomplete.
        for (int length = 0; length < body.Length; length++) Assert.False(reads(body[..length]), $"{which} cut to {length} bytes");
        Assert.False(reads([.. body, 0]));
    }

    /// <summary>
    /// A body holds the name's length and bytes, the player limit, a property count with its
    /// properties, then a listed-key count with its keys. In { 0, 1, 0, 2, 1, 'k', 1, 'k' } the
    /// name is empty, the limit is 1, there are no properties, and two listed keys are both "k". In
    /// the last row 0xC3 opens a two-byte character that 0x28 can't finish.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 1, 1, (byte)'a', 0, 1, 0, 0, 0, 1, (byte)'a', 0, 2, 0, 0, 0, 0 })] // property "a" twice
    [InlineData(new byte[] { 0, 1, 1, 1, (byte)'a', 2, 0, 0, 0, 0, 0 })]                            // unknown value kind 2
    [InlineData(new byte[] { 0, 1, 1, 0, 0, 1, 0, 0, 0, 0 })]                                      // empty key
    [InlineData(new byte[] { 0, 1, 17 })]                                                           // 17 properties
    [InlineData(new byte[] { 0, 1, 0, 2, 1, (byte)'k', 1, (byte)'k' })]                             // listed key twice
    [InlineData(new byte[] { 65, 0 })]                                                              // name longer than 64 bytes
    [InlineData(new byte[] { 2, 0xC3, 0x28, 4, 0, 0 })]                                             // name that is not UTF-8
    public void MalformedRoomOptionsAreRejected(byte[] body) => Assert.False(ReadsOptions(body));

    [Fact]
    public void RoomInfoWithUnknownFlagBitsIsRejected()
    {
        var body = Bytes(SampleInfo().Write);
        // The flags byte follows the name's length byte and its four letters, so it is at index 5.
        // Setting its top bit leaves all else valid.
        body[1 + "hall".Length] |= 0x80;
        Assert.False(ReadsInfo(body));
    }

    /// <summary>
    /// A null problem means the options pass. Sixteen of each is the most allowed and 17 fails. The
    /// passing row lists k0 to k15 while its properties are p0 to p15, so a listed key needn't name
    /// an existing property.
    /// </summary>
    [Theory]
    [InlineData("", 4, 0, 0, null)]
    [InlineData("ok", 1, 16, 16, null)]
    [InlineData("ok", 0, 0, 0, "a room must hold at least one player")]
    [InlineData("ok", 4, 17, 0, "more than 16 properties")]
    [InlineData("ok", 4, 0, 17, "more than 16 listed keys")]
    [InlineData("this name is a good deal longer than the sixty-four bytes a room may have", 4, 0, 0, "the room name is too long")]
    public void RoomOptionsCheck(string name, byte maxPlayers, int properties, int listedKeys, string? problem)
    {
        var options = new RelayRoomOptions { Name = name, MaxPlayers = maxPlayers };
        for (int i = 0; i < properties; i++) options.Properties[$"p{i}"] = i;
        for (int i = 0; i < listedKeys; i++) options.ListedKeys.Add($"k{i}");
        Assert.Equal(problem, options.Check());
    }

    [Fact]
    public void RepeatedListedKeyAndOverlongValueFailTheCheck()
    {
        Assert.Equal("a listed key is repeated", new RelayRoomOptions { ListedKeys = { "Op", "Op" } }.Check());
        Assert.Equal("property Op is too long", new RelayRoomOptions { Properties = { ["Op"] = new string('x', 129) } }.Check());
    }

    [Fact]
    public void PropertyValuesCompareByKindAndValue()
    {
        Assert.Equal((RelayPropertyValue)1, (RelayPropertyValue)1);
        // The number 1 and the text "1" differ in kind, so they must not be equal even though they
        // print alike.
        Assert.NotEqual((RelayPropertyValue)1, (RelayPropertyValue)"1");
        Assert.NotEqual((RelayPropertyValue)0, (RelayPropertyValue)"");
        Assert.True((RelayPropertyValue)1 == 1);
    }

    /// <summary>
    /// A null host marks text that must be refused. Brackets are removed from an accepted IPv6
    /// address, so [::1] gives ::1.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7777", "127.0.0.1", 7777)]
    [InlineData("relay.example:9000", "relay.example", 9000)]
    [InlineData("[::1]:7777", "::1", 7777)]
    [InlineData("127.0.0.1", null, 0)]      // no port
    [InlineData("127.0.0.1:0", null, 0)]    // port 0 cannot be dialled
    [InlineData(":7777", null, 0)]
    [InlineData("::1:7777", null, 0)]        // an IPv6 address needs brackets
    [InlineData("host:99999", null, 0)]
    public void EndpointParsing(string text, string? host, int port)
    {
        bool parsed = RelayEndpoint.TryParse(text, out var endpoint);
        Assert.Equal(host is not null, parsed);
        if (parsed) Assert.Equal(new RelayEndpoint(host!, port), endpoint);
    }

    /// <summary>
    /// CheckHandshake returns null for acceptance, so Handshake and its check have to change
    /// together.
    /// </summary>
    [Fact]
    public void HandshakeOfThisVersionIsAccepted() => Assert.Null(RelayProtocol.CheckHandshake(RelayProtocol.Handshake()));
}
