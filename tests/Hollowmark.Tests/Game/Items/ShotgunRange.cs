using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// The game's shotgun among real peers: spawned by the host as the shipped kind, held, loaded and
/// fired the way its holder does, and each peer's copy found by its id.
/// </summary>
public static class ShotgunRange
{
    public const string Gun = "Shotgun", Shell = "Shotgun shell";

    /// <summary>Open ground of the landed moon, well away from the ship.</summary>
    public static readonly Vector3 Field = new(0f, -0.25f, 40f);

    public static ShotgunItem Shotgun(this GameHarness game, int peer, ulong id) => game.Item<ShotgunItem>(peer, id);

    public static ShotgunItem[] Shotguns(this GameHarness game, ulong id) => game.Copies<ShotgunItem>(id);

    /// <summary>Every crew peer's copy holds the shells, with the safety as given.</summary>
    public static void Load(this GameHarness game, ulong id, int shells, bool safety = false) => game.Everywhere(peer =>
    {
        var gun = game.Shotgun(peer, id);
        gun.loadedShells = shells;
        gun.safetyEngaged = safety;
    });

    /// <summary>A gun spawned at the player's feet, put in the player's hand and loaded; returns its id.</summary>
    public static ulong ArmedGun(this GameHarness game, int slot, int shells = 2, bool safety = false)
    {
        var feet = game.Run(slot, () => game.Own(slot).transform.position);
        ulong id = game.Spawn(Gun, feet + new Vector3(0.5f, 0f, 0f));
        game.Load(id, shells, safety);
        game.Hold(id, slot);
        return id;
    }

    /// <summary>The holder pulls the trigger on its own peer, as its use button does, and the shot travels.</summary>
    public static void PullTrigger(this GameHarness game, int slot, ulong id)
    {
        game.Run(slot, () => game.Shotgun(slot, id).UseItemLocally(true));
        game.Step(6);
    }

    public static int[] ShellsEverywhere(this GameHarness game, ulong id) => game.FromEveryPeer(peer => game.Shotgun(peer, id).loadedShells);

    /// <summary>Blasts a peer's copy has sounded so far.</summary>
    public static int Blasts(this GameHarness game, int peer, ulong id) => game.Run(peer, () =>
    {
        var gun = game.Shotgun(peer, id);
        return gun.blastSource!.oneShots.Count(shot => gun.blastClips.Contains(shot.clip));
    });

    /// <summary>How often a peer logged that its local player took the damage.</summary>
    public static int DamageLines(this GameHarness game, int peer, int damage) => game.Log(peer).CountOf($"Dealing {damage} damage to player");

    /// <summary>The slot's player's chest as its own peer has it.</summary>
    public static Vector3 ChestOf(this GameHarness game, int slot) => game.Run(slot, () => game.Own(slot).transform.position + new Vector3(0f, 1.1f, 0f));
}
