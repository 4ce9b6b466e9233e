/*
 * Checks big doors on a facility that the fixture has landed once and that the tests here share.
 * BuildRow puts five doors beside the main entrance in each peer's world and registers them with
 * that peer's network. Two tests then code the row with CodeBigDoors, and the third leaves it
 * uncoded and works one door by its coded action and the power switch. Dispose runs after each
 * test and takes the row away again, so that the next row is not mixed with old doors.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Doors;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Doors;

/// <summary>Big secure doors set up by hand in front of a landed facility's main entrance, the same on every peer.</summary>
public class BigDoorLandingTests(FacilityLandingFixture fixture) : IClassFixture<FacilityLandingFixture>, IDisposable
{
    const int Host = 0, Client = 1, Count = 5;
    readonly GameHarness game = fixture.game;
    /// <summary>
    /// Holds the markers from the host's and the client's worlds together; Dispose sorts them out
    /// by their world.
    /// </summary>
    readonly List<GameObject> built = new();

    /// <summary>
    /// Five big doors in a row from the main entrance, nearer than any of the facility's own, on every
    /// peer, networked as the interior's own objects are.
    /// </summary>
    TerminalAccessibleObject[][] BuildRow()
    {
        // Drawn once, outside the per-peer call, so the peers register the row under one name,
        // while a later row in the same game gets another.
        string group = "TestBigDoors" + Guid.NewGuid().ToString("N");
        var rows = game.FromEveryPeer(peer =>
        {
            var entrance = RoundManager.FindMainEntrancePosition();
            var doors = Enumerable.Range(0, Count).Select(i =>
            {
                var marker = new GameObject($"TestBigDoor{i}");
                // The doors stand about 0.2, 0.4, 0.6, 0.8 and 1.0 from the entrance, so a door's
                // index is also its rank by distance. The tests rely on that when they take the
                // first three as the nearest.
                marker.transform.position = entrance + new Vector3(0f, 0.01f * i, 0.2f * (i + 1));
                built.Add(marker);
                return BigDoorBuilder.Build(marker);
            }).ToArray();
            game.Net(peer).RegisterGeneratedObjects(doors[0].gameObject.scene.name, group, [.. doors.Select(d => d.NetworkObject!)]);
            return doors;
        });
        game.Step(1);
        return rows;
    }

    public void Dispose()
    {
        // An object has to be destroyed inside the world it belongs to, so the peer is looked up
        // from the object first.
        foreach (var go in built) game.Run(game.Crew.First(p => go.world == game.World(p)), () => EngineObject.Destroy(go));
        game.Step(2);
    }

    [Fact]
    public void TheThreeNearestBigDoorsAlwaysOpenAndEachFartherOneAboutOneDayInFive()
    {
        var doors = BuildRow()[Host];
        var round = game.Round(Host);
        int day = round.randomSeed, farOpen = 0;
        const int Days = 300;
        for (int seed = 1; seed <= Days; seed++)
        {
            game.Run(Host, () =>
            {
                // The doors are shut before each seed, or one left open by the last seed would be
                // counted again.
                foreach (var door in doors) door.SetDoorOpen(false);
                round.randomSeed = seed;
                RoundManager.Instance!.CodeBigDoors(RoundManager.FindMainEntrancePosition());
            });
            Assert.All(doors.Take(3), d => Assert.True(d.doorIsOpen));
            // Two far doors over 300 seeds give 600 samples, hence the division by 2.0 * Days
            // below. The accepted band of 0.16 to 0.28 means roughly 96 to 168 openings.
            farOpen += doors.Skip(3).Count(d => d.doorIsOpen);
        }
        // The round belongs to the shared game, so its own seed is put back for the tests that
        // follow.
        round.randomSeed = day;
        Assert.InRange(farOpen / (2.0 * Days), 0.22 - 0.06, 0.22 + 0.06);
    }

    [Fact]
    public void EveryPeerGivesTheRowTheSameCodesSignsAndStates()
    {
        var rows = BuildRow();
        game.Everywhere(_ => RoundManager.Instance!.CodeBigDoors(RoundManager.FindMainEntrancePosition()));
        var seen = rows.Select(row => row.Select(d => (d.terminalCode, d.doorIsOpen, d.codeTextureOffset, d.codeRenderers[0].material!.mainTexture!.name)).ToArray()).ToArray();
        Assert.Equal(seen[Host], seen[Client]);
        var codes = game.Director(Host).possibleCodes;
        foreach (var (code, _, offset, sign) in seen[Host])
        {
            int index = Array.IndexOf(codes, code);
            Assert.True(index >= 0, $"code {code} is not a possible code");
            // The code's index is laid out row by row: the remainder picks the column and the
            // whole-number division the row, each scaled to a fraction of the sheet. An index
            // equal to Columns therefore gives (0, 1 / Rows).
            Assert.Equal(new Vector2(index % CodeSignTextures.Columns / (float)CodeSignTextures.Columns, index / CodeSignTextures.Columns / (float)CodeSignTextures.Rows), offset, new Vector2Comparer(1e-4f));
            Assert.Equal("CodeSign " + code, sign);
        }
    }

    [Fact]
    public void ACodedToggleReachesEveryPeerOnlyWhileTheFacilityHasPower()
    {
        var rows = BuildRow();
        // The rows come in crew order, so a peer's place in the crew finds its row; the door taken
        // is the nearest one.
        TerminalAccessibleObject DoorOf(int peer) => rows[game.Crew.ToList().IndexOf(peer)][0];
        Assert.All(game.FromEveryPeer(p => DoorOf(p).doorIsOpen), Assert.False);

        game.Run(Client, () => DoorOf(Client).RunCodedAction());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(p => DoorOf(p).doorIsOpen), Assert.True);

        game.Run(Client, () => DoorOf(Client).RunCodedAction());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(p => (DoorOf(p).doorIsOpen, DoorOf(p).doorBlocker!.carving)), s => Assert.Equal((false, true), s));

        // The power goes: the shut door gives way on every screen, but its state stays shut and its code does nothing.
        game.Everywhere(_ => RoundManager.Instance!.onPowerSwitch.Invoke(false));
        Assert.All(game.FromEveryPeer(p => (DoorOf(p).doorIsOpen, DoorOf(p).doorBlocker!.carving, DoorOf(p).labelColor)),
            s => Assert.Equal((false, false, TerminalAccessibleObject.UnpoweredColor), s));
        game.Run(Client, () => DoorOf(Client).RunCodedAction());
        game.StepSeconds(0.5f);
        Assert.All(game.FromEveryPeer(p => DoorOf(p).doorIsOpen), Assert.False);

        // No code is run after the power returns: the blocking and the label colour must come back
        // from the door's kept shut state alone.
        game.Everywhere(_ => RoundManager.Instance!.onPowerSwitch.Invoke(true));
        Assert.All(game.FromEveryPeer(p => (DoorOf(p).doorBlocker!.carving, DoorOf(p).labelColor)), s => Assert.Equal((true, TerminalAccessibleObject.BlockedColor), s));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal but could hash apart, so one constant
        /// hash keeps equality and hashing in agreement.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
