using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public sealed class ShipShowerTests : IDisposable
{
    const int Host = 0, Bather = 1, Painter = 2;

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();

    public ShipShowerTests()
    {
        // Bought furniture is made by the host from the catalog's template and reaches every peer.
        game.Run(Host, round => round.SpawnUnlockable(round.unlockablesList.IndexOf("Shower")));
        Assert.True(game.StepUntil(() => game.All(peer => game.Run(peer, () => EngineObject.FindObjectOfType<ShipShower>() is not null)), 120));
    }

    public void Dispose() => game.Dispose();

    ShipShower Shower(int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<ShipShower>()!);

    bool InShower(int peer, int slot) => game.Run(peer, () => Shower(peer).playersInShower.Contains(game.Player(peer, slot)));

    void PressValve(int slot) => game.Run(slot, () =>
    {
        var valve = Shower(slot).GetComponentsInChildren<InteractTrigger>().Single(trigger => trigger.name == "ShowerValveUse");
        valve.Interact(game.Own(slot).transform);
    });

    void TurnOn()
    {
        PressValve(Bather);
        Assert.True(game.StepUntil(() => game.All(peer => Shower(peer).showerOn), 60));
    }

    void StepIntoCabin(int slot)
    {
        game.Run(slot, () =>
        {
            var cabin = Shower(slot).showerBounds!.bounds;
            game.Own(slot).TeleportPlayer(new Vector3(cabin.center.X, cabin.min.Y + 0.1f, cabin.center.Z), false, 0f, false, true);
        });
        game.StepSeconds(0.5f);
    }

    /// <summary>
    /// The shower looks at who stands in it every 1.5 s of real time, the first time 1.5 s after the
    /// 10th second since start-up.
    /// </summary>
    void WaitUntilInShower(int slot) => Assert.True(game.StepSecondsUntil(() => game.All(peer => InShower(peer, slot)), 12f));

    /// <summary>On every peer, the painter's can sprays <paramref name="count"/> decals onto the player of <paramref name="slot"/>, from in front of him.</summary>
    void PaintOn(ulong can, int slot, int count) => game.Everywhere(peer =>
    {
        var target = game.Player(peer, slot);
        var spray = game.Item<SprayCan>(peer, can);
        var facing = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        for (int i = 0; i < count; i++)
        {
            var aim = target.transform.position + new Vector3(0f, 0.3f + 1.2f * i / count, 0f);
            Assert.True(spray.TryPaintDecal(aim + facing * 1.2f, -facing), $"paint {i} missed player {slot} on peer {peer}");
        }
    });

    int PaintOnPlayer(int peer, int slot) => game.Run(peer, () =>
        SprayCan.decalPool.Count(decal => decal != null && decal.activeSelf && decal.transform.IsChildOf(game.Player(peer, slot).transform)));

    [Fact]
    public void TheValveRunsAndStopsTheWaterOnEveryPeer()
    {
        TurnOn();
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, () => Shower(peer).GetComponentInChildren<ParticleSystem>()!.isPlaying)));

        game.StepSeconds(0.5f);
        PressValve(Host);
        Assert.True(game.StepUntil(() => game.All(peer => !Shower(peer).showerOn), 60));
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, () => Shower(peer).GetComponentInChildren<ParticleSystem>()!.isPlaying)));
    }

    [Theory]
    [InlineData(false)] // nothing to scan: the next player check drops him
    [InlineData(true)]  // paint in the pool: the next scan round drops him, on the very next frame
    public void APlayerWhoLeavesTheShipIsDroppedFromTheShower(bool paintInPool)
    {
        if (paintInPool)
        {
            ulong can = game.SpawnAloft("Spray can");
            game.Hold(can, Painter);
            PaintOn(can, Host, 1);
        }
        TurnOn();
        StepIntoCabin(Bather);
        WaitUntilInShower(Bather);
        Assert.All(game.Crew, peer => Assert.True(game.Log(peer).Has(LogType.Info, "Added player #1 to shower")));
        Assert.All(game.Crew, peer => Assert.False(InShower(peer, Host)));

        // In orbit nothing takes a player out of the ship by where he stands; every peer hears he left.
        game.Everywhere(peer => game.Player(peer, Bather).isInElevator = false);
        if (paintInPool) game.Step(1);
        else game.StepSeconds(1.6f);
        Assert.All(game.Crew, peer => Assert.False(InShower(peer, Bather)));
    }

    [Fact]
    public void TheShowerWashesAtMostTenDecalsAFrameOffThePlayersInItOnly()
    {
        ulong can = game.SpawnAloft("Spray can");
        game.Hold(can, Painter);
        PaintOn(can, Bather, 25);
        PaintOn(can, Host, 5);
        Assert.All(game.Crew, peer => Assert.Equal(25, PaintOnPlayer(peer, Bather)));

        StepIntoCabin(Bather);
        // The paint went into the cabin with him.
        Assert.All(game.Crew, peer => Assert.Equal(25, PaintOnPlayer(peer, Bather)));
        TurnOn();
        WaitUntilInShower(Bather);

        var left = game.Crew.ToDictionary(peer => peer, peer => PaintOnPlayer(peer, Bather));
        for (int frame = 0; frame < 60 && left.Values.Any(count => count > 0); frame++)
        {
            game.Step(1);
            foreach (int peer in game.Crew)
            {
                int now = PaintOnPlayer(peer, Bather);
                Assert.InRange(left[peer] - now, 0, 10);
                left[peer] = now;
            }
        }
        Assert.All(game.Crew, peer => Assert.Equal(0, PaintOnPlayer(peer, Bather)));
        Assert.All(game.Crew, peer => Assert.Equal(5, PaintOnPlayer(peer, Host)));
        Assert.All(game.Crew, peer => Assert.True(game.Log(peer).Mentions(LogType.Info, "found as child of " + game.Player(peer, Bather).name)));
    }

    [Fact]
    public void DecalsThatAreGoneAreSteppedOverAndTheRestStillWashOff()
    {
        ulong can = game.SpawnAloft("Spray can");
        game.Hold(can, Painter);
        PaintOn(can, Bather, 25);
        // The pool's first slot and a painted one lose their decals, on every peer; the slots after them still get washed.
        game.Everywhere(peer =>
        {
            EngineObject.Destroy(SprayCan.decalPool[0]);
            EngineObject.Destroy(SprayCan.decalPool[5]);
        });
        game.Step(1);
        StepIntoCabin(Bather);
        TurnOn();
        WaitUntilInShower(Bather);

        Assert.True(game.StepUntil(() => game.All(peer => PaintOnPlayer(peer, Bather) == 0), 60));
        Assert.All(game.Crew, peer => Assert.Empty(game.Log(peer).Problems));
    }
}
