using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>
/// A suit or a piece of ship furniture. Its index in <see cref="UnlockableCatalog.unlockables"/>
/// is the unlockable id of remote calls and run files. The ownership, storage and placement fields
/// are run-time state; the rest is read-only.
/// </summary>
public sealed class ShipUnlockable
{
    /// <summary><see cref="entryKind"/> of furniture, whose placement is saved and restored; other values mark entries without an object (suits).</summary>
    public const int FurnitureKind = 1;

    /// <summary>Name (localization key); also the suffix of its run-file keys, so it never changes once shipped.</summary>
    [Required] public string unlockableName = "";
    /// <summary>Instantiated when <see cref="spawnFromTemplate"/> is set; resolved from <see cref="templateObjectName"/>.</summary>
    [Template(nameof(templateObjectName))] public Prefab? templateObject;
    [Required, AtLeast(0)] public int entryKind;
    /// <summary>Asset name of the terminal page that sells it; empty means it is not sold.</summary>
    public string storePageNode = "";
    /// <summary>Never rotates out of the furniture store's stock.</summary>
    public bool neverSoldOut;
    /// <summary>Has a placeable object; storage and placement are saved.</summary>
    public bool isPlaceable;
    /// <summary>Run-time: players moved it in build mode.</summary>
    [RunTime] public bool hasBeenMoved;
    /// <summary>Run-time: position set in build mode.</summary>
    [RunTime] public Vector3 placedPosition = Vector3.Zero;
    /// <summary>Run-time: rotation set in build mode (Euler degrees).</summary>
    [RunTime] public Vector3 placedRotation = Vector3.Zero;
    /// <summary>Run-time: put away in storage.</summary>
    [RunTime] public bool inStorage;
    public bool canBeStored = true;
    [AtLeast(1)] public int maxNumber = 1;
    /// <summary>Run-time: owned in this run.</summary>
    [RunTime] public bool boughtByCrew;
    /// <summary>Material name of a suit; empty for furniture.</summary>
    public string suitMaterial = "";
    /// <summary>Owned from the start of every run.</summary>
    public bool alreadyUnlocked;
    /// <summary>False means the object is already present in the ship scene.</summary>
    public bool spawnFromTemplate = true;

    /// <summary>Credits its store page charges; the terminal's page for it takes this price.</summary>
    [AtLeast(0)] public int price;
    /// <summary>Prefab name of <see cref="templateObject"/>; empty means none.</summary>
    public string templateObjectName = "";

    public bool IsFurniture => entryKind == FurnitureKind;

    /// <summary>Forgets what a run did to this entry: ownership always, and for furniture its placement and storage.</summary>
    public void ClearRunState()
    {
        boughtByCrew = false;
        if (!IsFurniture) return;
        placedPosition = Vector3.Zero;
        placedRotation = Vector3.Zero;
        hasBeenMoved = false;
        inStorage = false;
    }

    public override string ToString() => unlockableName;
}
