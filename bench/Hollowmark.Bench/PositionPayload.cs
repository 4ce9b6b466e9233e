using System.Numerics;

namespace Hollowmark.Bench;

/// <summary>A typical client call's argument: a player's position and four flags, as one struct.</summary>
public readonly record struct PositionPayload(Vector3 position, bool inElevator, bool inShipRoom, bool exhausted, bool grounded);
