using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Harm to the players: a crew landed where death is allowed, blows and falls, and the volumes that act on players.</summary>
public static class HarnessCondition
{
    /// <summary>Slot n's player, on its own peer, takes a blow through the game's damage entry point.</summary>
    public static void Damage(this GameHarness game, int slot, int damage, bool fallDamage = false)
        => game.Run(slot, () => game.Own(slot).ApplyDamage(damage, true, true, CauseOfDeath.Unknown, 0, fallDamage, Vector3.Zero));

    /// <summary>The health of a slot as every crew peer shows it.</summary>
    public static int[] HealthEverywhere(this GameHarness game, int slot) => game.FromEveryPeer(peer => game.Player(peer, slot).health);

    /// <summary>The round's damage statistic of a slot as every crew peer counts it.</summary>
    public static int[] DamageTakenEverywhere(this GameHarness game, int slot) => game.FromEveryPeer(peer => game.Round(peer).runStats.slotStats[slot].damageTaken);

    /// <summary>Keeps the regeneration below 20 health out of a reading for a while.</summary>
    public static void HoldRegeneration(this GameHarness game, int slot) => game.Run(slot, slot, p => p.healthRegenTimer = 30f);

    /// <summary>Lays the open ground on a peer with a floor tag (which footstep surface it is) and puts slot n's player on it there.</summary>
    public static Vector3 StandOnOpenGround(this GameHarness game, int slot, string? groundTag = null)
    {
        var middle = game.TaggedGround(slot, groundTag);
        game.Run(slot, () => game.Own(slot).TeleportPlayer(middle + new Vector3(0f, 0.1f, 0f), false, 0f, false, true));
        game.StepSeconds(0.5f);
        return middle;
    }

    /// <summary>The open ground laid on a peer, with a floor tag when one is given; returns the middle of its top.</summary>
    public static Vector3 TaggedGround(this GameHarness game, int peer, string? groundTag)
    {
        var middle = game.OpenGround(peer);
        if (groundTag is not null)
            game.Run(peer, () =>
            {
                foreach (var collider in EngineObject.FindObjectsOfType<BoxCollider>())
                    if (collider.gameObject.name == "Ground") collider.gameObject.tag = groundTag;
            });
        return middle;
    }

    /// <summary>A trigger box with a component, made on every crew peer as a scene would place it.</summary>
    public static void PlaceVolume<T>(this GameHarness game, Vector3 centre, Vector3 size, Action<T>? configure = null) where T : Behaviour, new()
        => game.Everywhere(_ =>
        {
            var go = new GameObject(typeof(T).Name);
            go.transform.position = centre;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
            var volume = go.AddComponent<T>();
            configure?.Invoke(volume);
        });
}
