/*
 * Checks how the director switches and flickers powered lamps, using ten hand-built lamps on a
 * crew still in the ship so that batch sizes are known. CrewWithTenLamps creates the same lamps on
 * each peer and has the director collect them; the tests then change the power or start a flicker
 * on the host, step frame by frame and record what the animators and lights show. Switching
 * reaches both peers, while a flicker stays on the one that started it. The last test builds a
 * single faulty lamp on a lone host instead.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Power;

/// <summary>The director's lights on a crew in the ship: ten lamps as the facility builds them, switched and flickered in batches on every peer.</summary>
public class FacilityLightsTests
{
    const int Host = 0, Client = 1, Lamps = 10;

    static GameHarness CrewWithTenLamps()
    {
        var game = GameHarness.WithDirector(clients: 1);
        game.Everywhere(_ =>
        {
            for (int i = 0; i < Lamps; i++)
            {
                var go = new GameObject($"Lamp{i}") { tag = PoweredLamp.Tag };
                go.transform.position = new Vector3(i * 3f, -200f, 0f);
                var light = go.AddComponent<Light>();
                light.intensity = 1.2f;
                PoweredLamp.Attach(light, new TileLight { tag = PoweredLamp.Tag }, i);
            }
            // Collecting comes after the loop because the director gathers the tagged lamps that
            // exist at that moment.
            RoundManager.Instance!.CollectPoweredLights();
        });
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Takes a copy of the list inside the peer's own world, so index i keeps meaning the same lamp
    /// for the whole test.
    /// </summary>
    static Animator[] Animators(GameHarness game, int peer) => game.Run(peer, () => game.Director(peer).poweredLightAnimators.ToArray());

    [Fact]
    public void EveryPeerCollectsItsTaggedLampsWithAFlickerSpeedEach()
    {
        using var game = CrewWithTenLamps();
        foreach (int peer in game.Peers)
        {
            var director = game.Director(peer);
            Assert.Equal(Lamps, director.poweredLights.Count);
            Assert.Equal(Lamps, director.poweredLightAnimators.Count);
            Assert.All(director.poweredLightAnimators, a => Assert.InRange(a.GetFloat(PoweredLampAnimator.FlickerSpeed), 0.6f, 1.4f));
            Assert.True(game.Log(peer).Has(LogType.Info, "# powered lights: 10"));
        }
    }

    [Fact]
    public void ThePowerSwitchesTheLampsInBatchesOfAQuarterAThirdAHalfAndAllOnEveryPeer()
    {
        using var game = CrewWithTenLamps();
        var offCounts = game.Peers.ToDictionary(p => p, _ => new List<int>());
        game.Run(Host, () => game.Director(Host).SetFacilityPower(false));
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            foreach (int peer in game.Peers)
            {
                var off = game.Run(peer, () => Animators(game, peer).Select(a => !a.GetBool(PoweredLampAnimator.On)).ToArray());
                // If lamps 0 to 2 are off the count is 3, and the check that follows requires the
                // first three entries to be the ones off, leaving no gaps.
                int count = off.Count(o => o);
                // Each batch starts again from the first lamp: the lamps off are always the first ones.
                Assert.All(off[..count], Assert.True);
                var seen = offCounts[peer];
                // Records a count only when it changes, so 40 frames shrink to the sequence of
                // batch sizes.
                if (seen.Count == 0 || seen[^1] != count) seen.Add(count);
            }
        }
        foreach (int peer in game.Peers)
        {
            // Ten lamps in whole-number division give 10/4 = 2, 10/3 = 3, 10/2 = 5 and then 10.
            // Leading zeros are dropped and one is put back, so it does not matter whether the
            // first batch lands on the first frame.
            Assert.Equal([0, 2, 3, 5, 10], offCounts[peer].SkipWhile(c => c == 0).Prepend(0));
            Assert.All(game.Run(peer, () => game.Director(peer).poweredLights.Select(l => l.intensity).ToArray()), i => Assert.Equal(0f, i));
        }

        game.Run(Host, () => game.Director(Host).SetFacilityPower(true));
        game.StepSeconds(0.5f);
        // The lamps must return to the 1.2 they were built with, which shows that going dark did
        // not overwrite their full intensity.
        foreach (int peer in game.Peers)
            Assert.All(game.Run(peer, () => game.Director(peer).poweredLights.Select(l => l.intensity).ToArray()), i => Assert.Equal(1.2f, i));
    }

    [Fact]
    public void AFlickerFiresEveryLampOnceInBatchesAndTakesTheFlashlightsAlongForAMoment()
    {
        using var game = CrewWithTenLamps();
        var animators = Animators(game, Host);
        var entered = new List<int[]>();
        var flickering = new bool[Lamps];
        var entries = new int[Lamps];
        game.Run(Host, () => game.Director(Host).FlickerLights(true, false));
        bool interferedDuring = false;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            var now = game.Run(Host, () => animators.Select(a => a.GetCurrentAnimatorStateInfo(0).IsName("Flicker")).ToArray());
            // Picks the lamps that are in the flicker state now but were not a frame ago, so a
            // flicker lasting several frames counts as one entry.
            var fresh = Enumerable.Range(0, Lamps).Where(i => now[i] && !flickering[i]).ToArray();
            foreach (int i in fresh) entries[i]++;
            if (fresh.Length > 0) entered.Add(fresh);
            flickering = now;
            // Latches the interference once seen, as it is over again before the loop ends.
            interferedDuring |= game.Run(Host, () => FlashlightItem.globalFlashlightInterference) == 1;
        }
        // The batches end at the same marks as for the power, 2, 3, 5 and 10, but each one goes on
        // where the last stopped instead of starting from the first lamp. That is why no lamp
        // fires twice.
        Assert.Equal([[0, 1], [2], [3, 4], [5, 6, 7, 8, 9]], entered);
        Assert.All(entries, n => Assert.Equal(1, n));
        Assert.True(interferedDuring, "the flashlights never flickered");
        Assert.Equal(0, game.Run(Host, () => FlashlightItem.globalFlashlightInterference));
        // A flicker is one peer's; the others' lamps burn on.
        Assert.All(Animators(game, Client), a => Assert.False(game.Run(Client, () => a.GetCurrentAnimatorStateInfo(0).IsName("Flicker"))));
        Assert.True(game.Log(Host).Has(LogType.Info, "Flickering flashlights"));
    }

    [Fact]
    public void AFaultyLampStuttersWhilePoweredAndIsDarkWithThePowerOff()
    {
        using var game = GameHarness.WithDirector(clients: 0);
        var (faulty, powered) = game.Run(Host, () =>
        {
            var go = new GameObject("FaultyLamp") { tag = PoweredLamp.Tag };
            var light = go.AddComponent<Light>();
            light.intensity = 2f;
            // The flicker flag makes Attach add the FaultyLamp that is fetched below.
            PoweredLamp.Attach(light, new TileLight { tag = PoweredLamp.Tag, flicker = true }, 5);
            RoundManager.Instance!.CollectPoweredLights();
            return (go.GetComponent<FaultyLamp>()!, go.GetComponent<PoweredLamp>()!);
        });
        var lit = new HashSet<float>();
        for (int frame = 0; frame < 600; frame++)
        {
            // The lamp's contact follows the day clock, which stands still in orbit.
            game.Run(Host, () => DayClock.Instance!.globalTime += GameHarness.FrameTime * DayClock.Instance.timeSpeedMultiplier);
            game.Step();
            lit.Add(powered.lamp!.intensity);
            // The light follows the fault's share exactly: a share of 1 gives the full 2, a share
            // of 0 gives darkness.
            Assert.Equal(2f * faulty.share, powered.lamp.intensity);
        }
        // Both extremes must turn up within the 600 frames, otherwise a lamp that never stuttered
        // would pass.
        Assert.Contains(2f, lit);
        Assert.Contains(0f, lit);

        game.Run(Host, () => game.Director(Host).SetFacilityPower(false));
        for (int frame = 0; frame < 300; frame++)
        {
            game.Step();
            // The first eleven frames are left out to give the switch-off time to take effect;
            // after that the fault must not light the lamp again.
            if (frame > 10) Assert.Equal(0f, powered.lamp!.intensity);
        }
    }
}
