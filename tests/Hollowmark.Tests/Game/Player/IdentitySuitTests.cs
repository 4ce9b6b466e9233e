/*
 * Checks suits and avatars: saved ones worn after a join, a change sent to every peer, calls for
 * another client's slot, and the table that maps a suit id to its meshes and materials. The
 * network tests send a ServerRpc from one peer, step the game and read each peer's copies. The
 * table tests call PlayerSuits directly, one on a single-player rig and one on the shipped
 * catalogue.
 */
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class IdentitySuitTests
{
    static Color BodyColor(PlayerController player) => player.bodyRenderer!.material!.color;

    /// <summary>
    /// Counts the one-shots that play the suit clip, matched by reference. It is a running count,
    /// so callers compare it with an earlier one.
    /// </summary>
    static int SuitSoundsPlaying(PlayerController player)
    {
        var clip = player.startOfRound!.ChangeSuitClip();
        return player.movementAudio!.oneShots.Count(v => ReferenceEquals(v.clip, clip));
    }

    [Fact]
    public void ASavedSkinIsWornOnEveryPeerAfterTheJoin()
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"], skins: [0, 3, 1], avatars: [0, 2, 1]);
        var pajama = PlayerSuits.ColorOf("SuitPajama");
        for (int peer = 0; peer < 3; peer++)
        {
            // Each peer must agree on all three slots, so the saved values travelled both from the
            // clients to the host and on to the other clients.
            Assert.Equal([0, 3, 1], Enumerable.Range(0, 3).Select(slot => game.Player(peer, slot).wornSuitId));
            Assert.Equal([0, 2, 1], Enumerable.Range(0, 3).Select(slot => game.Player(peer, slot).currentAvatarIndex));
            var client = game.Player(peer, 1);
            Assert.Equal(pajama, BodyColor(client));
            // The renderer uses the table's material object itself, not an equal copy.
            Assert.Same(client.suitMeshSets[3]!.bodyMaterials[0], client.bodyRenderer!.material);
            Assert.Equal(PlayerSuits.ColorOf("SuitOrange"), BodyColor(game.Player(peer, 0)));
        }
    }

    [Fact]
    public void EverySuitSyncDressesEverySlotWithItsSoundOnEveryPeer()
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"]);
        game.StepSeconds(1f);
        // Counts per peer and slot before the change, so sounds left from joining don't spoil the
        // comparison.
        var before = new int[3, 4];
        for (int peer = 0; peer < 3; peer++)
            for (int slot = 0; slot < 4; slot++) before[peer, slot] = game.Run(peer, _ => SuitSoundsPlaying(game.Player(peer, slot)));

        // Only slot 1 changes its suit, yet the count must rise by exactly one on all four slots,
        // the empty one included, because a sync dresses them all again.
        game.Run(1, _ => game.Player(1, 1).SyncSuitAndAvatarServerRpc(1, 4, 0));
        for (int peer = 0; peer < 3; peer++)
        {
            int p = peer;
            Assert.True(game.StepUntil(() => game.Player(p, 1).wornSuitId == 4, 30));
            for (int slot = 0; slot < 4; slot++)
                Assert.Equal(before[peer, slot] + 1, game.Run(peer, _ => SuitSoundsPlaying(game.Player(p, slot))));
            Assert.Equal(PlayerSuits.ColorOf("SuitViolet"), BodyColor(game.Player(peer, 1)));
        }
    }

    [Fact]
    public void ANameOrSuitCallForAnotherClientsSlotIsDroppedByTheHost()
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"], skins: [0, 2, 1]);
        game.Run(2, _ =>
        {
            var own = game.Player(2, 2);
            // Suit 4 and avatar 3 differ from the 2 and 0 that slot 1 has, so a call that got
            // through would show in the checks below.
            own.SyncSuitAndAvatarServerRpc(1, 4, 3);
            own.SendPlayerNameServerRpc(1, "Impostor");
            // The call may go through any object; the host judges the sender, not the object.
            game.Player(2, 1).SendPlayerNameServerRpc(1, "Impostor");
        });
        game.StepSeconds(0.5f);
        for (int peer = 0; peer < 3; peer++)
        {
            Assert.Equal(2, game.Player(peer, 1).wornSuitId);
            Assert.Equal(0, game.Player(peer, 1).currentAvatarIndex);
            Assert.Equal("Bo", game.Player(peer, 1).playerName);
        }

        // The same client speaking for its own slot is heard.
        game.Run(2, _ => game.Player(2, 2).SyncSuitAndAvatarServerRpc(2, 4, 3));
        game.StepSeconds(0.5f);
        for (int peer = 0; peer < 3; peer++) Assert.Equal(4, game.Player(peer, 2).wornSuitId);
    }

    /// <summary>
    /// The table is indexed by place in the unlockable list, not by suit count: the suits sit at 0
    /// and 2, and the furniture leaves a null at 1.
    /// </summary>
    static PlayerAvatarMeshes?[] TwoEntryTable() => PlayerSuits.BuildTable(
    [
        new ShipUnlockable { unlockableName = "Olive suit", suitMaterial = "SuitOlive" },
        new ShipUnlockable { unlockableName = "Bunk beds", entryKind = ShipUnlockable.FurnitureKind },
        new ShipUnlockable { unlockableName = "Hazard suit", suitMaterial = "SuitHazard" },
    ]);

    [Theory]
    [InlineData(0, "SuitOlive")]
    [InlineData(2, "SuitHazard")]
    [InlineData(1, null)]  // furniture: no suit to wear
    [InlineData(3, null)]  // past the table
    [InlineData(-1, null)]
    public void ApplySuitDressesOnlyForASuitOfTheTableButAlwaysRecordsTheId(int suitID, string? material)
    {
        using var rig = new PlayerRig(setup: p => p.suitMeshSets = TwoEntryTable());
        var before = rig.Run(p => p.bodyRenderer!.material);
        rig.Run(p => PlayerSuits.ApplySuit(p, suitID, playAudio: false));
        // The id is recorded even for -1, 1 and 3, which dress nothing, so wornSuitId alone
        // doesn't prove that the suit is in the table.
        Assert.Equal(suitID, rig.Run(p => p.wornSuitId));
        // Without a suit the body keeps the very material it had before; otherwise body and arms
        // must both change.
        if (material is null) Assert.Same(before, rig.Run(p => p.bodyRenderer!.material));
        else
        {
            Assert.Equal(PlayerSuits.ColorOf(material), rig.Run(p => p.bodyRenderer!.material!.color));
            Assert.Equal(PlayerSuits.ColorOf(material), rig.Run(p => p.armsRenderer!.material!.color));
        }
    }

    [Fact]
    public void TheShippedSuitsEachHaveTheirOwnColour()
    {
        var unlockables = ContentCatalog.Load(ContentCatalog.DefaultFolder).unlockableCatalog.unlockables;
        var suits = unlockables.Where(PlayerSuits.IsSuit).ToArray();
        Assert.True(suits.Length >= 4);
        var colours = suits.Select(s => PlayerSuits.ColorOf(s.suitMaterial)).ToArray();
        Assert.Equal(colours.Length, colours.Distinct().Count());
        // This grey is barred as well, so a suit that came out in it fails even if no other suit
        // shares it.
        Assert.DoesNotContain(new Color(0.6f, 0.6f, 0.6f), colours);
        var table = PlayerSuits.BuildTable(unlockables);
        // The table may be shorter than the catalogue, so the length is tested before the index;
        // an unlockable past its end must then be no suit.
        for (int game = 0; game < unlockables.Count; game++)
            Assert.Equal(PlayerSuits.IsSuit(unlockables[game]), game < table.Length && table[game] is not null);
    }
}
