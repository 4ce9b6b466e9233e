namespace Hollowmark.Session;

/// <summary>
/// The physics layers the game puts its objects on and the masks it casts against. The numbers are
/// the scenes' contract; a layer the game only casts against, never builds on (10, 12, 15, 18),
/// appears by number inside the masks that hold it.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>What rays pass through: the volumes of water.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The players' bodies and cameras.</summary>
    public const int Players = 3;

    /// <summary>Items that can be picked up.</summary>
    public const int Props = 6;

    /// <summary>Walls, floors and terrain; a hit here never counts as a grab or hover target.</summary>
    public const int LevelGeometry = 8;

    public const int InteractTriggers = 9;

    /// <summary>More level geometry: every cast that stops at <see cref="LevelGeometry"/> stops here too.</summary>
    public const int MoreLevelGeometry = 11;

    /// <summary>The markers of the ship's map: drawn by the map camera alone, never by a player's view.</summary>
    public const int MapRadar = 14;

    /// <summary>The enemies' relay colliders and shown meshes.</summary>
    public const int Enemies = 19;

    /// <summary>Dead players' bodies: off the grab ray, the sight lines and the spectate camera's ray.</summary>
    public const int Ragdolls = 20;

    /// <summary>The facility's map hazards (mines) and their trigger volumes, which a blast looks for.</summary>
    public const int MapHazards = 21;

    /// <summary>The scanner's nodes: small triggers that only the scan's sweep looks for.</summary>
    public const int ScanNodes = 22;

    /// <summary>The meshes of enemies hidden from the local player.</summary>
    public const int HiddenEnemies = 23;

    /// <summary>The picking colliders of ship furniture, which build mode aims at.</summary>
    public const int PlaceableShipObjects = 25;

    /// <summary>What keeps a player from appearing at a spawn point.</summary>
    public const int SpawnBlockers = 26;

    /// <summary>Volumes that furniture may not be placed into, though nothing else collides with them.</summary>
    public const int PlacementBlockers = 27;

    /// <summary>More surfaces that footsteps, falls, drops and the ground normal stand on.</summary>
    public const int MoreFloors = 28;

    public const int PlayersMask = 1 << Players;
    public const int MapRadarMask = 1 << MapRadar;

    /// <summary>What a view of the world draws: everything but the map's markers.</summary>
    public const int WorldViewMask = ~MapRadarMask;
    public const int LevelGeometryMask = 1 << LevelGeometry | 1 << MoreLevelGeometry;
    public const int LineOfSightMask = 1 << Default | LevelGeometryMask;
    public const int EnemyGroundMask = LineOfSightMask | PlayersMask;
    public const int PlayerSightMask = LineOfSightMask | 1 << 10;
    public const int AllExceptPlayersMask = ~(PlayersMask | 1 << Props | 1 << 12 | 1 << 15 | 1 << 18 | 1 << ScanNodes);
    public const int FootstepRaycastMask = EnemyGroundMask | 1 << MoreFloors;

    /// <summary>What a falling item lands on.</summary>
    public const int FallFloorMask = LevelGeometryMask | 1 << MoreFloors;

    /// <summary>What a dropped item's floor point is found on.</summary>
    public const int DropFloorMask = LineOfSightMask | 1 << MoreFloors;

    /// <summary>What the spectate camera and the upper body's probe are stopped by.</summary>
    public const int SpectateCameraMask = LineOfSightMask | 1 << MoreFloors;

    /// <summary>What the ground normal is read from.</summary>
    public const int GroundNormalMask = DropFloorMask | 1 << InteractTriggers;

    /// <summary>What stops the drop point ahead of the player.</summary>
    public const int DropAheadMask = DropFloorMask | 1 << InteractTriggers;

    /// <summary>What the look ray of grab and hover hits.</summary>
    public const int InteractableObjectsMask = 1 << Props | 1 << LevelGeometry | 1 << InteractTriggers;

    public const int SpawnBlockersMask = 1 << SpawnBlockers;

    /// <summary>Where the noise listeners' colliders sit.</summary>
    public const int NoiseListenerMask = 1 << Enemies | 1 << HiddenEnemies;
}
