/*
 * Remembers the slot given to SetFileToDelete until the confirm button runs DeleteFile and then
 * Close, in the order Awake added them. The caller shows the dialog itself.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>Asks before a save slot's run file and thumbnail are deleted.</summary>
public sealed class DeleteFileDialog : Behaviour
{
    public int fileToDelete = -1;
    public AudioClip? deleteSound;
    public AudioSource? menuAudio;
    public Text? questionText;
    public Button? confirmButton, cancelButton;

    public override void Awake()
    {
        confirmButton?.onClick.AddListener(DeleteFile);
        confirmButton?.onClick.AddListener(Close);
        cancelButton?.onClick.AddListener(Close);
    }

    void Close() => gameObject.SetActive(false);

    public void SetFileToDelete(int fileNum)
    {
        fileToDelete = fileNum;
        // Slots count from zero but are shown from one: slot 0 asks about File 1.
        if (questionText is not null) questionText.text = LocalizationManager.Localize("Do you want to delete File ", fileNum + 1);
    }

    public void DeleteFile()
    {
        // The initial -1, or any slot outside 0 to 2, deletes nothing, though the dialog still
        // closes.
        if (fileToDelete is < 0 or > 2 || gameObject.world.Services.Get<SaveStore>() is not { } store) return;
        string file = SaveFileKeys.RunFiles[fileToDelete];
        try
        {
            if (store.FileExists(file))
            {
                store.DeleteFile(file);
                if (deleteSound is not null) menuAudio?.PlayOneShot(deleteSound);
            }
            // Reached even when the run file was absent, but not when deleting it threw.
            string thumbnail = SaveFileKeys.ThumbnailOf(file);
            if (store.FileExists(thumbnail)) store.DeleteFile(thumbnail);
        }
        catch (Exception ex) when (ex is SaveStoreException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not delete {0}: {1}", file, ex.Message);
        }
        // Runs after a failure too, so the slots show what the store really holds; the search
        // includes a hidden host panel.
        EngineObject.FindObjectOfType<LobbyHostSettings>(includeInactive: true)?.UpdateUI();
    }
}
