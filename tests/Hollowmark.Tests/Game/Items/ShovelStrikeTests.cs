/*
 * Drives whole swings of a held shovel through a landed host and two clients, and checks what the
 * blow hurts and which clips sound on each peer. The constructor lands the crew and puts the
 * shovel in the holder's hands. A test then places its wall or target, aims, presses and releases,
 * and reads health or sounds from the peers' own copies. xUnit builds a new instance for each
 * test, so the game, bug kind and shovel are never shared, and Dispose ends the game. Aim and
 * obstacles must be in place before the press, and frames must be stepped for the blow to come.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Player;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Items;

/// <summary>What one swing strikes and what every peer hears of it, with the holder a client and the host watching.</summary>
public sealed class ShovelStrikeTests : IDisposable
{
    const int Host = 0, Holder = 1, Other = 2;

    readonly GameHarness game;
    readonly EnemyType bugKind;
    readonly ulong shovel;

    public ShovelStrikeTests()
    {
        game = ShovelCrew.Landed(2, out bugKind);
        shovel = game.TakeShovel(Holder);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The one frame between press and release lets the press register as a use. The half second
    /// after it covers wind-up and blow, which together take about 0.48 s from the press.
    /// </summary>
    void Swing()
    {
        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        game.StepSeconds(0.5f);
    }

    [Fact]
    public void ABugBehindAWallIsNotStruck_ThoughTheWallIsHeard()
    {
        // Centred at 0.9 and 0.2 thick, the wall fills 0.8 to 1.0 ahead, from the floor up to 2.
        game.WallAhead(new Vector3(0f, 1f, 0.9f), new Vector3(4f, 2f, 0.2f), "Concrete");
        game.Aim(Holder, ShovelCrew.BugAhead + new Vector3(0f, 0.3f, 0f));
        ulong bug = game.SpawnBug(bugKind, ShovelCrew.BugAhead, 180f);
        // The floor's walkable surface was laid before the wall, so the bug is held where it stands.
        game.Everywhere(peer => game.Bug(peer, bug).inScriptedAnimation = true);
        var (_, concrete) = game.SurfaceSound("Concrete");
        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        Assert.True(game.StepSecondsUntil(() => game.Sounding(Holder, shovel, [concrete]) > 0, 0.7f), "the wall was not heard");
        // The extra second gives a late or relayed hit time to show, so a health still at 3 means
        // no peer counted one.
        game.StepSeconds(1f);
        Assert.All(game.Crew, peer => Assert.Equal(3, game.Bug(peer, bug).health));
    }

    [Fact]
    public void ASwingAtAnotherPlayerHurtsHimOnce_AndNeverTheSwinger()
    {
        game.EnterFacility(Other, new Vector3(0f, 0f, 1.3f), 180f);
        game.Aim(Holder, new Vector3(0f, 1.2f, 1.3f));
        Swing();
        game.StepSeconds(1.5f);
        Assert.All(game.Crew, peer =>
        {
            // Exact equality catches a missed blow and a doubled one alike, since two hits would
            // take the damage off twice.
            Assert.Equal(100 - Hollowmark.Player.PlayerController.DamageFromForce(1), game.Health(peer, Other));
            Assert.Equal(100, game.Health(peer, Holder));
        });
    }

    [Fact]
    public void ASwingIntoBareAirMakesNoSoundNoNoiseAndNoCall()
    {
        var listener = game.Run(Holder, () => NoiseListener.Place(Origin + new Vector3(0f, 1f, 6f)));
        var impacts = game.Impacts(shovel);
        var surfaces = game.Run(Host, r => r.surfaceSoundSets.Select(s => Hollowmark.Player.ClipLibrary.Resolve(s.hitSurfaceSFX)).ToArray());
        game.Aim(Holder, new Vector3(0f, 1.6f, 5f));
        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        var swoosh = game.Run(Holder, () => game.Shovel(Holder, shovel).swingClip);
        bool swung = false;
        // Sixty frames are one second, past the end of the blow. The clips are checked on each
        // frame because one that began and ended between two reads would go unseen.
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            Assert.All(game.Crew, peer => Assert.Equal(0, game.Sounding(peer, shovel, [.. impacts, .. surfaces])));
            // Latched with an or, as the swoosh may have ended again by the last frame.
            swung |= game.Sounding(Holder, shovel, [swoosh]) > 0;
        }
        // The swing itself ran and was heard; it met nothing.
        Assert.True(swung);
        Assert.Empty(listener.heard);
    }

    [Fact]
    public void AWallWithoutASurfaceOfItsOwnStillSoundsTheImpactOnEveryPeer()
    {
        game.WallAhead(new Vector3(0f, 1.6f, 1.2f), new Vector3(4f, 3f, 0.2f));
        var impacts = game.Impacts(shovel);
        var surfaces = game.Run(Host, r => r.surfaceSoundSets.Select(s => Hollowmark.Player.ClipLibrary.Resolve(s.hitSurfaceSFX)).ToArray());
        game.Aim(Holder, new Vector3(0f, 1.6f, 1.2f));
        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        // The condition needs the impact sounding on all peers in the same frame, not on one after
        // another.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Sounding(peer, shovel, impacts) > 0), 0.7f), "not every peer heard the impact");
        Assert.All(game.Crew, peer => Assert.Equal(0, game.Sounding(peer, shovel, surfaces)));
    }

    [Theory]
    [InlineData("Concrete")]
    [InlineData("Catwalk")]
    [InlineData("Snow")]
    public void TheStruckSurfacesSoundPlaysOnEveryPeer_TwiceOnTheHoldersOwn(string tag)
    {
        game.WallAhead(new Vector3(0f, 1.6f, 1.2f), new Vector3(4f, 3f, 0.2f), tag);
        var (_, clip) = game.SurfaceSound(tag);
        Assert.NotNull(clip);
        game.Aim(Holder, new Vector3(0f, 1.6f, 1.2f));
        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        // The holder plays it as the blow lands and again when the host's call comes back; the others once, from the call.
        Assert.True(game.StepSecondsUntil(() => game.Sounding(Holder, shovel, [clip]) == 2 && game.All(peer => game.Sounding(peer, shovel, [clip]) >= 1), 0.7f),
            "not every peer heard the surface");
        // The wait only asked for at least one on the others, so this rules out a second.
        Assert.All(game.Crew.Where(peer => peer != Holder), peer => Assert.Equal(1, game.Sounding(peer, shovel, [clip])));
    }
}
