using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Ship;

/// <summary>
/// A movable piece of ship furniture: which unlockable it is and what carries it. Placement moves
/// its anchor (or its <see cref="movedRoot"/>) so that the footprint lands on the chosen spot.
/// </summary>
public sealed class PlaceableObject : Behaviour
{
    /// <summary>Index of the piece's entry in the unlockables catalog.</summary>
    public int unlockableID;

    /// <summary>The anchor that keeps the piece at its spot in the ship; may be missing.</summary>
    public ShipFurnitureAnchor? anchor;

    /// <summary>When set, placing moves this transform instead of the anchor.</summary>
    public Transform? movedRoot;

    /// <summary>The visible part; the piece's own transform when not set.</summary>
    public Transform? furnitureMesh;

    /// <summary>Someone is using the piece (the terminal while a player sits at it); build mode leaves it alone.</summary>
    public bool inUse;

    /// <summary>The footprint whose centre goes onto the placement point; the mesh's centre when not set.</summary>
    public Collider? footprintCollider;

    /// <summary>Played by the piece's own audio source when it is placed.</summary>
    public AudioClip? placeSound;

    /// <summary>Height of the preview above the floor point.</summary>
    public float floorOffset;

    /// <summary>Keep <see cref="fixedWallOffset"/> from a wall instead of half the footprint.</summary>
    public bool useFixedWallOffset;
    public float fixedWallOffset;

    /// <summary>The preview may hang on a steep surface.</summary>
    public bool wallMounted;

    /// <summary>Also test a sphere of radius 1 at <see cref="probeOffset"/> (along the preview's right, up and forward) for room.</summary>
    public bool checkClearanceProbe;
    public System.Numerics.Vector3 probeOffset;

    public Transform MeshTransform => furnitureMesh ?? transform;

    public Transform FootprintTransform => footprintCollider != null ? footprintCollider.transform : MeshTransform;

    /// <summary>The object that stands for the piece: its anchor's, or its own.</summary>
    public GameObject PieceObject => anchor != null ? anchor.gameObject : gameObject;
}
