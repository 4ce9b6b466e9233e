namespace Hollowmark.Level.Hazards;

/// <summary>
/// The creature that strung a web and keeps its list of webs: the web reports who is caught in it, who
/// got loose and who tore it, by its <see cref="WebTrap.trapId"/> and a player slot (−1: no player).
/// A web reports only its own peer's player, so the owner's host side can hold every report to the
/// sender's own slot (the host alone may also name a player who left, or none).
/// </summary>
public interface IWebTrapOwner
{
    void WebTouchedServerRpc(int trapID, int playerNum);
    void WebReleasedServerRpc(int trapID, int playerNum);
    void TearWebServerRpc(int trapID, int playerWhoHit);
}
