/*
 * Covers the inverse teleporter, which sends whoever is on its pad from the ship into the
 * facility. OnPad places players, a press starts the beam, and the tests step through its charge
 * to check who is marked, who drops out and who arrives. A player held by it carries
 * shipTeleporterId 2, which the ordinary beam can overwrite with 1 to claim him. Two tests cover
 * the places where no beam may start, in orbit and on a moon without a facility, where a press
 * only plays the button, logs and begins the cooldown.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class CrewTeleporterInverseTests
{
    /// <summary>
    /// The numbers serve both as peer and as player slot, so game.Own(Rider) and game.Player(peer,
    /// Rider) name the same player.
    /// </summary>
    const int Host = 0, Rider = 1, Leaver = 2;
    const int Seed = 4_217;

    /// <summary>
    /// The pad is read on the moved player's own peer, and the offset shifts him from its centre.
    /// </summary>
    static void OnPad(GameHarness game, int slot, bool inverse, Vector3 offset = default)
        => game.StandAt(slot, game.PadOf(slot, inverse) + offset);

    [Fact]
    public void TheInverseBeamSendsWhoStaysOnItsPadIntoTheFacility_LeavingWhoSteppedOffAndWhoIsBeingBeamedUp()
    {
        using var game = GameHarness.InFacility(Seed, clients: 2);
        game.Unlock(TeleporterCrew.Teleporter);
        game.Unlock(TeleporterCrew.InverseTeleporter);
        OnPad(game, Rider, inverse: true);
        // Offsets of 1.3 to either side leave room for three players while still counting as on
        // the pad, as the check for id 2 below confirms.
        OnPad(game, Leaver, inverse: true, new Vector3(0f, -0.1f, 1.3f));
        OnPad(game, Host, inverse: true, new Vector3(0f, -0.1f, -1.3f));
        // The monitor is set on the host now, so that the ordinary press later on takes him and
        // nobody else.
        game.Watch(Host);

        game.Press(Rider, inverse: true);
        game.StepSeconds(1.2f);
        foreach (int slot in (int[])[Host, Rider, Leaver])
            Assert.All(game.CopiesOf(slot), p =>
            {
                Assert.Equal(2, p.shipTeleporterId);
                Assert.True(p.inverseTeleporterBeamParticle!.isPlaying);
            });
        // Three units from the centre is out of reach, where 1.3 was within it.
        game.StandAt(Leaver, game.PadOf(Leaver, inverse: true) + new Vector3(0f, -0.1f, 3f));
        // The next second's round finds him off the pad.
        game.StepSeconds(1f);
        Assert.All(game.CopiesOf(Leaver), p => Assert.False(p.inverseTeleporterBeamParticle!.isPlaying));
        // The ship's own beam takes the host while the inverse one still charges, and holds him past its end.
        game.Press(Host);
        // The ordinary beam has replaced the host's id 2 with 1. That value is what makes the
        // inverse beam pass him over when it fires.
        game.StepSeconds(0.2f);
        Assert.All(game.CopiesOf(Host), p => Assert.Equal(1, p.shipTeleporterId));

        // 2.4 s have gone since the inverse press, so the rider must be inside by 6.4 s at the
        // latest.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Player(peer, Rider).isInsideFactory), 4f), "the rider never arrived inside");
        game.StepSeconds(0.5f);
        // The rider's own peer is taken as the reference, and the other copies must lie within 1
        // unit of it.
        var landing = game.Run(Rider, () => game.Own(Rider).transform.position);
        Assert.True(game.DistanceToNearestNode(landing) <= 22f, $"the rider landed at {landing}, out of reach of every inside node");
        foreach (var rider in game.CopiesOf(Rider))
        {
            Assert.True(Vector3.Distance(rider.transform.position, landing) < 1f, $"a peer has the rider at {rider.transform.position}, not at {landing}");
            Assert.False(rider.isInShipRoom || rider.isInElevator);
            Assert.Equal(-1, rider.shipTeleporterId);
        }
        Assert.True(game.Log(Rider).Has(LogType.Info, "Teleporter shaking camera"));

        foreach (int peer in game.Crew)
        {
            // Both messages are needed: the inverse beam first lets go of the host while charging,
            // then skips him when it sends the others.
            Assert.True(game.Log(peer).Has(LogType.Info, $"Cancelled teleporting #{Host} with inverse teleporter; 1"));
            Assert.True(game.Log(peer).Has(LogType.Info, $"Player #{Host} is in teleport 1, skipping"));
            Assert.True(game.Player(peer, Leaver).isInShipRoom);
            Assert.False(game.Player(peer, Leaver).isInsideFactory);
        }
        Assert.True(game.Log(Leaver).Has(LogType.Info, $"Player #{Leaver} is not close enough to teleporter to beam out"));
        // Being skipped by one beam must not break the other: the host still ends up on the
        // ordinary pad, outside the facility.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => Vector3.Distance(game.Player(peer, Host).transform.position, game.PadOf(peer)) < 0.3f), 2f), "the host never arrived on the ship's pad");
        Assert.All(game.CopiesOf(Host), p => Assert.False(p.isInsideFactory));
    }

    [Fact]
    public void TheInverseButtonDoesNothingInOrbit_AndAForcedPressOnlyPlaysTheButtonAndLogsOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Unlock(TeleporterCrew.InverseTeleporter);
        OnPad(game, Rider, inverse: true);

        game.Press(Rider, inverse: true);
        game.StepSeconds(0.5f);
        // A button that is still interactable on all peers shows that the press never began a
        // cooldown.
        Assert.All(game.FromEveryPeer(peer => game.TeleporterOf(peer, inverse: true).pressPanel!.interactable), Assert.True);

        // Goes past the button to the server call, to check the rule behind it as well.
        game.Run(Rider, () => game.TeleporterOf(Rider, inverse: true).TeleportButtonServerRpc());
        // Long enough that a beam, had one started, would have shown itself by the end.
        game.StepSeconds(6f);
        string moon = game.Run(Host, round => round.activeLevel!.moonTitle);
        foreach (int peer in game.Crew)
        {
            // The count of 1 also proves that the earlier button press logged nothing. The middle
            // value is True here in orbit and False in the landed test below.
            Assert.Equal(1, game.Log(peer).Count(e => e.message == $"Using inverse teleporter was not allowed; True; {moon}"));
            var teleporter = game.TeleporterOf(peer, inverse: true);
            Assert.False(teleporter.pressPanel!.interactable);
            Assert.Null(teleporter.beamRoutine);
            Assert.Equal(-1, game.Player(peer, Rider).shipTeleporterId);
            Assert.True(game.Player(peer, Rider).isInShipRoom);
        }
    }

    [Fact]
    public void ADeadPlayersBodyOnTheInversePadIsMovedIntoTheFacilityOnEveryPeer()
    {
        using var game = GameHarness.InFacility(Seed);
        game.Unlock(TeleporterCrew.InverseTeleporter);
        // He stands on the pad before he is killed, so that his body lies within the beam's reach.
        OnPad(game, Rider, inverse: true);
        game.Kill(Rider);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Player(peer, Rider).deadBody != null), 3f), "the body never appeared");
        game.StepSeconds(1.5f);

        game.Press(Host, inverse: true);
        game.StepSeconds(1.2f);
        // The effect belongs to the body here, not to the player it came from.
        Assert.All(game.CopiesOf(Rider), p => Assert.True(p.deadBody!.inverseTeleporterBeamParticle!.isPlaying));
        game.StepSeconds(5f);
        var torsos = game.FromEveryPeer(peer => game.Player(peer, Rider).deadBody!.limbBodies[5].transform.position);
        foreach (var torso in torsos)
        {
            Assert.True(game.DistanceToNearestNode(torso) <= 22f, $"a body lies at {torso}, not in the facility");
            // Besides being near a node, the copies must agree with one another: each torso is
            // compared with the first peer's.
            Assert.True(Vector3.Distance(torso, torsos[0]) < 1.5f);
        }
        Assert.All(game.CopiesOf(Rider), p => Assert.False(p.deadBody!.isInShip));
    }

    [Fact]
    public void OnAMoonWithoutAFacilityTheInversePressOnlyPlaysTheButtonAndLogsOnEveryPeer()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.UseLever(Host);
        // Waits for both flags on all peers, because the press must be refused for the missing
        // facility and not for a ship still in its space phase.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true, inShipPhase: false }), 60f), "the ship did not land");
        game.Unlock(TeleporterCrew.InverseTeleporter);
        OnPad(game, Rider, inverse: true);
        var before = game.CopiesOf(Rider).Select(p => p.transform.position).ToArray();

        game.Press(Rider, inverse: true);
        game.StepSeconds(6f);
        string moon = game.Run(Host, round => round.activeLevel!.moonTitle);
        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Log(peer).Count(e => e.message == $"Using inverse teleporter was not allowed; False; {moon}"));
            Assert.Null(game.TeleporterOf(peer, inverse: true).beamRoutine);
            Assert.False(game.TeleporterOf(peer, inverse: true).pressPanel!.interactable);
        }
        // The rider stayed on the pad throughout, so a beam that ran would have carried him off.
        Assert.All(game.CopiesOf(Rider).Zip(before), copy => Assert.True(Vector3.Distance(copy.First.transform.position, copy.Second) < 0.3f));
    }
}
