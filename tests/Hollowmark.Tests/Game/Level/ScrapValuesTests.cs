/*
 * Checks how scrap values and looks reach each peer after the host has spawned the pieces.
 * SpawnOnHost seeds both peers, spawns on the host and returns the network ids with the host's
 * values; Piece then finds the same object on either peer by its id. One test lets the delay run
 * out and compares every piece with a mirrored stream. The other calls ScrapValuesClientRpc itself
 * with lists that do not match.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using static Hollowmark.Tests.Game.Level.ScrapFixture;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class ScrapValuesTests
{
    const int Seed = 60_606;
    static readonly string[] Meshes = ["Round", "Square", "Star"];
    /// <summary>
    /// The last entry is the malformed one. A piece that draws it ends with an empty
    /// materialVariant and logs one error on each peer.
    /// </summary>
    static readonly string[] Materials = ["#cc3311", "#33cc11", "#1133ccff", "#bad"];

    /// <summary>A host and a client in the ship with the day's seed; the host has spawned scrap whose values are not sent yet.</summary>
    static (GameHarness game, ulong[] ids, int[] values) SpawnOnHost(int pieces)
    {
        var game = GameHarness.WithDirector(clients: 1);
        var cog = Kind("Cog", 10, 90, meshOptions: Meshes, materialOptions: Materials);
        game.RegisterPrefabs(Templates(cog));
        // The message carries only references and values, so each peer works out the looks from
        // its own copy of the seed. Without it the client's looks would differ.
        for (int peer = 0; peer <= 1; peer++) game.Run(peer, () => game.Round(peer)!.randomSeed = Seed);
        var (ids, values) = game.Run(0, () =>
        {
            Point(new Vector3(0f, 0f, 4f));
            var director = RoundManager.Instance!;
            director.activeLevel = ScrapLevel(pieces, pieces + 1, (cog, 1));
            director.SeedRandomStreams();
            director.SpawnScrap();
            var spawned = Spawned(director.spawnedScrapContainer!);
            return (spawned.Select(p => p.NetworkObjectId).ToArray(), spawned.Select(p => p.scrapValue).ToArray());
        });
        // The client must know every piece before a test goes on, because Piece returns null for
        // an id that is not spawned on that peer.
        Assert.True(game.StepUntil(() => ids.All(id => Piece(game, 1, id) is not null)));
        return (game, ids, values);
    }

    static GrabbableItem? Piece(GameHarness game, int peer, ulong id)
        => game.Run(peer, () => NetworkManager.Singleton!.TryGetSpawned(id, out var obj) ? obj.GetComponent<GrabbableItem>() : null);

    [Fact]
    public void ElevenSecondsAfterTheScrapEveryPeerHasItsValuesAndTheSameLooks()
    {
        var (game, ids, values) = SpawnOnHost(pieces: 8);
        // SpawnOnHost hands the running harness over to its caller, which has to dispose it.
        using var _ = game;
        // At 10.5 seconds the client must still read 0. The further 0.7 seconds make 11.2 and take
        // the game past the send.
        game.StepSeconds(10.5f);
        Assert.All(ids, id => Assert.Equal(0, Piece(game, 1, id)!.scrapValue));

        game.StepSeconds(0.7f);
        // Looks come from their own stream, Seed + 210, with two draws per piece in the order of
        // the ids: mesh first, then material. A malformed material uses up its draw too, so later
        // pieces are not shifted.
        var variants = new SeededRandom(Seed + 210);
        int sum = 0, badMaterials = 0;
        for (int i = 0; i < ids.Length; i++)
        {
            string mesh = Meshes[variants.Next(0, Meshes.Length)];
            string material = Materials[variants.Next(0, Materials.Length)];
            sum += values[i];
            bool bad = material == "#bad";
            if (bad) badMaterials++;
            for (int peer = 0; peer <= 1; peer++)
            {
                var piece = Piece(game, peer, ids[i])!;
                Assert.Equal(values[i], piece.scrapValue);
                Assert.Equal(mesh, piece.meshVariant);
                Assert.Equal(bad ? "" : material, piece.materialVariant);
                Assert.All(Meshes, m => Assert.Equal(m == mesh, piece.transform.Find(m)!.gameObject.activeSelf));
            }
        }
        // Guards the test itself: if the seed or the materials change so that no piece draws the
        // malformed one, the error path would go unchecked.
        Assert.True(badMaterials > 0, "the seed should give at least one malformed material");
        for (int peer = 0; peer <= 1; peer++)
        {
            var director = game.Director(peer);
            Assert.Equal(sum, director.totalScrapValue);
            Assert.Equal(0, director.collectedScrapValue);
            Assert.Equal(0, director.foundScrapValue);
            Assert.Equal(badMaterials, game.Log(peer).Count(e => e.type == LogType.Error && e.message.StartsWith("Item name: ")));
        }
    }

    [Fact]
    public void UnknownReferencesAreSkippedAndReferencesBeyondTheValuesStopTheWalk()
    {
        var (game, ids, _) = SpawnOnHost(pieces: 3);
        using var _ = game;
        // Four references meet three values, paired by index. The first piece gets 7, the unknown
        // id uses up the 8, ids[1] gets 9, and the fourth reference has no value left and ends the
        // walk. The total is therefore 16.
        NetworkObjectReference[] refs = [new(ids[0]), new(987_654), new(ids[1]), new(ids[2])];
        game.Run(0, () => RoundManager.Instance!.ScrapValuesClientRpc(refs, [7, 8, 9]));
        game.Step(5);
        for (int peer = 0; peer <= 1; peer++)
        {
            Assert.Equal(7 + 9, game.Director(peer).totalScrapValue);
            Assert.Equal(9, Piece(game, peer, ids[1])!.scrapValue);
            Assert.Single(game.Log(peer), e => e.type == LogType.Error && e.message == "Failed to get networkobject reference for scrap. id: 987654");
            Assert.Single(game.Log(peer), e => e.type == LogType.Error && e.message == "spawnedScrap amount exceeded allScrapValue!: 4");
        }
    }
}
