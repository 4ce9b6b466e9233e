using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Enemies;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// A landed crew on the facility floor of the hoarder-bug tests, where the player of a slot stands at
/// the origin facing +z and takes a shovel from the floor the way a player does; the use button is
/// pressed and released on the holder's own peer. The one AI node is where a bug stands before the
/// holder, so a bug spawned there keeps to it.
/// </summary>
public static class ShovelCrew
{
    public const string Kind = "Shovel";
    /// <summary>Where a bug stands to be struck: ahead of the holder, in reach of the swing.</summary>
    public static readonly Vector3 BugAhead = new(0f, 0f, 1.7f);

    public static GameHarness Landed(int clients, out EnemyType bugKind) => Crew(clients, out bugKind, [BugAhead]);

    /// <summary>The player of a slot stands at the origin facing +z and grabs a shovel put down beside him.</summary>
    public static ulong TakeShovel(this GameHarness game, int slot)
    {
        game.EnterFacility(slot, Vector3.Zero);
        ulong id = game.SpawnItemAt(Kind, new Vector3(-1f, 0f, 0.3f));
        game.Grab(slot, id);
        game.Run(slot, () => game.Own(slot).TeleportPlayer(Origin, true, 0f, false, true));
        game.StepSeconds(0.5f);
        return id;
    }

    public static Shovel Shovel(this GameHarness game, int peer, ulong id) => game.Item<Shovel>(peer, id);

    public static void Press(this GameHarness game, int slot) => game.Run(slot, () => game.Own(slot).OnActivateItemButtonDown());

    public static void Release(this GameHarness game, int slot) => game.Run(slot, () => game.Own(slot).OnActivateItemButtonUp());

    /// <summary>The holder looks at a point given as an offset from the origin, long enough for every peer's copy of him to look there too.</summary>
    public static void Aim(this GameHarness game, int slot, Vector3 offset)
    {
        game.LookAt(slot, Origin + offset);
        game.StepSeconds(0.5f);
    }

    /// <summary>A solid box of level geometry on every peer, centred at an offset from the origin, with a tag (none when empty).</summary>
    public static void WallAhead(this GameHarness game, Vector3 offset, Vector3 size, string tag = "")
        => game.Everywhere(_ =>
        {
            var wall = new GameObject("ShovelTestWall") { layer = Layers.LevelGeometry };
            if (tag.Length > 0) wall.tag = tag;
            wall.transform.position = Origin + offset;
            wall.AddComponent<BoxCollider>().size = size;
            Physics.SyncTransforms();
        });

    /// <summary>How many of these clips a peer's copy of the shovel is sounding now.</summary>
    public static int Sounding(this GameHarness game, int peer, ulong id, IReadOnlyCollection<AudioClip?> clips)
        => game.Run(peer, () => game.Shovel(peer, id).shovelSource!.oneShots.Count(v => clips.Contains(v.clip)));

    public static AudioClip?[] Impacts(this GameHarness game, ulong id) => game.Run(0, () => game.Shovel(0, id).impactClips.ToArray<AudioClip?>());

    /// <summary>The struck sound of the surface set with that tag, and its id.</summary>
    public static (int id, AudioClip? clip) SurfaceSound(this GameHarness game, string tag) => game.Run(0, () =>
    {
        var sets = StartOfRound.Instance!.surfaceSoundSets;
        int index = Array.FindIndex(sets, s => s.groundTag == tag);
        return (index, Hollowmark.Player.ClipLibrary.Resolve(sets[index].hitSurfaceSFX));
    });
}
