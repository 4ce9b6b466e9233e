using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>A level scene's marker where the host spawns one networked copy of <see cref="propTemplate"/>, at the marker's pose.</summary>
public sealed class SyncedPropSpawnPoint : Component
{
    public Prefab? propTemplate;
}
