using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The marks players leave on the floor: the level's shared pool of 250 decals, which footprints
/// take, and each player slot's own 50 floor blood decals. All are made with the ship scene and
/// reused oldest first, so no decal is made or destroyed during play. Damage and death lay them;
/// the end of a round takes the level's up, revival a player's.
/// </summary>
public sealed class BloodDecals
{
    public const int PlayerPoolSize = 50;

    static readonly Vector2 FootprintSize = new(0.14f, 0.3f);

    // Wet blood has a sheen; the boot prints are dry mud.
    readonly Material bloodLook = new("BloodDecal") { mainTexture = DecalTextures.bloodSplat, smoothness = 0.6f };
    readonly Material footprintLook = new("FootprintDecal") { mainTexture = DecalTextures.footprint };

    readonly DecalPool level;
    readonly DecalPool[] players = new DecalPool[StartOfRound.PlayerSlots];

    BloodDecals(Transform container)
    {
        this.container = container;
        level = DecalPool.Create("LevelDecals", StartOfRound.LevelDecalPoolSize, container);
        for (int slot = 0; slot < players.Length; slot++) players[slot] = DecalPool.Create($"PlayerBlood{slot}", PlayerPoolSize, container);
    }

    /// <summary>The pools of the current World, or none before the ship scene is built.</summary>
    public static BloodDecals? Instance => World.CurrentOrNull?.Services.Get<BloodDecals>();

    /// <summary>Makes the pools under <paramref name="container"/> and offers them as the World's service.</summary>
    public static BloodDecals Create(Transform container)
    {
        var decals = new BloodDecals(container);
        container.gameObject.world.Services.Set(decals);
        return decals;
    }

    /// <summary>The object every pool sits under.</summary>
    public Transform container { get; }

    /// <summary>The level's shared pool (footprints).</summary>
    public DecalPool levelPool => level;

    public DecalPool PlayerPool(int slot) => players[slot];

    /// <summary>
    /// A pool of the player's blood on a surface; <paramref name="carriedBy"/> keeps it on a moving
    /// floor (the ship). Returns the decal's slot in the player's pool.
    /// </summary>
    public int SpillBlood(int playerSlot, Vector3 point, Vector3 normal, float turnDegrees, Vector2 size, Transform? carriedBy = null)
        => players[playerSlot].Place(new DecalPlacement
        {
            position = point,
            normal = normal,
            size = size,
            rotation = turnDegrees,
            material = bloodLook,
            attachTo = carriedBy,
        });

    /// <summary>A boot print on a surface, toes towards <paramref name="yawDegrees"/>; it takes a decal from the level's pool.</summary>
    public int LeaveFootprint(Vector3 point, Vector3 normal, float yawDegrees)
        => level.Place(new DecalPlacement
        {
            position = point,
            normal = normal,
            size = FootprintSize,
            // The print's toes point along its picture's top; turning about the normal runs against the yaw.
            rotation = -yawDegrees,
            material = footprintLook,
        });

    /// <summary>Takes up every decal of the level's pool.</summary>
    public void ClearLevel() => level.Clear();

    /// <summary>Takes up the player's floor blood.</summary>
    public void ClearPlayer(int playerSlot) => players[playerSlot].Clear();
}
