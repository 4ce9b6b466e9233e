using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Markers;

/// <summary>A spot of the interior for an object the terminal reaches by its code: a big door at a doorway, or a panel.</summary>
public sealed class TerminalAccessibleSpot : Component
{
    /// <summary>The object here is a big door the terminal opens and closes.</summary>
    public bool controlsBigDoor;
}
