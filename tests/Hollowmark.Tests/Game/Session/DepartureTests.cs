using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DepartureTests
{
    const int Host = 0, Puller = 1;

    [Fact]
    public void TheLeverOnTheMoonTakesTheShipAwayAndEveryPeerIntoTheNextDayInOrbit()
    {
        using var game = GameHarness.Landed(clients: 2);
        int[] daysLeft = game.FromEveryPeer(p => game.Clock(p).daysLeft);
        Assert.All(daysLeft, d => Assert.True(d > 0));
        string puller = game.Player(Host, Puller).playerName;

        game.UseLever(Puller);
        float highest = 0f;
        Assert.True(game.StepSecondsUntil(() =>
        {
            highest = MathF.Max(highest, game.Run(2, () => game.Round(2).shipTransform!.position.Y));
            return game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));
        }, 20f), "the level was not unloaded everywhere");
        Assert.True(highest > ShipAnimators.LandingHeight * 0.9f, $"the ship only rose to {highest}");
        foreach (int peer in game.Crew)
        {
            // Every peer's lever ends its push, but the ship leaves once.
            Assert.Equal(1, game.ChatLinesReading(peer, puller + " started the ship."));
            Assert.True(game.Run(peer, () => game.Round(peer).shipDoorsAnimator!.GetBool("Closed")));
            Assert.False(game.Round(peer).shipDoorControls!.buttonsEnabled);
        }

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        foreach (int peer in game.Crew)
        {
            var round = game.Round(peer);
            Assert.Equal(daysLeft[game.Crew.ToList().IndexOf(peer)] - 1, game.Clock(peer).daysLeft);
            Assert.Equal(1, round.runStats.daysSpent);
            Assert.Equal(100f, game.Clock(peer).globalTime);
            Assert.False(round.autoLeaveStarted);
            Assert.False(round.doorsOperable);
            Assert.Equal(0f, game.Run(peer, () => round.shipTransform!.position.Y), 0.001f);
            Assert.Equal("SA_PullLever", round.shipLever!.leverTrigger!.animationTrigger);
        }
        Assert.True(game.Lever(Host).leverTrigger!.interactable);
        Assert.Equal(1, game.Log(Host).CountOf("Ship is leaving. Despawning props and enemies."));

        // The return to orbit saved the run as it now stands.
        var store = game.World(Host).Services.Get<SaveStore>()!;
        string run = game.Session(Host).activeSaveFile;
        Assert.Equal(1, game.Run(Host, () => store.Load(SaveFileKeys.StatsDaysSpent, run, -1)));
        Assert.Equal((int)game.Clock(Host).timeUntilDeadline, game.Run(Host, () => store.Load(SaveFileKeys.DeadlineTime, run, -1)));
    }
}

public class DepartureStartTests
{
    const int Host = 0, Stayer = 1, Leaver = 2;

    public enum Way { Lever, Midnight, AllDead }

    [Theory]
    [InlineData(Way.Lever)]
    [InlineData(Way.Midnight)]
    [InlineData(Way.AllDead)]
    public void EachWayOffTheMoonStartsOneDepartureAndOneRoundEnd(Way way)
    {
        using var game = GameHarness.Landed(clients: 2);
        switch (way)
        {
            case Way.Lever:
                game.UseLever(Host);
                break;
            case Way.Midnight:
                // The rest of the day passes in a few seconds on every clock; the host orders the leave.
                game.Everywhere(p => DayClock.Instance!.timeSpeedMultiplier = 120f);
                break;
            case Way.AllDead:
                // Two of the crew lie dead as their deaths leave them; the last living player drops out.
                game.Everywhere(p =>
                {
                    var round = StartOfRound.Instance!;
                    round.allPlayers[0].isDead = true;
                    round.allPlayers[1].isDead = true;
                    round.alivePlayerCount = 1;
                });
                game.DropPeer(Leaver, goodbye: false, Host, Stayer);
                break;
        }

        bool automatic = way != Way.Lever;
        bool[] autoLeaveSeen = new bool[game.Crew.Count];
        Assert.True(game.StepSecondsUntil(() =>
        {
            for (int i = 0; i < game.Crew.Count; i++) autoLeaveSeen[i] |= game.Round(game.Crew[i]).autoLeaveStarted;
            return game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));
        }, way == Way.Midnight ? 30f : 20f), "the ship never left");
        Assert.All(autoLeaveSeen, seen => Assert.Equal(automatic, seen));

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        game.StepSeconds(5f);
        Assert.Equal(1, game.Log(Host).CountOf("Ship is leaving. Despawning props and enemies."));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Round(peer).runStats.daysSpent);
            Assert.True(game.Round(peer).inShipPhase);
        }
    }

    [Fact]
    public void ALeaveRequestForAnotherPlayersSlotIsRefused()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.Run(Stayer, () => game.Round(Stayer).PullLeverToLeaveServerRpc(0));
        game.StepSeconds(2f);
        Assert.True(game.All(p => game.Round(p) is { landed: true, leaving: false }));
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "named slot 0, which is not its own"));
    }

    [Fact]
    public void AnAutomaticLeaveStartedInOrbitDoesNothingThenOrAtTheNextLanding()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.Everywhere(p => StartOfRound.Instance!.BeginAutoLeave(false));
        Assert.True(game.All(p => !game.Round(p).autoLeaveStarted));
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        game.StepSeconds(3f);
        Assert.True(game.All(p => game.Round(p) is { landed: true, leaving: false }));
    }
}

public class LeftBehindTests
{
    const int Host = 0, Outside = 1;

    [Fact]
    public void APlayerOutsideWhenTheShipLeavesIsLeftBehindAndOneAboardIsNot()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StepOutside(Outside);
        string name = game.Player(Host, Outside).playerName;

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Log(Outside).Has(LogType.Info, "Killing player obj #1, they were not in the ship when it left."), 10f),
            "the player outside was not killed");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.ChatLinesReading(p, name + " was left behind.") == 1), 1f));
        game.StepSeconds(1f);
        Assert.All(game.Crew, p => Assert.Equal(1, game.ChatLinesReading(p, name + " was left behind.")));
        Assert.False(game.Log(Host).Mentions(LogType.Info, "Killing player obj #0"));
        Assert.True(game.Run(Host, () => game.Round(Host).InShipRoomBounds(game.LocalPlayer(Host).transform.position)));
    }
}

public class RoundEndWaitTests
{
    const int Host = 0, Stayer = 1, Slow = 2;

    public enum Wait { Unload, FinishedSequence }

    /// <summary>What the slow peer sends arrives two seconds late; dropping it discards what is still on its way.</summary>
    static readonly MemoryLinkConditions SlowLink = new(DelayPolls: 120);

    [Theory]
    [InlineData(Wait.Unload)]
    [InlineData(Wait.FinishedSequence)]
    public void APeerThatDropsWhileTheHostWaitsForItDoesNotHoldTheOthers(Wait wait)
    {
        using var game = GameHarness.Landed(clients: 2);
        var host = game.Round(Host);
        game.UseLever(Host);
        if (wait == Wait.Unload)
        {
            // The slow peer's report of its unload is still on its way when it drops.
            Assert.True(game.StepSecondsUntil(() => game.Run(Host, () => host.shipDoorsAnimator!.GetBool("Closed")), 10f));
            game.Transport(Slow).Conditions = SlowLink;
            Assert.True(game.StepSecondsUntil(() => !game.World(Host).Scenes.IsLoaded(HarnessLanding.TinyMoonScene), 4f));
            game.StepSeconds(1f);
            Assert.Equal(0, host.runStats.daysSpent);
        }
        else
        {
            // The slow peer's word that it has finished is still on its way; the other two have told the host.
            Assert.True(game.StepSecondsUntil(() => game.Round(Slow).runStats.daysSpent == 1, 20f));
            game.Transport(Slow).Conditions = SlowLink;
            Assert.True(game.StepSecondsUntil(() => host.playersFinishedSequence == 2, 30f));
            game.StepSeconds(1f);
            Assert.False(host.inShipPhase);
        }

        game.DropPeer(Slow, goodbye: false, Host, Stayer);
        Assert.True(game.StepUntilInOrbit(), "the crew that stayed never got back to orbit");
        Assert.All(game.Crew, p => Assert.Equal(1, game.Round(p).runStats.daysSpent));
    }

    [Fact]
    public void APeerThatFinishedAndThenLeftNoLongerCountsForTheOthers()
    {
        using var game = GameHarness.Landed(clients: 2);
        var host = game.Round(Host);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Round(Slow).runStats.daysSpent == 1, 20f));
        game.Transport(Slow).Conditions = new MemoryLinkConditions(DelayPolls: 300);
        Assert.True(game.StepSecondsUntil(() => host.playersFinishedSequence == 2, 30f));

        game.DropPeer(Stayer, goodbye: false, Host, Slow);
        game.StepSeconds(0.5f);
        Assert.False(host.inShipPhase);
        Assert.True(game.StepUntilInOrbit(10f), "the slow peer's finish never let the host go on");
    }

    [Fact]
    public void AClientThatSaysTwiceItHasFinishedIsCountedOnce()
    {
        using var game = GameHarness.Landed(clients: 2);
        var host = game.Round(Host);
        // The slow peer hears of the round's end late and finishes late.
        game.Transport(Slow).Conditions = new MemoryLinkConditions(DelayPolls: 240);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Round(Stayer).runStats.daysSpent == 1, 30f));
        game.Run(Stayer, () =>
        {
            var stayer = StartOfRound.Instance!;
            stayer.PlayerFinishedSequenceServerRpc();
            stayer.PlayerFinishedSequenceServerRpc();
        });
        game.StepSeconds(0.5f);
        Assert.Equal(1, host.playersFinishedSequence);

        Assert.True(game.StepSecondsUntil(() => host.inShipPhase, 60f));
        // The host went back to orbit only once the slow peer had finished too.
        Assert.False(game.Round(Slow).leaving);
        Assert.Equal(1, game.Round(Slow).runStats.daysSpent);
    }
}

public class RoundEndDecisionTests
{
    const int Host = 0;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheDeadlineDayAMetQuotaRollsTheNextOneAndAMissedOneEndsTheRun(bool quotaMet)
    {
        using var game = GameHarness.Landed(clients: 1);
        int quota = game.Clock(Host).profitQuota;
        // The last day: what is left of it takes the deadline past 0.
        game.Everywhere(p => DayClock.Instance!.timeUntilDeadline = 100f);
        if (quotaMet) game.Run(Host, () => game.Clock(Host).quotaFulfilled = quota);
        game.UseLever(Host);
        Assert.True(game.StepUntilLevelUnloaded(), "the ship never left");

        string gameOver = $"The deadline has passed with 0 of {quota} met; the run is over.";
        if (quotaMet)
        {
            Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
            foreach (int peer in game.Crew)
            {
                var clock = game.Clock(peer);
                Assert.True(clock.profitQuota > quota, $"peer {peer} still has the quota {clock.profitQuota}");
                Assert.Equal(1, clock.quotasPassed);
                Assert.Equal(0, clock.quotaFulfilled);
                Assert.Equal(clock.totalTime * clock.quotaConfig.deadlineDays, clock.timeUntilDeadline);
            }
            Assert.False(game.Log(Host).Mentions(LogType.Info, "the run is over"));
        }
        else
        {
            Assert.True(game.StepSecondsUntil(() => game.Log(Host).Has(LogType.Info, gameOver), 40f), "the run did not end");
            game.StepSeconds(3f);
            // The game over takes the crew on from here, not the return to orbit.
            Assert.True(game.All(p => !game.Round(p).inShipPhase));
            Assert.All(game.Crew, p => Assert.Equal(quota, game.Clock(p).profitQuota));
        }
    }

    [Theory]
    [InlineData(31, false, 3)]
    [InlineData(30, false, 0)]
    [InlineData(31, true, 0)]
    public void TheSurvivalStreakGrowsOnlyWhenEveryoneCameHomeFromADayWithScrapFound(int foundScrap, bool oneDied, int streak)
    {
        using var game = GameHarness.Landed(clients: 1);
        game.Run(Host, () =>
        {
            game.Round(Host).daysPlayersSurvived = 2;
            game.Director(Host).foundScrapValue = foundScrap;
        });
        if (oneDied)
            game.Everywhere(p =>
            {
                StartOfRound.Instance!.allPlayers[1].isDead = true;
                StartOfRound.Instance!.alivePlayerCount = 1;
            });
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).runStats.daysSpent == 1), 30f));
        Assert.All(game.Crew, p => Assert.Equal(streak, game.Round(p).daysPlayersSurvived));
    }
}

public class EndOfRoundNotesTests
{
    const int Host = 0;

    /// <summary>
    /// Per slot of the crew, "steps/turns/damage/profit", a trailing "x" for a dead player; the notes
    /// expected per slot as letters: L laziest, P paranoid, I injured, M most profitable.
    /// </summary>
    [Theory]
    [InlineData("50/5/20/100", "")]                                        // a crew of one gets no notes
    [InlineData("30/3/0/60 12/9/10/10 40/9/25/0", "M LP I")]              // one each; equal turns go to the first
    [InlineData("20/0/0/50 15/0/0/0 30/0/0/0", " LPI ")]                  // no turns, no damage: the laziest gets both; 50 is not enough profit
    [InlineData("5/0/0/0 8/0/0/0 9/0/0/0", "PI  ")]                       // 10 steps or fewer is not lazy; the notes fall to slot 0
    [InlineData("30/1/0/0 20/0/10/0 25/0/90/51x", "P LI M")]              // the dead are not the most injured
    public void TheNotesGoByTheCrewsRoundStatistics(string crew, string expected)
    {
        string[] slots = crew.Split(' ');
        using var game = GameHarness.InShip(clients: slots.Length - 1);
        var round = game.Round(Host);
        game.Run(Host, () =>
        {
            for (int slot = 0; slot < slots.Length; slot++)
            {
                int[] values = slots[slot].TrimEnd('x').Split('/').Select(int.Parse).ToArray();
                var stats = round.runStats.slotStats[slot];
                (stats.stepsTaken, stats.turnAmount, stats.damageTaken, stats.profitable) = (values[0], values[1], values[2], values[3]);
                round.allPlayers[slot].isDead = slots[slot].EndsWith('x');
            }
            round.AssignEndOfRoundNotes();
        });

        string[] want = expected.Split(' ');
        for (int slot = 0; slot < StartOfRound.PlayerSlots; slot++)
        {
            string letters = slot < want.Length ? want[slot] : "";
            var notes = new List<string>();
            foreach (char letter in letters)
                notes.Add(letter switch
                {
                    'L' => StartOfRound.LaziestNote,
                    'P' => StartOfRound.ParanoidNote,
                    'I' => StartOfRound.InjuredNote,
                    _ => StartOfRound.ProfitableNote,
                });
            Assert.Equal(notes, round.runStats.slotStats[slot].noteLines);
        }
        Assert.Equal(want[0].Contains('M'), round.localPlayerMostProfitable);
    }
}

public class RoundEndLeftoversTests
{
    const int Host = 0;

    [Fact]
    public void WhatTheCrewBroughtAboardStaysAndWhatItLeftOnTheMoonIsGoneOnEveryPeer()
    {
        using var game = GameHarness.Landed(clients: 1);
        // Beside the lever, where the host stands after landing the ship.
        ulong aboard = game.Spawn("Flashlight", new Vector3(1.2f, 0f, 3.8f));
        ulong leftOut = game.Spawn("Shovel", HarnessDeparture.OutsideTheShip + new Vector3(3f, -0.25f, 0f));
        game.Grab(Host, aboard);
        game.Run(Host, () => game.Own(Host).OnDiscardButton());
        Assert.True(game.StepSecondsUntil(() => game.Copies<GrabbableItem>(aboard).All(i => i.inShipRoom), 2f));

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).runStats.daysSpent == 1), 30f));
        game.StepSeconds(3f);
        foreach (int peer in game.Crew)
        {
            Assert.False(game.Exists(peer, leftOut), $"the shovel left outside is still on peer {peer}");
            Assert.True(game.Exists(peer, aboard), $"the flashlight aboard is gone from peer {peer}");
        }
        // The host decides what stays; next round its value is not counted again.
        Assert.True(game.Item(Host, aboard).keptFromEarlierRound);
    }

    [Fact]
    public void BodiesInTheShipRoomWhenItLeavesAreInsuredAndStayPut()
    {
        using var game = GameHarness.Landed(clients: 1);
        ulong bodyItem = game.Spawn("Flashlight", new Vector3(-1f, 0f, 1f));
        var bodies = new Dictionary<int, (PlayerRagdoll aboard, PlayerRagdoll outside)>();
        game.Everywhere(p =>
        {
            var round = StartOfRound.Instance!;
            var aboard = Body(round.shipTransform!, new Vector3(-1f, 0.3f, 1f));
            aboard.grabBodyObject = game.Item(p, bodyItem);
            bodies[p] = (aboard, Body(null, HarnessDeparture.OutsideTheShip));
        });

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).shipDoorControls is { buttonsEnabled: false }), 10f));
        foreach (int peer in game.Crew)
        {
            var (aboard, outside) = bodies[peer];
            Assert.True(aboard.isInShip);
            Assert.False(outside.isInShip);
            Assert.All(aboard.limbBodies, limb => Assert.True(limb.isKinematic));
            Assert.False(outside.limbBodies[0].isKinematic);
            var item = game.Item(peer, bodyItem);
            Assert.False(item.canBeGrabbed || item.enemiesCanGrab);
            Assert.Equal(1, game.Run(peer, () => game.Round(peer).CountInsuredBodies()));
        }
    }

    /// <summary>A body of six limbs lying at a point, as the ship holds one when it lies in it.</summary>
    static PlayerRagdoll Body(Transform? parent, Vector3 localPoint)
    {
        var root = new GameObject("TestBody");
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.localPosition = localPoint;
        var body = root.AddComponent<PlayerRagdoll>();
        body.limbBodies = new Rigidbody[6];
        for (int i = 0; i < body.limbBodies.Length; i++)
        {
            var limb = new GameObject($"Limb{i}");
            limb.transform.SetParent(root.transform, false);
            var rigidbody = body.limbBodies[i] = limb.AddComponent<Rigidbody>();
            rigidbody.useGravity = false;
        }
        return body;
    }
}

public class MasterVolumeFadeTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.2f, 0.8f)]
    public void TheFadeMovesTheVolumeStepByStepAndEndsOnTheTarget(float from, float to)
    {
        using var game = new GameHarness(clients: 0);
        var round = game.Host();
        game.SettleIn(); // past the ship scene's own fade in
        var seen = new List<float>();
        game.Run(0, () =>
        {
            AudioListener.volume = from;
            round.StartRoutine(round.FadeMasterVolume(to));
        });
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            float volume = game.Run(0, () => AudioListener.volume);
            if (seen.Count == 0 || seen[^1] != volume) seen.Add(volume);
        }
        Assert.Equal(to, seen[^1], 5);
        Assert.True(seen.Count > 10, $"the volume moved in {seen.Count} steps");
        for (int i = 1; i < seen.Count; i++) Assert.True((seen[i] - seen[i - 1]) * (to - from) > 0f, "the fade went back");
    }
}
