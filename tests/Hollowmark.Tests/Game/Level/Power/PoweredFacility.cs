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
    /// <summary>A day whose facility starts lit: about one landing in twelve starts with the breakers off.</summary>
    public const int LitSeed = 4242;

    /// <summary>The host and <paramref name="clients"/> clients, landed on every peer with the facility generated, set up and lit.</summary>
    public static GameHarness Landed(int clients = 1)
    {
        var game = GameHarness.InFacility(LitSeed, clients);
        Assert.All(game.Peers, p => Assert.True(game.Log(p).Mentions(LogType.Info, "Turning lights on at start"), $"peer {p} did not start the day lit: {string.Join(" / ", game.Log(p).Where(e => e.message.Contains("lights")).Select(e => e.type + " " + e.message))}"));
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
