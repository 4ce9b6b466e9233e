using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>A suit hanging on the ship's rack; its furniture anchor on the same object keeps it there.</summary>
public sealed class ShipSuit : Behaviour
{
    /// <summary>The unlockable id of the suit.</summary>
    public int suitID;
}
