namespace Hollowmark.Platform.Net;

/// <summary>The approval callback's answer. Refused by default; a refused client receives <see cref="Reason"/> before it is disconnected.</summary>
public sealed class ConnectionApprovalResponse
{
    public bool Approved { get; set; }
    public string Reason { get; set; } = "";
}
