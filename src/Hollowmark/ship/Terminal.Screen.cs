using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>Entering and leaving the terminal, and putting a page on its screen.</summary>
public partial class Terminal
{
    /// <summary>Characters of earlier pages and typed lines kept above a new page.</summary>
    public const int HistoryLength = 250;
    public const string QuitTipKeyboard = "Quit terminal : [TAB]";

    /// <summary>The terminal was entered on this peer since the ship scene was loaded.</summary>
    public bool enteredThisSession;

    RoutineHandle scrollRoutine;
    // Leaving stops the trigger's animation, whose cancel event would leave once more.
    bool leaving;

    /// <summary>The local player starts using the terminal.</summary>
    public void EnterTerminal()
    {
        localPlayerUsing = true;
        var touch = TouchControlManager.Instance;
        touch?.SetTerminalInUse(true);
        try
        {
            StartRoutine(SetCanvasAtEndOfFrame(true));
            var player = StartOfRound.Instance?.localPlayerController ?? throw new InvalidOperationException("there is no local player");
            player.inTerminalMenu = true;
            Log.Info("Set interminalmenu to true: {0}", player.inTerminalMenu);
            if (HudController.Instance is { } hud)
            {
                hud.FadeHudElement(hud.inventoryElement, 0f, 0.13f, 0.13f);
                hud.FadeHudElement(hud.infoElement, 0f, 0.13f, 0.13f);
                hud.FadeHudElement(hud.chatElement, 0f, 0.35f, 0.13f);
                hud.FadeHudElement(hud.controlTipsElement, 1f, 0f, 0.6f);
            }
            screenTextLabel!.wrap = true;
            // The player types from the moment of sitting down, even should no first page be there to show.
            screenField!.interactable = true;
            int first = !ReadGeneral(SaveFileKeys.HasUsedTerminal, false) ? TerminalNodeSet.FirstUseEver
                : enteredThisSession ? TerminalNodeSet.LaterUse : TerminalNodeSet.FirstUseThisLoad;
            if (SpecialPage(first) is { } page) ShowNode(page);
            if (!enteredThisSession)
            {
                enteredThisSession = true;
                if (!stateReceived) RequestTerminalStateServerRpc();
            }
            TerminalOccupiedServerRpc(true);
            terminalSpeaker?.PlayOneShot(enterClip);
            HudController.Instance?.SetControlTip(0, QuitTipKeyboard, true);
        }
        catch (Exception ex)
        {
            Log.Error("Caught error while entering computer terminal. Exiting player from terminal. Error: {0}", ex);
            LeaveTerminal();
        }
    }

    /// <summary>The local player stops using the terminal.</summary>
    public void LeaveTerminal()
    {
        if (leaving) return;
        leaving = true;
        try
        {
            keyboardField?.gameObject.SetActive(false);
            var player = StartOfRound.Instance?.localPlayerController;
            TouchControlManager.Instance?.SetTerminalInUse(false, player is not null && player.CanUseHeldItem());
            terminalTrigger?.StopSpecialAnimation();
            localPlayerUsing = false;
            StartRoutine(SetCanvasAtEndOfFrame(false));
            if (player is not null) player.inTerminalMenu = false;
            timeSinceQuit = 0f;
            Log.Info("Quit terminal; inTerminalMenu true?: {0}", player?.inTerminalMenu);
            screenField?.DeactivateInputField();
            EventSystem.Of(gameObject.world).SetSelectedGameObject(null);
            scrollBar?.SetValueWithoutNotify(0f);
            if (HudController.Instance is { } hud)
            {
                hud.FadeHudElement(hud.inventoryElement, 0f, 0.5f, 0.5f);
                hud.FadeHudElement(hud.infoElement, 0f, 1f, 1f);
                hud.FadeHudElement(hud.chatElement, 0f, 1f, 1f);
                hud.FadeHudElement(hud.controlTipsElement, 0f, 1f, 1f);
                if (player is { holdingItem: true, currentlyHeldObjectServer: GrabbableItem item } && item != null) item.ShowControlTips();
                else hud.HideControlTips();
            }
            TerminalOccupiedServerRpc(false);
            terminalSpeaker?.PlayOneShot(leaveClip);
        }
        finally { leaving = false; }
    }

    // The trigger's animation ended from outside: death, a teleport, the end of the run.
    void OnTriggerCancelled()
    {
        if (localPlayerUsing) LeaveTerminal();
    }

    IEnumerator<Wait> SetCanvasAtEndOfFrame(bool active)
    {
        yield return Wait.EndOfFrame;
        if (screen is not null) screen.SetActive(active);
    }

    /// <summary>Puts a page on the screen.</summary>
    public void ShowNode(TerminalNode node)
    {
        RunNodeEvent(node);
        screenField!.interactable = true;
        if (!TryGetPageText(node, out string page)) return;
        string text = node.clearsScreen ? "\n\n\n" + page : ScreenHistory() + page;
        try { text = ExpandTextTokens(text, node); }
        catch (Exception ex) { Log.Error("An error occured while post processing terminal text: {0}", ex); }
        // Accepted before it is written, so the screen shows all of it as the terminal's own text.
        shownText = text;
        typedLength = 0;
        screenField.text = text;
        shownText = screenField.text;
        if (node.sharedSoundIndex != -1) TerminalSoundServerRpc(node.sharedSoundIndex);
        else if (node.localSound is { } sound && ClipLibrary.Resolve(sound) is { } clip) terminalSpeaker?.PlayOneShot(clip);
        ShowNodeMedia(node);
        currentPage = node;
    }

    /// <summary>
    /// The page's text from the "Terminal" table; a page the table lacks shows its authoring copy,
    /// and one with neither leaves the screen as it is.
    /// </summary>
    bool TryGetPageText(TerminalNode node, out string page)
    {
        if (LocalizationManager.Instance?.TerminalStringTable is { } table && table.TryGetText(node.name, out var localized))
        {
            page = localized;
            return true;
        }
        page = node.pageText;
        if (page.Length > 0) return true;
        Log.Warning("The terminal page {0} has no text in the table {1}.", node.name, LocalizationManager.TerminalTableName);
        return false;
    }

    /// <summary>The screen so far, typed text escaped, between blank lines and cut to its last characters.</summary>
    string ScreenHistory()
    {
        string current = screenField!.text;
        int kept = ShownPrefixLength(current);
        string history = "\n\n" + current[..kept] + RichText.EscapeRichText(current[kept..]) + "\n\n";
        return history.Length <= HistoryLength ? history : TerminalMarkup.CutToLast(history, HistoryLength);
    }

    /// <summary>How much of the screen text is the terminal's own; what follows was typed.</summary>
    int ShownPrefixLength(string text)
    {
        // The accepted text ends with the typed tail, which is never the terminal's own.
        int n = Math.Min(text.Length, shownText.Length - typedLength), i = 0;
        while (i < n && text[i] == shownText[i]) i++;
        return i;
    }

    /// <summary>What the screen shows of its field's text: the pages as written, the typed tail as plain characters.</summary>
    internal string ScreenDisplayText(string text)
    {
        int kept = ShownPrefixLength(text);
        return kept == text.Length ? text : text[..kept] + RichText.EscapeRichText(text[kept..]);
    }

    TerminalNode? SpecialPage(int index) => (uint)index < (uint)pageSet.specialPages.Count ? pageSet.specialPages[index] : null;

    /// <summary>A bestiary page, or the not-scanned answer.</summary>
    public void ShowCreatureFile(TerminalNode node)
    {
        if (scannedEnemies.Contains(node.bestiaryEntryId))
        {
            unviewedScans.Remove(node.bestiaryEntryId);
            ShowNode(node);
        }
        else if (SpecialPage(TerminalNodeSet.CreatureNotScanned) is { } notScanned) ShowNode(notScanned);
    }

    /// <summary>A story log page, or the not-found answer.</summary>
    public void ShowLogFile(TerminalNode node)
    {
        if (unlockedLogs.Contains(node.logEntryId))
        {
            unviewedLogs.Remove(node.logEntryId);
            ShowNode(node);
        }
        else if (SpecialPage(TerminalNodeSet.LogNotFound) is { } notFound) ShowNode(notFound);
    }

    /// <summary>Restarts the scroll to the end of the screen text.</summary>
    public void RestartScrollToBottom()
    {
        StopRoutine(scrollRoutine);
        scrollRoutine = StartRoutine(ScrollToBottom());
    }

    // Five frames, so the layout has caught up with a text that just grew.
    IEnumerator<Wait> ScrollToBottom()
    {
        for (int frame = 0; frame < 5; frame++)
        {
            if (scrollBar is not null) scrollBar.value = 1f;
            yield return Wait.Frame;
        }
    }

    T ReadGeneral<T>(string key, T fallback)
    {
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return fallback;
        try { return store.Load(key, SaveFileKeys.GeneralFile, fallback); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read {0} from the general save file: {1}", key, ex.Message);
            return fallback;
        }
    }
}
