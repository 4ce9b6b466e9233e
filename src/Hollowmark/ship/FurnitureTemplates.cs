using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>The templates of the furniture the crew buys, each named as its unlockable's template object.</summary>
public static class FurnitureTemplates
{
    public static readonly IReadOnlyList<Prefab> All = [.. DecorFurniture.All, ShipShower.Template, LoudHorn.Template, TelevisionFurniture.Template, SignalTransmitterFurniture.Template, CrewTeleporter.Template, CrewTeleporter.InverseTemplate];
}
