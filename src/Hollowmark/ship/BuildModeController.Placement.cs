using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// Putting a furniture piece at a spot and recording it on its unlockable entry. It needs nothing
/// of the build mode's own state, so the session places saved and snapshot furniture through it
/// whether or not the scene has a controller.
/// </summary>
public partial class BuildModeController : NetworkBehaviour
{
    /// <summary>
    /// Records the spot on the piece's entry and moves the piece there: its footprint's centre goes
    /// to <paramref name="placementPosition"/> and its mesh takes <paramref name="placementRotation"/>
    /// (Euler degrees).
    /// </summary>
    public static void PlaceShipObject(Vector3 placementPosition, Vector3 placementRotation, PlaceableObject placeableObject, bool placementSFX)
    {
        if (StartOfRound.Instance is not { } round) return;
        var entries = round.unlockablesList.unlockables;
        if ((uint)placeableObject.unlockableID >= (uint)entries.Count)
        {
            Log.Error("Furniture '{0}' names unlockable {1}, which is not in the catalog; it is not placed.", placeableObject.name, placeableObject.unlockableID);
            return;
        }
        round.ejectingFurniture = false;
        var entry = entries[placeableObject.unlockableID];
        entry.placedPosition = placementPosition;
        entry.placedRotation = placementRotation;
        Log.Info("Saving placed position as: {0}", placementPosition);
        entry.hasBeenMoved = true;

        var mesh = placeableObject.MeshTransform;
        var footprintShift = mesh.position - placeableObject.FootprintTransform.position;
        var turn = QuaternionMath.Euler(placementRotation) * Quaternion.Inverse(mesh.rotation);
        if (placeableObject.movedRoot is { } root)
        {
            var rootShift = root.position - mesh.position;
            root.rotation = turn * root.rotation;
            root.position = placementPosition + rootShift + footprintShift;
        }
        else if (placeableObject.anchor is { } anchor)
        {
            var anchorShift = anchor.transform.position - mesh.position;
            var rotation = turn * anchor.transform.rotation;
            anchor.shipLocalEuler = QuaternionMath.ToEuler(rotation);
            anchor.transform.rotation = rotation;
            var target = placementPosition + anchorShift + footprintShift;
            anchor.shipLocalPosition = round.shipTransform?.InverseTransformPoint(target) ?? target;
            // At once rather than after the frame: a piece spawned right after this goes out where it stands.
            anchor.ApplyShipOffset();
        }
        if (placementSFX && placeableObject.placeSound is { } clip) placeableObject.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
