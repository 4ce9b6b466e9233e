using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// The one integer a kind may keep in the run file; kinds that keep one override both operations.
public partial class GrabbableItem
{
    string KindName => itemProperties?.itemName ?? name;

    public virtual int GetItemDataToSave()
    {
        if (itemProperties is not { saveItemVariable: true })
            Log.Error("GetItemDataToSave is being called on " + KindName + ", which does not have saveItemVariable set true.");
        return 0;
    }

    public virtual void LoadItemSaveData(int saveData)
    {
        if (itemProperties is not { saveItemVariable: true })
            Log.Error("LoadItemSaveData is being called on " + KindName + ", which does not have saveItemVariable set true.");
    }
}
