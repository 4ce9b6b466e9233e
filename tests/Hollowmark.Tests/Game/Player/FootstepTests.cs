/*
 * Follows footsteps from the choice of clip to the ears of others: which clips a surface owns,
 * which one a step plays, how often and how loudly steps come, and who hears them. Steps are
 * observed in two ways. Steps lists the footstep clips recorded on a player's audio, usually after
 * ClearSounds has emptied the record, while StepsOver advances the game itself and notes each
 * change of clip index. Noise meant for enemies is counted by listeners placed in a peer's own
 * world.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class FootstepTests
{
    const int Host = 0, Client = 1;

    /// <summary>The library names of the footstep clips, by clip.</summary>
    static readonly Dictionary<AudioClip, string> stepNames = PlayerBodySounds.SurfaceTags
        .SelectMany(tag => Enumerable.Range(0, PlayerBodySounds.ClipsPerSurface).Select(v => PlayerBodySounds.FootstepClipName(tag, v)))
        .ToDictionary(ClipLibrary.Get);

    /// <summary>
    /// The source may have played other sounds too, so one-shots that are not in the library's
    /// footstep set are dropped. The record keeps growing until ClearSounds empties it.
    /// </summary>
    static string[] Steps(PlayerController p) => p.movementAudio!.oneShots.Where(v => stepNames.ContainsKey(v.clip)).Select(v => stepNames[v.clip]).ToArray();


    /// <summary>
    /// Steps over some frames by each of the players named, with the volume each played at. A step
    /// is told by the clip index, which never stays the same from one step to the next.
    /// </summary>
    static List<float>[] StepsOver(GameHarness game, float seconds, params (int peer, int slot)[] players)
    {
        var steps = players.Select(_ => new List<float>()).ToArray();
        // Taking the starting index before the first frame keeps a step from before the window out
        // of the count.
        var last = players.Select(w => game.Run(w.peer, w.slot, p => p.previousFootstepClip)).ToArray();
        for (int frame = 0; frame < (int)MathF.Round(seconds * 60f); frame++)
        {
            game.Step();
            for (int i = 0; i < players.Length; i++)
            {
                // Index and volume are read together right after the frame, so the last one-shot
                // is taken as the sound of the step just noticed. With nothing recorded the volume
                // reads 0.
                var (index, volume) = game.Run(players[i].peer, players[i].slot, p => (p.previousFootstepClip, p.movementAudio!.oneShots.LastOrDefault().volume));
                if (index == last[i]) continue;
                last[i] = index;
                steps[i].Add(volume);
            }
        }
        return steps;
    }

    static void ClearSounds(GameHarness game, int peer, int slot) => game.Run(peer, slot, p => p.movementAudio!.oneShots.Clear());

    /// <summary>
    /// Retags the floor in the given peer's world only; the other peers keep their own tag.
    /// </summary>
    static void TagFloor(GameHarness game, int peer, string tag) => game.Run(peer, () => GameObject.Find("Floor")!.tag = tag);

    [Fact]
    public void EveryFloorTagHasFourClipsOfItsOwnFromTheLibrary()
    {
        var sets = PlayerBodySounds.SurfaceSets();
        string[] floorTags = ["Grass", "Gravel", "Snow", "Concrete", "Catwalk", "Wood", "Carpet", "Rock", "Puddle"];
        // Sorting both sides makes the order irrelevant, while a missing, extra or doubled tag
        // still fails.
        Assert.Equal(floorTags.Order(), sets.Select(set => set.groundTag).Order());
        var refs = sets.SelectMany(set => set.clips!).ToList();
        Assert.All(sets, set => Assert.Equal(PlayerBodySounds.ClipsPerSurface, set.clips!.Length));
        Assert.All(refs, r => Assert.True(ClipLibrary.Has(r.name), r.name));
        // Resolved, and no two steps share a sound.
        Assert.Equal(refs.Count, refs.Select(r => r.clip).OfType<AudioClip>().Distinct().Count());
    }

    [Theory]
    [InlineData("Catwalk")]
    [InlineData("Gravel")]
    [InlineData("Snow")]
    [InlineData("Puddle")]
    public void AStepPlaysAClipOfTheSurfaceUnderTheFeet(string surface)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        TagFloor(game, Host, surface);
        ClearSounds(game, Host, 0);
        game.Run(Host, 0, p => p.PlayStepClip());
        // Assert.Single also makes sure that one call plays one clip and not several.
        var step = Assert.Single(game.Run(Host, 0, Steps));
        Assert.StartsWith($"footstep_{surface.ToLowerInvariant()}_", step);
    }

    [Fact]
    public void UntaggedGroundKeepsTheSurfaceOfTheLastTaggedGround()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        TagFloor(game, Host, "Wood");
        // Detects the surface without playing anything, which leaves Wood as the remembered one.
        // The step below then looks again, finds a tag without a set, and has to fall back on it.
        game.Run(Host, 0, p => p.DetectFootstepSurface());
        TagFloor(game, Host, "Untagged");
        ClearSounds(game, Host, 0);
        game.Run(Host, 0, p => p.PlayStepClip());
        Assert.StartsWith("footstep_wood_", Assert.Single(game.Run(Host, 0, Steps)));
    }

    [Fact]
    public void AStepNeverRepeatsTheClipBeforeItAndUsesEveryClipOfTheSurface()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        TagFloor(game, Host, "Rock");
        var played = new List<string>();
        // Forty steps give each of the few clips ample chance to come up, which the count of
        // distinct names below relies on.
        for (int i = 0; i < 40; i++)
        {
            ClearSounds(game, Host, 0);
            game.Run(Host, 0, p => p.PlayStepClip());
            played.Add(Assert.Single(game.Run(Host, 0, Steps)));
        }
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.Equal(PlayerBodySounds.ClipsPerSurface, played.Distinct().Count());
    }

    public enum Gait { Walking, Sprinting, CrouchWalking }

    [Theory]
    [InlineData(Gait.Walking, PlayerBodyAnimator.WalkCycleSeconds, PlayerController.WalkStepVolume)]
    [InlineData(Gait.Sprinting, PlayerBodyAnimator.SprintCycleSeconds, PlayerController.SprintStepVolume)]
    [InlineData(Gait.CrouchWalking, PlayerBodyAnimator.CrouchWalkCycleSeconds, PlayerController.WalkStepVolume)]
    public void StepsComeTwicePerCycleOfTheGaitAtItsVolume(Gait gait, float cycleSeconds, float volume)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var input = InputControls.Of(game.World(Host));
        if (gait == Gait.CrouchWalking)
        {
            // The crouch is a toggle, so it gets one press of a single frame before the walk
            // begins.
            input.SetButton(ControlNames.CrouchBtn, true);
            game.Step();
            input.SetButton(ControlNames.CrouchBtn, false);
        }
        input.SetAxis(ControlNames.MoveVertical, 1f);
        input.SetButton(ControlNames.SprintBtn, gait == Gait.Sprinting);
        // Gives the player time to get into its gait, so that steps of the start do not fall into
        // the measured window.
        game.StepSeconds(0.5f);
        var steps = StepsOver(game, 3f, (Host, 0))[0];
        // Two steps fall in each cycle: a cycle of one second, for example, would give 6 steps in
        // 3 seconds. The tolerance of 1.5 covers steps cut off at the ends of the window.
        float expected = 3f * 2f / cycleSeconds;
        Assert.InRange(steps.Count, expected - 1.5f, expected + 1.5f);
        Assert.All(steps, v => Assert.Equal(volume, v));
    }

    [Fact]
    public void EveryPeerHearsEachStepOfAnotherPeersPlayerOnceAndEnemiesHearItThere()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var onHost = game.Run(Host, () => NoiseListener.Place(new Vector3(0f, -5f, 0f)));
        var onClient = game.Run(Client, () => NoiseListener.Place(new Vector3(0f, -5f, 0f)));
        // With the doors shut a quiet step would not leave the ship room.
        for (int peer = 0; peer < 2; peer++) game.Round(peer)!.shipDoorsShut = false;
        // The walk begins after the listeners are placed and before StepsOver takes its first
        // frame, so listeners and step counts cover the same steps and can be compared exactly.
        InputControls.Of(game.World(Client)).SetAxis(ControlNames.MoveVertical, 1f);
        // Each pair is a peer and a slot seen there: the walking client on its own peer and on the
        // host, then the idle host's player on both. The results come back in this order.
        var steps = StepsOver(game, 3f, (Client, Client), (Host, Client), (Host, 0), (Client, 0));

        int own = steps[0].Count, copy = steps[1].Count;
        // Once per step on the owner: not the local event and the relayed one both.
        Assert.InRange(own, 3f * 2f / PlayerBodyAnimator.WalkCycleSeconds - 2f, 3f * 2f / PlayerBodyAnimator.WalkCycleSeconds + 1.5f);
        // The copy's steps arrive over the network, so one near either end of the window can count
        // on one peer and not on the other.
        Assert.InRange(copy, own - 2, own + 1);
        // The host stood still.
        Assert.Empty(steps[2]);
        Assert.Empty(steps[3]);

        game.Run(Client, () =>
        {
            // The owner makes each noise once, under the local id. A remote id here would mean
            // that its own step came back to it and sounded again.
            Assert.Equal(own, onClient.heard.Count(n => n.id == PlayerController.LocalStepNoiseId));
            Assert.DoesNotContain(onClient.heard, n => n.id == PlayerController.RemoteStepNoiseId);
        });
        game.Run(Host, () =>
        {
            Assert.Equal(copy, onHost.heard.Count(n => n.id == PlayerController.RemoteStepNoiseId));
            // 0.4 is the loudness of a step that is not sprinted, so the relay must not change it.
            Assert.All(onHost.heard, n => Assert.Equal(0.4f, n.loudness));
        });
    }

    [Fact]
    public void AnotherPeersSprintingStepIsLoudFromTheStateItsCopyPlays()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var input = InputControls.Of(game.World(Client));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        input.SetButton(ControlNames.SprintBtn, true);
        // The sprint has to reach the host's copy before counting starts, or a first step at
        // walking volume would fail the check on all of them.
        game.StepSeconds(0.6f);
        var volumes = StepsOver(game, 1.5f, (Host, Client))[0];
        // The copy's own sprint flag is never set: only its animator knows.
        Assert.False(game.Run(Host, Client, p => p.isSprinting));
        Assert.NotEmpty(volumes);
        Assert.All(volumes, v => Assert.Equal(PlayerController.SprintStepVolume, v));
    }

    /// <summary>
    /// The distances close in on the range from both sides: an ordinary step is heard at 15 but not
    /// at 20, a sprinting one still at 20, and one from inside the closed ship not even at 10.
    /// </summary>
    [Theory]
    [InlineData(15f, false, false, true)]
    [InlineData(20f, false, false, false)]
    [InlineData(20f, true, false, true)]   // sprinting carries to 22
    [InlineData(10f, false, true, false)]  // from inside the closed ship half the range
    public void AStepReachesEnemiesWithinItsRange(float distance, bool sprinting, bool insideClosedShip, bool heard)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var listener = game.Run(Host, 0, p => NoiseListener.Place(p.transform.position + new Vector3(distance, 0f, 0f)));
        // The flags are set and the step is taken in one go, with no frame in between in which the
        // player's own update could change them.
        game.Run(Host, 0, p =>
        {
            p.isSprinting = sprinting;
            p.isInShipRoom = insideClosedShip;
            p.startOfRound!.shipDoorsShut = insideClosedShip;
            p.PlayFootstepLocal();
        });
        game.Run(Host, () =>
        {
            // A noise heard twice does not count as heard, so a doubled step fails the cases that
            // expect one.
            Assert.Equal(heard, listener.heard.Count == 1);
            if (heard) Assert.Equal((sprinting ? 0.6f : 0.4f, PlayerController.LocalStepNoiseId), listener.heard[0]);
        });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NoStepIsTakenOnALadderOrInASpecialAnimation(bool climbing, bool scripted)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        ClearSounds(game, Host, 0);
        // Each case sets just one of the flags, so either must be enough by itself to silence the
        // step.
        game.Run(Host, 0, p =>
        {
            p.isClimbingLadder = climbing;
            p.inScriptedAnimation = scripted;
            p.PlayFootstepLocal();
        });
        Assert.Empty(game.Run(Host, 0, Steps));
    }

    [Fact]
    public void AnotherPeersCopyFindsTheGroundUnderItsOwnCapsule()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Only the host's floor gets the tag, so the copy can find Carpet only by looking at the
        // ground in the host's world.
        TagFloor(game, Host, "Carpet");
        game.Run(Host, Client, p =>
        {
            Assert.True(p.playerCollider!.enabled);
            p.DetectFootstepSurface();
            // The current surface is an index into the round's sets, so it is checked through the
            // tag and does not depend on their order.
            Assert.Equal("Carpet", p.startOfRound!.surfaceSoundSets[p.currentFootstepSurface].groundTag);
        });
    }
}
