/*
 * Runs the side effect a terminal page names by matching its event name against fixed cases; a
 * name outside them does nothing. Credit resets and ejection go ahead only on the host, while the
 * first-use flag goes to the save store of whichever peer runs the event. A separate coroutine
 * shows the reimbursement tip after a wait.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Ship;

/// <summary>What showing a page does besides its text: its named event, and the reimbursement tip of a loaded run.</summary>
public partial class Terminal
{
    /// <summary>
    /// General-file text: the player names, separated by commas, whose terminal may reset the crew's
    /// credits when they host. Absent or empty, nobody may.
    /// </summary>
    public const string CreditResetNamesKey = "CreditResetNames";
    public const int ResetCredits = 2500;
    public const string ReimbursedTipKey = "HMTip_Reimbursed";

    public void RunNodeEvent(TerminalNode node)
    {
        switch (node.eventName.Trim())
        {
            case "setUpTerminal":
                WriteGeneral(SaveFileKeys.HasUsedTerminal, true);
                break;
            case "cheat_ResetCredits":
                if (IsServer && StartOfRound.Instance is { } round && MayResetCredits(round.localPlayerController?.playerName))
                {
                    awaitingCreditsSync = true;
                    groupCredits = ResetCredits;
                    round.GroupCreditsClientRpc(ResetCredits);
                }
                break;
            case "switchCamera":
                StartOfRound.Instance?.mapScreen?.SwitchToNextRadarTarget(callRPC: true);
                break;
            case "ejectPlayers":
                // Needs the ship phase and a crew not yet fired; otherwise the event has no
                // effect.
                if (IsServer && StartOfRound.Instance is { inShipPhase: true, crewFired: false } crew) crew.EjectCrewServerRpc();
                break;
        }
    }

    bool MayResetCredits(string? playerName)
    {
        if (string.IsNullOrEmpty(playerName)) return false;
        // Blank entries are dropped and the rest must match in full, case included: "A, B,," gives
        // "A" and "B", so "b" is refused.
        foreach (var allowed in ReadGeneral(CreditResetNamesKey, "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (allowed == playerName) return true;
        return false;
    }

    void WriteGeneral(string key, bool value)
    {
        // With no store the write is skipped, and a SaveStoreException is only logged, so neither
        // stops the page's event.
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return;
        try { store.Save(key, value, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not write {0} to the general save file: {1}", key, ex.Message); }
    }

    IEnumerator<Wait> ShowReimbursedTip()
    {
        // The menu is tested after the fixed wait, so one opened during those 3.5 seconds still
        // holds the tip back until it closes.
        yield return Wait.Seconds(3.5f);
        yield return Wait.While(() => QuickMenu.IsOpen);
        HudController.Instance?.ShowTip(LocalizationManager.Localize("Welcome back!"),
            LocalizationManager.Localize("You have been reimbursed for your previously bought tools. If you want them back, you will have to buy them."),
            false, true, ReimbursedTipKey);
    }
}
