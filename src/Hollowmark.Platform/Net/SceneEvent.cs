using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Net;

/// <summary>One report of a network scene load or unload; which fields mean something depends on <see cref="SceneEventType"/>.</summary>
public sealed class SceneEvent
{
    public SceneEventType SceneEventType { get; init; }

    /// <summary>The client the event is about (0 is the host).</summary>
    public ulong ClientId { get; init; }

    public string SceneName { get; init; } = "";
    public LoadSceneMode LoadSceneMode { get; init; }

    /// <summary>The local load or unload, for <see cref="SceneEventType.Load"/> and <see cref="SceneEventType.Unload"/>.</summary>
    public SceneOperation? Operation { get; init; }

    /// <summary>For the all-done events: who finished, and who left (or timed out) before finishing.</summary>
    public IReadOnlyList<ulong> ClientsThatCompleted { get; init; } = Array.Empty<ulong>();
    public IReadOnlyList<ulong> ClientsThatTimedOut { get; init; } = Array.Empty<ulong>();

    public override string ToString() => $"{SceneEventType} {SceneName} ({LoadSceneMode}) client {ClientId}";
}
