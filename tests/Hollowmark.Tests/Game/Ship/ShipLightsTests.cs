/*
 * Checks that the ship's lights agree between peers, whether they are changed at the wall switch,
 * by a direct call or before a late joiner arrives. LampsLit and LampsDark read the actual lamps
 * of one peer's ship, and the tests set them beside the lightsOn flag where both matter. A shared
 * change takes some frames to arrive, so the tests step until every peer shows it; a change on one
 * peer only is given time to prove that it does not spread.
 */
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Ship;

public class ShipLightsTests
{
    const int Host = 0, Client = 1, Late = 2;

    /// <summary>
    /// All is true for an empty list, so the length check keeps a ship without lamps from passing
    /// as lit. With no lamps, or only some of them on, both this and LampsDark are false; one is
    /// not the negation of the other.
    /// </summary>
    static bool LampsLit(GameHarness game, int peer)
        => game.Run(peer, () => game.Lights(peer).GetComponentsInChildren<Light>(includeInactive: true)) is { Length: > 0 } lamps && lamps.All(l => l.enabled);

    static bool LampsDark(GameHarness game, int peer)
        => game.Run(peer, () => game.Lights(peer).GetComponentsInChildren<Light>(includeInactive: true)) is { Length: > 0 } lamps && lamps.All(l => !l.enabled);

    /// <summary>
    /// Single throws unless the peer's scene has exactly one trigger of that name.
    /// </summary>
    static InteractTrigger Switch(GameHarness game, int peer)
        => game.Run(peer, () => EngineObject.FindObjectsOfType<InteractTrigger>().Single(t => t.name == "SwitchTrigger"));

    [Fact]
    public void TheLightSwitchInTheShipFlipsTheLightsForEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        Assert.All(game.Crew, peer => Assert.True(LampsLit(game, peer)));

        game.Use(Client, Switch(game, Client));
        Assert.True(game.StepUntil(() => game.All(peer => LampsDark(game, peer) && !game.Lights(peer).lightsOn), 30));
        // The host logs the request it received and the client the change it was told of, so the
        // two lines cover both halves of the round trip.
        Assert.True(game.Log(Host).Mentions(LogType.Info, "Received set ship lights RPC. Lights on?: False"));
        Assert.True(game.Log(Client).Mentions(LogType.Info, "Toggling ship lights RPC. lights now: False"));

        game.StepSeconds(0.5f);
        game.Use(Host, Switch(game, Host));
        Assert.True(game.StepUntil(() => game.All(peer => LampsLit(game, peer) && game.Lights(peer).lightsOn), 30));
    }

    [Fact]
    public void TheSwitchTabGlowsWhileTheLightsAreOff()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var mirrors = game.FromEveryPeer(peer => game.Fixture<ShipLightsMirror>(peer));
        // The animator's "on" means the tab's glow, not the lamps: it is false while the lights
        // are on and true once they go out.
        Assert.All(mirrors, m => Assert.False(m.mirrorAnimator!.GetBool("on")));

        game.Run(Host, () => game.Lights(Host).SetShipLights(false));
        game.Step(5);

        Assert.All(mirrors, m => Assert.True(m.mirroredState && m.mirrorAnimator!.GetBool("on")));
        Assert.All(game.Crew, peer => Assert.NotEqual(Color.black, game.Run(peer, () => game.Fixture<ShipLightsMirror>(peer).GetComponent<MeshRenderer>()!.material!.emissiveColor)));
    }

    [Fact]
    public void LightsSwitchedOnOnePeerOnly_StayOnElsewhere_UntilTheNextSharedChange()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.Run(Client, () => game.Lights(Client).ToggleShipLightsLocalOnly());
        game.StepSeconds(0.5f);
        Assert.True(LampsDark(game, Client));
        // Late is simply the second client here; nobody joins late in this test.
        Assert.True(LampsLit(game, Host) && LampsLit(game, Late));
        Assert.True(game.Log(Client).Mentions(LogType.Info, "Set ship lights on client only: False"));

        // The host's lights are on already, but setting them on again must still reach the client
        // whose lamps are dark.
        game.Run(Host, () => game.Lights(Host).SetShipLights(true));
        Assert.True(game.StepUntil(() => game.All(peer => LampsLit(game, peer)), 30));
    }

    [Fact]
    public void ALateJoinerFindsTheLightsAsTheCrewLeftThem()
    {
        using var game = GameHarness.InShip(clients: 1, waiting: 1).SettleIn();
        game.Use(Client, Switch(game, Client));
        Assert.True(game.StepUntil(() => game.All(peer => LampsDark(game, peer)), 30));

        game.JoinLate(Late);

        // Nothing is stepped after the join, so the newcomer must have the right state as soon as
        // JoinLate returns.
        Assert.False(game.Lights(Late).lightsOn);
        Assert.True(LampsDark(game, Late));
        game.SettleIn();
        game.Use(Late, Switch(game, Late));
        Assert.True(game.StepUntil(() => game.All(peer => LampsLit(game, peer)), 30));
    }
}
