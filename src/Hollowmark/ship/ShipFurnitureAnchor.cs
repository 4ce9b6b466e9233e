using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// Keeps a furniture piece at its ship-relative spot after every frame, so it travels with the
/// ship, and holds a stored piece out of sight. The offsets are taken from where the piece stands
/// when it is created, unless the session preset them (the suits on the rack). When the run is
/// lost the anchor lets go and the piece tumbles out through the airlock.
/// </summary>
public sealed class ShipFurnitureAnchor : NetworkBehaviour
{
    /// <summary>Where a stored piece is held.</summary>
    public static readonly Vector3 StoragePosition = new(800f, -100f, 0f);

    /// <summary>Units a second a flung piece flies at the least suction.</summary>
    const float FlingSpeed = 17f;

    /// <summary>The piece is stored and held at <see cref="StoragePosition"/>.</summary>
    public bool parkedInStorage;

    /// <summary>Offset from the ship's root, in the ship's axes.</summary>
    public Vector3 shipLocalPosition;

    /// <summary>Euler angles (degrees) applied after the ship's rotation.</summary>
    public Vector3 shipLocalEuler;

    /// <summary>The spot a reset restores.</summary>
    public Vector3 homePosition, homeEuler;

    /// <summary>The offsets were set before the anchor first ran, so creation keeps them.</summary>
    public bool offsetPreset;

    static Transform? ShipRoot => StartOfRound.Instance?.shipTransform;

    public override void Awake()
    {
        if (!offsetPreset)
        {
            var ship = ShipRoot;
            shipLocalPosition = ship?.InverseTransformPoint(transform.position) ?? transform.position;
            shipLocalEuler = ship?.InverseTransformDirection(transform.eulerAngles) ?? transform.eulerAngles;
            ApplyShipOffset();
        }
        if (GetComponentInChildren<PlaceableObject>() is { movedRoot: { } root })
        {
            homePosition = root.position;
            homeEuler = root.eulerAngles;
        }
        else
        {
            homePosition = shipLocalPosition;
            homeEuler = shipLocalEuler;
        }
    }

    public override void LateUpdate()
    {
        if (StartOfRound.Instance is { ejectingFurniture: true }) return;
        if (parkedInStorage) transform.position = StoragePosition;
        else ApplyShipOffset();
    }

    /// <summary>Starts pulling the piece out of the ship, for as long as the session ejects furniture.</summary>
    public void FlingFromShip() => StartRoutine(FlingSequence());

    IEnumerator<Wait> FlingSequence()
    {
        if (StartOfRound.Instance is not { airlockExitPoint: { } exit }) yield break;
        // Scaled up before it is normalized, so a piece standing right at the exit still gets a direction.
        var direction = Vector3.Normalize((exit.position - transform.position) * 10000f);
        if (!float.IsFinite(direction.X)) direction = Vector3.UnitZ;
        Log.Info("Fling direction: {0}", direction);
        var spin = EngineRandom.rotation;
        while (StartOfRound.Instance is { ejectingFurniture: true } round)
        {
            float dt = Time.deltaTime;
            transform.position += direction * dt * Math.Clamp(round.suctionProgress, 1.1f, 100f) * FlingSpeed;
            transform.rotation = QuaternionMath.Slerp(transform.rotation, transform.rotation * spin, dt * round.suctionProgress);
            yield return Wait.Frame;
        }
    }

    /// <summary>Puts the piece at its offsets from the ship's root.</summary>
    public void ApplyShipOffset()
    {
        var shipRotation = ShipRoot?.rotation ?? Quaternion.Identity;
        var shipPosition = ShipRoot?.position ?? Vector3.Zero;
        transform.SetPositionAndRotation(
            shipPosition + Vector3.Transform(shipLocalPosition, shipRotation),
            shipRotation * QuaternionMath.Euler(shipLocalEuler));
    }
}
