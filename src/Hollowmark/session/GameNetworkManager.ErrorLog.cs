using Hollowmark.Hud;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class GameNetworkManager
{
    const int ForwardedStackCharacters = 200;

    void OnMessageLogged(LogEntry entry) => ForwardErrorLog(entry.message, entry.stackTrace, entry.type);

    /// <summary>Passes a logged error to the local HUD's error panel once and, when asked, to the host's.</summary>
    public void ForwardErrorLog(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception)) return;
        var hud = HudController.Instance;
        if (hud is null || localPlayer == null) return;
        string text = condition + (stackTrace.Length > ForwardedStackCharacters ? stackTrace[..ForwardedStackCharacters] : stackTrace);
        // The report to the host stays short enough for the wire and the host's panel.
        if (text.Length > HudController.MaxReportedErrorLength) text = text[..HudController.MaxReportedErrorLength];
        if (lastLoggedError.Length > 0 && lastLoggedError == text) return;
        lastLoggedError = text;
        int slot = (int)localPlayer.playerClientId;
        if (forwardErrorsToHost) hud.ReportErrorServerRpc(text, slot);
        hud.AppendErrorLog(text, slot);
    }
}
