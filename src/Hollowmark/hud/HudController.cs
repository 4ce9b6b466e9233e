using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The networked HUD of the ship scene: what the local player sees during a match, and a few small
/// network features. One per ship scene: a newer instance replaces the older one. What it shows of
/// the game (weight, health, battery, clock) it follows from the moment it is made, bound once to
/// the values themselves; nothing pushes those into it and it polls none of them.
/// </summary>
public partial class HudController : NetworkBehaviour
{
    /// <summary>How much of the earlier error text the panel keeps in front of a new entry.</summary>
    const int ErrorLogKeptCharacters = 1000;
    const int ErrorLogNameCharacters = 5;
    /// <summary>The longest error a peer's report adds; the rest is cut.</summary>
    public const int MaxReportedErrorLength = 1000;
    const int OverlaysSortingOrder = 15;

    /// <summary>The HUD of the current World's ship scene, or none.</summary>
    public static HudController? Instance => World.CurrentOrNull?.Services.Get<HudController>();

    public StartOfRound? startOfRound;
    /// <summary>The ship's terminal, found once when the HUD starts.</summary>
    public Terminal? terminal;

    // Read through this: a call that comes before Start still finds the terminal.
    Terminal? TerminalHere => terminal ??= (startOfRound ??= StartOfRound.Instance)?.Terminal;

    /// <summary>The error log panel's text.</summary>
    public string errorLogText = "";
    public string lastErrorMessage = "";

    public override void Awake()
    {
        var older = Instance;
        if (older is not null && older != this) Destroy(older.gameObject);
        gameObject.world.Services.Set(this);
        startOfRound = StartOfRound.Instance;
        // The HUD's own sounds (tips, hurts, warnings) play flat, for this peer's player only.
        uiAudio = InterfaceAudio("UiAudio");
        BuildPanels();
        BuildStatusOverlay();
        BuildInventoryOverlay();
        BuildControlTips();
        BuildPercentage();
        BuildHudAnimator();
        BuildOverlays();
        BuildScreenEffects();
        BuildDeathScreen();
        BuildRoundScreens();
        FollowGame();
        StartRoutine(LevelDataStartup());
    }

    public override void Start() => terminal = (startOfRound ??= StartOfRound.Instance)?.Terminal;

    public override void OnDestroy()
    {
        StopFollowing();
        gameObject.world.Services.Clear(this);
    }

    /// <summary>Any peer to the host, which adds the error to its own panel.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnReportErrorServerRpc(string errorMessage, int sentByPlayerNum)
    {
        // A report speaks for its sender's own slot only, and a peer cannot flood the panel with one huge entry.
        if ((startOfRound ??= StartOfRound.Instance)?.SlotOf(ServerRpcSenderId) != sentByPlayerNum) return;
        if (errorMessage.Length > MaxReportedErrorLength) errorMessage = errorMessage[..MaxReportedErrorLength];
        AppendErrorLog(errorMessage, sentByPlayerNum);
    }

    /// <summary>The overlays over the panels: the status line, the tip, notification and radiation banners, the hints, the debug corner.</summary>
    void BuildOverlays()
    {
        BuildStatusLine();
        BuildTipBanner();
        var root = new GameObject(gameObject.world, "HudOverlays");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = OverlaysSortingOrder;
        canvas.wantsCursor = false;
        RectTransform.Of(root).Stretch();
        BuildNotificationBanner(root.transform);
        BuildRadiationWarning(root.transform);
        BuildShockHints(root.transform);
        BuildDebugOverlay(root.transform);
        BuildPushToTalkIcon(root.transform);
        BuildBuildModeControls(root.transform);
        EnsureCursorOverlay();
    }

    /// <summary>Adds an error under the first letters of the sender's name, dropping an exact repeat of the last one.</summary>
    public void AppendErrorLog(string errorMessage, int sentByPlayerNum)
    {
        var players = (startOfRound ??= StartOfRound.Instance)?.allPlayers;
        if (players is null || (uint)sentByPlayerNum >= (uint)players.Length || players[sentByPlayerNum] is not { } sender) return;
        if (errorMessage == lastErrorMessage) return;
        lastErrorMessage = errorMessage;
        string name = sender.playerName.Length > ErrorLogNameCharacters ? sender.playerName[..ErrorLogNameCharacters] : sender.playerName;
        string kept = errorLogText[Math.Max(0, errorLogText.Length - ErrorLogKeptCharacters)..];
        errorLogText = kept + "\n\n" + name + ": " + errorMessage;
        if (errorLogLabel is not null) errorLogLabel.text = errorLogText;
    }
}
