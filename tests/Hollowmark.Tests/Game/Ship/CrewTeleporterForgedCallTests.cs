/*
 * Has a client call the teleporters' "out" server methods directly, for a player or a body, and
 * checks which calls the host relays. One landed game with both teleporters is shared by all the
 * rows, so a row first puts both players back in place and then compares against positions and log
 * counts taken just before its call. A relayed call must bring the player to the node on all
 * peers. A refused one must add exactly one warning to the host's log and move nobody.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>A landed crew with both teleporters, for the calls a client may send without its pad.</summary>
public sealed class TeleporterFacilityFixture : IDisposable
{
    /// <summary>
    /// Built once for the whole class, as xUnit does with a class fixture. Whatever a row changes
    /// is still there for the next one.
    /// </summary>
    public readonly GameHarness game = GameHarness.InFacility(4_217);

    public TeleporterFacilityFixture()
    {
        game.Unlock(TeleporterCrew.Teleporter);
        game.Unlock(TeleporterCrew.InverseTeleporter);
    }

    public void Dispose() => game.Dispose();
}

public class CrewTeleporterForgedCallTests(TeleporterFacilityFixture fixture) : IClassFixture<TeleporterFacilityFixture>
{
    const int Host = 0, Client = 1;
    readonly GameHarness game = fixture.game;

    /// <summary>
    /// Attribute arguments must be constants, which a Vector3 cannot be, so a row names its target
    /// here and the test turns it into a position.
    /// </summary>
    public enum Spot { InsideNode, Ship, NotANumber }

    /// <summary>
    /// A null refusal means the call must be relayed; otherwise the text is the reason expected at
    /// the end of the host's warning.
    /// </summary>
    [Theory]
    [InlineData(true, Client, Spot.InsideNode, false, null)]
    [InlineData(true, Host, Spot.InsideNode, false, "not the sender's own player")]
    [InlineData(true, Client, Spot.Ship, false, "not within reach of an inside node")]
    [InlineData(true, Client, Spot.NotANumber, false, "not within reach of an inside node")]
    [InlineData(false, Client, Spot.InsideNode, false, "this teleporter only beams up")]
    [InlineData(true, Host, Spot.InsideNode, true, "not the sender's own player")]
    [InlineData(true, Client, Spot.Ship, true, "not within reach of an inside node")]
    public void AClientsOutCall_IsRelayedOnlyForItsOwnPlayerToAPlaceTheInverseBeamCouldLandOn(bool inverse, int slot, Spot spot, bool body, string? refusal)
    {
        // An earlier row may have left the client in the facility, so both are placed again: the
        // host 2 units off the ordinary pad, the client on the inverse one.
        game.StandAt(Host, game.PadOf(Host) + new Vector3(0f, 0f, -2f));
        game.StandAt(Client, game.PadOf(Client, inverse: true));
        game.StepSeconds(0.5f);
        var node = game.InsideNodes()[0];
        // The NaN target matters because ordering comparisons with NaN are false: a test such as
        // "distance > reach" would not catch it, while "distance <= reach" fails as wanted.
        var target = spot switch
        {
            Spot.InsideNode => node,
            Spot.Ship => game.Run(Host, round => round.shipTransform!.position),
            _ => new Vector3(float.NaN, 0f, 0f),
        };
        var before = game.CopiesOf(slot).Select(p => p.transform.position).ToArray();
        string what = body ? "the body of player" : "player";
        // Only the start and end of the message are matched, since the target position is printed
        // between them.
        bool Refused(LogEntry e) => e.type == LogType.Warning && e.message.StartsWith($"Client {Client} beamed {what} {slot} out to ") && e.message.EndsWith("refused: " + refusal);
        // The log outlives a row. The Ship and NotANumber rows for the client's own player expect
        // the same text, so whichever runs second goes from 1 to 2, not from 0 to 1.
        int refusals = game.Log(Host).Count(Refused);

        game.Run(Client, () =>
        {
            var teleporter = game.TeleporterOf(Client, inverse);
            if (body) teleporter.TeleportBodyOutServerRpc(slot, target);
            else teleporter.TeleportPlayerOutServerRpc(slot, target);
        });
        game.StepSeconds(1f);

        if (refusal is null)
        {
            Assert.All(game.CopiesOf(slot), p =>
            {
                Assert.True(Vector3.Distance(p.transform.position, node) < 1.5f, $"slot {slot} is at {p.transform.position}, not at the node {node}");
                Assert.True(p.isInsideFactory);
            });
            return;
        }
        Assert.Equal(refusals + 1, game.Log(Host).Count(Refused));
        Assert.All(game.CopiesOf(slot).Zip(before), copy =>
            Assert.True(Vector3.Distance(copy.First.transform.position, copy.Second) < 0.3f, $"slot {slot} moved from {copy.Second} to {copy.First.transform.position}"));
    }
}
