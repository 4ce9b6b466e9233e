using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Doors;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>
/// The developer's controls for trying the facility's locks out, which the desktop's scripts drive:
/// the local player stands before the nearest locked door, or beside the nearest key lying about,
/// looking at it, so the script's next press does what a player's would.
/// </summary>
public static class DoorTestControls
{
    public const string LockedDoor = "locked-door", Key = "key";
    /// <summary>How far from the doorway and from the key the player stands: well within the key's and the grab's reach.</summary>
    public const float DoorStandOff = 2f, KeyStandOff = 1.1f;
    /// <summary>Closer than this to the place the player is already there.</summary>
    const float AlreadyThere = 0.05f;
    /// <summary>Where on the leaf the view aims: below the window, above the handle.</summary>
    const float DoorAimHeight = 1.4f;
    /// <summary>Height over the floor at which the way from the key to a place to stand is looked along.</summary>
    const float KneeHeight = 0.4f;

    /// <summary>
    /// The local player stands before the nearest <see cref="LockedDoor"/> or beside the nearest
    /// <see cref="Key"/> nobody holds, looking at it. False, with the reason logged, when it cannot.
    /// </summary>
    public static bool GoTo(string target)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player)
        {
            Log.Warning("Test control: no local player to move.");
            return false;
        }
        if (target is not (LockedDoor or Key))
        {
            Log.Warning("Test control: no place to go named '{0}'; '{1}' or '{2}'.", target, LockedDoor, Key);
            return false;
        }
        var from = player.transform.position;
        if ((target == Key ? BesideKey(from) : BeforeLockedDoor(from)) is not var (feet, aim))
        {
            Log.Warning("Test control: this level has no {0} to go to.", target == Key ? "key lying about" : "locked door");
            return false;
        }
        StandAndLook(player, feet, aim, target);
        return true;
    }

    /// <summary>The player stands at <paramref name="feet"/> looking at <paramref name="aim"/>, logged as before <paramref name="what"/>.</summary>
    public static void StandAndLook(PlayerController player, Vector3 feet, Vector3 aim, string what)
    {
        var from = player.transform.position;
        // Already there, the player only turns: a teleport drops the eye for a moment, and a second go aims from where it settled.
        if (new Vector2(from.X - feet.X, from.Z - feet.Z).LengthSquared() > AlreadyThere * AlreadyThere) player.TeleportPlayer(feet, false, 0f, false, true);
        // The eye sits off the body's axis and its pivots sway, so the aim is corrected from where the view then points.
        float yaw = player.transform.eulerAngles.Y;
        for (int i = 0; i < 4; i++)
        {
            if (player.playerCamera is not { } camera) break;
            var (wantYaw, wantPitch) = Angles(aim - camera.transform.position);
            var (hasYaw, hasPitch) = Angles(camera.transform.forward);
            yaw += Mathx.DeltaAngle(hasYaw, wantYaw);
            player.transform.rotation = QuaternionMath.Euler(0f, yaw, 0f);
            player.targetYaw = yaw;
            // The look keeps this pitch: positive looks down.
            player.cameraPitch = Math.Clamp(player.cameraPitch + wantPitch - hasPitch, -80f, 60f);
            camera.transform.localRotation = QuaternionMath.Euler(player.cameraPitch, 0f, 0f);
        }
        Log.Info("Test control: stood the player at ({0:F1}, {1:F1}, {2:F1}), yaw {3:F0}, pitch {4:F0}, before the {5} at ({6:F1}, {7:F1}, {8:F1}).",
            feet.X, feet.Y, feet.Z, yaw, player.cameraPitch, what, aim.X, aim.Y, aim.Z);
    }

    /// <summary>The yaw and the pitch (positive down) of a direction, in degrees.</summary>
    static (float Yaw, float Pitch) Angles(Vector3 direction)
        => (MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg,
            MathF.Atan2(-direction.Y, MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z)) * Mathx.Rad2Deg);

    /// <summary>In the doorway's middle line on the side the player comes from, aiming at the leaf.</summary>
    static (Vector3, Vector3)? BeforeLockedDoor(Vector3 from)
    {
        var door = EngineObject.FindObjectsOfType<LockableDoor>().Where(d => d.isLocked)
            .OrderBy(d => Vector3.DistanceSquared(d.transform.position, from)).FirstOrDefault();
        if (door is null) return null;
        var frame = door.transform.parent ?? door.transform;
        var forward = Vector3.Transform(Vector3.UnitZ, frame.rotation);
        float side = Vector3.Dot(from - frame.position, forward) < 0f ? -1f : 1f;
        return (frame.position + forward * side * DoorStandOff, frame.position + new Vector3(0f, DoorAimHeight, 0f));
    }

    static (Vector3, Vector3)? BesideKey(Vector3 from)
    {
        var key = EngineObject.FindObjectsOfType<DoorKey>().Where(k => k.playerHeldBy is null && !k.isHeld)
            .OrderBy(k => Vector3.DistanceSquared(k.transform.position, from)).FirstOrDefault();
        return key is null ? null : BesideItem(key, from);
    }

    /// <summary>On the first side of the item, the player's own first, from which nothing of the level stands between; aiming at its top.</summary>
    public static (Vector3 Feet, Vector3 Aim) BesideItem(GrabbableItem item, Vector3 from)
    {
        var at = item.transform.position;
        // An item lying flat, such as a key, sinks half into the floor: the view aims at its top, which the floor does not hide.
        var aim = item.GetComponent<Collider>() is { } body ? new Vector3(body.bounds.center.X, body.bounds.max.Y - 0.001f, body.bounds.center.Z) : at;
        var toPlayer = new Vector3(from.X - at.X, 0f, from.Z - at.Z);
        var first = toPlayer.LengthSquared() > 1e-6f ? Vector3.Normalize(toPlayer) : Vector3.UnitZ;
        var right = new Vector3(first.Z, 0f, -first.X);
        var knee = new Vector3(0f, KneeHeight, 0f);
        foreach (var direction in (ReadOnlySpan<Vector3>)[first, right, -right, -first])
        {
            var feet = at + direction * KeyStandOff;
            if (!Physics.Linecast(at + knee, feet + knee, Layers.LevelGeometryMask)) return (feet, aim);
        }
        return (at + first * KeyStandOff, aim);
    }
}
