using Hollowmark.Level.Hazards;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>Stands in for the creature that strings webs: it keeps every report a web gives it, in order.</summary>
public sealed class RecordingWebOwner : IWebTrapOwner
{
    public readonly List<(string call, int trapId, int slot)> calls = new();

    public void WebTouchedServerRpc(int trapID, int playerNum) => calls.Add(("touched", trapID, playerNum));
    public void WebReleasedServerRpc(int trapID, int playerNum) => calls.Add(("released", trapID, playerNum));
    public void TearWebServerRpc(int trapID, int playerWhoHit) => calls.Add(("tear", trapID, playerWhoHit));
}
