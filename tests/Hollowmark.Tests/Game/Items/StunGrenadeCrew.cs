using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// Stun grenades among the peers: a crew standing out on the landed moon's open ground, the shipped
/// grenade put down and taken the way a player does, its pin pulled and its throw made with the use
/// button, and what each peer's player sees of a blast.
/// </summary>
public static class StunGrenadeCrew
{
    public const string Kind = "Stun grenade";

    /// <summary>Open ground north of the ship, well clear of it; players stand along its west-east line.</summary>
    public static readonly Vector3 Ground = new(0f, -0.25f, 40f);

    /// <summary>The player of a slot stands on its own peer at the point facing the yaw, looking level.</summary>
    public static void StandFacing(this GameHarness game, int slot, Vector3 feet, float yaw)
    {
        game.Run(slot, () => game.Own(slot).TeleportPlayer(feet, false, 0f, false, true));
        game.StepSeconds(0.5f);
        var eye = game.Run(slot, () => game.Own(slot).playerCamera!.transform.position);
        game.LookAt(slot, eye + Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, yaw, 0f)) * 5f);
        game.Step(3);
    }

    /// <summary>A grenade put down just ahead of the player of a slot and taken into its hand, the player looking level ahead again; returns its id.</summary>
    public static ulong TakeGrenade(this GameHarness game, int slot)
    {
        var feet = game.Run(slot, () => game.Own(slot).transform.position);
        var forward = game.Run(slot, () => game.Own(slot).transform.forward);
        ulong id = game.Spawn(Kind, feet + forward * 0.8f);
        game.Grab(slot, id);
        var eye = game.Run(slot, () => game.Own(slot).playerCamera!.transform.position);
        game.LookAt(slot, eye + forward * 5f);
        game.Step(3);
        return id;
    }

    /// <summary>The holder presses the use button on its own peer; nothing is stepped.</summary>
    public static void PressUse(this GameHarness game, int slot) => game.Run(slot, () => game.Own(slot).OnActivateItemButtonDown());

    /// <summary>The first press, and the pull's second on every peer.</summary>
    public static void PullPin(this GameHarness game, int slot, ulong id)
    {
        game.PressUse(slot);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Item<StunGrenade>(peer, id).pinOut), 2f), "the pin never came out everywhere");
    }

    /// <summary>The white-out on a peer's view, which fades by itself.</summary>
    public static float Flash(this GameHarness game, int peer) => game.Hud(peer).flashVolume!.weight;

    /// <summary>The blasts a peer has shown: the grenade's effects in its World.</summary>
    public static int BlastEffects(this GameHarness game, int peer)
        => game.Run(peer, () => EngineObject.FindObjectsOfType<ExplosionFlash>().Count(f => f.name.StartsWith(StunGrenade.EffectTemplateName, StringComparison.Ordinal)));

    /// <summary>
    /// Steps for the time given and counts, on every crew peer, how often its player's view was
    /// whited out afresh: a flash that rises from one frame to the next.
    /// </summary>
    public static int[] CountFlashes(this GameHarness game, float seconds)
    {
        var crew = game.Crew.ToArray();
        var last = crew.Select(peer => game.Flash(peer)).ToArray();
        var flashes = new int[crew.Length];
        for (int frame = 0; frame < (int)(seconds / GameHarness.FrameTime); frame++)
        {
            game.Step();
            for (int i = 0; i < crew.Length; i++)
            {
                float now = game.Flash(crew[i]);
                if (now > last[i]) flashes[i]++;
                last[i] = now;
            }
        }
        return flashes;
    }
}
