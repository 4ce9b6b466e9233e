using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

/// <summary>
/// A story log lying in the facility: picked up through its interact trigger, it goes to every
/// terminal through the HUD. It is hidden where the crew has the log already and on the peer that
/// took it; other peers keep showing it until they take it themselves, which then only hides it.
/// The landing's set-up gives it its log (<see cref="RoundManager.PlaceStoryLogs"/>).
/// </summary>
public sealed partial class StoryLogPickup : NetworkBehaviour
{
    public const int NoLog = -1;

    public int storyLogID = NoLog;
    public bool logCollected;
    public InteractTrigger? trigger;

    public override void Start() => HideIfFound();

    /// <summary>Hides the log where this peer's terminal already has it.</summary>
    public void HideIfFound()
    {
        if (storyLogID != NoLog && StartOfRound.Instance?.Terminal is { } terminal && terminal.unlockedLogs.Contains(storyLogID)) HideLog();
    }

    public void CollectLog()
    {
        if (NetworkManager is not { IsListening: true } || logCollected || storyLogID == NoLog) return;
        logCollected = true;
        HideLog();
        if (StartOfRound.Instance?.Terminal is { } terminal && !terminal.unlockedLogs.Contains(storyLogID))
            HudController.Instance?.StoryLogFoundServerRpc(storyLogID);
    }

    public void HideLog()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>()) renderer.enabled = false;
        foreach (var glow in GetComponentsInChildren<Light>()) glow.enabled = false;
        if (trigger is not null) trigger.interactable = false;
        foreach (var collider in GetComponentsInChildren<Collider>()) collider.enabled = false;
    }

    public void SetStoryLogID(int logID) => storyLogID = logID;
}
