using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>
/// One kind of object a player can pick up. Read-only at run time. Its index in
/// <see cref="ItemCatalog.itemsList"/> is the id written into run files; <see cref="itemId"/> is
/// a separate number that a few behaviours compare with fixed values.
/// </summary>
[ReferredByName]
public sealed class Item
{
    [Required] public int itemId;
    /// <summary>Display name (localization key) and the name in log lines and content files.</summary>
    [Required] public string itemName = "";
    /// <summary>Scrap spawn point kinds this scrap may use; empty means any kind.</summary>
    public List<SpawnPositionType> allowedSpawnKinds = new();
    public bool twoHanded;
    public bool twoHandedAnimation;
    /// <summary>May be grabbed before the crew first left orbit in the session.</summary>
    public bool grabbableInOrbit;
    /// <summary>Carry weight; the holder's carried weight grows by weight − 1.</summary>
    [AtLeast(0)] public float weight = 1f;
    public bool drainsBatteryPerUse;
    public bool useWhileHeldDown;
    public bool spawnsOnGround = true;
    /// <summary>Stormy weather's lightning may pick it as a target.</summary>
    public bool conductive;
    public bool countsAsScrap;
    [AtLeast(0)] public int buyPrice;
    /// <summary>The largest discount, in percent, a store sale may give.</summary>
    [Range(0, 100)] public int highestSalePercentage = 80;
    /// <summary>Upper bound, exclusive, of the random scrap value.</summary>
    public int maxValue;
    [AtLeast(0)] public int minValue;
    /// <summary>Resolved from <see cref="spawnTemplateName"/> through the prefab library.</summary>
    [Required, Template(nameof(spawnTemplateName))] public Prefab? spawnTemplate;
    public bool usesBattery = true;
    /// <summary>Seconds of use per full charge, or the charge one activation uses with <see cref="drainsBatteryPerUse"/>.</summary>
    [Above(0, when: nameof(usesBattery))] public float batteryDrainTime = 15f;
    public bool useTogglesBeingUsed = true;
    /// <summary>Image name; empty means none.</summary>
    public string inventoryIcon = "";
    public string grabAnimationBool = "";
    public string equipAnimationTrigger = "";
    /// <summary>Seconds the grab takes; 0 means the player's default.</summary>
    [AtLeast(0)] public float grabAnimationTime;
    public AudioClipRef? grabSound;
    public AudioClipRef? dropSound;
    public AudioClipRef? pocketSound;
    public bool syncOnGrab = true;
    public bool syncOnUse = true;
    public bool syncOnDrop = true;
    public bool syncOnSecondaryUse = true;
    /// <summary>A copy stores one integer of save data in the run file.</summary>
    public bool saveItemVariable;
    public bool countsAsWeapon;
    public string[]? itemTips;
    public float verticalOffset;
    /// <summary>Yaw offset added to 90 degrees when it lies on the floor.</summary>
    public int floorYOffset;
    public bool allowDroppingAhead = true;
    /// <summary>Euler degrees of a copy lying on the floor; x and z are used, the yaw comes from elsewhere.</summary>
    public Vector3 restingRotation = new(0f, 0f, 90f);
    public Vector3 holdRotationOffset = Vector3.Zero;
    public Vector3 holdPositionOffset = Vector3.Zero;
    /// <summary>Mesh names; a spawned copy takes one, chosen from the level's seeded stream.</summary>
    public string[]? meshOptions;
    /// <summary>Material names, chosen the same way.</summary>
    public string[]? materialOptions;
    public bool usableWhileAnimating;
    public bool inspectable = true;

    /// <summary>Prefab name of <see cref="spawnTemplate"/>; empty means none.</summary>
    public string spawnTemplateName = "";

    /// <summary>Whether a scrap spawn point of this kind may receive this item.</summary>
    public bool AllowsSpawnKind(SpawnPositionType? kind)
        => allowedSpawnKinds.Count == 0 || (kind is not null && allowedSpawnKinds.Contains(kind));

    public override string ToString() => itemName;
}
