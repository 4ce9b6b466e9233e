/*
 * Drives ItemTestControls inside a landed game of one host and one client. Every call goes through
 * game.Run, so it acts as the peer named there, and the StepSeconds between calls gives that
 * peer's request time to take effect before the next one. The first test follows one item from the
 * ground to a switched-on state that both peers must see; the second checks that a refused request
 * returns false, logs its reason and leaves nothing behind.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class ItemTestControlsTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void TheHostPutsAWalkieTalkieDownAndAClientPicksItUpAndSwitchesItOnForEveryPeer()
    {
        using var game = GameHarness.Landed(clients: 1);
        // Read on the client but used by the host: one unit to the side of the client's player and
        // 0.6 up.
        var beside = game.Run(Client, () => game.Own(Client).transform.position) + new Vector3(1f, 0.6f, 0f);

        Assert.True(game.Run(Host, () => ItemTestControls.PutItem("walkietalkie", beside)));
        game.StepSeconds(1f);
        // The result is not asserted here, because only the later requests have to report success.
        game.Run(Client, () => ItemTestControls.PickUp("WalkieTalkie"));
        game.StepSeconds(0.5f);
        // Asked again, as a script does: the one carried is kept, or the grab started from the settled view.
        Assert.True(game.Run(Client, () => ItemTestControls.PickUp("WalkieTalkie")));
        game.StepSeconds(1f);
        Assert.True(game.Run(Client, () => ItemTestControls.PickUp("WalkieTalkie")));
        Assert.True(game.Log(Client).Has(LogType.Info, "Test control: the player already carries a WalkieTalkie."));

        Assert.True(game.Run(Client, ItemTestControls.SwitchHeldItemOn));
        game.StepSeconds(0.5f);
        // Once on, asking again leaves it on.
        Assert.True(game.Run(Client, ItemTestControls.SwitchHeldItemOn));
        game.StepSeconds(0.5f);

        var seen = game.FromEveryPeer(peer =>
        {
            var walkie = EngineObject.FindObjectsOfType<WalkieTalkie>().Single();
            return (heldByClient: walkie.playerHeldBy == game.Player(peer, Client), on: walkie.inUse);
        });
        Assert.All(seen, s => Assert.Equal((true, true), s));
    }

    [Theory]
    [InlineData(Client, "Lantern", "Test control: only the host puts items down.")]
    [InlineData(Host, "NoSuchThing", "Test control: no item is made from a template named 'NoSuchThing'.")]
    public void OnlyTheHostPutsDownOnlyItemsTheGameMakes(int peer, string template, string warning)
    {
        using var game = GameHarness.Landed(clients: 1);

        Assert.False(game.Run(peer, () => ItemTestControls.PutItem(template)));
        Assert.True(game.Log(peer).Has(LogType.Warning, warning));
        // Each peer yields its own array; SelectMany joins them, so one walkie-talkie on either
        // peer is enough to fail.
        Assert.Empty(game.FromEveryPeer(_ => EngineObject.FindObjectsOfType<WalkieTalkie>()).SelectMany(w => w));
    }
}
