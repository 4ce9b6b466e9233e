using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Markers;

/// <summary>A spot on a pipe of the interior where a steam valve that may burst goes.</summary>
public sealed class SteamValveSpot : Component
{
}
