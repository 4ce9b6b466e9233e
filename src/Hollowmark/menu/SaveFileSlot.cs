using System.Globalization;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// A simple save slot button that a menu scene may carry beside the host panel: shown, it tells its
/// run's credits and days and whether the run is too old for this version; pressed
/// (<see cref="SelectFile"/>, bound in the scene), it picks its run. Its animator's bool "isPressed"
/// follows the picked run.
/// </summary>
public sealed class SaveFileSlot : Behaviour
{
    /// <summary>The slot index, 0 to 2, set in the scene.</summary>
    public int fileNum;
    public string saveFileName = "";
    public Text? statsText;
    /// <summary>Shown when the menu found the run file too old.</summary>
    public Text? incompatibleText;
    public Animator? buttonAnimator;

    // The run file's index; a slot number outside 0 to 2 plays the first run.
    int fileIndex;

    public override void Awake()
    {
        fileIndex = fileNum is 1 or 2 ? fileNum : 0;
        saveFileName = SaveFileKeys.RunFiles[fileIndex];
    }

    public override void OnEnable()
    {
        var store = gameObject.world.Services.Get<SaveStore>();
        if (statsText is not null) statsText.text = store?.FileExists(saveFileName) == true ? Stats(store) : "";
        if (FindObjectOfType<MenuManager>() is { } menu && !menu.saveFileCompatible[fileIndex])
            incompatibleText?.gameObject.SetActive(true);
    }

    string Stats(SaveStore store)
    {
        int credits = LobbyHostSettings.ReadInt(store, saveFileName, SaveFileKeys.GroupCredits, 30);
        int days = LobbyHostSettings.ReadInt(store, saveFileName, SaveFileKeys.StatsDaysSpent, 0);
        return string.Format(CultureInfo.InvariantCulture, "<sprite=9>{0}\nDays: {1}", credits, days);
    }

    public void SetButtonColor() => buttonAnimator?.SetBool("isPressed", GameNetworkManager.Instance?.activeSaveFile == saveFileName);

    public void SelectFile()
    {
        if (GameNetworkManager.Instance is { } session)
        {
            session.activeSaveFile = saveFileName;
            session.saveFileNum = fileNum;
        }
        SetButtonColorForAllFileSlots();
    }

    public static void SetButtonColorForAllFileSlots()
    {
        foreach (var slot in FindObjectsOfType<SaveFileSlot>()) slot.SetButtonColor();
    }
}
