/*
 * Checks when a steam valve cracks and bursts, how its fog grows and clears, and how a repair
 * spreads between a host and two clients. The constructor spawns one valve on the host and waits
 * until every peer has its copy. A test then sets the crack and burst times and the day's fraction
 * on the peers, steps the game, and reads each peer's own copy through Valve. The harness belongs
 * to the test instance, so each test starts with a fresh crew and valve.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Interior;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>
/// A valve built by the game's steam valve marker, spawned by the host on a crew of three whose
/// match has started and whose players are settled in, every peer's day clock moved by hand as the day passes.
/// </summary>
public class BurstSteamValveTests : IDisposable
{
    const int Host = 0, Fixer = 1, Other = 2;
    static readonly Vector3 ValveAt = new(0f, 1.5f, 30f);

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();
    readonly ulong id;

    public BurstSteamValveTests()
    {
        // The GUID gives each test instance's template a name of its own, so registrations cannot
        // be mistaken for one another.
        var template = new Prefab($"TestValve-{Guid.NewGuid():N}", go => InteriorMarkers.Attach(go, new TileMarker { kind = InteriorMarkers.SteamValve }));
        // Must come before the spawn, so that the clients know the prefab when the host's valve
        // reaches them.
        game.RegisterPrefabs(template);
        id = game.Run(Host, () =>
        {
            var networkObject = EngineObject.Instantiate(template, ValveAt, Quaternion.Identity).GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            // Read after Spawn; this id is how the valve is found on every peer from here on.
            return networkObject.NetworkObjectId;
        });
        // Valve asserts that the object exists on the peer, so no test may begin before the spawn
        // has arrived everywhere.
        Assert.True(game.StepUntil(() => game.All(peer => game.Net(peer).TryGetSpawned(id, out _))));
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    BurstSteamValve Valve(int peer)
    {
        Assert.True(game.Net(peer).TryGetSpawned(id, out var obj));
        return obj.GetComponent<BurstSteamValve>()!;
    }

    /// <summary>
    /// Both times are fractions of the day on the same scale as DayAt, and 0 means that the event
    /// has no time.
    /// </summary>
    void Time(float crackAt, float burstAt) => game.Everywhere(peer => (Valve(peer).crackAt, Valve(peer).burstAt) = (crackAt, burstAt));

    void DayAt(float fraction) => game.Everywhere(_ => DayClock.Instance!.dayFraction = fraction);

    [Theory]
    [InlineData(0.2f, 0.4f, 0.3f, true, false)]     // cracked, not yet burst
    [InlineData(0.2f, 0.4f, 0.5f, true, true)]
    [InlineData(0f, 0.4f, 0.5f, false, true)]       // no crack time: it still bursts
    [InlineData(0.2f, 0f, 0.9f, true, false)]       // no burst time: never bursts
    [InlineData(0f, 0f, 0.9f, false, false)]
    [InlineData(0.2f, 0.4f, 0.1f, false, false)]
    public void TheValveCracksAndBurstsAtItsTimesOnEveryPeer(float crackAt, float burstAt, float dayFraction, bool cracked, bool burst)
    {
        Time(crackAt, burstAt);
        DayAt(dayFraction);
        game.StepSeconds(0.5f);
        foreach (int peer in game.Peers)
        {
            var valve = Valve(peer);
            Assert.Equal((cracked, burst), (valve.hasCracked, valve.hasBurst));
            // The wheel can be used only while the valve leaks, so a valve that has merely cracked
            // offers no interaction.
            Assert.Equal(burst, valve.valveInteract!.interactable);
            // A crack lets out one puff; only a burst keeps the jet going.
            Assert.Equal(burst, valve.steamParticles!.isEmitting && valve.steamParticles.looping);
            // Without a burst both sides are null and this passes trivially; the next line then
            // checks the clip, even in the rows where the valve never cracked.
            Assert.Equal(burst ? valve.leakLoopClip : null, burst ? valve.valveSound!.clip : null);
            if (!burst) Assert.Contains(valve.valveSound!.clip, valve.hissClips);
        }
    }

    [Fact]
    public void TheSteamGrowsWhileItLeaksUpToItsBound()
    {
        Time(0f, 0.3f);
        DayAt(0.4f);
        game.Step(1);
        // The single step before this lets the burst happen first, so the three seconds measure
        // leaking alone: 3 / 12 = 0.25.
        game.StepSeconds(3f);
        // A twelfth a second.
        Assert.All(game.FromEveryPeer(peer => Valve(peer).fogLevel), fog => Assert.InRange(fog, 0.23f, 0.27f));
        // Twelve more seconds would bring the level to 1.25, so reading 0.9 shows that the bound
        // holds.
        game.StepSeconds(12f);
        Assert.All(game.FromEveryPeer(peer => Valve(peer).fogLevel), fog => Assert.Equal(0.9f, fog, 4));
        Assert.Equal(0.9f, game.Run(Host, () => Valve(Host).fogAnimator!.GetFloat(SteamValveAnimators.FogTime)), 4);
    }

    [Fact]
    public void OnePlayerTwistsTheBurstValveShutAndEveryPeerSeesItShut()
    {
        Time(0.1f, 0.2f);
        DayAt(0.3f);
        // Six seconds of leaking give a fog of about 0.5: below the 0.9 bound, and enough that the
        // 0.375 cleared later does not reach the floor.
        game.StepSeconds(6f);
        float fogAtFix = game.Run(Host, () => Valve(Host).fogLevel);
        game.Run(Fixer, () => Valve(Fixer).valveInteract!.Interact(game.LocalPlayer(Fixer).transform));
        // Read with no step in between, so the fixer's own copy must shut at once without waiting
        // for the host; the other peers get a few frames.
        Assert.True(game.Run(Fixer, () => Valve(Fixer).isRepaired));
        Assert.True(game.StepUntil(() => game.All(peer => Valve(peer).isRepaired), 10));
        foreach (int peer in game.Peers)
        {
            var valve = Valve(peer);
            Assert.False(valve.valveInteract!.interactable);
            Assert.False(valve.steamParticles!.isEmitting);
            Assert.Contains(valve.valveSound!.clip, valve.hissClips);
        }
        // Outlasts the twist, so the wheel's animator has come to rest in its shut state.
        game.StepSeconds(SteamValveAnimators.TwistSeconds + 0.3f);
        foreach (int peer in game.Peers)
        {
            Assert.True(Valve(peer).wheelAnimator!.GetCurrentAnimatorStateInfo(0).IsName(SteamValveAnimators.ShutState));
            // The steam clears at a quarter a second: 1.5 s of it since the fix.
            Assert.InRange(Valve(peer).fogLevel, fogAtFix - 0.42f, fogAtFix - 0.33f);
        }
        // The 0.125 or so that is left clears in half a second, so by now the level rests at its
        // floor of 0.01, not at zero.
        game.StepSeconds(3f);
        Assert.All(game.FromEveryPeer(peer => Valve(peer).fogLevel), fog => Assert.Equal(0.01f, fog, 4));
    }

    [Fact]
    public void AClientCannotShutAValveThatHasNotBurstOnTheHost()
    {
        // At 0.3 of the day the valve has cracked but not burst, so there is nothing to shut yet.
        Time(0.1f, 0.8f);
        DayAt(0.3f);
        game.StepSeconds(0.5f);
        // Calls the server RPC directly instead of FixValve, so that it is the host's own check
        // that refuses the repair.
        game.Run(Other, () => Valve(Other).FixValveServerRpc());
        game.Step(10);
        Assert.All(game.FromEveryPeer(peer => Valve(peer).isRepaired), Assert.False);
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "which is not leaking here"));

        // Once it bursts it can still be shut.
        DayAt(0.9f);
        game.StepSeconds(0.5f);
        game.Run(Other, () => Valve(Other).FixValve());
        Assert.True(game.StepUntil(() => game.All(peer => Valve(peer).isRepaired), 10));
    }

    [Fact]
    public void APeerWhoseClockLagsTakesTheHostsRepairAndNeverBurstsAfterward()
    {
        Time(0f, 0.5f);
        // Only the third peer's clock is still short of the burst time of 0.5, so the valve leaks
        // for the host and the fixer but not for it.
        game.Everywhere(peer => DayClock.Instance!.dayFraction = peer == Other ? 0.45f : 0.6f);
        game.StepSeconds(0.5f);
        Assert.False(game.Run(Other, () => Valve(Other).hasBurst));
        game.Run(Fixer, () => Valve(Fixer).FixValve());
        Assert.True(game.StepUntil(() => game.All(peer => Valve(peer).isRepaired), 10));
        // Its clock now passes the burst time after the repair has arrived; the repair must win,
        // leaving the wheel unusable and the jet off.
        game.Run(Other, () => DayClock.Instance!.dayFraction = 0.6f);
        game.StepSeconds(0.5f);
        Assert.False(game.Run(Other, () => Valve(Other).valveInteract!.interactable));
        Assert.False(game.Run(Other, () => Valve(Other).steamParticles!.isEmitting));
    }

    [Fact]
    public void ThePlayerNearALeakingValveHasAFoggedVisorAndIsWarned()
    {
        Time(0f, 0.2f);
        DayAt(0.3f);
        // The valve hangs 3 in front of the fixer's player, in the ship, and far from the host's.
        var near = game.Run(Fixer, () => game.LocalPlayer(Fixer).transform.position) + new Vector3(0f, 1.5f, 3f);
        // The position is set by hand on every peer's copy, so the result does not depend on the
        // move being sent over the network.
        game.Everywhere(peer => Valve(peer).transform.position = near);
        // Undoes the valve's height and goes back along Z, which leaves the host's player 14 away
        // from the valve and 11 behind the fixer's.
        game.Run(Host, () => game.LocalPlayer(Host).TeleportPlayer(near + new Vector3(0f, -1.5f, -14f), false, 0f, false, true));
        game.StepSeconds(1f);
        Assert.True(game.Run(Fixer, () => HudController.Instance!.visorFogMaterial!.color.a) > 0f);
        // Fog and warning belong to each peer's own player: the same leaking valve leaves the
        // distant host's visor clear.
        Assert.Equal(0f, game.Run(Host, () => HudController.Instance!.visorFogMaterial!.color.a));
        Assert.Equal(BurstSteamValve.VisibilityLowKey, game.Run(Fixer, () => HudController.Instance!.statusText!.text));
    }
}
