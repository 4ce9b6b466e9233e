using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Power;

/// <summary>The apparatus of a lit, landed facility pulled out of its machine by a client's player: the facility goes dark for the rest of the day.</summary>
public class ApparatusPowerTests
{
    const int Host = 0, Puller = 1;

    [Fact]
    public void PullingTheApparatusDarkensTheFacilityOnEveryPeerAndTheLeversCannotBringItBack()
    {
        using var game = PoweredFacility.Landed();
        game.Settle();
        Assert.All(game.Peers, p => Assert.True(game.Lit(p), $"peer {p} landed in the dark"));
        ulong id = game.Run(Host, () => EngineObject.FindObjectOfType<LungProp>()!.GetComponent<NetworkObject>()!.NetworkObjectId);
        var dock = game.Run(Host, () => game.Item(Host, id).transform.position);
        game.Run(Puller, () => game.Own(Puller).TeleportPlayer(dock + new System.Numerics.Vector3(0f, -0.6f, -1.2f), false, 0f, false, true));
        game.Step(5);

        game.StartGrab(Puller, id);
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Item<LungProp>(p, id).isDocked), 2f), "the apparatus was never pulled everywhere");
        // The lamps flicker a second after the pull and still burn until the power is cut.
        game.StepSeconds(2f);
        Assert.All(game.Peers, p => Assert.False(game.Dark(p), $"peer {p} went dark too soon"));
        game.StepSeconds(2f);
        foreach (int peer in game.Peers)
        {
            Assert.True(game.Dark(peer), $"peer {peer} still has light after the pull");
            Assert.Equal(1, game.Log(peer).CountOf("Calling power switch off event from roundmanager"));
            Assert.Equal(1, game.Log(peer).CountOf("Flickering lights"));
        }

        // Every lever off and on again: the box hums, but the day's power stays cut.
        for (int lever = 0; lever < game.Levers(Host).Length; lever++) game.Throw(Host, lever);
        game.Settle();
        for (int lever = 0; lever < game.Levers(Host).Length; lever++) game.Throw(Host, lever);
        game.Settle();
        Assert.All(game.Levers(Puller), Assert.True);
        Assert.All(game.Peers, p => Assert.True(game.Dark(p), $"peer {p} got its power back"));
    }
}
