/*
 * Checks what pulling the apparatus sets off on both peers: sparks, a power cut, a radiation
 * warning and a possible rise in the least number of creatures inside. The constructor places the
 * puller and the item, and Pull grabs it and waits until neither copy is docked. The delays in the
 * tests are counted from that moment. Lung, Sparks and RadiationShown each read the state of one
 * peer, so host and client are judged separately.
 */
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>The shipped apparatus lying outside the ship of a landed crew of two; the client's player pulls it.</summary>
public class LungPropTests : IDisposable
{
    const int Host = 0, Puller = 1;

    readonly GameHarness game = GameHarness.Landed(clients: 1);
    readonly ulong id;

    public LungPropTests()
    {
        // The item is spawned 1.2 units from the spot where the player is put, and a little lower,
        // so that the grab can reach it.
        game.PutOutside(Puller, HarnessDeparture.OutsideTheShip);
        id = game.Spawn("Apparatus", HarnessDeparture.OutsideTheShip + new System.Numerics.Vector3(0f, -0.25f, 1.2f));
    }

    public void Dispose() => game.Dispose();

    LungProp Lung(int peer) => game.Item<LungProp>(peer, id);

    /// <summary>
    /// Spawned effects are recognised by a name that begins with the template's. Inactive ones are
    /// included in the search, so an effect that exists but has not started can be counted.
    /// </summary>
    int Sparks(int peer, bool active) => game.Run(peer, () => EngineObject.FindObjectsOfType<ParticleSystem>(includeInactive: true)
        .Count(p => p.gameObject.name.StartsWith(LungProp.SparksTemplate.name, StringComparison.Ordinal) && p.gameObject.activeInHierarchy == active));

    bool RadiationShown(int peer) => game.InState(peer, hud => hud.radiationAnimator, 0, "RadiationShown");

    /// <summary>The puller takes it; steps until every peer has run the equip.</summary>
    void Pull()
    {
        game.StartGrab(Puller, id);
        // The docked flag drops with the equip, so it tells when the equip has reached each peer.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => !Lung(peer).isDocked), 2f), "the apparatus was never equipped everywhere");
    }

    [Fact]
    public void ItLiesDockedWithAValueEveryPeerAgreesOn()
    {
        Assert.All(game.Copies<LungProp>(id), lung => Assert.True(lung.isDocked));
        int value = game.Run(Host, () => Lung(Host).scrapValue);
        // Both ends of the range are allowed.
        Assert.InRange(value, 80, 121);
        Assert.Equal(value, game.Run(Puller, () => Lung(Puller).scrapValue));
    }

    [Fact]
    public void PullingItSparksFlickersCutsThePowerForTheDayAndWarnsEveryPeerInItsOrder()
    {
        Pull();
        foreach (int peer in game.Peers)
        {
            // Right after the pull the sparks exist but are not active yet. They start within the
            // next 0.15 s.
            Assert.Equal(1, Sparks(peer, active: false));
            Assert.False(game.Run(peer, () => Hollowmark.Level.RoundManager.Instance!.powerCutForRound));
        }
        game.StepSeconds(0.15f);
        Assert.All(game.Peers, peer => Assert.Equal(1, Sparks(peer, active: true)));

        // The power goes off 3.6 s after the equip, the warning 0.75 s after that.
        game.StepSeconds(3.2f);
        // 0.15 + 3.2 = 3.35 s have passed, just short of the power cut.
        Assert.All(game.Peers, peer => Assert.False(game.Run(peer, () => Hollowmark.Level.RoundManager.Instance!.powerCutForRound)));
        // This brings the time to 3.7 s, after the cut at 3.6 s but before the warning at 4.35 s.
        // The last step ends at 4.5 s, after both.
        game.StepSeconds(0.35f);
        Assert.All(game.Peers, peer => Assert.True(game.Run(peer, () => Hollowmark.Level.RoundManager.Instance!.powerCutForRound)));
        Assert.All(game.Peers, peer => Assert.False(RadiationShown(peer)));
        game.StepSeconds(0.8f);
        Assert.All(game.Peers, peer => Assert.True(RadiationShown(peer)));
        // The logged flag is true only on the peer whose player took the item.
        Assert.True(game.Log(Puller).Has(LogType.Info, string.Format(LungProp.GrabbedLog, true)));
        Assert.True(game.Log(Host).Has(LogType.Info, string.Format(LungProp.GrabbedLog, false)));
    }

    /// <summary>
    /// A chance of 100 always raises the minimum to 2, and a chance of 0 leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 2)]
    [InlineData(100, 0, 2)]
    [InlineData(100, 3, 3)]    // never lowered
    [InlineData(0, 1, 1)]      // the 30 % that keeps it
    public void TheHostAloneMayRaiseTheLeastNumberOfCreaturesInside(int chance, int before, int hostAfter)
    {
        // The chance and the starting minimum are set on both peers before the pull. The client
        // has the same chance as the host, so its unchanged number shows that it does not raise
        // it.
        game.Everywhere(peer =>
        {
            Lung(peer).insideRaiseChance = chance;
            Hollowmark.Level.RoundManager.Instance!.minimumInsideSpawns = before;
        });
        Pull();
        game.StepSeconds(0.5f);
        Assert.Equal(hostAfter, game.Run(Host, () => Hollowmark.Level.RoundManager.Instance!.minimumInsideSpawns));
        Assert.Equal(before, game.Run(Puller, () => Hollowmark.Level.RoundManager.Instance!.minimumInsideSpawns));
    }

    [Fact]
    public void OnlyTheFirstEquipPullsItOut()
    {
        Pull();
        game.StepSeconds(5f);
        // After 5 s the sparks of the first pull are gone, so any found later would come from a
        // second one.
        Assert.All(game.Peers, peer => Assert.Equal(0, Sparks(peer, active: true) + Sparks(peer, active: false)));

        // Pocketed and selected again (its hooks, as a slot switch runs them: it is carried in both
        // hands, so no key switches away from it), then dropped and taken again: plain equips.
        game.Pocket(id);
        game.Everywhere(peer => Lung(peer).OnEquip());
        game.Run(Puller, () => game.Own(Puller).OnDiscardButton());
        game.StepSeconds(2f);
        game.Grab(Puller, id);
        game.Step(2);
        Assert.All(game.Peers, peer => Assert.Equal(0, Sparks(peer, active: true) + Sparks(peer, active: false)));
        // The pull, the direct OnEquip and the second grab make at least three equips. The log
        // proves that they ran, so the missing sparks are not due to a missing equip.
        Assert.All(game.Peers, peer => Assert.True(game.Log(peer).CountOf(LogType.Info, string.Format(LungProp.GrabbedLog, peer == Puller)) >= 3));
        // 5 s is longer than the 4.35 s a warning takes, so a second one would be showing by now.
        game.StepSeconds(5f);
        Assert.All(game.Peers, peer => Assert.False(RadiationShown(peer)));
    }
}
