namespace Hollowmark.Enemies.HoarderBug;

/// <summary>Where a hoarded item stands; <see cref="Any"/> is only a query value.</summary>
public enum HoardedItemStatus
{
    Any = -1,
    Owned = 0,
    Stolen = 1,
    Returned = 2,
}
