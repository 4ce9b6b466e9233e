using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>The menu's word on the general file, once per run: unreadable and kept, or the data folder not writable.</summary>
public partial class MenuManager
{
    void ShowGeneralFileNotice()
    {
        if (GameSettingsManager.Instance?.TakeGeneralFileNotice() is not { Length: > 0 } notice) return;
        // A notice of the run files already up is kept above this one.
        ShowMenuNotice(noticePanelShown ? noticeText + "\n\n" + notice : notice);
    }
}
