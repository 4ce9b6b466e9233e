using Hollowmark.Platform.Net;
using Hollowmark.Session;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>
/// The limits the game declares on its call arguments hold in the generated readers: a message
/// that breaks one is refused as a malformed payload before any body could see it.
/// </summary>
public class DeclaredLimitsTests
{
    const string Join = "Hollowmark.Session.StartOfRound.PlayerJoinedClientRpc(Hollowmark.Session.StartOfRound+PlayerJoinedPayload)";
    const string Names = "Hollowmark.Player.PlayerController.SendPlayerNameClientRpc(Hollowmark.Platform.Net.FixedText32[])";
    const string HeldItems = "Hollowmark.Session.StartOfRound.HeldItemsSnapshotClientRpc(Hollowmark.Platform.Net.NetworkObjectReference[], "
        + "System.Int32[], System.Int32[], System.Int32[], System.Int32)";

    static DeclaredLimitsTests() => RpcRegistry.DefineAllIn(typeof(StartOfRound).Assembly);

    static byte[] Bytes(Action<PayloadWriter> write)
    {
        using var w = new PayloadWriter();
        write(w);
        return w.ToArray();
    }

    static byte[] JoinNaming(int slot) => Bytes(w =>
    {
        w.WriteULong(2);
        w.WriteInt(1);
        w.WriteULongArray(null);
        w.WriteInt(slot);
        for (int i = 0; i < 6; i++) w.WriteInt(0);
    });

    public static TheoryData<string, string, byte[]> Broken() => new()
    {
        { "a join naming slot 4 of 0 to 3", Join, JoinNaming(StartOfRound.PlayerSlots) },
        { "a join naming slot -1", Join, JoinNaming(-1) },
        // The names always travel as four fixed texts, with no length before them.
        { "three names", Names, Bytes(w => { for (int i = 0; i < 3; i++) w.WriteFixedText32("x"); }) },
        { "five names", Names, Bytes(w => { for (int i = 0; i < 5; i++) w.WriteFixedText32("x"); }) },
        { "more held items than four players can hold", HeldItems,
            Bytes(w => w.WriteNetworkObjectReferenceArray(new NetworkObjectReference[StartOfRound.MaxHeldItems + 1])) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AMessageBreakingADeclaredLimitIsRefusedWhenRead(string what, string call, byte[] payload)
    {
        var definition = RpcRegistry.All.Single(c => c.FullName == call);

        var ex = Record.Exception(() =>
        {
            var reader = new PayloadReader(payload);
            definition.Invoke(null!, ref reader);
        });

        Assert.True(ex is PayloadException, $"{what}: {ex?.GetType().Name ?? "read without complaint"}");
    }
}
