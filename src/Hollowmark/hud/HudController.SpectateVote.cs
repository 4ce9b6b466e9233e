/*
 * Drives the dead player's leave-early vote from LeaveEarlyVoteStep, which takes the frame time
 * and picks one of four states: no vote possible, departure already announced, vote already cast,
 * or vote open. Only the open state runs the idle prompt and the hold on the scan button. The hold
 * and the panel's button both end in DayClock.CastLeaveEarlyVote, and the step reads the result
 * back from the clock, so the clock and not the HUD holds the vote. BuildLeaveEarlyVote has to run
 * before the step, which uses the widgets without null checks.
 */
using System.Globalization;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The dead's vote to make the ship leave early: held on the scan button for 3 s or cast with the
/// panel's button, with the votes of the dead so far. An idle crew brings up a tip and the panel.
/// </summary>
public partial class HudController
{
    public const float LeaveEarlyHoldSeconds = 3f;
    /// <summary>The living count as idle once none has moved for this long; the tip comes after <see cref="SpectatorIdleSeconds"/> of that.</summary>
    public const float LivingIdleSeconds = 10f, SpectatorIdleSeconds = 12f, SpectatorTipSeconds = 7f;

    public const string VotedKey = "Voted for ship to leave early", LeavingInOneHourKey = "Ship leaving in one hour";
    public const string VoteButtonKey = "Vote to leave early";
    public const string SpectatorTipKey = "The crew has not moved for a while. Hold [Scan] or vote below to make the ship leave early.";

    public GameObject? leaveEarlyVotePanel;
    public Button? leaveEarlyVoteButton;
    public Text? leaveEarlyStatusText, leaveEarlyVoteCountText;
    public Image? leaveEarlyHoldFill;
    public float leaveEarlyHoldTime;
    public Text? spectatorHintText;
    public bool spectatorTipShown;
    public float spectatorIdleTimer;

    /// <summary>The vote count of the dead: "(votes/dead players)".</summary>
    public void SetLeaveEarlyVoteCount(int votes)
    {
        // The next line uses the count label unchecked, so the overlay has to be there first.
        EnsureSpectateOverlay();
        leaveEarlyVoteCountText!.text = VoteCountText(votes);
    }

    // The spectator's frame shows the count each frame: the text is made again only when a number changed.
    int shownVotes = -1, shownVoters = -1;
    string shownVoteText = "";

    /// <summary>
    /// The dead are connectedPlayers - alivePlayerCount + 1, so connectedPlayers 3 with 2 alive
    /// gives 2 dead, and one vote reads "(1/2)". Without a round the second number is 0. The
    /// remembered numbers start at -1, which no ordinary count matches, so the first call makes the
    /// text.
    /// </summary>
    string VoteCountText(int votes)
    {
        int dead = startOfRound is { } round ? round.connectedPlayers - round.alivePlayerCount + 1 : 0;
        if (votes != shownVotes || dead != shownVoters)
        {
            shownVotes = votes;
            shownVoters = dead;
            shownVoteText = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", votes, dead);
        }
        return shownVoteText;
    }

    /// <summary>
    /// Shows the voted text at once; the next step goes by the clock's votedToLeaveEarly, not by
    /// this text.
    /// </summary>
    public void OnLeaveEarlyVotePressed()
    {
        DayClock.Instance?.CastLeaveEarlyVote();
        leaveEarlyStatusText!.text = LocalizationManager.Localize(VotedKey);
    }

    void LeaveEarlyVoteStep(float dt)
    {
        var clock = DayClock.Instance;
        // A missing round or level fails this pattern too, so both end in the cleared state, and a
        // half-finished hold is dropped with them.
        if (clock is null || startOfRound is not { leaving: false, activeLevel.hasDayCycle: true })
        {
            leaveEarlyHoldTime = 0f;
            leaveEarlyHoldFill!.enabled = false;
            leaveEarlyStatusText!.text = "";
            leaveEarlyVoteCountText!.text = "";
            return;
        }
        if (clock.leaveAlertShown)
        {
            leaveEarlyStatusText!.text = LocalizationManager.Localize(LeavingInOneHourKey);
            // With votes cast, the count keeps its last text and is no longer refreshed.
            if (clock.leaveEarlyVotes <= 0) leaveEarlyVoteCountText!.text = "";
            leaveEarlyHoldFill!.enabled = false;
            return;
        }
        leaveEarlyStatusText!.enabled = true;
        if (clock.votedToLeaveEarly)
        {
            leaveEarlyStatusText.text = LocalizationManager.Localize(VotedKey);
            leaveEarlyHoldFill!.enabled = false;
        }
        else
        {
            UpdateLeaveEarlyPrompt(dt);
            HoldToVote(clock, dt);
        }
        leaveEarlyVoteCountText!.text = VoteCountText(clock.leaveEarlyVotes);
    }

    void HoldToVote(DayClock clock, float dt)
    {
        scanButton ??= InputControls.Of(gameObject.world).Button(ControlNames.ScanBtn);
        if (!scanButton.held)
        {
            // Letting go discards the whole hold: 2.9 s and a release start again from zero.
            leaveEarlyHoldTime = 0f;
            leaveEarlyHoldFill!.enabled = false;
            return;
        }
        leaveEarlyHoldTime += dt;
        leaveEarlyHoldFill!.enabled = true;
        leaveEarlyHoldFill.fillAmount = leaveEarlyHoldTime / LeaveEarlyHoldSeconds;
        // The vote goes out on the first frame past 3 s; at 1.5 s the bar is half full. The hold
        // time is not reset here, so with the button still down it is the clock's
        // votedToLeaveEarly that keeps the next step from coming back to cast again.
        if (leaveEarlyHoldTime <= LeaveEarlyHoldSeconds) return;
        clock.CastLeaveEarlyVote();
        leaveEarlyStatusText!.text = LocalizationManager.Localize(VotedKey);
    }

    /// <summary>Once the living crew has stood still for a while, the tip and the vote panel come up; once per HUD.</summary>
    void UpdateLeaveEarlyPrompt(float dt)
    {
        if (spectatorTipShown || startOfRound?.allPlayers is not { } players) return;
        // One living, controlled player who moved within the last 10 s restarts the wait. As the
        // 12 s start only after that, the tip comes about 22 s after the last movement. With no
        // such player at all, the timer simply runs.
        foreach (var player in players)
            if (player != null && player.isPlayerControlled && !player.isDead && player.timeSincePositionUpdate < LivingIdleSeconds)
            {
                spectatorIdleTimer = 0f;
                return;
            }
        spectatorIdleTimer += dt;
        if (spectatorIdleTimer <= SpectatorIdleSeconds) return;
        ShowSpectatorTip(LocalizationManager.Localize(SpectatorTipKey));
        leaveEarlyVotePanel!.SetActive(true);
    }

    public void ShowSpectatorTip(string tipText)
    {
        // Set for every caller, so a tip shown by another route also uses up the idle prompt, and
        // the prompt then does not open the vote panel.
        spectatorTipShown = true;
        spectatorHintText!.text = tipText;
        // An enabled label means a sequence is still running: the new text takes over what is left
        // of its 7 s, with no second sound.
        if (spectatorHintText.enabled) return;
        StartRoutine(ShowSpectatorTipSequence());
    }

    IEnumerator<Wait> ShowSpectatorTipSequence()
    {
        if (hintClips.Length > 0) uiAudio?.PlayOneShot(hintClips[0]);
        spectatorHintText!.enabled = true;
        yield return Wait.Seconds(SpectatorTipSeconds);
        // Only the tip goes away here; the vote panel stays up.
        spectatorHintText.enabled = false;
    }

    void BuildLeaveEarlyVote(Transform root)
    {
        var bottomRight = new Vector2(1f, 0f);
        leaveEarlyStatusText = MenuWidgets.Label("LeaveEarlyStatus", root, "", bottomRight, new Vector2(380f, 30f), new Vector2(-210f, 130f), fontSize: 20f, TextAnchor.MiddleRight);
        leaveEarlyStatusText.raycastTarget = false;
        leaveEarlyVoteCountText = MenuWidgets.Label("LeaveEarlyVoteCount", root, "", bottomRight, new Vector2(120f, 30f), new Vector2(-80f, 100f), fontSize: 20f, TextAnchor.MiddleRight);
        leaveEarlyVoteCountText.raycastTarget = false;
        leaveEarlyHoldFill = MenuWidgets.Panel("LeaveEarlyHoldFill", root, bottomRight, new Vector2(200f, 8f), new Vector2(-120f, 80f), HighlightColor);
        leaveEarlyHoldFill.raycastTarget = false;
        leaveEarlyHoldFill.fillMethod = FillMethod.Horizontal;
        leaveEarlyHoldFill.enabled = false;
        var panel = MenuWidgets.Panel("LeaveEarlyVotePanel", root, bottomRight, new Vector2(260f, 50f), new Vector2(-150f, 170f));
        leaveEarlyVotePanel = panel.gameObject;
        leaveEarlyVoteButton = MenuWidgets.Button("LeaveEarlyVoteButton", panel.transform, LocalizationManager.Localize(VoteButtonKey), new Vector2(0.5f, 0.5f), new Vector2(240f, 40f));
        leaveEarlyVoteButton.onClick.AddListener(OnLeaveEarlyVotePressed);
        // Hidden until UpdateLeaveEarlyPrompt opens it; holding the scan button works without it.
        leaveEarlyVotePanel.SetActive(false);
        spectatorHintText = MenuWidgets.Label("SpectatorHint", root, "", new Vector2(0.5f, 0.5f), new Vector2(800f, 60f), new Vector2(0f, -160f), fontSize: 22f);
        spectatorHintText.raycastTarget = false;
        spectatorHintText.color = Color.white;
        // Has to start disabled, as ShowSpectatorTip takes an enabled label for a running tip and
        // would never start the sequence that plays the sound and hides it again.
        spectatorHintText.enabled = false;
    }
}
