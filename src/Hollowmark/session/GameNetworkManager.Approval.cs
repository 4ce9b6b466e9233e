using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class GameNetworkManager
{
    public const string NotAcceptingText = "The host was not accepting connections.";
    public const string EmptyPayloadText = "Unknown; please verify your game files.";
    public const string LobbyFullText = "Lobby is full!";
    public const string GameStartedText = "Game has already started!";
    public const string VersionMismatchFormat = "Game version mismatch! Their version: {0}. Your version: {1}";
    public const string IncorrectPasswordText = "Incorrect password";
    public const string KickedText = "You cannot rejoin after being kicked.";

    /// <summary>The most peers a session holds, the host included.</summary>
    public const int MaxPlayers = 4;

    /// <summary>
    /// The join payload: the version in decimal digits, then for a protected room one line feed and
    /// the typed password, as UTF-8.
    /// </summary>
    public void SetJoinPayload()
    {
        awaitingApproval = true;
        Log.Info("Game version: " + versionNumber.ToString(CultureInfo.InvariantCulture));
        string text = versionNumber.ToString(CultureInfo.InvariantCulture);
        if (joinPassword.Length > 0) text += "\n" + joinPassword;
        if (Net is { } net) net.ConnectionData = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The host's decision on a connection request; the refusals are tested in a fixed order.</summary>
    public void ApproveConnection(ConnectionApprovalRequest request, ConnectionApprovalResponse response)
    {
        string text = Encoding.UTF8.GetString(request.Payload);
        int lineFeed = text.IndexOf('\n');
        // Only the part before the line feed is ever logged: the rest is a password.
        string versionText = lineFeed < 0 ? text : text[..lineFeed];
        string offeredPassword = lineFeed < 0 ? "" : text[(lineFeed + 1)..];
        Log.Info("Connection approval callback! Game version of client request: " + versionText);
        ulong hostId = Net?.LocalClientId ?? NetworkManager.ServerClientId;
        Log.Info("Joining client id: {0}; Local/host client id: {1}", request.ClientNetworkId, hostId);
        if (request.ClientNetworkId == hostId)
        {
            Log.Info("Stopped connection approval callback, as the client in question was the host!");
            return;
        }
        string reason = RefusalReason(text, versionText, offeredPassword);
        bool approved = reason.Length == 0;
        Log.Info("Approved connection?: {0}. Connected players #: {1}", approved, connectedPlayerCount);
        Log.Info("Disapproval reason: " + reason);
        response.Approved = approved;
        response.Reason = reason;
    }

    /// <summary>The first refusal that applies, or empty when the request is approved.</summary>
    string RefusalReason(string payloadText, string versionText, string offeredPassword)
    {
        if (disallowConnection) return NotAcceptingText;
        if (payloadText.Length == 0) return EmptyPayloadText;
        if (connectedPlayerCount >= MaxPlayers) return LobbyFullText;
        if (matchStarted) return GameStartedText;
        string[] fields = versionText.Split(',');
        string hostVersion = versionNumber.ToString(CultureInfo.InvariantCulture);
        if (fields[0] != hostVersion) return string.Format(CultureInfo.InvariantCulture, VersionMismatchFormat, hostVersion, fields[0]);
        if (roomPassword.Length > 0 && !SamePassword(offeredPassword, roomPassword)) return IncorrectPasswordText;
        if (disablePlatformAccounts) return "";
        // A field 1 that is no account id is refused like a kicked one: it cannot be told apart from one.
        bool kicked = StartOfRound.Instance is not { } round
            || fields.Length < 2
            || !ulong.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out ulong accountId)
            || round.kickedPlatformIds.Contains(accountId);
        return kicked ? KickedText : "";
    }

    /// <summary>Compares in time that does not depend on where the texts differ.</summary>
    static bool SamePassword(string offered, string expected)
        => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(offered), Encoding.UTF8.GetBytes(expected));
}
