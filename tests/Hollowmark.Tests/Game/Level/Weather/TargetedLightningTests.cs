/*
 * Drives the targeted strike from charge to bolt on a host and a client. Each test builds a Field,
 * lays or spawns items, and in most cases calls Storm so that the items are gathered, then Pick to
 * force the host's choice. From there the countdown, the warning and the strike run by stepping
 * the game, and the results are read from each peer's own storm and item copies. Random strikes
 * stay switched off, so a showing targetBolt comes from the cycle or from a direct call.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Level.Weather;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Weather;

/// <summary>The host's charge cycle: which metal item it picks, the static warning, and the strike relayed to every peer.</summary>
public class TargetedLightningTests
{
    const int Host = 0, Client = 1;

    /// <summary>A host and a client whose player stands on open ground, a metal item beside him, and the storm on long enough to know the metal items.</summary>
    sealed class Field : IDisposable
    {
        public readonly GameHarness game = StormCrew.Landed(clients: 1);
        public readonly Vector3 ground = new(-40f, -0.25f, 30f);

        public Field()
        {
            game.StopClocks();
            // The client moves its own player, and the half second of steps after it gives the new
            // position time to reach the host, which judges who is near.
            game.Run(Client, () => game.Own(Client).TeleportPlayer(ground + new Vector3(0f, 0.1f, 0f), false, 0f, false, true));
            game.StepSeconds(0.5f);
        }

        /// <summary>A shipped kind dropped on the ground, lying outside on every peer.</summary>
        public ulong Lay(string itemName, Vector3 offset, bool inFactory = false, bool inShipRoom = false)
        {
            // The flags are plain fields on each peer's copy of the item, so they are set on every
            // peer rather than on the host alone.
            ulong id = game.Spawn(itemName, ground + offset);
            game.Everywhere(peer =>
            {
                var item = game.Item(peer, id);
                item.inFactory = inFactory;
                item.inShipRoom = inShipRoom;
            });
            return id;
        }

        /// <summary>The storm, switched on by the landing, starts over and runs past its gathering of the metal items.</summary>
        public void Storm()
        {
            // Switching the object off and on runs its enabling again, which also makes a new
            // random schedule. The next strike time must therefore be pushed away after the
            // switch, not before. Items have to be laid before this call to be there when the
            // storm gathers them.
            game.Everywhere(peer =>
            {
                var weather = game.Storm(peer).gameObject;
                weather.SetActive(false);
                weather.SetActive(true);
                game.Storm(peer).nextStrikeTime = float.MaxValue;
            });
            game.StepSeconds(15.5f);
        }

        public LightningStorm HostStorm => game.Storm(Host);

        /// <summary>The host's next pick, made at once.</summary>
        public GrabbableItem? Pick()
        {
            // Dropping the current charge and filling the search timer makes the following step
            // run a search. The result is null when no item qualifies.
            game.Run(Host, () =>
            {
                HostStorm.chargedItem = null;
                HostStorm.chargeSearchTimer = 5f;
            });
            game.Step();
            return HostStorm.chargedItem;
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void TheHostPicksOnlyAMetalItemLyingOutNearAPlayerNeverOneInsideOrInTheShip()
    {
        using var field = new Field();
        var game = field.game;
        // Each of the first three items fails for one reason only: inside the facility, in the
        // ship room, or not metal. The fourth is the only one that may be picked.
        ulong inside = field.Lay("Flashlight", new Vector3(1f, 0f, 0f), inFactory: true);
        ulong inShip = field.Lay("Pro flashlight", new Vector3(-1f, 0f, 0f), inShipRoom: true);
        ulong plastic = field.Lay("Stun grenade", new Vector3(0f, 0f, 1f));
        ulong outside = field.Lay("Flashlight", new Vector3(3f, 0f, 3f));
        field.Storm();

        var known = field.HostStorm.conductiveItems;
        Assert.Contains(game.Item(Host, outside), known);
        // The gathered list goes by material alone, so the item in the facility is in it; being
        // inside rules it out only at the pick.
        Assert.Contains(game.Item(Host, inside), known);
        Assert.DoesNotContain(game.Item(Host, plastic), known);
        // Repeated, so that a wrong item that is chosen only now and then would still show up.
        for (int i = 0; i < 20; i++) Assert.Same(game.Item(Host, outside), field.Pick());
        // Only the host charges.
        Assert.Null(game.Storm(Client).chargedItem);

        // With no player in play, nobody is near enough.
        game.Run(Host, () => { foreach (var p in game.Round(Host).allPlayers) p.isPlayerControlled = false; });
        Assert.Null(field.Pick());
        // The timer was set to 5 just before, so a zero shows that the search ran, found nothing
        // and began its wait again.
        Assert.Equal(0f, field.HostStorm.chargeSearchTimer);
    }

    [Fact]
    public void AHeldChargedItemGetsAtLeastFourSecondsAndNoneGetsMoreThanTwenty()
    {
        using var field = new Field();
        var game = field.game;
        ulong torch = field.Lay("Flashlight", new Vector3(1f, 0f, 0f));
        field.Storm();
        game.Hold(torch, Client);
        // The item must count as outside for the host to pick it, so the flag is cleared after the
        // item is in the player's hands.
        game.Everywhere(peer => game.Item(peer, torch).inFactory = false);
        for (int i = 0; i < 40; i++)
        {
            Assert.Same(game.Item(Host, torch), field.Pick());
            // Each pick sets a new countdown, so forty of them sample the range rather than one
            // value.
            Assert.InRange(field.HostStorm.chargeCountdown, 4f, 20f);
        }
    }

    [Fact]
    public void TheHolderIsWarnedWithSparksOnEveryPeerAndThenTheStrikeLandsOnTheItemEverywhere()
    {
        using var field = new Field();
        var game = field.game;
        ulong torch = field.Lay("Flashlight", new Vector3(1f, 0f, 0f));
        field.Storm();
        game.Hold(torch, Client);
        game.Everywhere(peer => game.Item(peer, torch).inFactory = false);
        Assert.Same(game.Item(Host, torch), field.Pick());

        // No countdown is longer than 20 s, so 21 s is enough for the warning to go out.
        Assert.True(game.StepSecondsUntil(() => field.HostStorm.chargeWarningSent, 21f));
        // The warning names the item over the network, and each peer must find its own copy of it.
        Assert.True(game.StepUntil(() => game.All(p => game.Storm(p).staticObject == game.Item(p, torch).gameObject), 30));
        Assert.All(game.Crew, p => Assert.True(game.Run(p, () => game.Storm(p).staticParticles!.isPlaying)));
        // The tip is for the holder alone, while the sparks show on both peers.
        Assert.Equal(LightningStorm.AlertHeader, game.Hud(Client).tipHeaderText);
        Assert.NotEqual(LightningStorm.AlertHeader, game.Hud(Host).tipHeaderText);

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Storm(p).targetBolt!.isShowing), 11f), "no targeted strike on every peer");
        foreach (int peer in game.Crew)
        {
            var storm = game.Storm(peer);
            var at = game.Run(peer, () => storm.targetBolt!.destination!.position);
            Assert.True(Vector3.Distance(at, game.Run(peer, () => game.Item(peer, torch).transform.position)) < 1f, $"peer {peer} struck {at}");
            Assert.Null(storm.staticObject);
        }
        Assert.Null(field.HostStorm.chargedItem);
        // After a strike the timer stands at 5, unlike after a failed search, which puts it back
        // to 0.
        Assert.Equal(5f, field.HostStorm.chargeSearchTimer, 1);
    }

    [Fact]
    public void AnItemCarriedIntoTheFacilityBeforeItsCountdownEndsIsNotStruck()
    {
        using var field = new Field();
        var game = field.game;
        ulong torch = field.Lay("Flashlight", new Vector3(1f, 0f, 0f));
        field.Storm();
        Assert.Same(game.Item(Host, torch), field.Pick());
        // The item is already charged here, so this checks the look taken when the countdown ends,
        // not the one at the pick.
        game.Everywhere(peer => game.Item(peer, torch).inFactory = true);

        Assert.True(game.StepSecondsUntil(() => field.HostStorm.chargedItem is null, 21f));
        // Leaves time for a relayed strike to arrive, so that its absence on the client means
        // something.
        game.StepSeconds(1f);
        Assert.All(game.Crew, p => Assert.False(game.Storm(p).targetBolt!.isShowing));
        // A bolt that had struck and faded would also not be showing; the infinite age rules that
        // out.
        Assert.All(game.Crew, p => Assert.Equal(float.PositiveInfinity, game.Storm(p).targetBolt!.age));
        // The cycle went on: the next search found nothing outside and waits again.
        Assert.Null(field.HostStorm.chargedItem);
        Assert.InRange(field.HostStorm.chargeSearchTimer, 0f, 4f);
    }

    [Fact]
    public void AClientsStrikeOrWarningIsRefusedAndAWarningOnAnUnknownObjectDoesNothing()
    {
        using var field = new Field();
        var game = field.game;
        ulong torch = field.Lay("Flashlight", new Vector3(1f, 0f, 0f));
        game.Run(Client, () =>
        {
            RoundManager.Instance!.StrikeLightningServerRpc(field.ground);
            RoundManager.Instance!.StaticWarningServerRpc(new NetworkObjectReference(game.Item(Client, torch).NetworkObject), 3f);
        });
        game.StepSeconds(0.5f);
        // The refusal may be logged as an error or as a warning; either is accepted.
        Assert.True(game.Log(Client).Mentions(LogType.Error, "Only the owner can invoke a ServerRpc that requires ownership!")
            || game.Log(Client).Mentions(LogType.Warning, "Only the owner can invoke a ServerRpc that requires ownership!"));
        Assert.All(game.Crew, p => Assert.False(game.Storm(p).targetBolt!.isShowing));
        Assert.All(game.Crew, p => Assert.Null(game.Storm(p).staticObject));

        // This call comes from the host, so it is delivered, but no spawned object has the id and
        // the reference leads to nothing on either peer.
        game.Run(Host, () => RoundManager.Instance!.StaticWarningClientRpc(new NetworkObjectReference(987_654UL), 3f));
        game.StepSeconds(0.5f);
        Assert.All(game.Crew, p => Assert.Null(game.Storm(p).staticObject));
        Assert.All(game.Crew, p => Assert.False(game.Run(p, () => game.Storm(p).staticParticles!.isPlaying)));
    }
}
