using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

/// <summary>
/// The networked base of every object a player can pick up. So far it carries what the ship's
/// saving and loading need: its kind, its scrap value, whether it still exists as an item, where it
/// lies, and the one saved integer of kinds that keep one. Holding, using and dropping come with
/// the items' own work.
/// </summary>
public partial class GrabbableItem : NetworkBehaviour
{
    /// <summary>The item's kind.</summary>
    public Item? itemProperties;

    public int scrapValue;

    /// <summary>The item is gone as far as the game is concerned (never saved with the ship).</summary>
    public bool isDestroyed;

    /// <summary>The item has nothing left to give (never saved with the ship).</summary>
    public bool usedUp;

    /// <summary>0 to 1; 1 means at rest. A fresh spawn starts at 0 and falls to the floor.</summary>
    public float fallTime;
    public bool landedOnFloor;

    /// <summary>Survived the end of a round; such scrap is not counted as collected again.</summary>
    public bool keptFromEarlierRound;

    public bool inFactory;
    public bool inElevator;
    public bool inShipRoom;

    /// <summary>The item's one saved integer; a kind that keeps one overrides this.</summary>
    public virtual int GetItemDataToSave()
    {
        Log.Error("GetItemDataToSave is being called on " + name + ", which does not have saveItemVariable set true.");
        return 0;
    }

    /// <summary>Gives the item its saved integer; a kind that keeps one overrides this.</summary>
    public virtual void LoadItemSaveData(int saveData)
    {
        Log.Error("LoadItemSaveData is being called on " + name + ", which does not have saveItemVariable set true.");
    }

    /// <summary>Sets the scrap value. Showing it on the item's scan node comes with the scanner.</summary>
    public void AssignScrapValue(int setValueTo) => scrapValue = setValueTo;
}
