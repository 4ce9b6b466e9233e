using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Markers;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Power;

/// <summary>A crew landed on the routed moon through the ship's lever, and what the power tests read of its facility on each peer.</summary>
static class PoweredFacility
{
    /// <summary>The host and <paramref name="clients"/> clients, landed on every peer with the facility generated.</summary>
    public static GameHarness Landed(int clients = 1)
    {
        var game = new GameHarness(clients);
        var host = game.Host();
        for (int peer = 1; peer <= clients; peer++) game.Join(peer);
        game.Step(210);
        game.Run(0, () => host.shipLever!.leverTrigger!.Interact(host.localPlayerController!.transform));
        Assert.True(game.StepUntil(() => game.Peers.All(p => game.Round(p).landed), 60 * 60), "the ship never landed on every peer");
        Assert.All(game.Peers, p => Assert.True(game.Director(p).poweredLightAnimators.Count > 4, $"peer {p} collected too few lights"));
        return game;
    }

    public static BreakerBox Box(this GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<BreakerBox>()!);

    /// <summary>Which levers are on, as the peer has them.</summary>
    public static bool[] Levers(this GameHarness game, int peer)
        => game.Run(peer, () => game.Box(peer).leverAnimators.Select(a => a.GetComponent<AnimatedObjectTrigger>()!.boolValue).ToArray());

    /// <summary>The peer's local player throws lever <paramref name="index"/> through its use volume.</summary>
    public static void Throw(this GameHarness game, int peer, int index) => game.Run(peer, () =>
    {
        var use = game.Box(peer).GetComponentsInChildren<InteractTrigger>()[index];
        use.Interact(game.LocalPlayer(peer).transform);
    });

    /// <summary>Steps past the lights' batches and the lamps' fades.</summary>
    public static void Settle(this GameHarness game) => game.StepSeconds(1f);

    /// <summary>Every collected lamp's light on the peer.</summary>
    public static float[] LampIntensities(this GameHarness game, int peer)
        => game.Run(peer, () => game.Director(peer).poweredLights.Select(l => l.intensity).ToArray());

    /// <summary>Every lamp switched on, and every sound one burning at its full light (a faulty one may be in a dark spell).</summary>
    public static bool Lit(this GameHarness game, int peer) => game.Run(peer, () =>
    {
        var lamps = game.Director(peer).poweredLightAnimators.Select(a => a.GetComponent<PoweredLamp>()!).ToArray();
        return lamps.All(l => l.GetComponent<Animator>()!.GetBool(PoweredLampAnimator.On))
            && lamps.Where(l => l.fault == null).All(l => l.steadyIntensity > 0f && l.lamp!.intensity == l.steadyIntensity);
    });

    public static bool Dark(this GameHarness game, int peer) => game.LampIntensities(peer).All(i => i == 0f);
}
