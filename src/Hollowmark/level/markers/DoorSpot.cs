using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Markers;

/// <summary>A joined doorway of the interior where an ordinary (lockable) door goes; the door faces the spot's forward.</summary>
public sealed class DoorSpot : Component
{
}
